using Velmora.Engine;

/// <summary>The profile pictures and frames: the player's chosen ones, and random ones for the fabricated players.</summary>
public class AvatarController : Singleton<AvatarController>
{
    internal AvatarInfoSO[] _avatarInfoSOs = Array.Empty<AvatarInfoSO>();
    internal AvatarFrameInfoSO[] _avatarFrameInfoSOs = Array.Empty<AvatarFrameInfoSO>();

    public AvatarInfoSO[] AvatarInfoSOs => _avatarInfoSOs;
    public AvatarFrameInfoSO[] AvatarFrameInfoSOs => _avatarFrameInfoSOs;

    public AvatarInfoSO? GetAvatarRandom() => Random(_avatarInfoSOs);
    public AvatarFrameInfoSO? GetAvatarFrameRandom() => Random(_avatarFrameInfoSOs);

    public AvatarInfoSO? GetAvatarPlayer() => At(_avatarInfoSOs, DataManager.I!.SaveData.IDAvatarSelected);
    public AvatarFrameInfoSO? GetAvatarFramePlayer() => At(_avatarFrameInfoSOs, DataManager.I!.SaveData.IDAvatarFrameSelected);

    private static T? Random<T>(T[] all) where T : class => all.Length == 0 ? null : all[Rng.Range(0, all.Length)];

    // A saved choice past the list (the list was shortened) shows the first picture rather than failing.
    private static T? At<T>(T[] all, int index) where T : class =>
        all.Length == 0 ? null : all[index >= 0 && index < all.Length ? index : 0];
}
