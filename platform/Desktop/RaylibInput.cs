using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>The window's mouse stands for the single touch; the keyboard gives typed text and the edit keys.</summary>
public sealed class RaylibInput : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        ButtonQueue.Drain(frame.PointerChanges); // the presses and releases since the last poll, quick ones included
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) frame.TypedChars.Add((char)cp);
            else
            {
                int v = cp - 0x10000;
                frame.TypedChars.Add((char)(0xD800 + (v >> 10)));
                frame.TypedChars.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }
        // Held backspace repeats, as text fields expect.
        frame.BackspacePressed = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        frame.EnterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        frame.EscapePressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        // Drains the key queue (nothing else reads it): any key at all, modifiers and arrows included.
        bool anyKey = false;
        while (Raylib.GetKeyPressed() != 0) anyKey = true;
        frame.AnyKeyPressed = anyKey || frame.TypedChars.Count > 0;
    }
}
