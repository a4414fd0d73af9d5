using System.Numerics;

namespace HuoGuo.Platform;

/// <summary>
/// Measures rendered text in layout units. The desktop host and the tests plug in the real font;
/// colour tags are not part of the measured text (callers strip them through <see cref="RichText"/>).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Size of one line of plain text (no line breaks) at the given font size.</summary>
    Vector2 MeasureLine(string line, float fontSize);
    /// <summary>Height of one line at this font size, used for line spacing.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Fallback when no font is loaded: CJK glyphs one em wide, others half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 MeasureLine(string line, float fontSize)
    {
        float w = 0;
        // The second half of a surrogate pair belongs to the first: one character, one em.
        foreach (var c in line) if (!char.IsLowSurrogate(c)) w += c > 0x2E80 ? fontSize : fontSize * 0.55f;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
