using System.Numerics;
using Velmora.Engine;

/// <summary>The battle's tapped hearts and the two comment feeds.</summary>
public partial class PanelBattle
{
    public const float HeartLife = 0.75f, HeartFlight = 0.5f;
    private const int MaxFlights = 32;

    /// <summary>A tapped heart on its way to the bar; it counts when it lands and its effect hides at the end of its life.</summary>
    private struct Flight
    {
        public SceneObject? Effect;
        public Vector3 From, To;
        public double Start;
        public bool Landed;
    }

    private readonly Flight[] _flights = new Flight[MaxFlights];
    private int _flightCount;

    /// <summary>Hearts tapped and still flying or showing.</summary>
    public int FlightsActive => _flightCount;

    public void Heart_OnClick()
    {
        Vector3 from = WorldOf(_fxScoreStart), to = WorldOf(_fxScoreEnd);
        // Never a life of its own: the flight hides it, so a tap starts no routine.
        SceneObject? effect = EffectManager.I?.PlayEffect(TypeEffect.Eff_ScoreHeart, from, 0f);
        if (_flightCount == MaxFlights)
        {
            Land(ref _flights[0]);
            Remove(0);
        }
        _flights[_flightCount++] = new Flight { Effect = effect, From = from, To = to, Start = Time.GameTime };
        UiKit.ClickFeedback();
    }

    protected override void Update()
    {
        for (int i = _flightCount - 1; i >= 0; i--)
        {
            ref Flight f = ref _flights[i];
            float t = (float)(Time.GameTime - f.Start);
            if (f.Effect is { } fx && !f.Landed) fx.Transform.Position = Vector3.Lerp(f.From, f.To, MathF.Min(t / HeartFlight, 1f));
            if (!f.Landed && t >= HeartFlight - 1e-6f) Land(ref f);
            if (t >= HeartLife - 1e-6f) Remove(i);
        }
    }

    private void Land(ref Flight f)
    {
        if (f.Landed) return;
        f.Landed = true;
        if (f.Effect is { } fx) fx.Transform.Position = f.To;
        int a = Rng.Range(500, HeartGainEnd);
        AddPlayer(a, Rng.Range(500, 1000), a / HeartFeedDivisor);
    }

    private void Remove(int i)
    {
        _flights[i].Effect?.SetActive(false);
        _flights[i] = _flights[--_flightCount];
        _flights[_flightCount] = default;
    }

    private static Vector3 WorldOf(RectTransform? point)
    {
        if (point is null || Camera.Main is null) return Vector3.Zero;
        Vector2 w = UISpace.WorldPositionOf(point);
        return new Vector3(w.X, w.Y, 0);
    }

    private void ShowFeeds()
    {
        _uiCommentBoardPlayer?.Show();
        _uiCommentBoardEnemy?.Show();
    }

    private void HideFeeds()
    {
        _uiCommentBoardPlayer?.Hide();
        _uiCommentBoardEnemy?.Hide();
    }

    private void SpeedUpPlayerFeed(float power) => _uiCommentBoardPlayer?.SpeedUp(power);

    private void SpeedUpEnemyFeed(float power) => _uiCommentBoardEnemy?.SpeedUp(power);
}
