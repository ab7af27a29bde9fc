using Velmora.Engine;

/// <summary>The profile pictures and frames: the player's chosen ones, and random ones for the fabricated players.</summary>
public class AvatarController : Singleton<AvatarController>
{
    internal AvatarInfoSO[] _avatarInfoSOs = Array.Empty<AvatarInfoSO>();
    internal AvatarFrameInfoSO[] _avatarFrameInfoSOs = Array.Empty<AvatarFrameInfoSO>();

    public AvatarInfoSO[] AvatarInfoSOs => _avatarInfoSOs;
    public AvatarFrameInfoSO[] AvatarFrameInfoSOs => _avatarFrameInfoSOs;

    /// <summary>
    /// The avatars' page is made on a worker as the scene starts (behind the loading screen), so the first screen that
    /// shows one (the home's card, a first round's stream) draws it at once instead of an empty circle.
    /// </summary>
    protected override void Start()
    {
        // One page, made once; the frames are small pictures, made where first drawn.
        foreach (AvatarInfoSO a in _avatarInfoSOs) a.SprIcon?.Texture.PrepareAhead();
    }

    public AvatarInfoSO? GetAvatarRandom() => Random(_avatarInfoSOs);
    public AvatarFrameInfoSO? GetAvatarFrameRandom() => Random(_avatarFrameInfoSOs);

    public AvatarInfoSO? GetAvatarPlayer() => ById(_avatarInfoSOs, DataManager.I!.SaveData.IDAvatarSelected, static a => a.ID);
    public AvatarFrameInfoSO? GetAvatarFramePlayer() => ById(_avatarFrameInfoSOs, DataManager.I!.SaveData.IDAvatarFrameSelected, static f => f.ID);

    private static T? Random<T>(T[] all) where T : class => all.Length == 0 ? null : all[Rng.Range(0, all.Length)];

    // Looked up by ID, not by place, so a list with a gap still shows the chosen picture; a saved ID that matches
    // none (the list was shortened) shows the first rather than failing.
    private static T? ById<T>(T[] all, int id, Func<T, int> idOf) where T : class
    {
        foreach (T asset in all)
            if (idOf(asset) == id) return asset;
        return all.Length == 0 ? null : all[0];
    }
}
