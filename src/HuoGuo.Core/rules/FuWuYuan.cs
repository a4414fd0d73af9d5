namespace HuoGuo;

/// <summary>A waiter: takes orders and cleans tables. The star rank follows the work done.</summary>
public partial class FuWuYuan
{
    public string fuWuYuanName = "服务员";
    /// <summary>Base order-taking time, minutes.</summary>
    public double baseDianCanSuDu;
    /// <summary>Base cleaning time, minutes.</summary>
    public double baseQingJieSuDu;
    public string gongZuoCiShu_ = "";
    /// <summary>Staff-clock time at which the waiter is next free.</summary>
    public DateTime nextKongXianDateTime = DateTime.MinValue;
    public int fuWuYuanXingJi;

    /// <summary>Work done in total: orders taken plus tables cleaned.</summary>
    public int gongZuoCiShu
    {
        get => JiaMiZhi.ReadInt(gongZuoCiShu_);
        set => gongZuoCiShu_ = JiaMiZhi.Write(value);
    }

    public int GetFuWuYuanXingJi() => fuWuYuanXingJi;

    public int GetXingJiGongZuoCiShu(int xingJi) =>
        xingJi >= 0 && xingJi < GameDatas.XingJiGongZuoCiShus.Count ? GameDatas.XingJiGongZuoCiShus[xingJi] : int.MaxValue;

    /// <summary>Walks up from the stored rank: experience never decreases, so that gives the same rank.</summary>
    public void RefreshFuWuYuanXingJi()
    {
        int jingYan = gongZuoCiShu;
        if (fuWuYuanXingJi < 0) fuWuYuanXingJi = 0;
        while (fuWuYuanXingJi < GameDatas.MaxXingJi && jingYan >= GetXingJiGongZuoCiShu(fuWuYuanXingJi + 1)) fuWuYuanXingJi++;
    }
}
