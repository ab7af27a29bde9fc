using Velmora.Engine;

/// <summary>
/// One entry of a home option list: free or locked (a locked entry is unlocked for good by a rewarded ad), and
/// used on a tap. Its <c>id</c> is authored with the entry, never taken from its place in the list, so adding or
/// moving entries keeps every saved unlock and choice pointing at the same entry.
/// </summary>
public abstract class BaseOptionItem : Component
{
    public const string RewardPlacement = "Click_Reward_Home";

    internal HorizontalView? viewHolder;
    internal Button? button;
    internal SceneObject? highlight;
    internal int id;
    internal bool isFree;
    internal bool unlocked;
    public Action? OnUnlock;

    public int Id => id;
    public bool Unlocked => unlocked;
    public HorizontalView? ViewHolder => viewHolder;

    public virtual string placementTrack => RewardPlacement;

    protected override void OnEnable() => button?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnClick);

    public virtual void Setup()
    {
        if (isFree && !unlocked) Unlock();
        Unhighlight();
    }

    public void OnClick()
    {
        if (unlocked)
        {
            viewHolder?.UpdateItemFocus(this);
            Use();
        }
        else
        {
            AdsManager.Instance?.ShowRewarded(OnRewarded, placementTrack);
        }
        viewHolder?.DoHide();
    }

    private void OnRewarded()
    {
        Unlock();
        Use();
        viewHolder?.UpdateItemFocus(this);
    }

    public virtual void Unlock()
    {
        unlocked = true;
        OnUnlock?.Invoke();
    }

    public abstract void Use();

    public void Highlight() => highlight?.SetActive(true);

    public void Unhighlight() => highlight?.SetActive(false);

    /// <summary>Adds the id to a saved unlock list once.</summary>
    protected static void Remember(List<int> saved, int value)
    {
        if (!saved.Contains(value)) saved.Add(value);
    }

    protected static SaveData Save => DataManager.I!.SaveData;

    /// <summary>The continuation of the entries' interstitial-image requests: nothing follows the ad.</summary>
    protected static readonly Action NothingAfterAd = () => { };
}
