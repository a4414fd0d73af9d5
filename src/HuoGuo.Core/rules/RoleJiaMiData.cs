using System.Globalization;

namespace HuoGuo;

/// <summary>
/// The open slot's most watched values (funds, popularity, chef experience not yet assigned),
/// held as enciphered decimal text and read through accessors. The fields ending in "_" hold the
/// cipher text itself, which is what the save stores.
/// </summary>
public partial class RoleJiaMiData
{
    public string ziJin_ = "";
    public string renQi_ = "";
    public string keFenPeiChuShiJingYan_ = "";

    /// <summary>Funds in yuan; −1 while not yet set (a fresh slot before its opening funds).</summary>
    public double ziJin
    {
        get => string.IsNullOrEmpty(ziJin_) ? -1 : ParseDouble(ziJin_, "funds");
        set => ziJin_ = CommonDefine.EnCrypt(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Popularity.</summary>
    public int renQi
    {
        get => string.IsNullOrEmpty(renQi_) ? 0 : ParseInt(renQi_, "popularity");
        set => renQi_ = CommonDefine.EnCrypt(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Chef experience earned by serving and not yet assigned to a chef.</summary>
    public int keFenPeiChuShiJingYan
    {
        get => string.IsNullOrEmpty(keFenPeiChuShiJingYan_) ? 0 : ParseInt(keFenPeiChuShiJingYan_, "assignable chef experience");
        set => keFenPeiChuShiJingYan_ = CommonDefine.EnCrypt(value.ToString(CultureInfo.InvariantCulture));
    }

    // A damaged value reaches the caller as a format error that says which value it was.
    static double ParseDouble(string miWen, string what)
    {
        string plain = CommonDefine.DeCrypt(miWen);
        if (double.TryParse(plain, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
        throw new FormatException($"enciphered {what} value is damaged: \"{miWen}\"");
    }

    static int ParseInt(string miWen, string what)
    {
        string plain = CommonDefine.DeCrypt(miWen);
        if (int.TryParse(plain, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new FormatException($"enciphered {what} value is damaged: \"{miWen}\"");
    }
}
