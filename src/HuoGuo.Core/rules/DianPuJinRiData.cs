namespace HuoGuo;

/// <summary>Today's counters of the shop; a new game day starts them at 0.</summary>
public partial class DianPuJinRiData
{
    /// <summary>Parties received today: seated, queued or turned away.</summary>
    public int jinRiJieDaiGuKeShu;
    /// <summary>Parties that ordered today.</summary>
    public int jinRiYongCanGuKeShu;
    public double jinRiCaiGouZhiChu;
    public double jinRiCaiPinShouRu;
    public int jinRiYinPinShouRu;
}
