using Velmora.Engine;

/// <summary>The two items offered in a dress-up step.</summary>
public partial class GameConfig
{
    /// <summary>
    /// The offered paths of a step in display order: the desire's item beside a bag draw, or new items first,
    /// then a priority pick, then a bag draw. Every offered path is marked shown and leaves the new-item list.
    /// </summary>
    public List<string> GetRandomItemsForStep(int count, TypeCategory type, string[]? ignoreItems)
    {
        var candidates = new List<string>(GetAllSkinNamesByType(type));
        if (type == TypeCategory.Accesssory && Static.IsRemoveHatSlot) candidates.AddRange(GetAllSkinNamesByType(TypeCategory.Hat));
        if (ignoreItems is not null)
            foreach (string path in ignoreItems) candidates.Remove(path);
        if (_nameItemDefault.TryGetValue(type, out string? defaultPath)) candidates.Remove(defaultPath);

        var result = new List<string>();
        bool reroll = ignoreItems is { Length: > 0 };
        int countPlayDIY = DataManager.I?.SaveData.countPlayDIY ?? 0;
        if (countPlayDIY == 0)
            DesireInsert(result, count, type, candidates, DesirePlayerController.I?.TrendingDesire);
        else if (Static.IsGetDesireSkin && !reroll)
            DesireInsert(result, count, type, candidates, DesirePlayerController.I?.CurrentDesire);
        else
            CatalogueDraw(result, count, type, candidates, ignoreItems);

        foreach (string path in result)
        {
            if (DictNewItems.TryGetValue(type, out List<string>? fresh)) fresh.Remove(path);
            if (DictConfigureItems.TryGetValue(path, out ConfigSkeletonUI? config)) config.IsShowed = true;
            else Preferences.SetInt(ConfigSkeletonUI.ShowKey(path), 1);
        }
        return result;
    }

    private void CatalogueDraw(List<string> result, int count, TypeCategory type, List<string> candidates, string[]? ignoreItems)
    {
        List<string> fresh = RandomWithNewItem(count, type, ignoreItems);
        result.AddRange(fresh);
        foreach (string path in fresh) candidates.Remove(path);
        if (result.Count != count)
        {
            string? p = RandomByPriority(candidates);
            if (p is not null)
            {
                candidates.Remove(p);
                result.Add(p);
            }
        }
        if (result.Count < count) result.AddRange(GetRandomItem(count - result.Count, candidates));
    }

    // No desire (the flag turned on after the draw, or a saved name that matches none) reads as an empty part.
    private void DesireInsert(List<string> result, int count, TypeCategory type, List<string> candidates, DesireInfo? desire)
    {
        string s = desire?.GetPartName(type) ?? "";
        if (s.Length == 0)
        {
            result.AddRange(GetRandomItem(count, candidates));
            return;
        }
        candidates.Remove(s);
        if (IsAdItem(s) && Static.IsRewardInGame) candidates.RemoveAll(_isAdItem);
        result.AddRange(GetRandomItem(count - 1, candidates));
        result.Add(s);
        int last = result.Count - 1;
        int i = Rng.Range(0, result.Count);
        result[last] = result[i];
        result[i] = s;
    }

    /// <summary>Up to <paramref name="numberNeed"/> of the category's new items; ignored items leave the new list.</summary>
    internal List<string> RandomWithNewItem(int numberNeed, TypeCategory type, string[]? ignoreItems)
    {
        if (!DictNewItems.TryGetValue(type, out List<string>? list) || list.Count == 0) return new List<string>();
        if (ignoreItems is not null)
            foreach (string path in ignoreItems) list.Remove(path);
        return GetRandomItem(Math.Min(numberNeed, list.Count), list);
    }

    /// <summary>
    /// A shuffle-bag draw: no path repeats within one fill, and with ad items in play a fill yields at most one.
    /// The list passed in is left as it is.
    /// </summary>
    internal List<string> GetRandomItem(int count, List<string> beginValues)
    {
        // Fewer candidates than asked: the ones there are, never a draw from an empty bag.
        count = Math.Min(count, beginValues.Count);
        var bag = new List<string>(beginValues);
        var result = new List<string>(Math.Max(count, 0));
        for (int n = 0; n < count; n++)
        {
            // The bag runs dry early only when ad items were taken out of it; the refill leaves out the paths
            // already drawn, so one offer never shows the same item twice.
            if (bag.Count == 0)
                foreach (string path in beginValues)
                    if (!result.Contains(path)) bag.Add(path);
            int i = Rng.Range(0, bag.Count);
            string drawn = bag[i];
            result.Add(drawn);
            bag.RemoveAt(i);
            if (IsAdItem(drawn) && Static.IsRewardInGame) bag.RemoveAll(_isAdItem); // the flag is read only for ad items
        }
        return result;
    }

    /// <summary>One path: a priority group drawn with chance its priority over the sum of the distinct priorities, then a member uniformly.</summary>
    internal string? RandomByPriority(List<string> beginValues)
    {
        List<(int Priority, List<string> Paths)> groups = CreateDictByPriority(beginValues, out int total);
        if (total == 0) return beginValues.Count == 0 ? null : beginValues[Rng.Range(0, beginValues.Count)];
        int r = Rng.Range(0, total);
        int sum = 0;
        foreach (var (priority, paths) in groups)
        {
            sum += priority;
            if (sum > r) return paths[Rng.Range(0, paths.Count)];
        }
        return null;
    }

    /// <summary>Paths grouped by priority, groups in the order their priority first appears; the total is the sum of the distinct priorities.</summary>
    internal List<(int Priority, List<string> Paths)> CreateDictByPriority(List<string> paths, out int totalWeight)
    {
        var groups = new List<(int Priority, List<string> Paths)>();
        totalWeight = 0;
        foreach (string path in paths)
        {
            int priority = DictConfigureItems.TryGetValue(path, out ConfigSkeletonUI? c) ? c.priority : 1;
            int g = groups.Count - 1;
            while (g >= 0 && groups[g].Priority != priority) g--;
            if (g < 0)
            {
                groups.Add((priority, new List<string> { path }));
                totalWeight += priority;
            }
            else groups[g].Paths.Add(path);
        }
        return groups;
    }

    // One predicate for the ad-item removals, made once rather than per removal.
    private readonly Predicate<string> _isAdItem;

    public GameConfig() => _isAdItem = IsAdItem;

    private bool IsAdItem(string path) => DictConfigureItems.TryGetValue(path, out ConfigSkeletonUI? c) && c.isAdsReward;
}
