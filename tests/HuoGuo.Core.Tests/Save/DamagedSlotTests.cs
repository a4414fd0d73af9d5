using HuoGuo.Platform;
using HuoGuo.Scenarios;
using HuoGuo.Screens;

namespace HuoGuo.Tests.Save;

/// <summary>
/// A busy shop is stopped in the middle of its day, one saved value is changed, and the game is
/// started again on the same store: the slot either says it is damaged, in plain words, or loads
/// into a day that runs to its settlement, is paid, and runs again.
/// </summary>
public class DamagedSlotTests
{
    const string DianPuName = "满座火锅";

    /// <summary>Slot 0 of a store, in the middle of a busy day with every table taken.</summary>
    static MemoryKeyValueStore MidDay()
    {
        var store = new MemoryKeyValueStore();
        var shop = new BusyShop { GuKeShuLiang = 60 };
        var host = shop.Build(store);
        shop.Open(11);
        for (int i = 0; i < 30; i++) host.Frame(0.2);
        Assert.Empty(host.Errors);
        Assert.Contains(GameDatas.zhuoZis.Values, z => z.zhuoZiStatus != enZhuoZiStatus.Null);
        return store;
    }

    /// <summary>The game started again on the store, and the shop entered from its tile.</summary>
    static HeadlessGameHost EnterAgain(MemoryKeyValueStore store)
    {
        var host = new HeadlessGameHost(store, seed: 99).Start();
        host.Tap("CunDang_Item0");
        host.Tap("CunDang_JinRu");
        host.Frame(0);
        return host;
    }

    static void RunToSettlement(HeadlessGameHost host)
    {
        for (double t = 0; t < 600 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; t += 0.2)
        {
            host.Frame(0.2);
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(host);
            // Diner milestones and improvement notices are answered as a player would.
            foreach (var item in host.Game.mainUIPanel.suiJiShiJianItemList.ToList())
                if (!host.IsVisible("SelectPanel"))
                {
                    if (item.shiJianType >= enSuiJiShiJianType.YongCanGuKe100 && item.shiJianType <= enSuiJiShiJianType.YongCanGuKe2000)
                    {
                        host.Tap(item.root.Name);
                        host.TapText("领  取");
                    }
                    else if (item.shiJianType is enSuiJiShiJianType.LianXuGaiLiangShiBai or enSuiJiShiJianType.DiGaiLvGaiLiangChengGong or enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai)
                    {
                        host.Tap(item.root.Name);
                        host.TapText("确  定");
                    }
                }
            if (host.IsVisible("SelectPanel") && host.Game.selectPanel.isClickBkClose) host.Game.selectPanel.HidePanel();
        }
        Assert.Empty(host.Errors);
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
    }

    /// <summary>Day one to its bill, paid, day two opened and run to its bill.</summary>
    static void AssertTheDayFinishes(HeadlessGameHost host)
    {
        Assert.True(host.IsVisible("MainUIPanel"));
        RunToSettlement(host);
        var day = GameDatas.GetCurrentDateDay();
        host.Game.daYangPanel.DoZhiFu(0);
        Assert.Equal(day.AddDays(1), GameDatas.GetCurrentDateDay());
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        RoleController.DoKaiShiYingYe(20);
        RunToSettlement(host);
    }

    static string Field(string line, int i, string value)
    {
        var f = line.Split(',');
        f[i] = value;
        return string.Join(',', f);
    }

    /// <summary>Every line of a staff record with one field changed.</summary>
    static Action<MemoryKeyValueStore> StaffField(string key, int i, string value) =>
        s => s.SetString(key, string.Join("\r\n", s.GetString(key).Split("\r\n").Select(l => Field(l, i, value))));

    static Action<MemoryKeyValueStore> Set(string key, string value) => s => s.SetString(key, value);

    /// <summary>The first dish's record at a star level.</summary>
    static string Dish(int jiBie) =>
        "caiPinId,100100,caiPinJiBie," + jiBie + ",zongXiaoLiang,50,gaiJinXiaoLiang,50,lianXuGaiJinShiBaiCiShu,0";

    public static TheoryData<string, Action<MemoryKeyValueStore>, string> Cases => new()
    {
        // What the day did with these values before they counted as damage, and now:
        // the clock step, the day change and the staff's bookings threw, or the day never settled.
        { "shop clock at the calendar's end", Set("gameDateTimeKey0", "9999-12-31 00:00:00"), "gameDateTimeKey0" },
        { "shop clock at the calendar's start", Set("gameDateTimeKey0", "0001-01-01 00:00:00"), "gameDateTimeKey0" },
        { "staff clock at the calendar's end", Set("gameDateTimeKey_YuanGong0", "9999-12-31 23:50:00"), "gameDateTimeKey_YuanGong0" },
        { "waiters free at the calendar's end", StaffField("fuWuYuanDatasKey0", 4, "9999-12-31 00:00:00"), "fuWuYuanDatasKey0" },
        { "chefs free at the calendar's end", StaffField("chuShiDatasKey0", 4, "9999-12-31 00:00:00"), "chuShiDatasKey0" },
        { "chefs' speed at the integer maximum", StaffField("chuShiDatasKey0", 1, "2147483647"), "chuShiDatasKey0" },
        { "waiters' speed at the integer maximum", StaffField("fuWuYuanDatasKey0", 1, "2147483647"), "fuWuYuanDatasKey0" },
        { "a table with a negative elapsed time", Set("zhuoZiDatasKey0,0", "0,DianCan,-2147483648"), "zhuoZiDatasKey0,0" },
        { "a pending follow reward saved by number", Set("suiJiShiJianKey0", "1"), "suiJiShiJianKey0" },
        { "a pending follow reward", Set("suiJiShiJianKey0", "WeiXinZiJin"), "suiJiShiJianKey0" },
        { "a pending favourite-dish choice", Set("suiJiShiJianKey0", "ZuiAiCaiPin"), "suiJiShiJianKey0" },
        { "two million parties at one minute", Set("newGuKeTimesKey0", "700,2000000"), "newGuKeTimesKey0" },
        { "a clearance offer of three million kilograms", Set("shuaiMaiDatasKey0", "200100,3000000,0.5,3"), "shuaiMaiDatasKey0" },
        { "a clearance offer kept for a million days", Set("shuaiMaiDatasKey0", "200100,5,0.5,1000000"), "shuaiMaiDatasKey0" },
        { "a clearance discount of infinity", Set("shuaiMaiDatasKey0", "200100,5,Infinity,3"), "shuaiMaiDatasKey0" },
        { "today's purchases not a number", Set("jinRiYingYeShuJuKey0",
            "jinRiJieDaiGuKeShu,3,jinRiYongCanGuKeShu,3,jinRiCaiGouZhiChu,NaN,jinRiCaiPinShouRu,0,jinRiYinPinShouRu,0"), "jinRiYingYeShuJuKey0" },
        // Levels and scales outside the content tables: the improvement chance looks the star level up
        // in a table that ends at the top; levels and scales are powers or parties in the day's plan.
        { "a dish at six stars", Set("caiPinWanJiaDatasKey0", Dish(6)), "caiPinWanJiaDatasKey0" },
        { "a dish below no stars", Set("caiPinWanJiaDatasKey0", Dish(-1)), "caiPinWanJiaDatasKey0" },
        { "a soup base past its top level", Set("guoDiDataKey0", "0,11"), "guoDiDataKey0" },
        { "a soup base below level 0", Set("guoDiDataKey0", "0,-3"), "guoDiDataKey0" },
        { "a drink past its top level", Set("yinPinDataKey0", "1,11"), "yinPinDataKey0" },
        { "a sauce past its top level", Set("jiangLiaoDataKey0", "0,6,0,False"), "jiangLiaoDataKey0" },
        { "a sauce below level 0", Set("jiangLiaoDataKey0", "2,-1,0,False"), "jiangLiaoDataKey0" },
        { "a campaign at a scale its channel lacks", Set("xuanChuanDatasKey0", "DiTeGuangGao,2020-06-01 00:00:00,4"), "xuanChuanDatasKey0" },
        { "a campaign at a scale on a one-scale channel", Set("xuanChuanDatasKey0", "PaiFaChuanDan,2020-06-01 00:00:00,1"), "xuanChuanDatasKey0" },
        { "a campaign at a negative scale", Set("xuanChuanDatasKey0", "SaoLou,2020-06-01 00:00:00,-1"), "xuanChuanDatasKey0" },
        { "an event bonus no event gives", Set("suiJiShiJianAddKeLiuLiangKe0", "GuoQiShiCai,1001"), "suiJiShiJianAddKeLiuLiangKe0" },
        { "a negative event bonus", Set("suiJiShiJianAddKeLiuLiangKe0", "ZuiAiCaiPin,-5"), "suiJiShiJianAddKeLiuLiangKe0" },
        { "a property saved as not held", Set("fangChanKey0", "0,NULL"), "fangChanKey0" },

        // Values the rules can reach, or the game writes itself: they load and the day finishes.
        { "staff counts at the integer maximum", s =>
            {
                StaffField("chuShiDatasKey0", 2, "2147483647")(s);
                StaffField("chuShiDatasKey0", 3, "2147483647")(s);
                StaffField("fuWuYuanDatasKey0", 3, "2147483647")(s);
            }, null },
        { "new hires' free time, never", s =>
            {
                StaffField("chuShiDatasKey0", 4, "0001-01-01 00:00:00")(s);
                StaffField("fuWuYuanDatasKey0", 4, "0001-01-01 00:00:00")(s);
            }, null },
        { "an improvement-luck event, read through its button", Set("suiJiShiJianKey0", "LianXuGaiLiangShiBai,5"), null },
        { "no waiter left in the middle of the day", s => s.DeleteKey("fuWuYuanDatasKey0"), null },
        { "today's counters at the integer maximum", Set("jinRiYingYeShuJuKey0",
            "jinRiJieDaiGuKeShu,2147483647,jinRiYongCanGuKeShu,99,jinRiCaiGouZhiChu,0,jinRiCaiPinShouRu,0,jinRiYinPinShouRu,2147483647"), null },
        { "every level and scale at its top", s =>
            {
                s.SetString("caiPinWanJiaDatasKey0", Dish(5));
                s.SetString("guoDiDataKey0", "0,10");
                s.SetString("yinPinDataKey0", "0,10");
                s.SetString("jiangLiaoDataKey0", "0,5,0,False");
                s.SetString("xuanChuanDatasKey0", "DiTeGuangGao,2020-06-01 00:00:00,3,PaiFaChuanDan,2020-06-01 00:00:00,0");
                s.SetString("suiJiShiJianAddKeLiuLiangKe0", "ZuiAiCaiPin,5,WeiXinZiJin,2");
            }, null },
        { "last times of boosts, events and campaigns at never", s =>
            {
                s.SetString("adZengYiLastDateTimeKey0", "PaiDui,0001-01-01 00:00:00");
                s.SetString("lastSuiJiShiJianDateTimeKey0", "GuoQiShiCai,0001-01-01 00:00:00");
                s.SetString("lastKuoJianGuangGaoShiJianKey0", "0001-01-01 00:00:00");
            }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_changed_value_gives_the_damage_message_or_a_day_that_finishes(string what, Action<MemoryKeyValueStore> change, string damagedKey)
    {
        _ = what;
        var store = MidDay();
        change(store);
        var log = JiLuLog.Install(out var scope);
        using (scope)
        {
            var host = EnterAgain(store);
            Assert.Empty(host.Errors);
            if (damagedKey == null)
            {
                Assert.Empty(log.Faults);
                if (!GameDatas.fuWuYuans.Any())
                {
                    // The seated tables wait for a waiter; hiring one starts them.
                    Assert.Contains(GameDatas.zhuoZis.Values, z => z.zhuoZiStatus is enZhuoZiStatus.DianCan or enZhuoZiStatus.QingJie);
                    Assert.Null(RoleController.DoZhaoPinFuWuYuan());
                }
                AssertTheDayFinishes(host);
                return;
            }

            // The player reads a sentence without key or field names, and stays on the slot screen.
            Assert.True(host.IsVisible("SelectPanel"));
            Assert.Equal(CunDangSunHuaiException.GetWanJiaTiShi(DianPuName), host.Text("SelectPanel_promptText"));
            Assert.True(host.IsVisible("CunDangPanel"));
            Assert.False(host.IsVisible("MainUIPanel"));
            // The key and the fault go to the log.
            var fault = Assert.Single(log.Faults);
            Assert.Contains(damagedKey + " ", fault);
            // Nothing was changed, and the slot can be deleted from its details.
            host.TapText("确  定");
            host.Tap("CunDang_Item0");
            host.Tap("CunDang_ShanChu");
            host.TapText("确  认");
            Assert.False(store.HasKey("dianPuNameKey0"));
            Assert.False(store.HasKey(damagedKey));
        }
    }
}
