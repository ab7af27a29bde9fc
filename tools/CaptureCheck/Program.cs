// Opens a window with a dressed, dancing character right of the camera's centre, captures the world layer
// off-screen through the window's renderer after a few frames and writes it as a PNG: the window tests check
// the GPU capture path with it. Usage: Velmora.CaptureCheck OUT.png [WIDTH HEIGHT]
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

string output = args.Length > 0 ? args[0] : "capture.png";
int width = args.Length > 2 ? int.Parse(args[1]) : 135, height = args.Length > 2 ? int.Parse(args[2]) : 240;
const int CaptureFrame = 20;
EngineRuntime? engine = null;

DesktopHost.Run(runtime =>
{
    engine = runtime;
    Scenes.Register("CaptureCheck", scene =>
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 3, -10);
        Camera camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 4;
        camera.BackgroundColor = Color.White;
        var character = new SceneObject("Character");
        character.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        var r = character.AddComponent<SkeletonWorldRenderer>();
        r.SkeletonData = CharacterRig.Data;
        r.StartingAnimation = "Dance1";
        r.Initialize(overwrite: true);
        CharacterRig.Dress(r.Skeleton!, CharacterRig.SampleItems.Prepend(CharacterRig.BaseSkin).Append(CharacterRig.BodyTan));
        // The interface is not part of a world capture.
        Canvas canvas = Canvas.Create("Interface", 0);
        Image cover = SceneObject.CreateUI("Cover", canvas.Transform).AddComponent<Image>();
        cover.RectTransform.Stretch();
        cover.Color = new Color(1, 0, 0, 1);
    });
    runtime.StartFirstScene();
}, DesktopOptions.FromEnvironment() with
{
    MaxFrames = CaptureFrame + 2,
    AfterFrame = frame =>
    {
        if (frame != CaptureFrame) return;
        byte[]? px = WorldCapture.CapturePixels(width, height);
        if (px is null) { Console.Out.WriteLine("capture none"); return; }
        Console.Out.WriteLine(engine!.Renderer is IOffscreenRenderer ? "capture gpu" : "capture cpu");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(px, 0, bitmap.GetPixels(), px.Length);
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, png.ToArray());
    },
});
