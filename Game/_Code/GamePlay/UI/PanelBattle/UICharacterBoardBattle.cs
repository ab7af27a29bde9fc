using Velmora.Engine;

/// <summary>The board of one side of the stream: avatar in its frame, name, and the heart and viewer counters.</summary>
public class UICharacterBoardBattle : Component
{
    internal Image? _imgAvatar;
    internal Image? _imgFrame;
    internal TextLabel? _tmpName;
    internal UITextNumberAnim? _countHeart;
    internal UITextNumberAnim? _countViewer;

    public int CountHeart => _countHeart?.Value ?? 0;
    public int CountViewer => _countViewer?.Value ?? 0;

    /// <summary>Shows the player's own avatar, frame and name.</summary>
    public void SetupPlayer()
    {
        if (AvatarController.I is { } avatars)
        {
            if (_imgAvatar is not null) _imgAvatar.Sprite = avatars.GetAvatarPlayer()?.SprIcon;
            if (_imgFrame is not null) _imgFrame.Sprite = avatars.GetAvatarFramePlayer()?.SprIcon;
        }
        if (_tmpName is not null && DataManager.I is { } data) _tmpName.Text = data.SaveData.PlayerName;
    }

    /// <summary>Shows a heart count, counting up to it when <paramref name="anim"/>, else at once.</summary>
    public void SetCountHeart(int count, bool anim) => Set(_countHeart, count, anim);

    public void SetCountViewer(int count, bool anim) => Set(_countViewer, count, anim);

    private static void Set(UITextNumberAnim? label, int count, bool anim)
    {
        if (label is null) return;
        if (anim) label.UpdateVal(count);
        else
        {
            label._curVal = count;
            label.ShowNow(count);
        }
    }
}
