using HuoGuo.Screens;

namespace HuoGuo;

// Growing the shop: a table while floor area is free, the next property when it is full, one building
// job at a time that finishes after its days; buying a rented property outright or releasing it.
public static partial class RoleController
{
    public const string AddZhuoZiZiJinBuZuText = "店铺资金不足，新增餐桌失败";
    public const string KuoZuZiJinBuZuText = "店铺资金不足，扩租面积失败";
    public const string MianJiZuiDaText = "店铺面积已达最大值，无法继续扩租";
    public const string JieYueZhuangTaiText = "只有在待营业状态下才可解约";
    public const string JiChuShangPuText = "基础商铺，无法解约";
    public const string JieYueKuoJianZhongText = "扩建任务进行中，无法解约";
    public const string GouMaiZiJinBuZuText = "资金不足，无法购买房产";

    /// <summary>Price of the next table: entry (tables − 6) of the table prices.</summary>
    public static int GetAddZhuoZiNeedZiJin()
    {
        var huaFei = GameDatas.kuoJianZhuoZiHuaFei;
        int i = GameDatas.zhuoZis.Count - GameDatas.InitZhuoZiShuLiang;
        // The content check gives a price to every table the properties can hold.
        return huaFei.Count == 0 ? 0 : huaFei[Math.Clamp(i, 0, huaFei.Count - 1)];
    }

    /// <summary>Fitting-out cost of the next property, or the largest double when none is left to rent.</summary>
    public static double GetZhuangXiuNeedZiJin()
    {
        int k = GetDianPuMianJi() / GameDatas.KuoZuMianJi;
        return GameDatas.fangChanDatas.TryGetValue(k, out var fangChan) ? fangChan.zhuangXiuHuaFei : double.MaxValue;
    }

    /// <summary>Whether a table still fits in the floor area held.</summary>
    public static bool IsYouKongXianMianJi() => GameDatas.ZhuoZiMianJi * GameDatas.zhuoZis.Count < GetDianPuMianJi();

    /// <summary>Whole game days since the running job began.</summary>
    public static int GetAddButtonStatusYiChiXuTianShu()
        => (GameDatas.GetCurrentDateDay() - GameDatas.addButtonStatusStartShiJian.Date).Days;

    /// <summary>Days the running job still needs, as its status shows them.</summary>
    public static int GetAddButtonStatusShengYuTianShu()
        => GameDatas.addButtongZhuangTaiChiXuShiJians.TryGetValue(GameDatas.addButtonStatus, out int days)
            ? days - GetAddButtonStatusYiChiXuTianShu()
            : 0;

    /// <summary>Starts a building job today and saves it.</summary>
    public static void DoStartAddButtonStatus(enAddButtonStatus status)
    {
        GameDatas.addButtonStatus = status;
        GameDatas.addButtonStatusStartShiJian = GameDatas.GetCurrentDateDay();
        GameDatas.SaveAddButtonStatus();
    }

    /// <summary>At the day change: a job whose days are up completes without a dialog.</summary>
    static partial void CheckAddButtonStatus()
    {
        if (GameDatas.addButtonStatus == enAddButtonStatus.NULL) return;
        if (GetAddButtonStatusShengYuTianShu() <= 0) DoAddButtonStatusOver();
    }

    /// <summary>Completes the running job: the new table stands, or the next property is rented.</summary>
    public static void DoAddButtonStatusOver()
    {
        var mainUI = Gm?.mainUIPanel;
        switch (GameDatas.addButtonStatus)
        {
            case enAddButtonStatus.AddZhuoZi:
            {
                var zhuoZi = new ZhuoZi(GameDatas.zhuoZis.Count);
                GameDatas.zhuoZis.Add(zhuoZi.zhuoZiId, zhuoZi);
                GameDatas.SaveZhuoZiDatas(new[] { zhuoZi.zhuoZiId });
                // The card redraws the occupancy; a hidden screen builds every card when it is shown.
                if (mainUI != null && mainUI.IsShown) mainUI.AddZhuoZi(zhuoZi);
                break;
            }
            case enAddButtonStatus.KuoZuMianJi:
            {
                int k = GetDianPuMianJi() / GameDatas.KuoZuMianJi;
                if (GameDatas.fangChanDatas.TryGetValue(k, out var fangChan))
                {
                    // Rent is due from the next settlement on.
                    fangChan.fangChanZhuangTai = enFangChanZhuangTai.ZuYong;
                    GameDatas.SaveFangChanDatas();
                }
                break;
            }
        }
        GameDatas.addButtonStatus = enAddButtonStatus.NULL;
        GameDatas.addButtonStatusStartShiJian = DateTime.MinValue;
        GameDatas.SaveAddButtonStatus();
        if (mainUI == null) return;
        mainUI.RefreshMianJi();
        mainUI.RefreshAddButton();
        mainUI.RefreshPaiDuiText();
        Gm.RefreshKeYongFlg();
    }

    /// <summary>Releases rented property <paramref name="fangChan"/> and the tables standing in it;
    /// returns the refusal, or null when released.</summary>
    public static string DoJieYueFangChan(FangChanData fangChan)
    {
        int k = fangChan.fangChanId;
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiYingYe) return JieYueZhuangTaiText;
        if (k == 0) return JiChuShangPuText;
        if (GameDatas.fangChanDatas.TryGetValue(k + 1, out var next) && next.fangChanZhuangTai != enFangChanZhuangTai.NULL)
            return "需要先解约" + GetFangChanName(next);
        // A job started on the area as it was would finish on the wrong property or overfill the rest.
        if (GameDatas.addButtonStatus != enAddButtonStatus.NULL) return JieYueKuoJianZhongText;

        fangChan.fangChanZhuangTai = enFangChanZhuangTai.NULL;
        GameDatas.SaveFangChanDatas();

        int minZhuoZiId = k * GameDatas.KuoZuMianJi / GameDatas.ZhuoZiMianJi;
        Gm?.mainUIPanel?.DoRemoveZhuoZi(minZhuoZiId);
        var removed = new List<int>();
        for (int id = minZhuoZiId; GameDatas.zhuoZis.Remove(id); id++) removed.Add(id);
        if (removed.Count > 0) GameDatas.RemoveZhuoZIDatas(removed);
        return null;
    }

    /// <summary>Buys rented property <paramref name="fangChan"/> at its listed price; returns the refusal,
    /// or null when bought.</summary>
    public static string DoGouMaiFangChan(FangChanData fangChan)
    {
        int k = fangChan.fangChanId;
        if (k != 0 && GameDatas.fangChanDatas.TryGetValue(k - 1, out var prev) && prev.fangChanZhuangTai != enFangChanZhuangTai.ZiYou)
            return "需要先拥有" + GetFangChanName(prev);
        if (GameDatas.roleJiaMiData.ziJin < fangChan.guaPaiJiaGe) return GouMaiZiJinBuZuText;
        DoZiJinBianHua(-fangChan.guaPaiJiaGe);
        fangChan.fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        GameDatas.SaveFangChanDatas();
        return null;
    }

    /// <summary>"商铺3号" for property 2.</summary>
    public static string GetFangChanName(FangChanData fangChan) => "商铺" + (fangChan.fangChanId + 1) + "号";

    /// <summary>Listed value of the properties owned outright.</summary>
    public static double GetZiYouZiChanZongJi()
    {
        double zongJi = 0;
        foreach (var fangChan in GameDatas.fangChanDatas.Values.OrderBy(f => f.fangChanId))
            if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZiYou) zongJi += fangChan.guaPaiJiaGe;
        return zongJi;
    }
}
