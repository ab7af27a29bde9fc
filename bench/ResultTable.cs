/*
 * Prints the figures as an aligned text table on standard output. Rows are collected as strings
 * first, heading included, because a column's width is known only once its longest entry has been
 * seen.
 */
namespace Velmora.Bench;

/// <summary>Prints the figures with their targets and, for window frame times, the ratio to the reference frame.</summary>
public static class ResultTable
{
    public static void Print(IReadOnlyList<Figure> figures, Figure? reference)
    {
        string[] head = { "case", "figure", "value", "unit", "target", "ok", "ratio to reference" };
        var rows = new List<string[]> { head };
        foreach (Figure f in figures)
        {
            // Blank without a reference above zero, which also keeps zero out of the division; 12
            // against a reference of 8 gives 1.50.
            string ratio = f.WindowFrameTime && reference is { Value: > 0 } ? (f.Value / reference.Value).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : "";
            string ok = f.Target is Target t ? (t.Met(f.Value) ? "yes" : "NO") : "";
            rows.Add(new[] { f.Case, f.Name, Format.Number(f.Value), f.Unit, f.Target?.ToString() ?? "", ok, ratio });
        }
        int[] widths = new int[head.Length];
        foreach (string[] r in rows)
            for (int i = 0; i < r.Length; i++) widths[i] = Math.Max(widths[i], r[i].Length);
        for (int k = 0; k < rows.Count; k++)
        {
            // Only the value column is right-aligned. The final trim removes the padding left by
            // blank last columns.
            Console.WriteLine(string.Join("  ", rows[k].Select((c, i) => i == 2 ? c.PadLeft(widths[i]) : c.PadRight(widths[i]))).TrimEnd());
            if (k == 0) Console.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
    }
}
