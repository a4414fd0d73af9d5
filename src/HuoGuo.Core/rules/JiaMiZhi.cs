using System.Globalization;

namespace HuoGuo;

/// <summary>
/// Reads and writes the enciphered number fields of the records (dishes, staff, channels,
/// properties). The stored text is the cipher of the decimal text; the empty text stands for 0,
/// which is what a record fresh from the tables holds.
/// </summary>
internal static class JiaMiZhi
{
    public static int ReadInt(string miWen)
    {
        if (string.IsNullOrEmpty(miWen)) return 0;
        string mingWen = CommonDefine.DeCrypt(miWen);
        if (int.TryParse(mingWen, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        throw new FormatException($"enciphered whole number is damaged: \"{miWen}\"");
    }

    public static double ReadDouble(string miWen)
    {
        if (string.IsNullOrEmpty(miWen)) return 0;
        string mingWen = CommonDefine.DeCrypt(miWen);
        if (double.TryParse(mingWen, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) return value;
        throw new FormatException($"enciphered number is damaged: \"{miWen}\"");
    }

    public static string Write(int value) => CommonDefine.EnCrypt(value.ToString(CultureInfo.InvariantCulture));

    // "R" gives the shortest text that parses back to the same double.
    public static string Write(double value) => CommonDefine.EnCrypt(value.ToString("R", CultureInfo.InvariantCulture));
}
