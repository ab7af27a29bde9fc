/*
 * Checks which clothes the loading screen's models wear over time, with the random draws fixed by
 * the test. Screen builds the background from a list of desires and runs the first frame, which
 * dresses the models. A test then sets Draws.Int to choose the desire whose parts come next,
 * advances the clock past a change and compares with Wears. The draw has to be set before the
 * change is due, since it is read at that moment.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Widgets;

/// <summary>The loading screen's models on the virtual clock, with the draws scripted.</summary>
public class LoadingCharactersTests
{
    /// <summary>
    /// Eight strings in a row: two swapped arguments still compile, so keep the order. An empty
    /// string means the desire has no such part.
    /// </summary>
    private static DesireInfo Desire(string name, string hair, string hat, string shirt, string skirt, string accessory, string shoe, string face) =>
        new() { Name = name, _Hair = hair, _Hat = hat, _Shirt = shirt, _Skirt = skirt, _Accessory = accessory, _Shoe = shoe, _Face = face };

    // The screen's models are "4", "12" and "1": A is the centre model's desire, B and C the side models'.
    private static readonly DesireInfo A = Desire("1", "Hair/Hair1", "Hat/Hat2", "Shirt/Shirt4", "Dress/Dress5", "", "Shoes/Shoes4", "Face/Face1");
    /// <summary>
    /// No part is shared between A, B and C, so a part a model wears tells whose desire it came
    /// from. Keep it so when editing them, or a missed change could pass.
    /// </summary>
    private static readonly DesireInfo B = Desire("4", "Hair/Hair7", "Hat/Hat8", "Shirt/Shirt9", "Dress/Dress4", "Accessory/Accessory9", "Shoes/Shoes6", "Face/Face4");
    private static readonly DesireInfo C = Desire("12", "Hair/Hair4", "Hat/Hat6", "Shirt/Shirt1", "Dress/Dress3", "Accessory/Accessory1", "Shoes/Shoes1", "Face/Face3");

    private sealed class Screen : IDisposable
    {
        public readonly UI.UiTestHost T = new();
        // Every integer draw gives Draws.Int (within the range), so a test picks whose parts come.
        public readonly ScriptedRandom Draws = new() { Int = 0, Unit = 0.5f };
        public readonly SceneObject Root;
        public readonly LoadingBG Background;
        /// <summary>When the screen showed (its routine started).</summary>
        public readonly double ShownAt;

        /// <summary>
        /// The scripted draws are put in place before the screen is built, so no draw comes from
        /// another source. The order of the desires matters: a draw of 0 picks the first, 1 the
        /// second and 2 the third.
        /// </summary>
        public Screen(params DesireInfo[] desires)
        {
            GameApp.Configure(T.Host.Runtime);
            Rng.Source = Draws;
            var asset = new DesiresSO();
            asset.All.AddRange(desires);
            Background = Templates.Construct(() =>
            {
                Canvas canvas = Canvas.Create("LoadingCanvas", 900);
                return LoadingCharacters.Build(canvas.Transform, asset);
            });
            Root = Background.SceneObject;
            // Taken before the first frame, so the waits are measured from the showing and not
            // from one frame later.
            ShownAt = Time.GameTime;
            T.Host.Frame();
        }

        /// <summary>
        /// Single throws when the id is missing or used twice, so a wrong id fails here and not in
        /// a later comparison.
        /// </summary>
        public CharacterSkeletonConfigUI Config(string id) =>
            Background._characters.Single(c => c.ID == id)._characterModel!._skeletonConfigUI!;

        public void Dispose() => T.Dispose();
    }

    private static void Wears(CharacterSkeletonConfigUI config, DesireInfo desire, params TypeCategory[] types)
    {
        foreach (TypeCategory type in types) Assert.Equal(desire.GetPartName(type), config.Equiped(type));
    }

    private static readonly TypeCategory[] Changing = LoadingBG.ChangingCategories;
    /// <summary>
    /// Written out by hand while Changing comes from the screen's own list; a category added there
    /// has to leave this one.
    /// </summary>
    private static readonly TypeCategory[] Kept = { TypeCategory.Hair, TypeCategory.Hat, TypeCategory.Face };

    [Fact]
    public void Each_model_wears_its_own_desire_then_changes_only_its_four_parts_at_2_s_and_every_1_5_s()
    {
        using var s = new Screen(A, B, C);
        double start = s.ShownAt;
        CharacterSkeletonConfigUI centre = s.Config("1"), side = s.Config("4");
        Wears(centre, A, CharacterLoading.LookOrder);
        Wears(side, B, CharacterLoading.LookOrder);

        s.Draws.Int = 2; // C's parts for the first change
        // Stops just short of the 2 s mark to prove nothing changed early. The wait that follows
        // ends on the very frame the shirt changes, so the time read after it is the time of the
        // change.
        s.T.Host.RunUntil(() => Time.GameTime - start >= 1.98);
        Wears(centre, A, Changing);
        s.T.Host.RunUntil(() => centre.Equiped(TypeCategory.Shirt) == C._Shirt, 10);
        Assert.Equal(LoadingBG.FirstChangeSeconds, Time.GameTime - start, 1);
        Wears(centre, C, Changing);
        Wears(side, C, Changing);

        s.Draws.Int = 0; // A's parts for the next one; A has no accessory, which takes it off
        // The second change is due at 2 + 1.5 = 3.5 s, so this again stops just before it.
        s.T.Host.RunUntil(() => Time.GameTime - start >= 3.48);
        Wears(centre, C, Changing);
        s.T.Host.RunUntil(() => centre.Equiped(TypeCategory.Shirt) == A._Shirt, 10);
        Assert.Equal(LoadingBG.FirstChangeSeconds + LoadingBG.ChangeSeconds, Time.GameTime - start, 1);
        Wears(side, A, Changing);
        Assert.Equal("", side.Equiped(TypeCategory.Accesssory));

        s.T.Host.RunSeconds(6); // several changes later each model keeps its own hair, hat and face
        Wears(centre, A, Kept);
        Wears(side, B, Kept);
    }

    [Fact]
    public void At_time_scale_0_the_models_stand_still_in_their_own_looks()
    {
        using var s = new Screen(A, B, C);
        Time.TimeScale = 0f; // as while the consent form waits
        s.Draws.Int = 2;
        s.T.Host.RunSeconds(10);
        Wears(s.Config("1"), A, CharacterLoading.LookOrder);
        Time.TimeScale = 1f;
        // The 10 s at time scale 0 must not count towards the wait: the first change still needs
        // its full 2 s of game time from here.
        s.T.Host.RunSeconds(2.1);
        Wears(s.Config("1"), C, Changing);
    }

    [Fact]
    public void Showing_the_screen_again_dresses_each_model_in_its_desire_and_waits_2_s_again()
    {
        using var s = new Screen(A, B, C);
        s.Draws.Int = 2;
        // Between the first change at 2 s and the second at 3.5 s, so exactly one set of drawn
        // parts is on.
        s.T.Host.RunSeconds(2.5);
        Wears(s.Config("1"), C, Changing);
        s.Root.SetActive(false);
        s.Root.SetActive(true);
        s.T.Host.Frame();
        // A's whole look again, but for its empty accessory, which leaves the drawn one on.
        Wears(s.Config("1"), A, CharacterLoading.LookOrder.Where(t => t != TypeCategory.Accesssory).ToArray());
        Assert.Equal(C._Accessory, s.Config("1").Equiped(TypeCategory.Accesssory));
        // Still inside the new 2 s wait, and the 0.2 s below goes past it. The accessory is left
        // out of this check because C's is still on.
        s.T.Host.RunSeconds(1.9);
        Wears(s.Config("1"), A, TypeCategory.Shirt, TypeCategory.Skirt, TypeCategory.Shoe);
        s.T.Host.RunSeconds(0.2);
        Wears(s.Config("1"), C, Changing);
    }

    [Fact]
    public void A_model_whose_id_names_no_desire_keeps_its_authored_look_and_the_others_go_on()
    {
        // The model has no desire to start from, but it still takes part in the timed changes, so
        // at 2 s it gets B's drawn parts like the others.
        using var s = new Screen(A, B); // nothing is named "12"
        CharacterSkeletonConfigUI unknown = s.Config("12");
        foreach (TypeCategory type in CharacterLoading.LookOrder) Assert.Equal("", unknown.Equiped(type));
        Wears(s.Config("1"), A, CharacterLoading.LookOrder);
        s.Draws.Int = 1;
        s.T.Host.RunSeconds(2.1);
        Wears(s.Config("1"), B, Changing);
        Wears(unknown, B, Changing);
    }

    [Fact]
    public void Without_desires_every_model_keeps_its_authored_look()
    {
        using var s = new Screen();
        // Runs past the 2 s and 3.5 s marks, where an empty list would have to be drawn from: the
        // looks must stay and no exception may be logged.
        s.T.Host.RunSeconds(5);
        foreach (CharacterLoading c in s.Background._characters)
            foreach (TypeCategory type in CharacterLoading.LookOrder) Assert.Equal("", c._characterModel!._skeletonConfigUI!.Equiped(type));
        Assert.DoesNotContain(s.T.DebugLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Between_changes_the_dancing_models_and_the_idle_card_allocate_nothing()
    {
        using var s = new Screen(A, B, C);
        DetechNoTouchScreenLonger idle = Templates.Construct(() => CommonWidgets.IdleOverlay(1f));
        // The measured frames end near 3.3 s, before the change at 3.5 s, which is not held to
        // this limit. Lengthening the run would bring that change into the count.
        s.T.Host.RunSeconds(2.2); // past the first change, the idle card up and pulsing
        Assert.True(idle.IsShow);
        s.T.Host.Frames(5);
        // Counts what this thread allocates, which covers the host's frame loop as well as the
        // widgets; a single object made in those 60 frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.T.Host.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
