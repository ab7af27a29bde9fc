/*
 * Lays the benchmark figures out as aligned plain-text tables on the console. Both public methods
 * turn figures into rows of strings, header first, and hand them to one shared writer that sizes
 * the columns. The full table has a row per figure; the summary groups figures by case and keeps
 * those whose frame time carries a reference.
 */
namespace Velmora.Bench;

/// <summary>Prints the figures with their targets and, for window frame times, the ratio to the reference beside them.</summary>
public static class ResultTable
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    public static void Print(IReadOnlyList<Figure> figures)
    {
        string[] head = { "case", "figure", "value", "unit", "target", "ok", "ratio to reference" };
        var rows = new List<string[]> { head };
        foreach (Figure f in figures)
        {
            // Blank when the reference is null or not above zero, which also avoids a division by
            // zero.
            string ratio = f.ReferenceMs is > 0 ? (f.Value / f.ReferenceMs.Value).ToString("0.00", Invariant) : "";
            string ok = f.Target is Target t ? (t.Met(f.Value) ? "yes" : "NO") : "";
            rows.Add(new[] { f.Case, f.Name, Format.Number(f.Value), f.Unit, f.Target?.ToString() ?? "", ok, ratio });
        }
        Write(rows, rightAligned: 2);
    }

    /// <summary>One line per window case: its ratio (target 0.6), worst frame, bytes per frame and resident memory.</summary>
    public static void PrintWindowSummary(IReadOnlyList<Figure> figures)
    {
        string[] head = { "window case", "ms/frame", "reference ms", "ratio", "worst frame ms", "bytes/frame", "on its thread", "resident MB" };
        var rows = new List<string[]> { head };
        foreach (IGrouping<string, Figure> c in figures.GroupBy(f => f.Case))
        {
            Figure? frame = c.FirstOrDefault(f => f.WindowFrameTime);
            if (frame?.ReferenceMs is not double reference) continue;
            // Finds a figure by its exact name, so these strings must match those WindowFrameCase
            // yields; a mismatch leaves a blank cell without an error.
            string Value(string name) => c.FirstOrDefault(f => f.Name == name) is { } f ? Format.Number(f.Value) : "";
            // The unrounded ratio is compared, so 0.604 prints as "0.60 (over 0.6)".
            double ratio = frame.Value / reference;
            rows.Add(new[]
            {
                c.Key, Format.Number(frame.Value), Format.Number(reference), ratio.ToString("0.00", Invariant) + (ratio > 0.6 ? " (over 0.6)" : ""),
                Value("worst frame"), Value("allocated"), Value("allocated on the frame's thread"), Value("resident memory of the bench at the last frame"),
            });
        }
        if (rows.Count == 1) return;
        Console.WriteLine();
        Write(rows, rightAligned: -1);
    }

    /// <summary>
    /// The header row fixes the column count, so no row may be longer. A negative rightAligned
    /// right-aligns every column but the first.
    /// </summary>
    private static void Write(List<string[]> rows, int rightAligned)
    {
        int[] widths = new int[rows[0].Length];
        foreach (string[] r in rows)
            for (int i = 0; i < r.Length; i++) widths[i] = Math.Max(widths[i], r[i].Length);
        for (int k = 0; k < rows.Count; k++)
        {
            Console.WriteLine(string.Join("  ", rows[k].Select((c, i) => i == rightAligned || (rightAligned < 0 && i > 0) ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))).TrimEnd());
            if (k == 0) Console.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
    }
}
