using Velmora.Engine;

/// <summary>The end screen: the outcome, its sound, and the way home.</summary>
public class PanelFinal : PanelBase
{
    internal TextLabel? _title;
    internal Button? _home;

    protected override void Wake()
    {
        base.Wake();
        _home?.OnClick.AddListener(Home_OnClick);
    }

    public override void Show(Action? callBack)
    {
        base.Show(callBack);
        // The title's ribbon waits for the outcome.
        _title?.Transform.Parent?.SceneObject.SetActive(false);
        _home?.SceneObject.SetActive(false);
    }

    public void Setup(bool isWin)
    {
        SoundManager.I?.PlaySFX(isWin ? TypeSound.SFX_Win : TypeSound.SFX_Lose);
        if (isWin) PlayerController.I?.Model?.PlayLoopWinAnim();
        else EnemyController.I?.Model?.PlayLoopWinAnim();
        if (_title is not null)
        {
            _title.Text = isWin ? "Winner!" : "Your rival wins";
            _title.Transform.Parent?.SceneObject.SetActive(true);
        }
        _home?.SceneObject.SetActive(true);
    }

    public void Home_OnClick()
    {
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
        DataManager.I?.Save();
        GamePlayManager.I?.ReloadGame();
    }
}
