namespace HuoGuo;

/// <summary>
/// A content table that does not parse. The tables ship with the build, so this stops start-up;
/// the message names the resource, the row (from 1, as an editor counts lines) and the column
/// (from 0, as the table layouts count them) so the broken cell can be found at once.
/// </summary>
public sealed class NeiRongBiaoException : Exception
{
    /// <summary>Resource name, e.g. "GameDatas/CaiPinDatas".</summary>
    public string ZiYuanName { get; }
    /// <summary>Row from 1; 0 when the fault concerns the whole resource.</summary>
    public int HangHao { get; }
    /// <summary>Column from 0; -1 when the fault concerns the whole row or resource.</summary>
    public int LieHao { get; }

    public NeiRongBiaoException(string ziYuanName, int hangHao, int lieHao, string yuanYin)
        : base(BuildMessage(ziYuanName, hangHao, lieHao, yuanYin))
    {
        ZiYuanName = ziYuanName;
        HangHao = hangHao;
        LieHao = lieHao;
    }

    static string BuildMessage(string ziYuanName, int hangHao, int lieHao, string yuanYin)
    {
        string weiZhi = hangHao <= 0 ? "" : lieHao < 0 ? $" 第{hangHao}行" : $" 第{hangHao}行 第{lieHao}列";
        return $"内容表 {ziYuanName}{weiZhi}：{yuanYin}";
    }
}
