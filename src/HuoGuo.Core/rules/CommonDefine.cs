using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using HuoGuo.Platform;

namespace HuoGuo;

/// <summary>Shared helpers: number and date texts, random draws, digest, dish pictures and the value cipher.</summary>
public static partial class CommonDefine
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // --- Number and date texts ---

    /// <summary>Decimal text of the number, zero-padded in front to at least <paramref name="len"/> characters.</summary>
    public static string IntToString(int number, int len)
    {
        string text = number.ToString(Inv);
        return text.Length >= len ? text : new string('0', len - text.Length) + text;
    }

    /// <summary>Whole number with "," between groups of three digits.</summary>
    public static string NumberToString(long number) => number.ToString("#,0", Inv);

    /// <summary>Money text with at most two decimals and no trailing zeros (1234.5 gives 1,234.5).</summary>
    public static string NumberToString(double number)
    {
        double r = Math.Round(number, 2, MidpointRounding.ToEven);
        double a = Math.Round(Math.Abs(number), 2, MidpointRounding.ToEven);
        double w = Math.Truncate(a);
        double f = Math.Round(a - w, 2, MidpointRounding.ToEven);

        // Beyond the range of long the grouping is done on the double itself.
        string text = w < 9e18 ? NumberToString((long)w) : w.ToString("#,0", Inv);
        if (f != 0)
        {
            string fraction = f.ToString(Inv);
            int dot = fraction.IndexOf('.');
            if (dot >= 0) text += "." + fraction.Substring(dot + 1);
        }
        return r < 0 ? "-" + text : text;
    }

    /// <summary>Short form with "k" (thousands) or "m" (millions) and one decimal at most.</summary>
    public static string NumberToString2(long number)
    {
        if (number < 1000) return NumberToString(number);
        bool million = number > 999999;
        // The division is single precision on purpose: 1050 reads 1k, not 1.1k.
        float v = million ? number / 1000000f : number / 1000f;
        double rounded = Math.Round((double)v, 1, MidpointRounding.ToEven);
        return NumberToString(rounded) + (million ? "m" : "k");
    }

    /// <summary>2020年6月1日</summary>
    public static string DateTimeToString(DateTime date) =>
        date.Year.ToString(Inv) + "年" + date.Month.ToString(Inv) + "月" + date.Day.ToString(Inv) + "日";

    /// <summary>2020年06月01日</summary>
    public static string DateTimeToString2(DateTime date) =>
        date.Year.ToString(Inv) + "年" + IntToString(date.Month, 2) + "月" + IntToString(date.Day, 2) + "日";

    /// <summary>Midnight of the same calendar day.</summary>
    public static DateTime InitDateTimeSFM(DateTime date) => new DateTime(date.Year, date.Month, date.Day);

    // --- Random draws ---

    /// <summary>Whole number from min to max, both included, drawn from <see cref="PlatformServices.Random"/>.</summary>
    public static int RandomInt(int min, int max)
    {
        if (max <= min) return min;
        var source = PlatformServices.Random;
        // Range excludes its upper end; at int.MaxValue the top value is given up rather than overflow.
        return max == int.MaxValue ? source.Range(min, max) : source.Range(min, max + 1);
    }

    /// <summary>True with probability <paramref name="rate"/>, in steps of one millionth.</summary>
    public static bool RandomHit(double rate) => HitsDraw(rate, RandomInt(1, 1000000));

    /// <summary>Index of the band hit by one draw; 0 when the rates add up to less than the draw.</summary>
    public static int RandomHit(double[] rates) => BandOfDraw(rates, RandomInt(1, 1000000));

    /// <summary>Whether draw <paramref name="n"/> (1 to 1000000) hits <paramref name="rate"/>.</summary>
    internal static bool HitsDraw(double rate, int n) => rate * 1000000 >= n;

    /// <summary>The band that draw <paramref name="n"/> (1 to 1000000) falls in.</summary>
    internal static int BandOfDraw(double[] rates, int n)
    {
        if (rates == null) return 0;
        double s = 0;
        for (int i = 0; i < rates.Length; i++)
        {
            double x = rates[i] * 1000000 + s;
            if (n <= x) return i;
            s = Math.Truncate(x);
        }
        return 0;
    }

    /// <summary>Random source for play: every draw comes from a new generator seeded from a new GUID,
    /// so draws do not follow one stream. Tests install a seeded source instead.</summary>
    public sealed class GuidSeededRandomSource : IRandomSource
    {
        static Random Fresh() => new Random(Guid.NewGuid().GetHashCode());
        public int Range(int minInclusive, int maxExclusive) =>
            maxExclusive <= minInclusive ? minInclusive : Fresh().Next(minInclusive, maxExclusive);
        public float Range(float minInclusive, float maxInclusive) =>
            minInclusive + (float)Fresh().NextDouble() * (maxInclusive - minInclusive);
        public double NextDouble() => Fresh().NextDouble();
    }

    // --- Digest, texts and resources ---

    /// <summary>MD5 of the UTF-8 bytes, 32 upper-case hexadecimal digits.</summary>
    public static string MD5Code(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    /// <summary>The member's display text, or its own name when it has none.</summary>
    public static string GetEnumDescription(Enum value)
    {
        if (value == null) return "";
        string name = value.ToString();
        var field = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        var attribute = field?.GetCustomAttribute<DescriptionAttribute>();
        return attribute != null ? attribute.Description : name;
    }

    /// <summary>Number of lines the element's current text takes.</summary>
    public static int GetTextLine(TextElement text)
    {
        if (text == null) return 0;
        // EmptyHeight already carries the line spacing (one empty line as laid out).
        float oneLine = text.EmptyHeight;
        if (oneLine <= 0) return 0;
        // A hair of slack so that n lines of float height never truncate to n - 1.
        return (int)(text.PreferredHeight / oneLine + 1e-4f);
    }

    /// <summary>The dish's picture ("CaiPinImages/" + id), or null when it has none.</summary>
    public static Picture LoadCaiPinImage(CaiPin caiPin)
    {
        if (caiPin == null) return null;
        return PlatformServices.Resources.LoadPicture("CaiPinImages/" + caiPin.caiPinId.ToString(Inv));
    }

    /// <summary>Material of a picture: greyscale for locked items, the default otherwise.</summary>
    public static ImageMaterial GetImageMaterial(bool isGray) => isGray ? ImageMaterial.Gray : ImageMaterial.Default;

    /// <summary>How a picture is drawn. The image element knows one effect, greyscale, so a material
    /// is applied by setting that flag.</summary>
    public sealed class ImageMaterial
    {
        public static readonly ImageMaterial Default = new("Default", false);
        public static readonly ImageMaterial Gray = new("Custom/UI-Gray", true);

        public readonly string ShaderName;
        public readonly bool IsGray;

        ImageMaterial(string shaderName, bool isGray) { ShaderName = shaderName; IsGray = isGray; }

        public void ApplyTo(ImageElement image)
        {
            if (image != null) image.Greyscale = IsGray;
        }

        public override string ToString() => ShaderName;
    }

    // --- Value cipher ---

    public const int CryptKeyLength = 16;

    /// <summary>Key of the value cipher, from the settings. Every enciphered saved value depends on it,
    /// so a key of the wrong shape stops with a clear message instead of scrambling new saves.</summary>
    public static string CryptKey
    {
        get
        {
            string key = PlatformServices.Settings["cipherKey"];
            if (ReferenceEquals(key, checkedKey)) return key;
            string problem = CryptKeyProblem(key);
            if (problem != null) throw new SettingsException(problem);
            checkedKey = key;
            return key;
        }
    }

    static string checkedKey;

    /// <summary>What is wrong with a cipher key, or null when it is usable. The host checks the
    /// settings with it at start, before any save is read.</summary>
    public static string CryptKeyProblem(string key)
    {
        if (key != null && key.Length == CryptKeyLength && key.All(c => c >= 32 && c < 127)) return null;
        return $"设置 cipherKey 必须正好是 {CryptKeyLength} 个 ASCII 字符（当前为 {key?.Length ?? 0} 个字符）";
    }

    /// <summary>Combines the UTF-8 bytes of the text with the UTF-16LE bytes of the key, position by position.
    /// The key's high bytes are 0, so every odd byte of the text stays as it is.</summary>
    public static string XOR(string strSource, string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("cipher key is empty", nameof(key));
        byte[] k = Encoding.Unicode.GetBytes(key);
        byte[] s = Encoding.UTF8.GetBytes(strSource ?? "");
        for (int i = 0; i < s.Length; i++) s[i] ^= k[i % k.Length];
        return Encoding.UTF8.GetString(s);
    }

    /// <summary>Enciphered form of a text: three decimal digits per byte of its XOR with the key.</summary>
    public static string EnCrypt(string strSource)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(XOR(strSource, CryptKey));
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes)
        {
            sb.Append((char)('0' + b / 100));
            sb.Append((char)('0' + b / 10 % 10));
            sb.Append((char)('0' + b % 10));
        }
        return sb.ToString();
    }

    /// <summary>Reverses <see cref="EnCrypt"/>. A length that is not a multiple of 3 gives the empty text;
    /// a group that is not a byte number throws (the stored value is damaged).</summary>
    public static string DeCrypt(string strDest)
    {
        if (strDest == null || strDest.Length % 3 != 0) return "";
        var bytes = new byte[strDest.Length / 3];
        for (int i = 0; i < bytes.Length; i++)
        {
            var group = strDest.AsSpan(i * 3, 3);
            if (!byte.TryParse(group, NumberStyles.None, CultureInfo.InvariantCulture, out bytes[i]))
                throw new FormatException($"enciphered value has a bad group \"{group}\" at position {i * 3}");
        }
        return XOR(Encoding.UTF8.GetString(bytes), CryptKey);
    }
}
