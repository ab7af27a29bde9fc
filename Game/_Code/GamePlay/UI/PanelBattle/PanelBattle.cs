using Velmora.Engine;

/// <summary>
/// The battle screen: a count-down, both models dancing, the hearts of each side, then
/// the result with an OK button that ends the round.
/// </summary>
public class PanelBattle : PanelBase
{
    public const float DanceSeconds = 5f;

    internal TextLabel? _countDown;
    internal TextLabel? _result;
    internal SceneObject? _resultCard;
    internal Button? _ok;

    private bool _isWin;

    protected override void Wake()
    {
        base.Wake();
        _ok?.OnClick.AddListener(OK_OnClick);
    }

    public void StartCountDown() => StartRoutine(IE_CountDown());

    public System.Collections.IEnumerator IE_CountDown()
    {
        _resultCard?.SetActive(false);
        for (int n = 3; n > 0; n--)
        {
            if (_countDown is not null) { _countDown.SceneObject.SetActive(true); _countDown.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture); }
            SoundManager.I?.PlaySFX(TypeSound.SFX_Count);
            yield return Wait.Seconds(1f);
        }
        _countDown?.SceneObject.SetActive(false);
        PlayerController player = PlayerController.I!;
        player.PlayDanceAnim(CharacterSkeletonConfig.GetDanceAnimTypeRandom());
        EnemyController.I?.Model?.PlayAnim(AnimStateType.Dance2, 0f);
        yield return Wait.Seconds(DanceSeconds);
        player.StopAudioDance();
        player.Score = Rng.Range(400, 1000);
        int rival = Rng.Range(400, 1000);
        _isWin = player.Score >= rival;
        DataManager.I!.SaveData.countPlayBattle++;
        if (_result is not null) _result.Text = _isWin ? "You win the battle!" : "So close! Try again";
        _resultCard?.SetActive(true);
    }

    public void OK_OnClick()
    {
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        _resultCard?.SetActive(false);
        GamePlayController.I?.ShowEnd(_isWin);
    }
}
