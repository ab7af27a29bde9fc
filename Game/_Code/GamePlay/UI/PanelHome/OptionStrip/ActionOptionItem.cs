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
        if (model?.AnimationState is not { } state) return;
        // An action the rig lacks would throw inside the animation state: the tap is ignored, and said once.
        if (state.Data.FindAnimation(animName) is not { } animation)
        {
            if (!_missingLogged) Debug.LogWarning($"[Option Item] the model has no animation '{animName}'; the action is ignored");
            _missingLogged = true;
            return;
        }
        state.SetAnimation(0, animation, false);
        model.AddAnim(AnimStateType.IdleBattle, true);
        AdsManager.Instance?.ShowInterstitialImage(NothingAfterAd, UsePlacement);
    }

    public override void Unlock()
    {
        base.Unlock();
        Remember(Save.ActionsUnlocked, id);
        imgAds?.SetActive(false);
    }
}
