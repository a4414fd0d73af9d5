namespace HuoGuo;

// A celebrity asks for a table after a dish reaches one of the ratings the dish table names.
public static partial class RoleController
{
    public const string MingRenGuangLinWeiWanCheng = "当前有未完成的名人光临事件";

    /// <summary>Offers a celebrity booking for today (still to open) or tomorrow; called once a dish is
    /// unlocked or improved.</summary>
    /// <param name="mingXing">the celebrity of an offer made before (an index into the names), or −1 to draw one</param>
    public static void CheckMingRenGuangLinSelect(CaiPin caiPin, int mingXing = -1)
    {
        if (caiPin == null || !caiPin.mingRenGuangLinDengJiList.Contains(caiPin.caiPinJiBie)) return;
        if (GameDatas.dianPuBuffs.ContainsKey(enDianPuBuff.MingRenGuangLin))
        {
            Gm?.ShowPromptText(MingRenGuangLinWeiWanCheng, true);
            return;
        }
        if (GameDatas.mingXingNames.Count == 0) return;
        // An offer asked again after a restart keeps its celebrity.
        if (mingXing < 0 || mingXing >= GameDatas.mingXingNames.Count) mingXing = CommonDefine.RandomInt(0, GameDatas.mingXingNames.Count - 1);
        string name = GameDatas.mingXingNames[mingXing];
        bool jinTian = GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe;
        string day = jinTian ? "【今天】" : "【明天】";
        // The offer is kept until answered, so a restart with the dialog open asks again.
        GameDatas.caiPinShiJianDatas[enSuiJiShiJianType.MingRenGuangLin] = new CaiPinShiJianData(caiPin.caiPinId, mingXing);
        GameDatas.SaveCaiPinShiJian();
        Gm.selectPanel.ShowPanel("大明星【" + name + "】听说你们火锅店开了新菜品【" + caiPin.GetJiBieName() + "】，特意让助理打电话来预定一个" + day
                                 + "的位置，是否接受预定？\r\n\r\n特殊事件：名人光临当天，所有顾客用餐时间加倍，若店铺接待完所有顾客且用餐顾客率不低于90%则可获得永久+"
                                 + GameDatas.MingXingShiJianAddKeLiuLiang + "基础客流量/日的奖励且未来3天店铺客流量+20%，基础客流量奖励可重复累积获得。",
            "拒  绝", "接  受", index =>
            {
                GameDatas.caiPinShiJianDatas.Remove(enSuiJiShiJianType.MingRenGuangLin);
                GameDatas.SaveCaiPinShiJian();
                if (index != 1)
                {
                    Gm.ShowPromptText("你拒绝了【" + name + "】的定位请求", true);
                    return;
                }
                var today = GameDatas.GetCurrentDateDay();
                SetDianPuBuff(enDianPuBuff.MingRenGuangLin, jinTian ? today : today.AddDays(1));
                Gm.ShowPromptText("大明星【" + name + "】将于" + day + "光临本店", false);
                CheckMingRenGuangLinShiJian();
            }, false);
    }

    /// <summary>The follow reward: funds, and two more guests a day for good.</summary>
    public static void DoGetWeiXinZiJin()
    {
        GameDatas.dianPuYingYeJiLuData.liBaoZiJinShouRu += GameDatas.WeiXinAddZiJin;
        GameDatas.SaveDianPuYingYeJiLu();
        DoZiJinBianHua(GameDatas.WeiXinAddZiJin);
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.WeiXinZiJin] = GameDatas.WeiXinAddKeLiuLiang;
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        Gm?.mainUIPanel?.RefreshWeiXinZiJinButton();
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe) InitNewDayGuKe();
    }
}
