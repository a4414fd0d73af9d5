using HuoGuo.Platform;
using HuoGuo.Scenarios;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

/// <summary>A level-9 shop over a week and a day, played through the panels and the settlements: every
/// upgrade track bought and felt in the service, a clearance lot bought in the afternoon, expired lots
/// thrown away, sauces claimed on Friday, four outlets paid out on Monday; the program restarts twice.</summary>
public class LateGameTests
{
    static readonly DateTime Monday = new(2020, 6, 1);
    // A thousandth of the listed price, in single precision as the constant is written.
    const double GuDingBiLi = 0.0010000000474974513;

    static void Own(params int[] fangChanIds)
    {
        foreach (int id in fangChanIds) GameDatas.fangChanDatas[id].fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        GameDatas.SaveFangChanDatas();
    }

    static void Buy(HeadlessGameHost host, ScrollViewElement scroll, string cell, int times)
    {
        for (int i = 0; i < times; i++)
        {
            ShengJi.TapIn(host, scroll, cell);
            ShengJi.Answer(host, "确  定");
        }
    }

    static void Invest(HeadlessGameHost host, double price)
    {
        double ziJin = Money.ZiJin;
        host.Advance(0.2);
        host.Tap("LianSuo_Add");
        ShengJi.Answer(host, "确  定");
        Assert.Equal("投资连锁加盟店成功", ShengJi.Prompt(host));
        Assert.Equal(ziJin - price, Money.ZiJin, 6);
    }

    /// <summary>A quiet day opened at 17:00 with this revenue and these diners; returns its net profit.</summary>
    static double QuietDay(HeadlessGameHost host, double shouRu, int yongCan)
    {
        DayRunner.Open(host);
        DayRunner.Earn(shouRu);
        GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = yongCan;
        GameDatas.SaveJinRiYingYeShuJu();
        DayRunner.Close(host);
        double liRun = host.Game.daYangPanel.jinRiCunLiRun;
        host.Tap("DaYang_ZhiFu");
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        return liRun;
    }

    [Fact]
    public void A_late_game_week_uses_every_track_the_stock_room_sauces_and_outlets_across_restarts()
    {
        var store = new MemoryKeyValueStore();
        var host = DayRunner.Shop(2, store);
        ShengJi.SetDengJi(host, 9);
        Own(0, 1, 2);
        Money.SetZiJin(2000000);
        ServiceShop.SetRenQi(20000);
        Assert.Equal(Monday, GameDatas.GetCurrentDateDay());
        Assert.Equal("", RoleController.IsFaDingJieJiaRi());
        // Three weeks of good days before this one: the week played here keeps the mean profit the top level asks.
        GameDatas.riLiRuns.AddRange(Enumerable.Repeat(200000.0, 23));
        GameDatas.SaveRiLiRun();
        var tiaoJian = RoleController.CheckShengJiTiaoJians();
        Assert.False(tiaoJian[3]); // 4 outlets
        Assert.False(tiaoJian[4]); // 3 soup bases at the top

        // Technology: ten levels of eating (7,500 … 56,000, bonus 30) and one of cooking (6,000, bonus 5).
        ShengJi.TapFeature(host, "MainUI_KeJi");
        var keJiScroll = host.Game.keJiPanel.keJiScroll;
        Buy(host, keJiScroll, "KeJi_2", 10);
        Buy(host, keJiScroll, "KeJi_1", 1);
        double keJiHuaFei = 7500 + 9400 + 12000 + 15000 + 18000 + 23000 + 29000 + 36000 + 45000 + 56000 + 6000;
        Assert.Equal(2000000 - keJiHuaFei, Money.ZiJin, 6);
        Assert.Equal(2.86, GameDatas.chuShis[0].chuCaiSuDu); // 3 × 100 / 105

        // Soup bases: the first three to the top for 10 × (200 + 300 + 400) popularity; 200 + 30 parties a day.
        ShengJi.TapFeature(host, "MainUI_GuoDi");
        var guoDiScroll = host.Game.guoDiPanel.guoDiScroll;
        Buy(host, guoDiScroll, "GuoDi_0", 10);
        Buy(host, guoDiScroll, "GuoDi_1", 10);
        Buy(host, guoDiScroll, "GuoDi_2", 10);
        Assert.Equal(11000, GameDatas.roleJiaMiData.renQi);
        Assert.Equal(230, RoleController.GetJiChuKeLiuLiang());
        int planned = 230 + ServiceShop.UnlockedDishes().Where(c => c.zengYiType == enZengYiType.RiKeLiuLiang).Sum(c => c.zengYiValue);
        // The last raise drew today's plan again; carried fractions give at most one party either way.
        Assert.InRange(GameDatas.newGuKeTimes.Values.Sum(), planned - 1, planned + 1);
        Assert.True(RoleController.CheckShengJiTiaoJians()[4]);

        // Sauce 0 to level 2: it must gather 40 × 2 × 2 ÷ 100 × 7 = 11 a week.
        ShengJi.TapFeature(host, "MainUI_JiangLiao");
        for (int i = 0; i < 2; i++)
        {
            ShengJi.TapIn(host, host.Game.jiangLiaoPanel.jiangLiaoScroll, "JiangLiao_0_TiSheng");
            ShengJi.Answer(host, "确  定");
        }
        var jiangLiao = GameDatas.jiangLiaoDatas[0];
        Assert.Equal((2, 11), (jiangLiao.dengJi, jiangLiao.GetZuiXinRenQiZhi()));

        // Drinks: the first two straight to the top by luck (800 and 1,000), the third four single
        // levels (4 × 1,200): every bill takes 10 + 10 + 4 yuan more.
        ShengJi.TapFeature(host, "MainUI_YinPin");
        var luck = ScriptedRandom.Install().Then(995000, 995000, 1, 1, 1, 1);
        double ziJinYinPin = Money.ZiJin;
        foreach (int id in new[] { 0, 1, 2, 2, 2, 2 })
        {
            ShengJi.TapIn(host, host.Game.yinPinPanel.yinPinScroll, "YinPin_" + id);
            ShengJi.Answer(host, "确  定");
            ShengJi.Answer(host, "确  定");
        }
        Assert.Equal(0, luck.Left);
        Assert.Equal(ziJinYinPin - 800 - 1000 - 4 * 1200, Money.ZiJin, 6);
        Assert.Equal(24, RoleController.GetYinPinZongDengJi());

        // Two outlets: a tenth of 300,000 and of 600,000.
        LianSuoJiaMengTests.OpenPanel(host);
        Invest(host, 30000);
        Invest(host, 60000);
        Assert.False(RoleController.CheckShengJiTiaoJians()[3]);

        // The program ends before opening; everything bought is in the store.
        host = ShengJi.Restart(store);
        Assert.Equal(10, RoleController.GetKeJiDengJi(enKeJiType.YongCan));
        Assert.Equal(2.86, GameDatas.chuShis[0].chuCaiSuDu);
        Assert.Equal(230, RoleController.GetJiChuKeLiuLiang());
        Assert.Equal(2, GameDatas.lianSuoJiaMengDatas.Count);
        Assert.Equal(2, GameDatas.jiangLiaoDatas[0].dengJi);
        Assert.Equal(24, RoleController.GetZhuoZiYinPinShouRu());

        // Monday's service, opened at 11:00: a dozen parties, half of them in the afternoon.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[11 * 60 + 5] = 6;
        GameDatas.newGuKeTimes[14 * 60 + 30] = 6;
        GameDatas.SaveGuKeTimes();
        GameDatas.suiJiShiJianList.Clear();
        GameDatas.SaveSuiJiShiJian();
        ServiceShop.StockAll(60);
        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi11");
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);

        // Eating efficiency: the level's 135, technology's 30 and the dishes' own bonuses.
        int yongCanXiaoLv = 135 + 30 + ServiceShop.UnlockedDishes().Where(c => c.zengYiType == enZengYiType.YongCanXiaoLv).Sum(c => c.zengYiValue);
        var eatTimes = new List<double>();
        var seen = new HashSet<PreZhuoZiItem>();
        ShuaiMaiData bought = null;
        string boughtLot = null, todayKey = "2020-6-1";
        int todayLeft = 0;
        double t = 0;
        while (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong && t < 1000)
        {
            host.Frame(0.1);
            t += 0.1;
            foreach (var card in host.Game.mainUIPanel.zhuoZiItemList)
            {
                if (card.zhuoZi.zhuoZiStatus != enZhuoZiStatus.YongCan) { seen.Remove(card); continue; }
                if (seen.Add(card) && card.zhuoZi.dianCanCaiPinList.Count <= 6) eatTimes.Add(card.zhuoZiZhuangTaiTimer.sumTime);
            }
            if (bought == null && GameDatas.shuaiMaiDatas.Count > 0)
            {
                // The first afternoon step: level 9 offers as many as the unlocked dishes allow, up to 17.
                Assert.Equal(14, GameDatas.currentDateTime.Hour);
                Assert.Equal(Math.Min(17, ServiceShop.UnlockedDishes().Count), GameDatas.shuaiMaiDatas.Count);
                var offer = GameDatas.shuaiMaiDatas[0];
                bought = new ShuaiMaiData { shiCaiId = offer.shiCaiId, shiCaiShuLiang = offer.shiCaiShuLiang, zheKou = offer.zheKou, shengYuBaoZhiQi = offer.shengYuBaoZhiQi };
                var shiCai = GameDatas.shiCaiDatas[offer.shiCaiId];
                double price = shiCai.caiGouDanJia * offer.shiCaiShuLiang * offer.zheKou;
                double ziJin = Money.ZiJin;
                host.Tap("MainUI_ShuaiMai");
                host.Advance(0.2);
                host.Tap("ShuaiMai_0_item");
                host.Tap("ShuaiMai_GouMai");
                ShengJi.Answer(host, "购  买");
                Assert.Equal("购买成功", ShengJi.Prompt(host));
                Assert.Equal(ziJin - price, Money.ZiJin, 6);
                // Dated so that the offered days are left: older than the morning's lot.
                var riQi = Monday.AddDays(offer.shengYuBaoZhiQi - shiCai.baoZhiQi);
                boughtLot = riQi.Year + "-" + riQi.Month + "-" + riQi.Day;
                var kuCun = GameDatas.shiCaiKuCuns[offer.shiCaiId];
                Assert.Equal(bought.shiCaiShuLiang * 1000, kuCun.shiCaiDatas[boughtLot]);
                Assert.Equal(boughtLot, kuCun.sortCaiGouRiQiList[0]);
                todayLeft = kuCun.shiCaiDatas[todayKey];
            }
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(host);
        }
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.Empty(host.Errors);
        Assert.NotNull(bought);
        Assert.Empty(GameDatas.shuaiMaiDatas); // gone at five

        var tongJi = RoleController.jinRiGuKeTongJi;
        Assert.True(tongJi.jieZhang > 0, tongJi.ToString());
        Assert.Equal(24 * tongJi.jieZhang, GameDatas.dianPuJinRiData.jinRiYinPinShouRu);
        // 30 minutes at the efficiency, in scaled seconds (5 minutes a second).
        Assert.NotEmpty(eatTimes);
        Assert.All(eatTimes, e => Assert.Equal((double)(100f / yongCanXiaoLv) * 30 / 5, e, 6));

        // After the purchase, orders took the bought lot before the morning's: the morning's lot is
        // untouched while any of the bought one is left.
        var boughtKuCun = GameDatas.shiCaiKuCuns[bought.shiCaiId];
        if (boughtKuCun.shiCaiDatas.ContainsKey(boughtLot))
            Assert.Equal(todayLeft, boughtKuCun.shiCaiDatas[todayKey]);
        else
            Assert.True(boughtKuCun.shiCaiDatas[todayKey] <= todayLeft);

        int yongCan0 = GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu;
        var liRun = new List<double> { host.Game.daYangPanel.jinRiCunLiRun };
        host.Tap("DaYang_ZhiFu");
        int jiangLiaoRenQi = yongCan0 * 2 * 2 / 100;
        Assert.Equal(jiangLiaoRenQi, GameDatas.jiangLiaoDatas[0].leiJiRenQi);

        // Tuesday to Sunday, quiet, 150 diners a day (6 for the sauce while it collects).
        var shortest = ServiceShop.UnlockedDishes().Select(c => GameDatas.shiCaiDatas[c.shiCaiId]).OrderBy(s => s.baoZhiQi).First();
        Assert.InRange(shortest.baoZhiQi, 1, 6);
        bool diuQi = false;
        double[] shouRu = { 4000, 6000, 2000, 8000, 5000, 3000 };
        for (int day = 1; day <= 6; day++)
        {
            var today = GameDatas.GetCurrentDateDay();
            if (day == 2)
            {
                // Wednesday morning: a restart, then outlets 3 and 4 in property 2, a tenth of 1,200,000 each.
                host = ShengJi.Restart(store);
                Assert.Equal(liRun.Sum(), GameDatas.lianSuoJiaMengDatas[0].zongDianZhouLiRu, 6);
                LianSuoJiaMengTests.OpenPanel(host);
                Invest(host, 120000);
                Invest(host, 120000);
                Assert.Equal("连锁加盟店：4/4", host.Text("LianSuo_HuiZong"));
                tiaoJian = RoleController.CheckShengJiTiaoJians();
                Assert.True(tiaoJian[3] && tiaoJian[4]);
                Assert.Contains(false, tiaoJian.Values); // the rest of the top level is still ahead
            }
            if (day == 4)
            {
                // Friday: the week's collection is claimable and reached its minimum.
                Assert.Equal(DayOfWeek.Friday, today.DayOfWeek);
                Assert.Equal(jiangLiaoRenQi + 3 * 6, GameDatas.jiangLiaoDatas[0].leiJiRenQi);
                Assert.True(GameDatas.jiangLiaoDatas[0].isLingQuZhuangTai);
                int renQi = GameDatas.roleJiaMiData.renQi;
                ShengJi.TapFeature(host, "MainUI_JiangLiao");
                host.Advance(0.2);
                host.Tap("JiangLiao_LingQu");
                Assert.Equal("成功领取" + (jiangLiaoRenQi + 18) + "人气", ShengJi.Dialog(host));
                Assert.Equal(renQi + jiangLiaoRenQi + 18, GameDatas.roleJiaMiData.renQi);
                ShengJi.Answer(host, "确  定");
            }
            if (day == 6)
            {
                // Sunday morning: the rest of the top level's conditions as a grown shop has them (every
                // dish, six of them at two stars, 52 tables), then a restart; the claimed sauce gathered
                // Friday's and Saturday's diners anew.
                foreach (var caiPin in GameDatas.caiPinDatas.Values) caiPin.isJieSuo = true;
                foreach (var caiPin in GameDatas.caiPinDatas.Values.Take(5)) caiPin.caiPinJiBie = Math.Max(caiPin.caiPinJiBie, 2);
                Assert.False(RoleController.CheckShengJiTiaoJians()[1]); // five at two stars are one short
                GameDatas.caiPinDatas.Values.Skip(5).First().caiPinJiBie = 2;
                GameDatas.SaveCaiPinWanJiaDatas();
                // The floor 52 tables need, rented beyond the owned properties.
                int fangChan = (52 * GameDatas.ZhuoZiMianJi + GameDatas.KuoZuMianJi - 1) / GameDatas.KuoZuMianJi;
                foreach (var f in GameDatas.fangChanDatas.Values.OrderBy(f => f.fangChanId).Take(fangChan))
                    if (f.fangChanZhuangTai == enFangChanZhuangTai.NULL) f.fangChanZhuangTai = enFangChanZhuangTai.ZuYong;
                GameDatas.SaveFangChanDatas();
                for (int id = GameDatas.zhuoZis.Count; id < 51; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
                Assert.False(RoleController.CheckShengJiTiaoJians()[2]); // 51 tables are one short
                GameDatas.zhuoZis[51] = new ZhuoZi(51);
                GameDatas.SaveZhuoZiDatas(GameDatas.zhuoZis.Keys.ToList());
                host = ShengJi.Restart(store);
                Assert.All(RoleController.CheckShengJiTiaoJians().Values, Assert.True);
                Assert.Equal(9, GameDatas.dianPuDengJi);
                Assert.Equal(12, GameDatas.jiangLiaoDatas[0].leiJiRenQi);
                Assert.False(GameDatas.jiangLiaoDatas[0].isLingQuZhuangTai);
            }
            if (today == Monday.AddDays(shortest.baoZhiQi))
            {
                // The shortest-lived ingredient's lots of Monday and before have no day left: thrown away from the stock room.
                var kuCun = GameDatas.shiCaiKuCuns[shortest.shiCaiId];
                var guoQi = kuCun.sortCaiGouRiQiList.Where(k => DateTime.Parse(k) <= Monday).ToList();
                Assert.NotEmpty(guoQi);
                Assert.Equal(guoQi, RoleController.GetGuoQiPiCi(kuCun));
                var fresh = kuCun.shiCaiDatas.Where(kv => !guoQi.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
                host.Game.CurrentErJiPanel?.HidePanel();
                host.Advance(0.2);
                host.Tap("MainUI_GuanLi");
                host.Tap("GuanLi_ShiCai");
                host.Tap("KuCun_" + shortest.shiCaiId + "_item");
                host.Tap("KuCun_ChuLiGuoQi");
                ShengJi.Answer(host, "丢  弃");
                Assert.Equal("过期库存食材处理成功！", ShengJi.Prompt(host));
                Assert.Equal(fresh, GameDatas.shiCaiKuCuns[shortest.shiCaiId].shiCaiDatas);
                diuQi = true;
            }
            liRun.Add(QuietDay(host, shouRu[day - 1], 150));
            Assert.Equal(day < 6 ? 9 : 10, GameDatas.dianPuDengJi);
        }
        Assert.True(diuQi);
        Assert.Equal(Monday.AddDays(7), GameDatas.GetCurrentDateDay());

        // The rollover into Monday released the outlets, then promoted the shop, then drew the day's plan
        // with the top level's 240 parties.
        Assert.Equal(10, GameDatas.dianPuDengJi);
        Assert.Equal("恭喜晋升【Lv10火锅传奇】，店铺各项基本数据得到提升！", ShengJi.Dialog(host));
        ShengJi.Answer(host, "确  定");
        Assert.Null(RoleController.CheckShengJiTiaoJians());
        Assert.Equal("", RoleController.IsFaDingJieJiaRi());
        planned = 240 + 30 + GameDatas.caiPinDatas.Values.Where(c => c.zengYiType == enZengYiType.RiKeLiuLiang).Sum(c => c.zengYiValue);
        Assert.InRange(GameDatas.newGuKeTimes.Values.Sum(), planned - 1, planned + 1);

        // Monday: every outlet's week is released. Worked by hand from the shares (3, 4 and 5 %) of the
        // head shop's profit and a thousandth of the property's price per paid day since it opened.
        double[] shouYi =
        {
            liRun.Sum() * 0.03 + 7 * 300000 * GuDingBiLi,
            liRun.Sum() * 0.04 + 7 * 600000 * GuDingBiLi,
            liRun.Skip(2).Sum() * 0.05 + 5 * 1200000 * GuDingBiLi,
            liRun.Skip(2).Sum() * 0.05 + 5 * 1200000 * GuDingBiLi,
        };
        Assert.All(GameDatas.lianSuoJiaMengDatas.Values, o => Assert.True(o.isKeLingQu));
        LianSuoJiaMengTests.OpenPanel(host);
        for (int i = 0; i < 4; i++)
        {
            double ziJin = Money.ZiJin;
            host.Advance(0.2);
            host.Tap("LianSuo_" + i + "_item");
            Assert.Equal("成功领取" + CommonDefine.NumberToString(shouYi[i]) + "元收益", ShengJi.Prompt(host));
            Assert.Equal(ziJin + shouYi[i], Money.ZiJin, 6);
        }
        Assert.All(GameDatas.lianSuoJiaMengDatas.Values, o => Assert.Equal((0.0, 0.0, false), (o.zongDianZhouLiRu, o.guDingShouYi, o.isKeLingQu)));
        Assert.Empty(host.Errors);
    }
}
