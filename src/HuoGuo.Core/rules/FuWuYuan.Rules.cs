namespace HuoGuo;

// Wages, speeds, progress and the booking of orders and cleaning.
public partial class FuWuYuan
{
    /// <summary>The star factor's base: the float 0.9 widened.</summary>
    const double XingJiJiShu = (double)0.9f;
    /// <summary>No waiter is faster than this, minutes: the float 0.1 widened.</summary>
    const double MinXiaoLv = (double)0.1f;

    /// <summary>Daily wage: 100 yuan plus 20 per star.</summary>
    public int GetXinZi() => 100 + 20 * fuWuYuanXingJi;

    /// <summary>[work done within the current star, width of that star], or null at the top star.</summary>
    public List<int> GetShengJiJingYan()
    {
        if (fuWuYuanXingJi >= GameDatas.MaxXingJi) return null;
        int xia = GetXingJiGongZuoCiShu(fuWuYuanXingJi);
        int shang = GetXingJiGongZuoCiShu(fuWuYuanXingJi + 1);
        return new List<int> { gongZuoCiShu - xia, shang - xia };
    }

    /// <summary>Speed factor of the star. The progress inside a star counts as a fraction,
    /// so a waiter gets faster with every job, not only at each new star.</summary>
    public double GetXingJiShuZhiBiLi()
    {
        double x = fuWuYuanXingJi;
        var jingYan = GetShengJiJingYan();
        if (jingYan != null && jingYan[1] > 0) x += (double)jingYan[0] / jingYan[1];
        return Math.Pow(XingJiJiShu, x);
    }

    /// <summary>Current order-taking time, minutes.</summary>
    public double GetDianCanXiaoLv() => GetXiaoLv(baseDianCanSuDu, enKeJiType.DianCan);

    /// <summary>Current cleaning time, minutes.</summary>
    public double GetQingJieXiaoLv() => GetXiaoLv(baseQingJieSuDu, enKeJiType.QingJie);

    double GetXiaoLv(double jiChu, enKeJiType keJi)
    {
        double t = jiChu * GetXingJiShuZhiBiLi() * YuanGongShiJian.KeJiBeiLv(keJi);
        if (t < MinXiaoLv) t = MinXiaoLv;
        return Math.Round(t, 2, MidpointRounding.ToEven);
    }

    /// <summary>Minutes until this waiter would have taken an order if given it now.</summary>
    public double GetCurrentDianCanShiJian() => GetDianCanXiaoLv() + YuanGongShiJian.DengDaiFenZhong(nextKongXianDateTime);

    /// <summary>Minutes until this waiter would have cleaned a table if given it now.</summary>
    public double GetCurrentQingJieShiJian() => GetQingJieXiaoLv() + YuanGongShiJian.DengDaiFenZhong(nextKongXianDateTime);

    /// <summary>Books an order: one more job, the rank follows, the waiters are saved.</summary>
    public void DoDianCan() => DoGongZuo(GetDianCanXiaoLv());

    /// <summary>Books a cleaning: one more job, the rank follows, the waiters are saved.</summary>
    public void DoQingJie() => DoGongZuo(GetQingJieXiaoLv());

    void DoGongZuo(double shiJian)
    {
        nextKongXianDateTime = YuanGongShiJian.KaiShi(nextKongXianDateTime).AddMinutes(shiJian);
        gongZuoCiShu++;
        RefreshFuWuYuanXingJi();
        GameDatas.SaveFuWuYuanDatas();
    }
}
