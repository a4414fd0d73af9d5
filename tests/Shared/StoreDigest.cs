using System.Security.Cryptography;
using System.Text;

namespace HuoGuo.Scenarios;

/// <summary>One text for the whole content of a store, so two states can be told equal or not.</summary>
public static class StoreDigest
{
    public static string Of(IEnumerable<KeyValuePair<string, object>> all)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in all.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            text.Append(key).Append('\0').Append(value is string ? "s:" : "i:").Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
