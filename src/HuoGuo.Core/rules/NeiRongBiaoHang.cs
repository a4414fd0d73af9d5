using System.Globalization;

namespace HuoGuo;

/// <summary>
/// One row of a content table, cut into its fields, with typed readers that fail with the
/// resource, row and column of the bad cell. Fields are used exactly as they stand: no trimming,
/// no quoting.
/// </summary>
internal sealed class NeiRongBiaoHang
{
    public readonly string ziYuanName;
    /// <summary>Row from 1.</summary>
    public readonly int hangHao;
    public readonly string[] lies;

    public NeiRongBiaoHang(string ziYuanName, int hangHao, string[] lies)
    {
        this.ziYuanName = ziYuanName;
        this.hangHao = hangHao;
        this.lies = lies;
    }

    public int LieShu => lies.Length;

    public NeiRongBiaoException Cuo(int lie, string yuanYin) => new(ziYuanName, hangHao, lie, yuanYin);

    string Lie(int lie)
    {
        if (lie >= lies.Length) throw Cuo(lie, $"缺少该列（本行只有{lies.Length}列）");
        return lies[lie];
    }

    public int Int(int lie)
    {
        string s = Lie(lie);
        if (s.StartsWith('+') || !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw Cuo(lie, $"\"{s}\" 不是整数");
        return value;
    }

    /// <summary>A table whose whole row is one whole number: a second field makes the row no number.</summary>
    public int ZhengHangInt()
    {
        if (lies.Length > 1) throw Cuo(0, $"\"{string.Join(',', lies)}\" 不是整数");
        return Int(0);
    }

    public double Double(int lie)
    {
        string s = Lie(lie);
        if (s.StartsWith('+') || !double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value)
            || !double.IsFinite(value))
            throw Cuo(lie, $"\"{s}\" 不是数字");
        return value;
    }

    /// <summary>A text column. A lone carriage return or line feed means the file lost its "\r\n"
    /// line ends somewhere (an editor or a line-ending conversion), which would silently glue rows.</summary>
    public string Text(int lie, bool keKong = false)
    {
        string s = Lie(lie);
        if (s.IndexOfAny(HuiCheHuanHang) >= 0) throw Cuo(lie, "含有单独的回车或换行符（行尾必须是\\r\\n）");
        if (!keKong && s.Length == 0) throw Cuo(lie, "不能为空");
        return s;
    }

    public DateTime Date(int lie)
    {
        string s = Lie(lie);
        if (!DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime value))
            throw Cuo(lie, $"\"{s}\" 不是日期");
        // The holiday test compares whole days; a time of day would drop the first day.
        if (value.TimeOfDay != TimeSpan.Zero) throw Cuo(lie, $"\"{s}\" 不能带时刻");
        return value;
    }

    public TEnum Enum<TEnum>(int lie) where TEnum : struct, System.Enum
    {
        int value = Int(lie);
        if (value < byte.MinValue || value > byte.MaxValue || !System.Enum.IsDefined(typeof(TEnum), (byte)value))
            throw Cuo(lie, $"{value} 不是{typeof(TEnum).Name}的取值");
        return (TEnum)(object)(byte)value;
    }

    static readonly char[] HuiCheHuanHang = { '\r', '\n' };

    /// <summary>Cuts a resource into rows at every "\r\n". Empty pieces are rows too, so a blank
    /// line or a line break at the end of the text fails here rather than as a puzzling cell.</summary>
    public static List<NeiRongBiaoHang> QieHang(string ziYuanName, string text)
    {
        if (text == null) throw new NeiRongBiaoException(ziYuanName, 0, -1, "资源不存在");
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        string[] hangs = text.Split(LineString);
        var list = new List<NeiRongBiaoHang>(hangs.Length);
        for (int i = 0; i < hangs.Length; i++)
        {
            if (hangs[i].Length == 0)
                throw new NeiRongBiaoException(ziYuanName, i + 1, -1, "空行（表中不能有空行，表末不能有换行）");
            list.Add(new NeiRongBiaoHang(ziYuanName, i + 1, hangs[i].Split(splitChar)));
        }
        return list;
    }

    // The same separators as the saved records use.
    const string LineString = "\r\n";
    const char splitChar = ',';
}
