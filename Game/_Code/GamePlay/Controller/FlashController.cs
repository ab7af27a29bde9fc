using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The white full-screen sprite: the fade that covers the round's cuts and the photo flash.</summary>
public class FlashController : Singleton<FlashController>
{
    public const int FadeMs = 250;
    public const int FlashMs = 50;

    internal SpriteRenderer? _render;

    /// <summary>True while a photo flash runs.</summary>
    public bool IsCapturing { get; private set; }

    /// <summary>
    /// Fades to white over 0.25 s, holds 0.25 s, calls <paramref name="callback"/> at full white, holds 0.25 s,
    /// fades back over 0.25 s and holds 0.25 s. The sprite stays active and transparent afterwards.
    /// </summary>
    public async Task Task_Fade(Action? callback = null)
    {
        SpriteRenderer render = _render!;
        render.SceneObject.SetActive(true);
        render.Color = Color.White.WithAlpha(0f);
        Tweens.To(() => render.Color.A, a => render.Color = Color.White.WithAlpha(a), 1f, FadeMs / 1000f).SetTarget(render);
        await GameTask.Delay(FadeMs);
        if (IsDestroyed) return; // the scene went at full white: its peak work belongs to no round now
        callback?.Invoke();
        await GameTask.Delay(FadeMs);
        Tweens.To(() => render.Color.A, a => render.Color = Color.White.WithAlpha(a), 0f, FadeMs / 1000f).SetTarget(render);
        await GameTask.Delay(FadeMs);
    }

    /// <summary>Three quick white blinks (300 ms); the sprite ends inactive.</summary>
    public async Task Task_Flash()
    {
        SpriteRenderer render = _render!;
        IsCapturing = true;
        Tweens.Kill(render);
        render.SceneObject.SetActive(true);
        render.Color = Color.White;
        for (int i = 0; i < 3; i++)
        {
            render.SceneObject.SetActive(false);
            await GameTask.Delay(FlashMs);
            render.SceneObject.SetActive(true);
            await GameTask.Delay(FlashMs);
        }
        IsCapturing = false;
        render.SceneObject.SetActive(false);
    }
}
