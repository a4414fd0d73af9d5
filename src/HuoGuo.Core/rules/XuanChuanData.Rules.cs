namespace HuoGuo;

public partial class XuanChuanData
{
    // Day differences rather than date arithmetic: the "never run" date cannot be moved back a day.
    static int TianShuSince(DateTime day) => (GameDatas.GetCurrentDateDay() - day.Date).Days;

    /// <summary>A campaign is booked and not over: today ≤ last start + (duration − 1) days.</summary>
    public bool IsWeiTuoXuanChuanRenWu() => TianShuSince(lastXuanChuanDateTime) <= chiXuShiJian - 1;

    /// <summary>Booked and already started today or earlier.</summary>
    public bool IsXuanChuanShengXiao() => IsWeiTuoXuanChuanRenWu() && TianShuSince(lastXuanChuanDateTime) >= 0;

    /// <summary>Whole days until the channel may run again, never below 0.</summary>
    public int ShengYuLengQueShiJian() => Math.Max(0, jianGeShiJian - TianShuSince(lastXuanChuanDateTime));

    public double GetXuanChuanFeiYong(int xuanChuanJiBie) => Math.Pow(2.5, xuanChuanJiBie) * huaFei;

    /// <summary>Extra customers per day of a campaign at this scale; with <paramref name="zhengShi"/> only
    /// while the campaign is in effect.</summary>
    public int GetXuanChuanXiaoGuo(int xuanChuanJiBie, bool zhengShi)
    {
        if (zhengShi && !IsXuanChuanShengXiao()) return 0;
        if (xuanChuanType == enXuanChuanType.ShiPinGuangGao)
            return (int)(GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang * 0.5f);
        return (int)(Math.Pow(1.5, xuanChuanJiBie) * xinZengGuKeShu
                     * (1 + RoleController.GetRenQiXuanChuanXiaoGuo(GameDatas.roleJiaMiData.renQi)));
    }

    public bool IsShowKeYongFlg() =>
        GameDatas.roleJiaMiData.renQi >= jieSuoRenQi && !IsWeiTuoXuanChuanRenWu() && ShengYuLengQueShiJian() == 0
        && GameDatas.roleJiaMiData.ziJin >= huaFei;
}
