using HuoGuo.Screens;

namespace HuoGuo;

// Technology levels bought with money, type by type; soup bases raised with popularity, one after another.
public static partial class RoleController
{
    public const string XuYaoQianZhiKeJi = "需要先激活前置科技";
    public const string KeJiYiManJi = "该科技已经满级";
    public const string KeJiZiJinBuZu = "资金不足，激活科技失败";
    public const string KeJiJiHuoChengGong = "成功激活科技";
    public const string YiDaZuiDaDengJi = "已经达到最大等级";
    public const string XuYaoQianGuoDiManJi = "需要前一个锅底评级为满级";
    public const string GuoDiRenQiBuZu = "店铺人气不足";
    public const string GuoDiYanFaChengGong = "锅底研发成功，基础客流量增加";

    /// <summary>The level reached by a technology type; 0 when it has none.</summary>
    public static int GetKeJiDengJi(enKeJiType type) => GameDatas.keJis.TryGetValue(type, out int l) ? l : 0;

    /// <summary>The total bonus (percent) of a type at a level; 0 at level 0 or for a level the table lacks.</summary>
    public static int GetKeJiZengJiaXiaoLv(enKeJiType type, int dengJi)
        => dengJi != 0 && GameDatas.keJiDatas.TryGetValue(dengJi, out var row) && row.jiHuoZengJiaXiaoLv.TryGetValue(type, out int g) ? g : 0;

    public static int GetKeJiJiaCheng(enKeJiType type) => GetKeJiZengJiaXiaoLv(type, GetKeJiDengJi(type));

    /// <summary>Why a block cannot be activated now, or null: the block before it is unfinished, or it is full.</summary>
    public static string GetKeJiJuJue(enKeJiType type, int minDengJi, int maxDengJi)
    {
        int l = GetKeJiDengJi(type);
        if (l + 1 < minDengJi) return XuYaoQianZhiKeJi;
        if (l >= maxDengJi) return KeJiYiManJi;
        return null;
    }

    /// <summary>Price of the level after <paramref name="dengJi"/>; null when the table has no such row.</summary>
    public static double? GetKeJiJiHuoHuaFei(enKeJiType type, int dengJi)
        => GameDatas.keJiDatas.TryGetValue(dengJi + 1, out var row) && row.jiHuoHuaFei.TryGetValue(type, out double p) ? p : null;

    /// <summary>Activates the level after <paramref name="dengJi"/> (the level the player saw) for its price;
    /// null on success, else the refusal.</summary>
    public static string DoKeJiJiHuo(enKeJiType type, int dengJi)
    {
        if (GetKeJiJiHuoHuaFei(type, dengJi) is not double huaFei) return KeJiYiManJi;
        if (GameDatas.roleJiaMiData.ziJin < huaFei) return KeJiZiJinBuZu;
        DoZiJinBianHua(-huaFei);
        GameDatas.keJis[type] = dengJi + 1;
        GameDatas.SaveKeJi();
        foreach (var chuShi in GameDatas.chuShis) chuShi.RefreshChuCaiSuDu();
        return null;
    }

    public static int GetGuoDiZongDengJi()
    {
        int s = 0;
        foreach (var guoDi in GameDatas.guoDiDatas.Values) s += guoDi.guoDiDengJi;
        return s;
    }

    /// <summary>Raises a soup base one level for its popularity; null on success, else the refusal.</summary>
    public static string DoGuoDiTiSheng(GuoDiData guoDi)
    {
        if (guoDi.guoDiDengJi >= GameDatas.MaxGuoDiDengJi) return YiDaZuiDaDengJi;
        if (guoDi.guoDiId > 0 && (!GameDatas.guoDiDatas.TryGetValue(guoDi.guoDiId - 1, out var qian) || qian.guoDiDengJi != GameDatas.MaxGuoDiDengJi))
            return XuYaoQianGuoDiManJi;
        if (GameDatas.roleJiaMiData.renQi < guoDi.xiaoHaoRenQi) return GuoDiRenQiBuZu;
        GameDatas.roleJiaMiData.renQi -= guoDi.xiaoHaoRenQi;
        GameDatas.SaveRenQi();
        Gm?.mainUIPanel?.RefreshRenQi();
        guoDi.guoDiDengJi++;
        GameDatas.SaveGuoDi();
        // Today's plan is only drawn again while nobody has come yet.
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe) InitNewDayGuKe();
        return null;
    }
}
