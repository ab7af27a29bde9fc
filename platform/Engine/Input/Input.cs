using System.Numerics;

namespace Velmora.Engine;

/// <summary>The pointer and keyboard state a backend reports each frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float WheelDelta;
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> TypedChars = new();
    public bool BackspacePressed;
    public bool EnterPressed;
    public bool EscapePressed;

    internal void ClearEvents()
    {
        WheelDelta = 0;
        TypedChars.Clear();
        BackspacePressed = EnterPressed = EscapePressed = false;
    }
}

/// <summary>A backend's input: the window's mouse and keyboard, or a test's script.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>Input driven by code: tests move and press the pointer between frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    public Vector2 Position;
    public bool Held;
    public float Wheel;
    public readonly List<char> Typed = new();
    public bool Backspace, Enter, Escape;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.PointerHeld = Held;
        frame.WheelDelta = Wheel;
        frame.TypedChars.AddRange(Typed);
        frame.BackspacePressed = Backspace;
        frame.EnterPressed = Enter;
        frame.EscapePressed = Escape;
        Wheel = 0; Typed.Clear(); Backspace = Enter = Escape = false;
    }
}

/// <summary>The pointer (the mouse stands for the single touch) and keys of this frame.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.InputState;

    public static bool MultiTouchEnabled { get => S.MultiTouch; set => S.MultiTouch = value; }
    /// <summary>Pointer position in screen pixels, y down.</summary>
    public static Vector2 PointerScreenPosition => S.Current.PointerPosition;
    /// <summary>Pointer position in canvas reference units (1080x1920, y up).</summary>
    public static Vector2 PointerCanvasPosition => Screen.ScreenToCanvas(S.Current.PointerPosition);
    public static bool PointerHeld => S.Current.PointerHeld;
    public static bool PointerPressedThisFrame => S.Current.PointerHeld && !S.PreviousHeld;
    public static bool PointerReleasedThisFrame => !S.Current.PointerHeld && S.PreviousHeld;
    public static float WheelDelta => S.Current.WheelDelta;
    public static IReadOnlyList<char> TypedChars => S.Current.TypedChars;
    public static bool BackspacePressed => S.Current.BackspacePressed;
    public static bool EnterPressed => S.Current.EnterPressed;
    public static bool EscapePressed => S.Current.EscapePressed;
}

internal sealed class InputState
{
    public readonly InputFrame Current = new();
    public bool PreviousHeld;
    public bool MultiTouch = true;

    public void Poll(IInputSource? source)
    {
        PreviousHeld = Current.PointerHeld;
        Current.ClearEvents();
        source?.Poll(Current);
    }
}
