using Velmora.Engine;

// Event channels: shared assets with one handler list each. Handlers run in the order they were added,
// inside the raise; an exception from a handler ends the raise and reaches the raiser.

public class VoidEventChannelSO : EventChannelBaseSO
{
    public event Action? OnEventRaised;

    public void RaiseEvent() => OnEventRaised?.Invoke();
}

public class BoolEventChannelSO : DataAsset
{
    public event Action<bool>? OnEventRaised;

    public void RaiseEvent(bool value) => OnEventRaised?.Invoke(value);

    public void UnsubscribeAll()
    {
        if (OnEventRaised is null) return;
        foreach (Delegate d in OnEventRaised.GetInvocationList()) OnEventRaised -= (Action<bool>)d;
    }
}

public class IntEventChannelSO : EventChannelBaseSO
{
    public event Action<int>? OnEventRaised;

    public void RaiseEvent(int value) => OnEventRaised?.Invoke(value);
}

public class FloatEventChannelSO : EventChannelBaseSO
{
    public event Action<float>? OnEventRaised;

    public void RaiseEvent(float value) => OnEventRaised?.Invoke(value);
}

public class SceneObjectEventChannelSO : DataAsset
{
    public event Action<SceneObject>? OnEventRaised;

    public void RaiseEvent(SceneObject value) => OnEventRaised?.Invoke(value);
}

public class TransformEventChannelSO : EventChannelBaseSO
{
    public event Action<Transform>? OnEventRaised;

    public void RaiseEvent(Transform value) => OnEventRaised?.Invoke(value);
}

public class LoadEventChannelSO : EventChannelBaseSO
{
    internal const string NoListenerWarning =
        "A Scene loading was requested, but nobody picked it up. Check why there is no SceneLoader already present, and make sure it's listening on this Load Event channel.";

    /// <summary>A listener's answer: whether it started the load (a loader busy with another one ignores it).</summary>
    public delegate bool LoadRequestHandler(GameSceneSO locationToLoad, bool showLoadingScreen, bool showFade);

    public event LoadRequestHandler? OnLoadingRequested;

    /// <summary>Asks for the load; true when the listener started it.</summary>
    public bool RaiseEvent(GameSceneSO locationToLoad, bool showLoadingScreen = false, bool showFade = false)
    {
        if (OnLoadingRequested is null)
        {
            Debug.LogWarning(NoListenerWarning);
            return false;
        }
        return OnLoadingRequested.Invoke(locationToLoad, showLoadingScreen, showFade);
    }
}

public class FadeChannelSO : DataAsset
{
    public event Action<bool, float, Color>? OnEventRaised;

    public void FadeIn(float duration, Color color = default)
    {
        if (IsAllZero(color)) color = Color.Black;
        Fade(true, duration, color);
    }

    public void FadeOut(float duration, Color color = default) => Fade(false, duration, color);

    public void Fade(bool fadeIn, float duration, Color color)
    {
        // "No colour" reaches the handlers of a fade-in as opaque black.
        if (fadeIn && IsAllZero(color)) color = Color.Black;
        OnEventRaised?.Invoke(fadeIn, duration, color);
    }

    private static bool IsAllZero(Color c) => c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < 9.9999994e-11f;
}
