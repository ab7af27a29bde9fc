namespace Velmora.Engine;

/// <summary>
/// The system clipboard of the current run. The window sets <see cref="Backend"/>; a run without one (headless)
/// only keeps the text, so tests read what was copied.
/// </summary>
public static class Clipboard
{
    private sealed class Slot
    {
        public Action<string>? Backend;
        public string? Text;
    }

    private static Slot S => RunState.Of<Slot>();

    /// <summary>Hands copied text to the system (the window's clipboard).</summary>
    public static Action<string>? Backend { get => S.Backend; set => S.Backend = value; }

    /// <summary>The text last copied in this run.</summary>
    public static string? Text => S.Text;

    public static void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Slot s = S;
        s.Text = text;
        s.Backend?.Invoke(text);
    }
}
