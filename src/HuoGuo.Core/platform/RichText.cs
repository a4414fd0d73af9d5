/*
 * Splits tagged text into coloured runs in one left-to-right scan, with a stack whose top is the
 * current colour; stripping joins the same runs, so both agree on what counts as a tag.
 */
using System.Text;

namespace HuoGuo.Platform;

/// <summary>A run of text in one colour; colour null means the element's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color);

/// <summary>The "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" tags the game's texts use, nested like a stack.</summary>
public static class RichText
{
    public static string Strip(string text)
    {
        // Without a '<' there can be no tag, so the text returns unparsed; null becomes "".
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var stack = new Stack<Color>();
        var sb = new StringBuilder();
        int i = 0;
        // Must run before the stack changes, because pending text takes the colour on top at that
        // moment.
        void Flush() { if (sb.Length > 0) { runs.Add(new TextRun(sb.ToString(), stack.Count > 0 ? stack.Peek() : null)); sb.Clear(); } }
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0)
                {
                    // A closing tag with nothing open still disappears from the text.
                    Flush(); if (stack.Count > 0) stack.Pop(); i += 8; continue;
                }
                if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                {
                    int end = text.IndexOf('>', i);
                    // In "<color=#FF0000>x" end is 14, giving the 7 characters "#FF0000". With no
                    // '>' or an unparsable colour, the '<' stays as plain text.
                    if (end > 0 && Color.TryParseHex(text.Substring(i + 7, end - i - 7), out var c))
                    {
                        Flush(); stack.Push(c); i = end + 1; continue;
                    }
                }
            }
            sb.Append(text[i]); i++;
        }
        Flush();
        return runs;
    }
}
