using HuoGuo.Platform;

namespace HuoGuo;

// The shop's level: the conditions of the next level, the promotion at the day change and the record it
// leaves for the leaderboard.
public static partial class RoleController
{
    public const string ZuiDaDengJiText = "店铺已达最大等级";

    public static bool IsZuiDaDengJi() => GameDatas.dianPuDengJi >= GameDatas.dianPuDengJiDatas.Count;

    public static int GetJieSuoCaiPinShuLiang() => GameDatas.caiPinDatas.Values.Count(c => c.isJieSuo);

    /// <summary>Unlocked dishes rated at least <paramref name="jiBie"/> stars; locked ones never count.</summary>
    public static int GetCaiPinJiBieShuLiang(int jiBie) => GameDatas.caiPinDatas.Values.Count(c => c.isJieSuo && c.caiPinJiBie >= jiBie);

    /// <summary>Soup bases at their very top level; one short of it does not count.</summary>
    public static int GetManJiGuoDiShuLiang() => GameDatas.guoDiDatas.Values.Count(g => g.guoDiDengJi == GameDatas.MaxGuoDiDengJi);

    /// <summary>Mean net profit of the settled days kept (at most the last 30); 0 before the first.</summary>
    public static double GetRiJunCunLiRun()
    {
        var riLiRuns = GameDatas.riLiRuns;
        if (riLiRuns.Count == 0) return 0;
        double sum = 0;
        foreach (double liRun in riLiRuns) sum += liRun;
        return sum / riLiRuns.Count;
    }

    /// <summary>Condition key → met, for the conditions the next level sets, in key order; null at the top level.</summary>
    public static SortedDictionary<int, bool> CheckShengJiTiaoJians()
    {
        if (IsZuiDaDengJi()) return null;
        var next = GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi + 1];
        var tiaoJians = new SortedDictionary<int, bool>();
        if (next.needJieSuoCaiPinShuLiang != 0) tiaoJians[0] = GetJieSuoCaiPinShuLiang() >= next.needJieSuoCaiPinShuLiang;
        if (next.needMaxCaiPinDengJi != 0) tiaoJians[1] = GetCaiPinJiBieShuLiang(next.needMaxCaiPinDengJi) >= next.maxCaiPinDengJiShuLiang;
        if (next.dianPuZhuoZiShuLiang != 0) tiaoJians[2] = GameDatas.zhuoZis.Count >= next.dianPuZhuoZiShuLiang;
        if (next.lianSuoDianShuLiang != 0) tiaoJians[3] = GameDatas.lianSuoJiaMengDatas.Count >= next.lianSuoDianShuLiang;
        if (next.manJiGuoDiShuLiang != 0) tiaoJians[4] = GetManJiGuoDiShuLiang() >= next.manJiGuoDiShuLiang;
        if (next.riJunLiRun != 0) tiaoJians[5] = GetRiJunCunLiRun() >= next.riJunLiRun;
        return tiaoJians;
    }

    public static string GetShengJiText(int dengJi) =>
        "恭喜晋升【Lv" + dengJi + GameDatas.dianPuDengJiDatas[dengJi].dengJiString + "】，店铺各项基本数据得到提升！";

    // Runs at the day change, after the day's costs are paid and the date has moved on.
    static partial void DoDianPuShengJi()
    {
        var tiaoJians = CheckShengJiTiaoJians();
        if (tiaoJians == null || tiaoJians.ContainsValue(false)) return;

        GameDatas.dianPuDengJi += 1;
        GameDatas.SaveDianPuDengJi();

        Gm?.selectPanel.ShowPanel(GetShengJiText(GameDatas.dianPuDengJi), "确  定", _ =>
        {
            // Asked once in the shop's life: right after its first promotion.
            if (GameDatas.dianPuDengJi == 2) DialogController.ShowPingLun(PlatformServices.Settings["storeAppId"], null);
        }, false);

        Gm?.mainUIPanel?.RefreshDianPuDengJi();
        Gm?.mainUIPanel?.RefreshSuoFlg();

        var jiLu = new DianPuShengJiJiLuData
        {
            dianPuDengJi = GameDatas.dianPuDengJi,
            jingShengShiJian = GameDatas.GetCurrentDateDay(),
            currentDianPuZiJin = (long)Math.Truncate(GameDatas.roleJiaMiData.ziJin),
            currentDianPuRenQi = GameDatas.roleJiaMiData.renQi,
            isUpload = false,
        };
        jiLu.dianPuYingYeJiLuData.CopyJiLuData(GameDatas.dianPuYingYeJiLuData);
        GameDatas.dianPuShengJiJiLuDatas[jiLu.dianPuDengJi] = jiLu;
        GameDatas.SaveDianPuShengJiJiLu();

        WebManager.UploadPaiHangData(jiLu);
    }
}
