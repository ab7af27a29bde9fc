using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>
/// The pretend search for a rival: avatars roll through a masked window like a slot machine, then the roll stops on
/// the rival's avatar, names the rival and offers Ready, which opens the versus screen.
/// </summary>
public class UIPopupFindOpponent : PopUpBase, IRoundScreen
{
    public const int Rolls = 21;
    public const float RollSeconds = 0.15f, SlotHeight = 210f, OverlayFadeSeconds = 0.5f, ReadyDelay = 0.5f;

    internal SceneObject? _btnReady;
    internal TextLabel? _tmpNameEnemy;
    internal Image? _imgEnemyAvatarFrame;
    internal Image[] _imgAnims = Array.Empty<Image>();
    internal Image? _imgOverlayer;

    private bool _readyTaken;
    private RoundResult? _round;

    public void Receive(RoundResult round) => _round = round;

    public override void Show()
    {
        base.Show();
        _readyTaken = false;
        StartRoutine(IE_Search());
        PopupAds.Shown();
    }

    public override void Hide()
    {
        base.Hide();
        PopupAds.Hidden();
    }

    private IEnumerator IE_Search()
    {
        EnemyController enemy = EnemyController.I!;
        enemy.RandomAvatarFrame();
        if (_imgEnemyAvatarFrame is not null) _imgEnemyAvatarFrame.Sprite = enemy.SprAvatarFrame;
        _tmpNameEnemy?.SceneObject.SetActive(false);
        _btnReady?.SetActive(false);
        SoundManager.I?.PlaySFX(TypeSound.SFX_ScoreBoard);
        int left = Rolls - 1;
        while (left-- >= 0)
        {
            Roll();
            yield return Wait.Seconds(RollSeconds);
        }
        if (_imgOverlayer is { } overlay)
        {
            overlay.SceneObject.SetActive(true);
            overlay.Color = overlay.Color.WithAlpha(1f);
            Tweens.To(() => overlay.Color, c => overlay.Color = c, overlay.Color.WithAlpha(0f), OverlayFadeSeconds).SetTarget(overlay);
        }
        enemy.RandomNameChar();
        enemy.SprAvatar = _imgAnims.Length > 0 ? _imgAnims[0].Sprite : null;
        if (_tmpNameEnemy is not null)
        {
            _tmpNameEnemy.Text = enemy.NameChar;
            _tmpNameEnemy.SceneObject.SetActive(true);
        }
        yield return Wait.Seconds(ReadyDelay);
        _btnReady?.SetActive(true);
    }

    /// <summary>Both slots show fresh avatars; slot 0 slides out below while slot 1 slides in from above.</summary>
    private void Roll()
    {
        for (int i = 0; i < _imgAnims.Length && i < 2; i++)
        {
            Image slot = _imgAnims[i];
            slot.Sprite = AvatarController.I?.GetAvatarRandom()?.SprIcon;
            RectTransform rect = slot.SceneObject.RectTransform!;
            float rest = i == 0 ? 0f : SlotHeight;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rest);
            Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, new Vector2(rect.AnchoredPosition.X, rest - SlotHeight), RollSeconds)
                .SetEase(Ease.Linear).SetTarget(rect)
                .OnComplete(() => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rest));
        }
    }

    /// <summary>Only the first tap counts: a second one would start a second versus screen and a second battle.</summary>
    public void Ready_OnClick()
    {
        if (_readyTaken) return;
        _readyTaken = true;
        Hide();
        if (UIManager.I is { } ui)
        {
            ui.Get<PanelVersus>().Receive(_round ?? RoundResult.Current);
            ui.Show<PanelVersus>(null);
        }
        UiKit.ClickFeedback();
    }
}
