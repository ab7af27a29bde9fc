using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>An action entry: the home model plays the animation once, then goes back to its battle idle.</summary>
public class ActionOptionItem : BaseOptionItem
{
    public const string UnlockPlacement = "Home_UnlockAction", UsePlacement = "Home_SelectAction";

    internal SkeletonData? skeletonData;
    internal string animName = "";
    internal SceneObject? imgAds;
    internal TextLabel? tmpName;
    private bool _missingLogged;

    public string AnimName => animName;
    public override string placementTrack => UnlockPlacement;

    public override void Setup()
    {
        base.Setup();
        unlocked = Save.ActionsUnlocked.Contains(id);
        imgAds?.SetActive(!unlocked);
        tmpName?.SetText(animName);
    }

    public override void Use()
    {
        CharacterModel? model = PlayerController.I?.Model;
        // An action the rig lacks would throw inside the animation state; the entry is then ignored (said once).
        if (model?.AnimationState is { } state && state.Data.FindAnimation(animName) is { } animation)
        {
            state.SetAnimation(0, animation, false);
            model.AddAnim(AnimStateType.IdleBattle, true);
        }
        else if (!_missingLogged)
        {
            _missingLogged = true;
            Debug.LogWarning($"[Option Item] the model has no animation '{animName}'; the action is ignored");
        }
        AdsManager.Instance?.ShowInterstitialImage(NothingAfterAd, UsePlacement);
    }

    public override void Unlock()
    {
        base.Unlock();
        Remember(Save.ActionsUnlocked, id);
        imgAds?.SetActive(false);
    }
}
