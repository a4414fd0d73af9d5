namespace HuoGuo;

// The day's arrival plan: how many parties come, and at which 5-minute slot each arrives.
public static partial class RoleController
{
    /// <summary>Base parties per day: the level's flow, one per soup-base level, and the permanent
    /// bonuses won by events.</summary>
    public static int GetJiChuKeLiuLiang()
    {
        int c = GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang;
        foreach (var guoDi in GameDatas.guoDiDatas.Values) c += guoDi.guoDiDengJi;
        foreach (int bonus in GameDatas.suiJiShiJianAddKeLiuLiangs.Values) c += bonus;
        return c;
    }

    /// <summary>Today's holiday name, "周末" on a weekend, else the empty text.
    /// A holiday wins over the weekend.</summary>
    public static string IsFaDingJieJiaRi()
    {
        DateTime today = GameDatas.GetCurrentDateDay();
        foreach (var jieJiaRi in GameDatas.jieJiaRiDataList)
        {
            if (jieJiaRi.jieJiaRiDateTime > today) break;
            if (jieJiaRi.IsJieJiaRi(today)) return jieJiaRi.jieJiaRiName;
        }
        if (today.DayOfWeek == DayOfWeek.Saturday || today.DayOfWeek == DayOfWeek.Sunday) return "周末";
        return "";
    }

    public static double GetJiaRiGuKeBeiLv() => IsFaDingJieJiaRi().Length > 0 ? GameDatas.ZhouMoGuKeBeiLv : 1;

    /// <summary>How much popularity raises marketing: 0 at 0, 0.1 at 15000, 0.2 at 45000.</summary>
    public static double GetRenQiXuanChuanXiaoGuo(int renQi)
    {
        float x = renQi / 5000f + 3f;
        return (Math.Log2(x) - Math.Log2(3)) * (double)0.1f;
    }

    static bool IsBuffYouXiao(enDianPuBuff buff, DateTime today) =>
        GameDatas.dianPuBuffs.TryGetValue(buff, out var start) && start <= today;

    /// <summary>Draws today's arrival plan and saves it. Each call replaces the whole plan.</summary>
    public static void InitNewDayGuKe()
    {
        GameDatas.newGuKeTimes.Clear();
        DateTime today = GameDatas.GetCurrentDateDay();

        int c = (int)(GetJiChuKeLiuLiang() * GetJiaRiGuKeBeiLv());
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.isJieSuo && caiPin.zengYiType == enZengYiType.RiKeLiuLiang) c += caiPin.zengYiValue;
        foreach (var xuanChuan in GameDatas.xuanChuanDatas.Values) c += xuanChuan.GetXuanChuanXiaoGuo(xuanChuan.lastXuanChuanJiBie, true);
        // Single-precision factors, halves to even; the decrease first.
        if (IsBuffYouXiao(enDianPuBuff.JiangDiKeLiuLiang, today)) c = (int)MathF.Round(c * 0.5f, MidpointRounding.ToEven);
        if (IsBuffYouXiao(enDianPuBuff.ZengJiaKeLiuLiang, today)) c = (int)MathF.Round(c * 1.2f, MidpointRounding.ToEven);

        // The running remainder carries fractions from hour to hour; a lucky extra party makes it
        // negative, which makes another extra less likely later, so the day's total averages c.
        double r = 0;
        bool isFirst = true;
        foreach (var (hour, share) in GameDatas.newGuKeTimesBase)
        {
            double x = share * c;
            int n = (int)x;
            r += x - n;
            if (r >= 1) { n++; r--; }
            if (r > 0 && CommonDefine.RandomHit(r)) { n++; r--; }
            for (int k = 0; k < n; k++)
            {
                // Nobody walks in at the stroke of eleven: the very first party comes at 11:05 or 11:10.
                int m = hour == 11 && isFirst ? CommonDefine.RandomInt(1, 2) : CommonDefine.RandomInt(0, 11);
                if (hour == 11) isFirst = false;
                int minute = hour * 60 + m * 5;
                GameDatas.newGuKeTimes[minute] = GameDatas.newGuKeTimes.TryGetValue(minute, out int you) ? you + 1 : 1;
            }
        }
        GameDatas.SaveGuKeTimes();
    }
}
