using HuoGuo.Platform;
using HuoGuo.Scenarios;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>Events raised by what happens in play, not by hand, and answered where the player answers
/// them: the event buttons and their dialogs, across real business days and settlements.</summary>
public class ShiJianYuanYinTests
{
    const int MaoDu = 100200;

    static string Prompt(HeadlessGameHost host) => host.Game.selectPanel.promptText.Text;

    static void Answer(HeadlessGameHost host, string button)
    {
        host.Advance(0.2);
        Assert.True(host.IsVisible("SelectPanel"));
        host.Tap(host.Text("SelectPanel_button0") == button ? "SelectPanel_button0" : "SelectPanel_button1");
    }

    static void RunDay(BusyShop shop, HeadlessGameHost host, Action<HeadlessGameHost> eachFrame = null)
    {
        for (int i = 0; i < 200000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong && !BusyShop.IsWaitingForEvents(); i++)
        {
            host.Frame(0.1);
            eachFrame?.Invoke(host);
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(host);
        }
        Assert.Empty(host.Errors);
    }

    /// <summary>Claims the diner milestones a busy day brings, through their buttons.</summary>
    static void ClaimMilestones(HeadlessGameHost host)
    {
        foreach (var type in GameDatas.suiJiShiJianList.Where(t => t.ToString().StartsWith("YongCanGuKe")).ToList())
        {
            host.Game.selectPanel.HidePanel();
            host.Game.yingYePanel.HidePanel();
            host.Tap("MainUI_ShiJian_" + type);
            Answer(host, "领  取");
        }
    }

    /// <summary>Improving a dish to a rating the celebrities like brings the booking; accepted before the
    /// opening it is today's. The queue help and the visit wait as buttons; the day is played with the
    /// guests at table twice as long; after closing the visit's button judges it and the reward follows.</summary>
    [Fact]
    public void A_celebrity_booked_by_improving_a_dish_is_played_out_over_a_business_day()
    {
        var shop = new BusyShop { ZhuoZiShuLiang = 6, ChuShiShuLiang = 2, FuWuYuanShuLiang = 3, CaiPinShuLiang = 4, GuKeShuLiang = 70, KuCunFenShu = 600 };
        var host = shop.Build();
        host.Game.caiGouJiHuaPanel?.HidePanel();
        AddChuShi(3, yiChuCai: 4000);
        Money.SetZiJin(200000);
        var maoDu = GameDatas.caiPinDatas[MaoDu];
        Assert.True(maoDu.isJieSuo);
        maoDu.gaiJinXiaoLiang = 100000; // a sure improvement, far above any luck event
        GameDatas.SaveCaiPinWanJiaDatas();
        int xiaoLv = RoleController.GetYongCanXiaoLv();

        host.Tap("MainUI_CaiPin");
        host.Game.caiPinPanel.RefreshCaiPin();
        host.Advance(0.2);
        var panel = host.Game.caiPinPanel;
        int i = panel.caiPinItemList.FindIndex(x => x.caiPin.caiPinId == MaoDu);
        panel.caiPinScroll.ScrollToTop();
        panel.caiPinScroll.ScrollBy(i * (panel.caiPinGrid.CellSize.Y + panel.caiPinGrid.Spacing.Y));
        host.Tap("CaiPin_" + MaoDu + "_GaiLiang");
        Answer(host, "确  定");
        Assert.Equal(1, maoDu.caiPinJiBie);
        Assert.StartsWith("大明星【", Prompt(host));
        Assert.Contains("特意让助理打电话来预定一个【今天】的位置", Prompt(host));
        Answer(host, "接  受");
        Assert.Equal(GameDatas.GetCurrentDateDay(), GameDatas.dianPuBuffs[enDianPuBuff.MingRenGuangLin]);
        Assert.Equal(new[] { enSuiJiShiJianType.MingRenGuangLin, enSuiJiShiJianType.MaxPaiDui }, GameDatas.suiJiShiJianList);
        host.Game.caiPinPanel.OnCloseButtonClick();

        host.Tap("MainUI_ShiJian_MaxPaiDui");
        Answer(host, "接  受");
        Assert.Equal("获得苦逼的程序员的帮助，店铺排队人数上限提升至999人，排队时间上限提升至999分钟，持续1天", Prompt(host));
        Answer(host, "确  定");
        Assert.Equal("0/999", host.Text("MainUI_PaiDui"));
        host.Tap("MainUI_ShiJian_MingRenGuangLin");
        Assert.EndsWith("打烊后可在此处查看任务完成情况。", Prompt(host));
        Answer(host, "确  定");
        Assert.Equal(new[] { enSuiJiShiJianType.MingRenGuangLin }, GameDatas.suiJiShiJianList);

        var eating = new List<(int Dishes, double Minutes)>();
        var seen = new HashSet<ZhuoZiZhuangTaiTimer>();
        shop.Open(11);
        RunDay(shop, host, h =>
        {
            foreach (var card in h.Game.mainUIPanel.zhuoZiItemList)
                if (card.zhuoZi.zhuoZiStatus == enZhuoZiStatus.YongCan && card.zhuoZiZhuangTaiTimer is { } t && seen.Add(t))
                    eating.Add((card.zhuoZi.dianCanCaiPinList.Count, t.sumTime * 5));
        });
        ClaimMilestones(host);
        Assert.True(BusyShop.IsWaitingForEvents());
        Assert.Contains(eating, e => e.Dishes <= 6);
        Assert.All(eating.Where(e => e.Dishes <= 6), e => Assert.Equal(2 * (double)(100f / xiaoLv) * GameDatas.YongCanJiChuYongShi, e.Minutes, 9));

        // Nobody was turned away (the queue held everyone) and everyone who sat down ate.
        var jinRi = GameDatas.dianPuJinRiData;
        Assert.Equal(70, jinRi.jinRiJieDaiGuKeShu);
        Assert.True((float)jinRi.jinRiYongCanGuKeShu / 70 >= 0.9f, RoleController.jinRiGuKeTongJi.ToString());
        int jiChu = RoleController.GetJiChuKeLiuLiang();
        host.Game.selectPanel.HidePanel();
        host.Game.yingYePanel.HidePanel();
        host.Tap("MainUI_ShiJian_MingRenGuangLin");
        Assert.Equal("<color=#93ee79>完成在名人光临日接待完所有顾客且用餐顾客率不低于90%事件，获得永久+2基础客流量/日且未来3天店铺客流量+20%。</color>", Prompt(host));
        Answer(host, "领取奖励");
        Assert.Equal(jiChu + 2, RoleController.GetJiChuKeLiuLiang());
        Assert.Equal("领取奖励成功", host.Game.promptText.Text);
        // The last event settled: the closed shop goes on to its bill.
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        host.Tap("DaYang_ZhiFu");

        var tomorrow = new DateTime(2020, 6, 2);
        Assert.Equal(tomorrow, GameDatas.currentDateTime);
        Assert.Equal(new[] { enDianPuBuff.ZengJiaKeLiuLiang }, GameDatas.dianPuBuffs.Keys);
        Assert.Equal(tomorrow, GameDatas.dianPuBuffs[enDianPuBuff.ZengJiaKeLiuLiang]);
        Assert.Equal(RoleController.GetPaiDuiShiJianShangXian(), GameDatas.BasePaiDuiShiJianShangXian);
        Assert.Empty(GameDatas.suiJiShiJianList);
    }

    /// <summary>Stock left over from the first days expires; serving it in business brings the complaint,
    /// which its button answers. Refused, the next three days are planned at half.</summary>
    [Fact]
    public void Expired_stock_served_in_business_brings_the_complaint_to_its_button()
    {
        var shop = new BusyShop { GuKeShuLiang = 30, KuCunFenShu = 200 };
        var host = shop.Build();
        host.Game.caiGouJiHuaPanel?.HidePanel();
        var caiPin = GameDatas.caiPinDatas.Values.First(c => c.isJieSuo);
        int baoZhiQi = GameDatas.shiCaiDatas[caiPin.shiCaiId].baoZhiQi;
        // Some of it was bought long enough ago to be past its shelf life today; the oldest is served first.
        Stock(caiPin.shiCaiId, 5 * caiPin.needShuLiang, GameDatas.GetCurrentDateDay().AddDays(-baoZhiQi - 1));

        shop.Open(11);
        RunDay(shop, host);
        Assert.True(GameDatas.suiJiShiJianList.Count == 1, RoleController.jinRiGuKeTongJi.ToString());
        Assert.Equal(new[] { enSuiJiShiJianType.GuoQiShiCai }, GameDatas.suiJiShiJianList);
        Assert.Equal(GameDatas.GetCurrentDateDay(), GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai]);
        host.Game.selectPanel.HidePanel();
        host.Game.yingYePanel.HidePanel();
        host.Tap("MainUI_ShiJian_GuoQiShiCai");
        Assert.Contains("老板，你今儿拿5,000元给我", Prompt(host));
        Answer(host, "拒  绝");
        Answer(host, "确  定");
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.Equal(GameDatas.GetCurrentDateDay().AddDays(1), GameDatas.dianPuBuffs[enDianPuBuff.JiangDiKeLiuLiang]);
    }

    /// <summary>Two settled days move a Monday shop to Wednesday, where the developer funds wait.</summary>
    [Fact]
    public void The_developer_funds_come_with_the_change_to_Wednesday_and_are_claimed_through_their_button()
    {
        var shop = new BusyShop { GuKeShuLiang = 10, KuCunFenShu = 100 };
        var host = shop.Build();
        for (int day = 0; day < 2; day++)
        {
            host.Game.caiGouJiHuaPanel?.HidePanel();
            Assert.Empty(GameDatas.suiJiShiJianList);
            shop.Open(20);
            RunDay(shop, host);
            Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
            host.Tap("DaYang_ZhiFu");
        }
        host.Game.caiGouJiHuaPanel?.HidePanel();
        Assert.Equal(DayOfWeek.Wednesday, GameDatas.currentDateTime.DayOfWeek);
        Assert.Equal(new[] { enSuiJiShiJianType.KaiFaZheZiJin }, GameDatas.suiJiShiJianList);

        double x = 5000 + RoleController.GetDianPuZhouLiRun() * 0.20000000298023224;
        double ziJin = Money.ZiJin;
        host.Tap("MainUI_ShiJian_KaiFaZheZiJin");
        Assert.Contains("当前可领取" + CommonDefine.NumberToString(x) + "元", Prompt(host));
        Answer(host, "领  取");
        double got = Money.ZiJin - ziJin;
        Assert.True(Math.Abs(got - x) < 1e-6 || Math.Abs(got - 3 * x) < 1e-6, $"got {got} of {x}");
        Assert.Equal("成功获得" + CommonDefine.NumberToString(got) + "元" + (got > 2 * x ? "(x3)" : "") + "开发者资金。", Prompt(host));
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.False(host.IsVisible("MainUI_ShiJian_KaiFaZheZiJin"));
    }
}
