// Opens and closes windows one after another in one process, as the bench does between its cases, and prints
// "window N open" once each has presented a frame. The window tests run it under a display that resets when its
// last client leaves. Usage: Velmora.WindowCycle [COUNT]
using Velmora.Desktop;
using Velmora.Engine;

int count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 6;
for (int i = 1; i <= count; i++)
{
    int n = i;
    try
    {
        DesktopHost.Run(runtime =>
        {
            Scenes.Register("cycle", _ => new SceneObject("Camera").AddComponent<Camera>());
            runtime.StartFirstScene();
        }, new DesktopOptions
        {
            Title = "Velmora window " + n,
            Width = 135,
            Height = 240,
            MaxFrames = 2 + i * 7 % 30, // windows of varied lengths meet the server at varied moments
            AfterFrame = frame => { if (frame == 0) Console.Out.WriteLine($"window {n} open"); },
        });
    }
    catch (NoDisplayException e)
    {
        Console.Out.WriteLine($"window {n} failed: {e.Message}");
        return 1;
    }
}
return 0;
