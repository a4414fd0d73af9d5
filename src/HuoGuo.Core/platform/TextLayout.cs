using System.Globalization;
using System.Text;

namespace HuoGuo.Platform;

/// <summary>One laid-out line: its coloured runs and its width.</summary>
public sealed class TextLine
{
    public readonly List<TextRun> Runs = new();
    public float Width;
}

public sealed class LaidText
{
    public readonly List<TextLine> Lines = new();
    public float LineHeight;
    public float Height => Lines.Count * LineHeight;
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
}

/// <summary>
/// Breaks a text element into lines: at "\r\n" (or "\n"), and at the element's width when it wraps —
/// between any two CJK characters, and at spaces inside Latin words; closing punctuation never starts a
/// line and opening brackets never end one. The host draws exactly these lines.
/// </summary>
public static class TextLayout
{
    public static float PreferredWidth(TextElement t)
    {
        var m = PlatformServices.TextMeasurer;
        float w = 0;
        foreach (var line in SplitHardLines(RichText.Strip(t.Text)))
            w = Math.Max(w, m.MeasureLine(line, t.FontSize).X);
        return w;
    }

    static IEnumerable<string> SplitHardLines(string s) => s.Replace("\r\n", "\n").Split('\n');

    public static LaidText Lay(TextElement t) => Lay(t.Text, t.FontSize, t.LineSpacing, t.Wrap ? t.Width : float.PositiveInfinity);

    public static LaidText Lay(string text, float fontSize, float lineSpacing, float maxWidth)
    {
        var m = PlatformServices.TextMeasurer;
        var laid = new LaidText { LineHeight = m.LineHeight(fontSize) * lineSpacing };
        if (maxWidth <= 0) maxWidth = float.PositiveInfinity;
        var runs = RichText.Parse((text ?? "").Replace("\r\n", "\n"));
        var line = new TextLine();
        laid.Lines.Add(line);
        var word = new StringBuilder();
        foreach (var run in runs)
        {
            int i = 0;
            var s = run.Text;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n') { line = new TextLine(); laid.Lines.Add(line); i++; continue; }
                // A token is a Latin word (with its trailing space) or one other character as the reader
                // sees it (an emoji with its modifiers is one).
                int j = i + 1;
                if (IsWordChar(c)) { while (j < s.Length && IsWordChar(s[j])) j++; if (j < s.Length && s[j] == ' ') j++; }
                else j = i + StringInfo.GetNextTextElementLength(s, i);
                var token = s.Substring(i, j - i);
                float tw = m.MeasureLine(token, fontSize).X;
                // Closing punctuation never starts a line: it hangs past the edge instead.
                if (line.Width > 0 && line.Width + tw > maxWidth + 0.01f && !IsNoLineStart(token[0]))
                {
                    // Opening brackets never end one: they move down with what they open.
                    var carried = TakeTrailingOpeners(line, m, fontSize);
                    line = new TextLine(); laid.Lines.Add(line);
                    foreach (var (ct, cc, cw) in carried) Append(line, ct, cc, cw);
                    if (token == " ") { i = j; continue; }
                }
                // A single token wider than the line is broken by characters.
                if (tw > maxWidth && token.Length > 1)
                {
                    var parts = StringInfo.GetTextElementEnumerator(token);
                    while (parts.MoveNext())
                    {
                        var cs = (string)parts.Current;
                        float cw = m.MeasureLine(cs, fontSize).X;
                        if (line.Width > 0 && line.Width + cw > maxWidth + 0.01f) { line = new TextLine(); laid.Lines.Add(line); }
                        Append(line, cs, run.Color, cw);
                    }
                }
                else Append(line, token, run.Color, tw);
                i = j;
            }
        }
        // Widths measured per token drift from a whole-line measure (kerning); measure each line once more.
        foreach (var l in laid.Lines)
        {
            var sb = new StringBuilder();
            foreach (var r in l.Runs) sb.Append(r.Text);
            l.Width = sb.Length == 0 ? 0 : m.MeasureLine(sb.ToString(), fontSize).X;
        }
        return laid;
    }

    const string NoLineStart = "，。、；：？！）》」』”’】…·%,.;:?!)]";
    static bool IsNoLineStart(char c) => NoLineStart.IndexOf(c) >= 0;

    const string NoLineEnd = "（《〈「『“‘【〔〖［｛([{";
    static bool IsNoLineEnd(char c) => NoLineEnd.IndexOf(c) >= 0;

    /// <summary>Removes the opening brackets that end a line and returns them, in order, for the next
    /// line; a line of nothing but opening brackets keeps them (moving them would leave it empty).</summary>
    static List<(string Text, Color? Color, float Width)> TakeTrailingOpeners(TextLine line, ITextMeasurer m, float fontSize)
    {
        var carried = new List<(string, Color?, float)>();
        int count = 0, total = 0;
        foreach (var r in line.Runs) total += r.Text.Length;
        for (int ri = line.Runs.Count - 1; ri >= 0; ri--)
        {
            var t = line.Runs[ri].Text;
            int k = t.Length;
            while (k > 0 && IsNoLineEnd(t[k - 1])) k--;
            count += t.Length - k;
            if (k > 0) break;
        }
        if (count == 0 || count == total) return carried;
        while (count > 0)
        {
            var last = line.Runs[^1];
            int take = Math.Min(count, last.Text.Length);
            var moved = last.Text[^take..];
            float w = m.MeasureLine(moved, fontSize).X;
            carried.Insert(0, (moved, last.Color, w));
            if (take == last.Text.Length) line.Runs.RemoveAt(line.Runs.Count - 1);
            else line.Runs[^1] = new TextRun(last.Text[..^take], last.Color);
            line.Width -= w;
            count -= take;
        }
        return carried;
    }

    static bool IsWordChar(char c) => c < 0x2E80 && !char.IsWhiteSpace(c);

    static void Append(TextLine line, string text, Color? color, float width)
    {
        if (line.Runs.Count > 0 && line.Runs[^1].Color == color)
            line.Runs[^1] = new TextRun(line.Runs[^1].Text + text, color);
        else line.Runs.Add(new TextRun(text, color));
        line.Width += width;
    }
}
