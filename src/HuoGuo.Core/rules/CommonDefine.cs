using System.Globalization;
using System.Text;
using HuoGuo.Platform;

namespace HuoGuo;

/// <summary>Shared helpers: number and date texts, random draws, digest, dish pictures and the value cipher.</summary>
public static partial class CommonDefine
{
    // --- Value cipher ---

    public const int CryptKeyLength = 16;

    static string cachedKeySource;
    static string cachedKey;

    /// <summary>Key of the value cipher, from the settings. Every enciphered saved value depends on it,
    /// so a key of the wrong shape stops the game with a clear message instead of scrambling new saves.</summary>
    public static string CryptKey
    {
        get
        {
            string key = PlatformServices.Settings["cipherKey"];
            if (ReferenceEquals(key, cachedKeySource)) return cachedKey;
            if (key == null || key.Length != CryptKeyLength || key.Any(c => c > 127))
                throw new SettingsException($"设置 cipherKey 必须正好是 {CryptKeyLength} 个 ASCII 字符（当前为 {key?.Length ?? 0} 个字符）");
            cachedKeySource = key;
            cachedKey = key;
            return key;
        }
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
