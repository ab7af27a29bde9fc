using Velmora.Desktop;
using Velmora.Engine;

GameApp.WarmUp();
DesktopOptions options = DesktopOptions.FromEnvironment();
// One game per data folder: a second copy would save over the first one's progress.
string dataFolder = options.DataFolder ?? DataFolder.Resolve();
using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataFolder);
if (folderLock is null)
{
    Console.Error.WriteLine(DataFolderLock.InUseLine(dataFolder));
    return 1;
}
options = options with { DataFolder = dataFolder };
bool loadingOn = false, loadingTraced = false, screenUp = false;
Velmora.Services.Ads.FullScreenCard? card = null;
// VELMORA_STATS_SECONDS=n (with VELMORA_TRACE=1) prints a census of the game's objects every n seconds (tools/soak.sh).
double statsEvery = double.TryParse(Environment.GetEnvironmentVariable("VELMORA_STATS_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out double s) ? s : 0;
double nextStats = statsEvery;
if (options.Trace)
{
    options = options with
    {
        AfterFrame = _ =>
        {
            // The loading screen and the ad cards as they go up and down (the window tests wait for these lines).
            bool up = LoadingScreenManager.I?.loadingInterfaces is { Length: > 0 } parts && parts[0].ActiveSelf;
            if (up != screenUp) { screenUp = up; DesktopHost.Trace(up ? "loading-screen on" : "loading-screen off"); }
            Velmora.Services.Ads.FullScreenCard? now = (ServiceHub.AdSurface as AdOverlay)?.CurrentCard;
            if (now != card) { card = now; DesktopHost.Trace(now is null ? "ad-card off" : "ad-card " + now.Format); }
            if (statsEvery > 0 && Velmora.Engine.Time.UnscaledTime >= nextStats)
            {
                nextStats += statsEvery;
                DesktopHost.Trace(GameStats.Line());
            }
            // Printed after the first presented frame that drew the loading screen (the benchmark's start-up figure).
            if (!loadingOn || loadingTraced) return;
            loadingTraced = true;
            DesktopHost.Trace("loading-shown");
        },
    };
}
try
{
    DesktopHost.Run(runtime =>
    {
        GameApp.Start(runtime);
        // Window tests and the benchmark wait for these lines (printed only with VELMORA_TRACE=1).
        if (!DesktopHost.Tracing) return;
        SceneAssets.SceneReady.OnEventRaised += () => DesktopHost.Trace("scene-ready");
        SceneAssets.ToggleLoadingScreen.OnEventRaised += on => loadingOn |= on;
    }, options);
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
return 0;
