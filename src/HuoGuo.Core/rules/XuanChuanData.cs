/*
 * Keeps one channel's settings and last run, from which the class's rule methods derive booking,
 * cooldown, cost and extra customers.
 */
namespace HuoGuo;

/// <summary>A marketing channel: its table definition and the last campaign run on it.</summary>
public partial class XuanChuanData
{
    public enXuanChuanType xuanChuanType;
    public int jieSuoRenQi;
    public string huaFei_ = "";
    public int chiXuShiJian;
    public int jianGeShiJian;
    public string xinZengGuKeShu_ = "";
    public int sumXuanChuanJiBie;
    /// <summary>
    /// MinValue (never run) lies so many days back that neither booking nor cooldown applies.
    /// </summary>
    public DateTime lastXuanChuanDateTime = DateTime.MinValue;
    public int lastXuanChuanJiBie;

    public int huaFei
    {
        get => JiaMiZhi.ReadInt(huaFei_);
        set => huaFei_ = JiaMiZhi.Write(value);
    }

    /// <summary>
    /// GetXuanChuanXiaoGuo ignores this for ShiPinGuangGao, using half the shop level's base
    /// traffic.
    /// </summary>
    public int xinZengGuKeShu
    {
        get => JiaMiZhi.ReadInt(xinZengGuKeShu_);
        set => xinZengGuKeShu_ = JiaMiZhi.Write(value);
    }
}
