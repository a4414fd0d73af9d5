using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace HuoGuo.Server;

/// <summary>A URL-encoded form read strictly in the order received: fields keep their order, a name
/// given twice, a broken escape or bytes that are not UTF-8 refuse the whole form.</summary>
public sealed class SignedForm
{
    public readonly List<KeyValuePair<string, string>> Fields = new();

    public string this[string name]
    {
        get
        {
            foreach (var f in Fields) if (f.Key == name) return f.Value;
            return null;
        }
    }

    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>Parses the body; null with a reason when it is not a well-formed form.</summary>
    public static SignedForm Parse(ReadOnlySpan<byte> body, int maxFieldChars, out string reason)
    {
        var form = new SignedForm();
        reason = null;
        if (body.IsEmpty) { reason = "empty form"; return null; }
        // One scratch buffer for every escape of the form: a decoded field is never longer than its text.
        byte[] rented = body.Length > 512 ? ArrayPool<byte>.Shared.Rent(body.Length) : null;
        Span<byte> scratch = rented ?? stackalloc byte[512];
        try
        {
            while (true)
            {
                int amp = body.IndexOf((byte)'&');
                var part = amp < 0 ? body : body[..amp];
                int eq = part.IndexOf((byte)'=');
                if (eq <= 0) { reason = "field without name or '='"; return null; }
                string name = Decode(part[..eq], scratch), value = Decode(part[(eq + 1)..], scratch);
                if (name == null || value == null) { reason = "bad escape or encoding"; return null; }
                if (value.Length > maxFieldChars || name.Length > 64) { reason = "field too long"; return null; }
                // A handful of fields: a scan is cheaper than a set.
                foreach (var f in form.Fields)
                    if (f.Key == name) { reason = "field given twice"; return null; }
                form.Fields.Add(new(name, value));
                if (amp < 0) break;
                body = body[(amp + 1)..];
            }
            return form;
        }
        finally { if (rented != null) ArrayPool<byte>.Shared.Return(rented); }
    }

    static string Decode(ReadOnlySpan<byte> s, Span<byte> bytes)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            byte b = s[i];
            if (b == '+') bytes[n++] = (byte)' ';
            else if (b == '%')
            {
                if (i + 2 >= s.Length) return null;
                int hi = Hex(s[i + 1]), lo = Hex(s[i + 2]);
                if (hi < 0 || lo < 0) return null;
                bytes[n++] = (byte)(hi * 16 + lo);
                i += 2;
            }
            else if (b < 0x20 || b > 0x7E) return null; // a form body is plain ASCII
            else bytes[n++] = b;
        }
        try { return StrictUtf8.GetString(bytes[..n]); }
        catch (DecoderFallbackException) { return null; }
    }

    static int Hex(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };

    /// <summary>MD5 over name, value, sign text of every field before "Check", in the order given;
    /// 32 upper-case hexadecimal digits (the game's own rule).</summary>
    public static string Sign(IEnumerable<KeyValuePair<string, string>> fields, string signText)
    {
        var sb = new StringBuilder(256);
        foreach (var f in fields) sb.Append(f.Key).Append(f.Value).Append(signText);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    /// <summary>True when "Check" is the last field and matches the signature of all fields before it.</summary>
    public bool IsSigned(string signText)
    {
        if (Fields.Count < 2 || Fields[^1].Key != "Check") return false;
        string check = Fields[^1].Value;
        if (check.Length != 32) return false;
        // The same bytes Sign hashes, without building the text first.
        int size = 0;
        for (int i = 0; i < Fields.Count - 1; i++)
            size += Encoding.UTF8.GetMaxByteCount(Fields[i].Key.Length + Fields[i].Value.Length + signText.Length);
        byte[] buf = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            int n = 0;
            for (int i = 0; i < Fields.Count - 1; i++)
            {
                n += Encoding.UTF8.GetBytes(Fields[i].Key, buf.AsSpan(n));
                n += Encoding.UTF8.GetBytes(Fields[i].Value, buf.AsSpan(n));
                n += Encoding.UTF8.GetBytes(signText, buf.AsSpan(n));
            }
            Span<byte> hash = stackalloc byte[16];
            MD5.HashData(buf.AsSpan(0, n), hash);
            Span<char> expected = stackalloc char[32];
            Convert.TryToHexString(hash, expected, out _);
            return CryptographicOperations.FixedTimeEquals(MemoryMarshal.AsBytes(expected), MemoryMarshal.AsBytes(check.AsSpan()));
        }
        finally { ArrayPool<byte>.Shared.Return(buf); }
    }

    /// <summary>True when the names are exactly these, in this order.</summary>
    public bool HasExactly(string[] names)
    {
        if (Fields.Count != names.Length) return false;
        for (int i = 0; i < names.Length; i++) if (Fields[i].Key != names[i]) return false;
        return true;
    }
}
