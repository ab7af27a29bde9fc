using System.Globalization;
using Velmora.Engine;

/// <summary>
/// The first names every fabricated person is called by (opponents, leaderboard rows, commenters), and the short
/// K/M/B form of large counts.
/// </summary>
public static class UtilGame
{
    /// <summary>141 boys' names, then 116 girls' names; "Rowan" stands in both halves.</summary>
    public static readonly string[] NAMES =
    {
        "Jack", "Oliver", "James", "Charlie", "Harris", "Lewis", "Leo", "Noah", "Alfie", "Rory", "Alexander", "Max",
        "Logan", "Lucas", "Harry", "Theo", "Thomas", "Brodie", "Archie", "Jacob", "Finlay", "Finn", "Daniel", "Joshua",
        "Oscar", "Arthur", "Hunter", "Ethan", "Mason", "Harrison", "Freddie", "Ollie", "Adam", "William", "Jaxon", "Aaron",
        "Cameron", "Liam", "George", "Jamie", "Callum", "Matthew", "Muhammad", "Caleb", "Nathan", "Tommy", "Carter", "Blake",
        "Andrew", "Luke", "Jude", "Angus", "Riley", "Luca", "Samuel", "Joseph", "David", "Isaac", "Ryan", "Hamish",
        "Sonny", "Arlo", "Arran", "Cole", "Robert", "Blair", "Dylan", "Louie", "Ruaridh", "Connor", "Benjamin", "Kai",
        "Michael", "Jackson", "Leon", "Cooper", "Louis", "Theodore", "Fraser", "Owen", "Reuben", "John", "Carson", "Innes",
        "Elijah", "Murray", "Grayson", "Aiden", "Aidan", "Cody", "Elliot", "Ben", "Henry", "Sam", "Alex", "Ellis",
        "Gabriel", "Jax", "Callan", "Ruairidh", "Frankie", "Lachlan", "Roman", "Brody", "Josh", "Sebastian", "Struan", "Evan",
        "Kyle", "Myles", "Calum", "Lochlan", "Jayden", "Lyle", "Robbie", "Calvin", "Corey", "Jaxson", "Christopher", "Teddy",
        "Eli", "Marcus", "Parker", "Tyler", "Euan", "Hudson", "Joey", "Austin", "Zac", "Dominic", "Kayden", "Zack",
        "Harvey", "Rowan", "Hugo", "Edward", "Fergus", "Finley", "Patrick", "Cillian", "Conor", "Olivia", "Emily", "Isla",
        "Sophie", "Ella", "Ava", "Amelia", "Grace", "Freya", "Charlotte", "Jessica", "Lucy", "Ellie", "Sophia", "Aria",
        "Lily", "Harper", "Mia", "Rosie", "Millie", "Evie", "Eilidh", "Ruby", "Willow", "Anna", "Maisie", "Hannah",
        "Eva", "Chloe", "Mila", "Orla", "Isabella", "Ivy", "Emma", "Georgia", "Poppy", "Robyn", "Daisy", "Zara",
        "Gracie", "Holly", "Skye", "Esme", "Sofia", "Erin", "Hallie", "Molly", "Ayla", "Emilia", "Layla", "Katie",
        "Sienna", "Niamh", "Alice", "Amber", "Bonnie", "Maya", "Zoe", "Ada", "Hollie", "Bella", "Luna", "Thea",
        "Rose", "Abigail", "Summer", "Callie", "Hope", "Lexi", "Iona", "Elsie", "Leah", "Scarlett", "Julia", "Violet",
        "Myla", "Harley", "Eve", "Imogen", "Elizabeth", "Cora", "Florence", "Georgie", "Lilly", "Matilda", "Mirren", "Phoebe",
        "Rowan", "Lola", "Aurora", "Evelyn", "Brooke", "Clara", "Lucie", "Sadie", "Cara", "Darcy", "Nova", "Penelope",
        "Abbie", "Aila", "Ailsa", "Aoife", "Lottie", "Lyla", "Maria", "Alba", "Arya", "Eden", "Lucia", "Penny",
        "Remi", "Flora", "Heidi", "Mollie", "Sarah",
    };

    // Largest first, so the first key not above a count is its unit.
    private static readonly (int Key, string Suffix)[] Abbreviations = { (1000000000, "B"), (1000000, "M"), (1000, "K"), (1, "") };

    private static readonly string[] Consonants = { "b", "c", "d", "f", "g", "h", "j", "k", "l", "m", "l", "n", "p", "q", "r", "s", "sh", "zh", "t", "v", "w", "x" };
    private static readonly string[] Vowels = { "a", "e", "i", "o", "u", "ae", "y" };

    /// <summary>
    /// The short form of a count: the largest key not above it, the single-precision quotient rounded to one
    /// decimal (ties to even), in the current culture, then the suffix. Below 1 gives "0".
    /// </summary>
    public static string ConvertMoneyToText(long val)
    {
        Span<char> text = stackalloc char[MoneyTextLength];
        return new string(text[..FormatMoneyText(val, text)]);
    }

    /// <summary>Room for any <see cref="ConvertMoneyToText"/> result.</summary>
    public const int MoneyTextLength = 48;

    /// <summary>Writes <see cref="ConvertMoneyToText"/>'s text into <paramref name="text"/> without allocating; returns its length.</summary>
    public static int FormatMoneyText(long val, Span<char> text)
    {
        foreach ((int key, string suffix) in Abbreviations)
        {
            if (key > val) continue;
            double rounded = Math.Round((double)((float)val / (float)key), 1, MidpointRounding.ToEven);
            rounded.TryFormat(text, out int n, default, CultureInfo.CurrentCulture);
            suffix.AsSpan().CopyTo(text[n..]);
            return n + suffix.Length;
        }
        text[0] = '0';
        return 1;
    }

    /// <summary>A pronounceable random name of max(1, ceil(len / 2)) syllables.</summary>
    public static string GenerateName(int len)
    {
        var random = new System.Random(Environment.TickCount);
        string first = Consonants[random.Next(Consonants.Length)].ToUpper(CultureInfo.CurrentCulture);
        string name = first + Vowels[random.Next(Vowels.Length)];
        for (int i = 2; i < len; i += 2)
            name += Consonants[random.Next(Consonants.Length)] + Vowels[random.Next(Vowels.Length)];
        return name;
    }

    /// <summary>True with a chance of <paramref name="valueCheck"/> percent.</summary>
    public static bool GetRandom(int valueCheck) => Rng.Range(0, 100) < valueCheck;

    /// <summary>True while the pointer is pressed over an interface element.</summary>
    public static bool CheckTouchUI() => Input.PointerHeld && Pointer.IsOverInterface;
}
