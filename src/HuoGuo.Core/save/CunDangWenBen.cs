using System.Globalization;

namespace HuoGuo;

/// <summary>
/// The text forms of saved values, defined here and nowhere else. A slot written by one build is
/// read by the next only while these stay the same, so change them only together with the layout
/// version. None of the forms can contain "," or a line break, the separators of every record.
/// </summary>
public static class CunDangWenBen
{
    public const char FenGeFu = ',';
    public const string HuanHang = "\r\n";

    /// <summary>Date and time, invariant, to the tick: "2020-06-01 11:05:00" or
    /// "2020-06-01 11:07:25.8". The fraction is written only when there is one, so whole
    /// seconds look like the plain form and staff clocks with fractional minutes still round-trip.</summary>
    public const string RiQiGeShi = "yyyy-MM-dd HH:mm:ss.FFFFFFF";

    public static string ToText(DateTime value) =>
        value.ToString(RiQiGeShi, CultureInfo.InvariantCulture);

    public static bool TryParseDateTime(string text, out DateTime value) =>
        DateTime.TryParseExact(text, RiQiGeShi, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    /// <summary>A day text of a stock lot ("2020-6-3"). Checked with the very form the lots are
    /// ordered and aged by, so a key the load accepts can never fail later in play.</summary>
    public static bool TryParseDayText(string text) => KuCunShiCai.TryParseRiQi(text, out var day) && IsYouXiRiQi(day);

    /// <summary>Dates the rules can work with. The calendar's first and last year are out of the game's
    /// reach (it starts in 2020 and moves a day at a time), and the rules add and take days and minutes
    /// to the dates they keep, at most a year either way: a saved date there would overflow them.</summary>
    public static bool IsYouXiRiQi(DateTime value) => value >= ZuiZaoRiQi && value < ZuiWanRiQi;

    public static readonly DateTime ZuiZaoRiQi = new(2, 1, 1), ZuiWanRiQi = new(9999, 1, 1);

    /// <summary>Longest base time of one staff task that a save may hold: a whole day, in game minutes.
    /// Hiring draws a few minutes.</summary>
    public const double MaxRenWuFenZhong = 24 * 60;

    /// <summary>Shortest text that parses back to the same double ("1250.5", "1E+16"); "." as the
    /// decimal point, no grouping.</summary>
    public static string ToText(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Shortest text that parses back to the same single ("0.1").</summary>
    public static string ToText(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string ToText(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ToText(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string ToText(bool value) => value ? "True" : "False";

    public static bool TryParseDouble(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryParseLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>"True"/"False" in any case.</summary>
    public static bool TryParseBool(string text, out bool value) => bool.TryParse(text, out value);

    /// <summary>A member name, or its number; values the enumeration does not define are refused.</summary>
    public static bool TryParseEnum<T>(string text, out T value) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(text) || text.Contains(' ') || !Enum.TryParse(text, false, out value) || !Enum.IsDefined(value))
        {
            value = default;
            return false;
        }
        return true;
    }
}
