using System.Numerics;

namespace Velmora.Engine;

/// <summary>The pointer and keyboard state a backend reports each frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 PointerPosition;
    public bool PointerHeld;
    /// <summary>
    /// The button's changes since the last poll, in order (true a press, false a release), so a press and release
    /// between two polls are both seen; a source that reports only <see cref="PointerHeld"/> leaves it empty.
    /// </summary>
    public readonly List<bool> PointerChanges = new();
    public float WheelDelta;
    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> TypedChars = new();
    public bool BackspacePressed;
    public bool EnterPressed;
    public bool EscapePressed;
    /// <summary>Any key went down this frame (a sign of a player at the keyboard).</summary>
    public bool AnyKeyPressed;

    internal void ClearEvents()
    {
        WheelDelta = 0;
        PointerChanges.Clear();
        TypedChars.Clear();
        BackspacePressed = EnterPressed = EscapePressed = AnyKeyPressed = false;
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
    /// <summary>Button changes to report at the next poll, in order (true a press); <see cref="Held"/> is the state after them.</summary>
    public readonly List<bool> Changes = new();
    public float Wheel;
    public readonly List<char> Typed = new();
    public bool Backspace, Enter, Escape, AnyKey;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Position;
        frame.PointerHeld = Held;
        frame.PointerChanges.AddRange(Changes);
        Changes.Clear();
        frame.WheelDelta = Wheel;
        frame.TypedChars.AddRange(Typed);
        frame.BackspacePressed = Backspace;
        frame.EnterPressed = Enter;
        frame.EscapePressed = Escape;
        frame.AnyKeyPressed = AnyKey || Backspace || Enter || Escape || Typed.Count > 0;
        Wheel = 0; Typed.Clear(); Backspace = Enter = Escape = AnyKey = false;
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
    /// <summary>Whether a press began this frame (the button may be up again already: a quick tap).</summary>
    public static bool PointerPressedThisFrame => S.Pressed;
    /// <summary>Whether a release happened this frame.</summary>
    public static bool PointerReleasedThisFrame => S.Released;
    public static float WheelDelta => S.Current.WheelDelta;
    public static IReadOnlyList<char> TypedChars => S.Current.TypedChars;
    public static bool BackspacePressed => S.Current.BackspacePressed;
    public static bool EnterPressed => S.Current.EnterPressed;
    public static bool EscapePressed => S.Current.EscapePressed;
    public static bool AnyKeyPressed => S.Current.AnyKeyPressed;
}

internal sealed class InputState
{
    public readonly InputFrame Current = new();
    /// <summary>This frame's presses (true) and releases (false) in order, each one a change of the held state.</summary>
    public readonly List<bool> Changes = new();
    public bool PreviousHeld;
    public bool Pressed, Released;
    public bool MultiTouch = true;

    public void Poll(IInputSource? source)
    {
        PreviousHeld = Current.PointerHeld;
        Current.ClearEvents();
        source?.Poll(Current);

        // The reported changes, with any that do not change the state dropped and a missing last edge added.
        Changes.Clear();
        bool held = PreviousHeld;
        foreach (bool press in Current.PointerChanges)
        {
            if (press == held) continue;
            Changes.Add(press);
            held = press;
        }
        if (held != Current.PointerHeld) Changes.Add(Current.PointerHeld);
        Pressed = Changes.Contains(true);
        Released = Changes.Contains(false);
    }
}
