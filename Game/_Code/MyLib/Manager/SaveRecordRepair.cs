using System.Globalization;

/// <summary>
/// What a loaded save record may hold that the game cannot use, and how it is mended, each mend logged by field:
/// counts below 0 read 0, volumes outside 0..1 read in it, empty entries of the lists are dropped, and item paths the
/// catalogue lacks in their category read as the category's default.
/// </summary>
public static class SaveRecordRepair
{
    public const string LogPrefix = "Save record: ";

    /// <summary>Brings every value of <paramref name="r"/> into its range; the number of values changed.</summary>
    public static int BringIntoRange(SaveData r)
    {
        // Changes add up per value: a Level of -3 and a MusicVolume of 1.5 return 2, with two
        // warnings.
        int mended = 0;
        AtLeast(ref r.Level, 0, nameof(SaveData.Level), ref mended);
        // Coin is a long and AtLeast takes a ref int, so the same floor is written out here.
        if (r.Coin < 0)
        {
            Mend(ref mended, nameof(SaveData.Coin), Text(r.Coin), "0");
            r.Coin = 0;
        }
        AtLeast(ref r.countNewModels, 0, nameof(SaveData.countNewModels), ref mended);
        AtLeast(ref r.countPlayBattle, 0, nameof(SaveData.countPlayBattle), ref mended);
        AtLeast(ref r.countPlayDIY, 0, nameof(SaveData.countPlayDIY), ref mended);
        AtLeast(ref r.CountPlay, 0, nameof(SaveData.CountPlay), ref mended);
        AtLeast(ref r.highRecordView, 0, nameof(SaveData.highRecordView), ref mended);
        AtLeast(ref r.highScoreReview, 0, nameof(SaveData.highScoreReview), ref mended);
        AtLeast(ref r.nextIndexTargetReviewScore, 0, nameof(SaveData.nextIndexTargetReviewScore), ref mended);
        AtLeast(ref r.lastDances, 0, nameof(SaveData.lastDances), ref mended);
        AtLeast(ref r.IDAvatarSelected, 0, nameof(SaveData.IDAvatarSelected), ref mended);
        AtLeast(ref r.IDAvatarFrameSelected, 0, nameof(SaveData.IDAvatarFrameSelected), ref mended);
        // The floor for these four is -1, their value in a new record; a floor of 0 would change
        // it on load.
        AtLeast(ref r.PetUsing, -1, nameof(SaveData.PetUsing), ref mended);
        AtLeast(ref r.StyleUsing, -1, nameof(SaveData.StyleUsing), ref mended);
        AtLeast(ref r.bgIngameUsing, -1, nameof(SaveData.bgIngameUsing), ref mended);
        AtLeast(ref r.bgHomeUsing, -1, nameof(SaveData.bgHomeUsing), ref mended);
        AtLeast(ref r.PlayerRank.Rank, 1, "PlayerRank.Rank", ref mended);
        AtLeast(ref r.PlayerRank.Score, 0, "PlayerRank.Score", ref mended);
        Volume(ref r.MusicVolume, nameof(SaveData.MusicVolume), ref mended);
        Volume(ref r.SoundVolume, nameof(SaveData.SoundVolume), ref mended);
        Volume(ref r.MasterVolume, nameof(SaveData.MasterVolume), ref mended);

        // Null looks must go before the loop, which dereferences each one. The indices in the
        // logged field names are therefore positions after the drop.
        mended += DropEmpty(r.ModelDatas, nameof(SaveData.ModelDatas));
        for (int i = 0; i < r.ModelDatas.Count; i++)
        {
            ModelData look = r.ModelDatas[i];
            Count(ref look.CountHeart, $"ModelDatas[{i}].CountHeart", ref mended);
            Count(ref look.CountView, $"ModelDatas[{i}].CountView", ref mended);
        }
        mended += DropEmpty(r.itemsRewardUnlocked, nameof(SaveData.itemsRewardUnlocked));
        mended += DropEmpty(r.SkinUnlocked, nameof(SaveData.SkinUnlocked));
        mended += DropEmpty(r.TrendingDesires, nameof(SaveData.TrendingDesires));
        return mended;
    }

    /// <summary>
    /// Replaces every worn item path that <paramref name="config"/> does not have in its category by the category's
    /// default (the body by the default body); the record keeps the replacement, so the next save writes it.
    /// </summary>
    public static int CheckItems(SaveData r, GameConfig config)
    {
        int mended = 0;
        string body = config.NameDefaultSkin;
        if (!config.GetAllSkinNamesByType(TypeCategory.Skin).Contains(r.partSkinSelected ?? ""))
        {
            Mend(ref mended, nameof(SaveData.partSkinSelected), Shown(r.partSkinSelected), Shown(body), NotInCatalogue);
            r.partSkinSelected = body;
        }

        List<TypeCategory>? stale = null;
        foreach ((TypeCategory category, string path) in r.itemsSelected)
            // An empty part is nothing worn in that category (a home style without it), not a stale item.
            if (path != "" && !config.GetAllSkinNamesByType(category).Contains(path ?? "")) (stale ??= new()).Add(category);
        if (stale is null) return mended;
        foreach (TypeCategory category in stale)
        {
            string field = $"itemsSelected.{category}", was = Shown(r.itemsSelected[category]);
            string? fallback = category == TypeCategory.Skin ? body : config.NameItemsDefault.GetValueOrDefault(category);
            if (fallback is not null && config.GetAllSkinNamesByType(category).Contains(fallback))
            {
                Mend(ref mended, field, was, Shown(fallback), NotInCatalogue);
                r.itemsSelected[category] = fallback;
                continue;
            }
            r.itemsSelected.Remove(category);
            mended++;
            Debug.LogWarning($"{LogPrefix}'{field}' was {was}{NotInCatalogue}; dropped (the category has no default).");
        }
        return mended;
    }

    private static void AtLeast(ref int value, int least, string field, ref int mended)
    {
        if (value >= least) return;
        Mend(ref mended, field, Text(value), Text(least));
        value = least;
    }

    /// <summary>
    /// NaN fails the comparison and infinity fails IsFinite, so both become 0 like a negative;
    /// there is no upper limit.
    /// </summary>
    private static void Count(ref float value, string field, ref int mended)
    {
        if (value >= 0f && float.IsFinite(value)) return;
        Mend(ref mended, field, Text(value), "0");
        value = 0f;
    }

    /// <summary>
    /// NaN is handled apart because Math.Clamp would pass it through; it becomes full volume.
    /// Otherwise the nearer bound is taken: -0.2 gives 0 and 1.5 gives 1.
    /// </summary>
    private static void Volume(ref float value, string field, ref int mended)
    {
        if (value is >= 0f and <= 1f) return;
        string was = Text(value);
        value = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        Mend(ref mended, field, was, Text(value));
    }

    /// <summary>
    /// Returns the number of entries removed but logs once per list: "16", "" and null leave "16"
    /// and return 2. For lists of objects only null counts as empty.
    /// </summary>
    private static int DropEmpty<T>(List<T> list, string field) where T : class
    {
        int dropped = list.RemoveAll(static e => e is null || e is string { Length: 0 });
        if (dropped > 0) Debug.LogWarning($"{LogPrefix}'{field}' held {dropped} empty entries; dropped.");
        return dropped;
    }

    private const string NotInCatalogue = ", an item the catalogue does not have in that category";

    private static void Mend(ref int mended, string field, string was, string now, string why = "")
    {
        mended++;
        Debug.LogWarning($"{LogPrefix}'{field}' was {was}{why}; reads {now}.");
    }

    /// <summary>
    /// The invariant culture keeps logged numbers alike on every device, such as 1.5 and not 1,5.
    /// </summary>
    private static string Text<T>(T number) where T : IFormattable => number.ToString(null, CultureInfo.InvariantCulture);

    /// <summary>
    /// Quotes set an empty string apart from null in the log.
    /// </summary>
    private static string Shown(string? text) => text is null ? "null" : $"\"{text}\"";
}
