using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Interface and world share the letterboxed viewport, so a point converts through the screen: an icon can
/// fly from a world pet to an interface counter and back.
/// </summary>
public static class UISpace
{
    /// <summary>A canvas point (reference units) in world units through <paramref name="camera"/> (default: the main camera).</summary>
    public static Vector2 CanvasToWorld(Vector2 canvasPoint, Camera? camera = null)
    {
        Camera cam = camera ?? Camera.Main ?? throw new InvalidOperationException("No camera to convert through.");
        return cam.ScreenToWorld(Screen.CanvasToScreen(canvasPoint));
    }

    public static Vector2 WorldToCanvas(Vector2 world, Camera? camera = null)
    {
        Camera cam = camera ?? Camera.Main ?? throw new InvalidOperationException("No camera to convert through.");
        return Screen.ScreenToCanvas(cam.WorldToScreen(world));
    }

    /// <summary>The world position of an interface element's pivot.</summary>
    public static Vector2 WorldPositionOf(RectTransform element, Camera? camera = null)
    {
        Vector3 p = element.Position;
        return CanvasToWorld(new Vector2(p.X, p.Y), camera);
    }

    /// <summary>Moves an interface element so that its pivot sits over a world point.</summary>
    public static void PlaceOverWorld(RectTransform element, Vector2 world, Camera? camera = null)
    {
        Vector2 c = WorldToCanvas(world, camera);
        element.Position = new Vector3(c, element.LocalPosition.Z);
    }
}
