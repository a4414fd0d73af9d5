namespace HuoGuo;

// Wages, progress, the time a chef needs for a dish and the booking of one portion.
public partial class ChuShi
{
    /// <summary>Daily wage: doubles with every star, 100 to 3200 yuan.</summary>
    public int GetXinZi() => (int)(Math.Pow(2, chuShiXingJi) * 100);

    /// <summary>[dishes cooked within the current star, width of that star], or null at the top star.</summary>
    public List<int> GetShengJiJingYan()
    {
        if (chuShiXingJi >= GameDatas.MaxXingJi) return null;
        int xia = GetXingJiChuCaiCiShu(chuShiXingJi);
        int shang = GetXingJiChuCaiCiShu(chuShiXingJi + 1);
        return new List<int> { yiChuCaiCiShu - xia, shang - xia };
    }

    /// <summary>Minutes until this chef would have a portion of the dish ready if given it now;
    /// the largest double when the dish is above the chef's star (or not on the menu at all).</summary>
    public double GetCurrentChuCaiShiJian(int caiPinId)
    {
        if (!GameDatas.caiPinDatas.TryGetValue(caiPinId, out var caiPin)) return double.MaxValue;
        if (chuShiXingJi < caiPin.caiPinJiBie) return double.MaxValue;
        return chuCaiSuDu + YuanGongShiJian.DengDaiFenZhong(nextChuCaiDateTime);
    }

    /// <summary>Books one portion: cooked after whatever the chef already has in hand, never in the past.
    /// Experience comes from promotion, not from here; the caller saves the chefs.</summary>
    public void DoChuCai()
    {
        nextChuCaiDateTime = YuanGongShiJian.KaiShi(nextChuCaiDateTime).AddMinutes(chuCaiSuDu);
        jinRiChuCai++;
    }

    /// <summary>The promotion mark: the shop's pooled experience covers what this chef still misses.</summary>
    public bool IsShowKeYong()
    {
        var jingYan = GetShengJiJingYan();
        if (jingYan == null) return false;
        return GameDatas.roleJiaMiData.keFenPeiChuShiJingYan >= jingYan[1] - jingYan[0];
    }
}

/// <summary>Waiting on the staff clock, shared by chefs and waiters.</summary>
internal static class YuanGongShiJian
{
    /// <summary>Minutes (with fraction) from the staff clock until <paramref name="kongXian"/>; 0 once it has passed.</summary>
    public static double DengDaiFenZhong(DateTime kongXian)
    {
        var now = GameDatas.currentDateTime_YuanGong;
        return kongXian > now ? (kongXian - now).TotalMinutes : 0;
    }

    /// <summary>When new work can start: the later of the staff clock and the next free time.</summary>
    public static DateTime KaiShi(DateTime kongXian)
    {
        var now = GameDatas.currentDateTime_YuanGong;
        return kongXian > now ? kongXian : now;
    }

    /// <summary>The technology factor of a branch, 100 / (gain + 100) in single precision; 1 without it.</summary>
    public static double KeJiBeiLv(enKeJiType type)
    {
        if (GameDatas.keJis.TryGetValue(type, out int dengJi) && dengJi != 0
            && GameDatas.keJiDatas.TryGetValue(dengJi, out var keJi)
            && keJi.jiHuoZengJiaXiaoLv.TryGetValue(type, out int g))
            return (float)(100f / (g + 100f));
        return 1;
    }
}
