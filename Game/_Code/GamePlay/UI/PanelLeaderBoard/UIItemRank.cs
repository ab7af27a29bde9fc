using System.Globalization;
using Velmora.Engine;

/// <summary>One row of the leaderboard: avatar in its frame, rank, score in its short form and name.</summary>
public class UIItemRank : Component
{
    internal Image? _imgAvatar;
    internal Image? _imgAvatarFrame;
    internal TextLabel? _tmpRank;
    internal TextLabel? _tmpScore;
    internal TextLabel? _tmpName;
    /// <summary>Where the row's texts stand when they are drawn on a layer of their own; shown with the row.</summary>
    internal SceneObject? _texts;

    protected override void Wake()
    {
        // The player's own name is shown as typed.
        if (_tmpName is not null) _tmpName.RichText = false;
    }

    /// <summary>Shows or hides the row with its texts.</summary>
    public void SetShown(bool shown)
    {
        SceneObject.SetActive(shown);
        _texts?.SetActive(shown);
    }

    public void SetRank(int rank)
    {
        if (_tmpRank is not null) _tmpRank.Text = "#" + rank.ToString(CultureInfo.InvariantCulture);
    }

    public void SetScore(long score)
    {
        if (_tmpScore is not null) _tmpScore.Text = UtilGame.ConvertMoneyToText(score);
    }

    public void SetName(string name)
    {
        if (_tmpName is not null) _tmpName.Text = name;
    }

    public void SetupAvatar(Sprite? sprite)
    {
        if (_imgAvatar is not null) _imgAvatar.Sprite = sprite;
    }

    public void SetupAvatarFrame(Sprite? sprite)
    {
        if (_imgAvatarFrame is not null) _imgAvatarFrame.Sprite = sprite;
    }
}
