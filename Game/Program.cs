using Velmora.Desktop;

DesktopOptions options = DesktopOptions.FromEnvironment();
bool loadingOn = false, loadingTraced = false;
if (options.Trace)
{
    // Printed after the first presented frame that drew the loading screen (the benchmark's start-up figure).
    options = options with
    {
        AfterFrame = _ =>
        {
            if (!loadingOn || loadingTraced) return;
            loadingTraced = true;
            DesktopHost.Trace("loading-shown");
        },
    };
}
DesktopHost.Run(runtime =>
{
    GameApp.Start(runtime);
    // Window tests and the benchmark wait for these lines (printed only with VELMORA_TRACE=1).
    if (!DesktopHost.Tracing) return;
    SceneAssets.SceneReady.OnEventRaised += () => DesktopHost.Trace("scene-ready");
    SceneAssets.ToggleLoadingScreen.OnEventRaised += on => loadingOn |= on;
}, options);
