namespace HuoGuo;

/// <summary>
/// Reads the fields of one saved record and turns every failure into a
/// <see cref="CunDangSunHuaiException"/> that names the record's key and the field.
/// </summary>
public readonly struct CunDangJieXi
{
    public readonly string key;

    public CunDangJieXi(string key) { this.key = key; }

    public CunDangSunHuaiException Fail(string cuoWu) => new(key, cuoWu);

    static string Show(string text) => text.Length > 40 ? text.Substring(0, 40) + "…" : text;

    public int Int(string text, string ming)
    {
        if (!CunDangWenBen.TryParseInt(text, out int v)) throw Fail($"中的{ming}“{Show(text)}”不是整数");
        return v;
    }

    public long Long(string text, string ming)
    {
        if (!CunDangWenBen.TryParseLong(text, out long v)) throw Fail($"中的{ming}“{Show(text)}”不是整数");
        return v;
    }

    public double Double(string text, string ming)
    {
        // "NaN" and "Infinity" parse, but no amount the game keeps is either: they would spread through every sum.
        if (!CunDangWenBen.TryParseDouble(text, out double v) || !double.IsFinite(v)) throw Fail($"中的{ming}“{Show(text)}”不是数字");
        return v;
    }

    public float Float(string text, string ming)
    {
        if (!CunDangWenBen.TryParseFloat(text, out float v) || !float.IsFinite(v)) throw Fail($"中的{ming}“{Show(text)}”不是数字");
        return v;
    }

    public bool Bool(string text, string ming)
    {
        if (!CunDangWenBen.TryParseBool(text, out bool v)) throw Fail($"中的{ming}“{Show(text)}”不是True或False");
        return v;
    }

    /// <summary>A date-time of the game calendar (see <see cref="CunDangWenBen.IsYouXiRiQi"/>).</summary>
    public DateTime DateTime(string text, string ming)
    {
        if (!CunDangWenBen.TryParseDateTime(text, out var v)) throw Fail($"中的{ming}“{Show(text)}”不是日期时间");
        if (!CunDangWenBen.IsYouXiRiQi(v)) throw Fail($"中的{ming}“{Show(text)}”超出了游戏日历");
        return v;
    }

    /// <summary>As <see cref="DateTime(string, string)"/>, and the earliest date, which the game
    /// writes here for "never".</summary>
    public DateTime DateTimeOrNever(string text, string ming)
    {
        if (CunDangWenBen.TryParseDateTime(text, out var v) && v == System.DateTime.MinValue) return v;
        return DateTime(text, ming);
    }

    /// <summary>A staff member's base time for one task, in game minutes. A value that is not a number,
    /// or a task longer than a whole day, no hiring draws, and it would stall or overflow the staff clock.</summary>
    public double RenWuShiJian(string text, string ming)
    {
        if (!CunDangWenBen.TryParseDouble(text, out double v)) throw Fail($"中的{ming}“{Show(text)}”不是数字");
        if (!double.IsFinite(v) || v > CunDangWenBen.MaxRenWuFenZhong) throw Fail($"中的{ming}“{Show(text)}”不是可能的工作时间");
        return v;
    }

    /// <summary>Seconds or a count that only ever grows from 0: a negative value is damage.</summary>
    public int NonNegativeInt(string text, string ming)
    {
        int v = Int(text, ming);
        if (v < 0) throw Fail($"中的{ming} {v} 不能为负数");
        return v;
    }

    /// <summary>A level or an index into a content table: a value outside [min, max] would be looked up
    /// in a table that lacks it, or blow up a price or a day's guests.</summary>
    public int IntInRange(string text, string ming, int min, int max)
    {
        int v = Int(text, ming);
        if (v < min || v > max) throw Fail($"中的{ming} {v} 超出范围（{min} 到 {max}）");
        return v;
    }

    public T Enum<T>(string text, string ming) where T : struct, System.Enum
    {
        if (!CunDangWenBen.TryParseEnum(text, out T v)) throw Fail($"中的{ming}“{Show(text)}”不是{typeof(T).Name}的成员");
        return v;
    }

    /// <summary>Lines of a record; the empty text has none.</summary>
    public static string[] Lines(string text) =>
        text.Length == 0 ? System.Array.Empty<string>() : text.Split(CunDangWenBen.HuanHang);

    /// <summary>Fields of one line; the empty text has none.</summary>
    public static string[] Fields(string text) =>
        text.Length == 0 ? System.Array.Empty<string>() : text.Split(CunDangWenBen.FenGeFu);

    /// <summary>Fields that must come in groups of <paramref name="size"/>.</summary>
    public string[] Groups(string text, int size, string ming)
    {
        var f = Fields(text);
        if (f.Length % size != 0) throw Fail($"的{ming}不完整（{f.Length} 个字段，应为 {size} 的倍数）");
        return f;
    }
}
