/// <summary>
/// All of the player's progress, stored as one record. Fields are stored by name in this order, so renaming one
/// loses it from existing saves; a field added later loads at its default from an older save.
/// </summary>
public class SaveData
{
    public int Level = 0;
    public long Coin = 0;
    public string PlayerName = "Player";
    /// <summary>Kept in the record; the ad facade keeps its own flag.</summary>
    public bool IsRemoveAds = false;
    public bool IsHaptic = true;
    public float MusicVolume = 1.0f;
    public float SoundVolume = 1.0f;
    public float MasterVolume = 1.0f;
    /// <summary>Saved looks not yet seen in the album.</summary>
    public int countNewModels = 0;
    /// <summary>The saved looks, oldest first.</summary>
    public List<ModelData> ModelDatas = new();
    /// <summary>Item paths unlocked by a rewarded ad.</summary>
    public List<string> itemsRewardUnlocked = new();
    public UserRankInfo PlayerRank = new(3000, 0);
    /// <summary>Stored with the record, -1 in a new one.</summary>
    public int IDSkinSelected = -1;
    public int IDAvatarSelected = 0;
    public int IDAvatarFrameSelected = 0;
    /// <summary>The pet just taken, shown once on the home screen and then cleared.</summary>
    public string petUnlock = "";
    /// <summary>Running counter that picks the next dance.</summary>
    public int lastDances = 0;
    /// <summary>The current outfit: one item path per category.</summary>
    public Dictionary<TypeCategory, string> itemsSelected = new();
    public string partSkinSelected = "Body/Body4";
    public int countPlayBattle = 0;
    public int countPlayDIY = 0;
    public int nextIndexTargetReviewScore = 0;
    public int highScoreReview = 0;
    /// <summary>Looks saved in total.</summary>
    public int CountPlay = 0;
    public int highRecordView = 0;
    public int PetUsing = -1;
    public int StyleUsing = -1;
    public List<int> ActionsUnlocked = new();
    public List<int> PetsUnlocked = new();
    public List<int> StyleUnlocked = new();
    /// <summary>Names of unlocked skin bundles.</summary>
    public List<string> SkinUnlocked = new();
    /// <summary>Names of the desires to offer first, consumed from the front.</summary>
    public List<string> TrendingDesires = new() { "16", "17", "18", "19", "20", "21", "22", "23", "24" };
    public int bgIngameUsing = -1;
    public int bgHomeUsing = -1;
    public List<int> BgsUnlocked = new();
}

/// <summary>One saved look; its photo is stored under its <see cref="ID"/>.</summary>
public class ModelData
{
    public int ID;
    public float CountHeart;
    public float CountView;
}

/// <summary>The player's leaderboard position and score.</summary>
public class UserRankInfo
{
    public int Rank;
    public int Score;

    public UserRankInfo() { }

    public UserRankInfo(int rank, int score)
    {
        Rank = rank;
        Score = score;
    }
}
