namespace HuoGuo;

// Marketing campaigns: who may start one, what it costs and what starting it changes.
public static partial class RoleController
{
    public const string XuanChuanJinXingZhongText = "该宣传已处于进行中";
    public const string XuanChuanZiJinBuZuText = "店铺资金不足，无法开启宣传";

    /// <summary>Why a campaign at this cost cannot start now, or null. The popularity threshold only
    /// lights the mark; it never refuses.</summary>
    public static string GetXuanChuanJuJueText(XuanChuanData xuanChuan, double feiYong)
    {
        if (xuanChuan.IsWeiTuoXuanChuanRenWu()) return XuanChuanJinXingZhongText;
        int n = xuanChuan.ShengYuLengQueShiJian();
        if (n > 0) return "该宣传" + CommonDefine.NumberToString((long)n) + "天后可用";
        if (GameDatas.roleJiaMiData.ziJin < feiYong) return XuanChuanZiJinBuZuText;
        return null;
    }

    /// <summary>The video channel pays for itself by being watched; every other channel is paid up front.</summary>
    public static void DoZhiFuXuanChuanFeiYong(XuanChuanData xuanChuan, double feiYong)
    {
        if (xuanChuan.xuanChuanType != enXuanChuanType.ShiPinGuangGao) DoZiJinBianHua(-feiYong);
    }

    /// <summary>Books the campaign: from today while the shop waits to open (today's guests are drawn
    /// again), otherwise from tomorrow. Saved at once and counted in the business record. Returns the
    /// message for the player.</summary>
    public static string DoStartXuanChuan(XuanChuanData xuanChuan, int xuanChuanJiBie)
    {
        xuanChuan.lastXuanChuanJiBie = xuanChuanJiBie;
        string text;
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe)
        {
            xuanChuan.lastXuanChuanDateTime = GameDatas.GetCurrentDateDay();
            InitNewDayGuKe();
            text = "成功委派宣传任务，宣传效果今日生效";
        }
        else
        {
            xuanChuan.lastXuanChuanDateTime = GameDatas.GetCurrentDateDay().AddDays(1);
            text = "成功委派宣传任务，宣传效果从明日生效";
        }
        GameDatas.SaveXuanChuanData();
        AddXuanChuanCiShu(xuanChuan.xuanChuanType);
        GameDatas.SaveDianPuYingYeJiLu();
        return text;
    }

    static void AddXuanChuanCiShu(enXuanChuanType type)
    {
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        switch (type)
        {
            case enXuanChuanType.PaiFaChuanDan: jiLu.paiSongChuanDanCiShu++; break;
            case enXuanChuanType.SaoLou: jiLu.saoLouCiShu++; break;
            case enXuanChuanType.ShiPinGuangGao: jiLu.shiPinGuangGaoCiShu++; break;
            case enXuanChuanType.DiTeGuangGao: jiLu.diTeGuangGaoCiShu++; break;
            case enXuanChuanType.WangHongHeZuo: jiLu.wangHongHeZuoCiShu++; break;
            case enXuanChuanType.YingShiZhiRu: jiLu.yingShiZhiRuCiShu++; break;
        }
    }

    /// <summary>The chance of the doubling effect a scale of the channel brings, or 0 when it has none.</summary>
    public static float GetXuanChuanShuangBeiGaiLv(enXuanChuanType type, int xuanChuanJiBie)
    {
        var gaiLvs = type switch
        {
            enXuanChuanType.WangHongHeZuo => GameDatas.WangHongHeZuoShuangBeiChuShiJingYanGaiLvs,
            enXuanChuanType.YingShiZhiRu => GameDatas.YingShiZhiRuShuangBeiRenQiGaiLvs,
            _ => null,
        };
        return gaiLvs != null && gaiLvs.TryGetValue(xuanChuanJiBie, out float gaiLv) ? gaiLv : 0;
    }
}
