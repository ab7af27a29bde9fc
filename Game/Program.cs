using Velmora.Desktop;

DesktopHost.Run(runtime =>
{
    GameApp.Start(runtime);
    // Window tests and the benchmark wait for this line (printed only with VELMORA_TRACE=1).
    if (DesktopHost.Tracing) SceneAssets.SceneReady.OnEventRaised += () => DesktopHost.Trace("scene-ready");
});
