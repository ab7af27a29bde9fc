using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The character's chat bubble. Each show schedules a hide after <see cref="delayHide"/> seconds of real time;
/// scheduled hides are never cancelled, so an older one can cut a newer message short.
/// </summary>
public class CharacterChating : Component
{
    public const string HintFollowStyle = "Tap on me to see <br>my idea";

    internal TextLabel? tmp;
    internal SceneObject? board;
    internal CharacterChatSO? source;
    internal float delayHide = 2f;

    protected override void Start() => HideBoardChat();

    /// <summary>Shows the message unless a message is showing already.</summary>
    public void ShowMessage(string message)
    {
        if (board is null || board.ActiveSelf) return;
        board.SetActive(true);
        if (tmp is not null) tmp.Text = message;
        ScheduleHide();
    }

    /// <summary>The hint that invites a tap on the character, with one more hide scheduled.</summary>
    public void ShowHintFollowStyle()
    {
        ShowMessage(HintFollowStyle);
        ScheduleHide();
    }

    /// <summary>A random sentence, only while the bubble is hidden and the home screen is shown.</summary>
    public void ShowRandomMessage()
    {
        if (board is null || board.ActiveSelf || !PanelHome.IsShownNow) return;
        board.SetActive(true);
        if (tmp is not null) tmp.Text = source?.GetRandomSentence() ?? "";
        ScheduleHide();
    }

    public void HideBoardChat() => board?.SetActive(false);

    private void ScheduleHide() => Tweens.DelayedCall(delayHide, HideBoardChat, ignoreTimeScale: true);
}
