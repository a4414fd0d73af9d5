namespace HuoGuo.Platform;

/// <summary>
/// How well one colour reads on another (relative luminance and contrast ratio as the WCAG define
/// them), and the chip a coloured run of text is drawn on so that it reads on any ground.
/// </summary>
public static class Contrast
{
    /// <summary>Least ratio for body text; large text needs only <see cref="LargeText"/>.</summary>
    public const double BodyText = 4.5, LargeText = 3;

    /// <summary>Chips behind coloured runs: a cream one for dark inks, a soy-dark one for light inks.</summary>
    public static readonly Color LightChip = Color.Hex("#FFF8EC"), DarkChip = Color.Hex("#22120C");

    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(float channel)
    {
        double v = Math.Clamp(channel, 0, 1);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>From 1 (the same luminance) to 21 (black on white); the order of the colours does not matter.</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The chip a run in <paramref name="ink"/> is drawn on: whichever of the two sets it off better.
    /// No single ground serves every tag colour (the warning red is too dark for a dark ground, the
    /// gain green too light for a light one), so each run carries its own.</summary>
    public static Color ChipFor(Color ink) => Ratio(ink, LightChip) >= Ratio(ink, DarkChip) ? LightChip : DarkChip;
}
