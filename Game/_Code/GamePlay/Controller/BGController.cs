using Velmora.Engine;

/// <summary>Switches the live-stream background and its effect on and off.</summary>
public class BGController : Singleton<BGController>
{
    internal SceneObject? _bgLiveStream;
    internal SceneObject? _effectLiveStream;

    public void SetActiveBGLiveStream(bool on)
    {
        _bgLiveStream?.SetActive(on);
        _effectLiveStream?.SetActive(on);
    }
}
