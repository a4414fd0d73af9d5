using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>
/// A store that checks, at every write of the funds, that the change was booked in the business record
/// just before it, the way the funds' one door books it: a rise rounded up into the income, a fall or
/// nothing into the spending.
/// </summary>
public sealed class BookedFundsStore : IKeyValueStore
{
    readonly MemoryKeyValueStore inner = new();
    readonly string ziJinKey, jiLuKey;
    string lastKey;
    DianPuYingYeJiLuData jiLuBefore = new(), jiLuNow = new();
    double ziJin;
    public int Changes;
    public readonly List<string> Faults = new();

    public BookedFundsStore(int cunDangId = 0)
    {
        ziJinKey = "ziJinKey" + cunDangId;
        jiLuKey = "yingYeJiLuKey" + cunDangId;
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public IEnumerable<string> GetKeys(string prefix) => inner.GetKeys(prefix);
    public void SetInt(string key, int value) { lastKey = key; inner.SetInt(key, value); }
    public void DeleteKey(string key) { lastKey = "-" + key; inner.DeleteKey(key); }
    public void Flush() => inner.Flush();
    public void Commit() => inner.Commit();
    public void Rollback() => inner.Rollback();
    public void Dispose() { }

    public void SetString(string key, string value)
    {
        if (key == jiLuKey)
        {
            jiLuBefore = jiLuNow;
            jiLuNow = new DianPuYingYeJiLuData();
            jiLuNow.PraseDataString(value);
        }
        else if (key == ziJinKey)
        {
            double now = new RoleJiaMiData { ziJin_ = value }.ziJin;
            double change = now - ziJin;
            Changes++;
            if (lastKey != jiLuKey) Faults.Add($"funds {ziJin} -> {now} written without booking");
            else
            {
                long shouRu = jiLuNow.zongShouRu - jiLuBefore.zongShouRu, zhiChu = jiLuNow.zongZhiChu - jiLuBefore.zongZhiChu;
                // The change is read back from the enciphered text, so allow for its last digits.
                bool ok = change > 1e-6
                    ? zhiChu == 0 && shouRu >= change - 1e-6 && shouRu < change + 1
                    : shouRu == 0 && zhiChu <= -change + 1e-6 && zhiChu > -change - 1;
                if (!ok) Faults.Add($"funds {ziJin} -> {now} booked as +{shouRu} -{zhiChu}");
            }
            ziJin = now;
        }
        lastKey = key;
        inner.SetString(key, value);
    }
}

/// <summary>A new shop played by taps alone, day after day, until the level-up at a day change.</summary>
public partial class GrowthTests
{
    static bool Shown(HeadlessGameHost host, string name) => host.IsVisible(name);

    static void TapIfShown(HeadlessGameHost host, string name)
    {
        if (host.IsVisible(name)) host.Tap(name);
    }

    /// <summary>Answers whatever the choice dialog asks with its right (or only) button: take the loan,
    /// claim the funds, confirm the notice.</summary>
    static void Answer(HeadlessGameHost host)
    {
        for (int i = 0; i < 5 && host.Game.selectPanel.IsShown; i++)
            host.Tap(host.IsVisible("SelectPanel_button1") ? "SelectPanel_button1" : "SelectPanel_button0");
    }

    static void CloseOpenPanel(HeadlessGameHost host)
    {
        var panel = host.Game.CurrentErJiPanel;
        if (panel != null && panel.IsShown) host.Tap(panel.closeButton.Name);
    }

    /// <summary>The morning: commission every cheap channel that shows its mark, then buy by the smart plan.</summary>
    static int Morning(HeadlessGameHost host)
    {
        CloseOpenPanel(host);
        int started = 0;
        host.Tap("MainUI_YingXiao");
        for (int p = 0; p < 3; p++)
        {
            if (!host.IsVisible("XuanChuan_Item" + p + "_keYong")) continue;
            host.Tap("XuanChuan_Item" + p);
            host.Tap("SelectPanel_button1");
            Answer(host); // the video channel answers in a dialog
            started++;
        }
        host.Tap("MainUI_YingXiao");
        Assert.False(host.IsVisible("XuanChuanPanel"));

        host.Tap("MainUI_CaiGou");
        host.Tap("CaiGou_ZhiNeng");
        host.Tap("CaiGou_LiJiZhiXing");
        Answer(host);
        CloseOpenPanel(host);
        return started;
    }

    /// <summary>From the opening to the paid bill: bills collected by tapping, events answered through
    /// their buttons, the closed shop nudged through the business panel.</summary>
    static void PlayDay(HeadlessGameHost host, int hour)
    {
        host.Tap("MainUI_YingYe");
        host.Tap("YingYe_KaiShi" + hour);
        Assert.Equal(enHuoGuoDianStatus.YingYe, GameDatas.huoGuoDianStatus);
        for (int frame = 0; frame < 40000 && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; frame++)
        {
            host.Frame(0.1);
            if (host.Game.selectPanel.IsShown) { Answer(host); continue; }
            var bill = host.Game.mainUIPanel.zhuoZiItemList.FirstOrDefault(c => c.zhuoZi.zhuoZiStatus == enZhuoZiStatus.ShouKuan);
            if (bill != null && host.Game.CurrentErJiPanel == null) { host.Tap(bill.root.Name); continue; }
            bool closedAndEmpty = GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && GameDatas.paiDuiList.Count == 0
                                  && GameDatas.zhuoZis.Values.All(z => z.zhuoZiStatus == enZhuoZiStatus.Null);
            if (!closedAndEmpty || host.Game.CurrentErJiPanel != null) continue;
            // Events are answered once the day's guests are gone, the last one leading to the bill.
            if (GameDatas.suiJiShiJianList.Count > 0)
            {
                host.Tap("MainUI_ShiJian_" + GameDatas.suiJiShiJianList[0]);
                Answer(host);
            }
            else host.Tap("MainUI_YingYe");
        }
        Assert.Empty(host.Errors);
        Assert.Equal(enHuoGuoDianStatus.DaiZhiFuFeiYong, GameDatas.huoGuoDianStatus);
        Assert.True(host.IsVisible("DaYangPenl"));
    }

    [Fact]
    public void A_new_shop_grows_by_taps_alone_to_level_two_with_every_funds_change_booked()
    {
        var store = new BookedFundsStore();
        var host = Shell.NewShopByTaps(store, seed: 2020);
        Assert.Equal("Lv1 街边小馆", host.Text("MainUI_DengJi"));

        // The level label tells what level 2 asks for.
        host.Tap("MainUI_DengJi");
        Assert.Contains("1、菜品解锁进度不低于5（当前4）", host.Game.selectPanel.promptText.Text);
        Assert.Contains("2、近30天日均纯利润不低于150元/天（当前0元/天）", host.Game.selectPanel.promptText.Text);
        host.Tap("SelectPanel_button0");

        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_ChuShi");
        host.Tap("ChuShi_ZhaoPin");
        host.TapText("确  定");
        host.Tap("MainUI_GuanLi");
        host.Tap("GuanLi_FuWuYuan");
        host.Tap("FuWuYuan_ZhaoPin");
        host.TapText("确  定");
        CloseOpenPanel(host);

        int campaigns = 0, days = 0, unlockedOn = -1;
        while (GameDatas.dianPuDengJi == 1 && days < 30)
        {
            if (unlockedOn < 0 && UnlockByMenu(host)) unlockedOn = days;
            campaigns += Morning(host);
            PlayDay(host, 11);
            host.Tap("DaYang_ZhiFu");
            // A loan asked for by the bill; the promotion's dialog stays for the checks below.
            while (GameDatas.dianPuDengJi == 1 && host.Game.selectPanel.IsShown) Answer(host);
            days++;
        }
        Assert.Equal(2, GameDatas.dianPuDengJi);
        Assert.True(campaigns > 0);
        // The fifth dish waited for the popularity the first day brought.
        Assert.True(unlockedOn >= 1, unlockedOn.ToString());
        Assert.Equal(5, RoleController.GetJieSuoCaiPinShuLiang());

        // The promotion's dialog is on top; the record holds the shop as it stood at the day change.
        var today = GameDatas.GetCurrentDateDay();
        Assert.Equal(ServiceShop.Day1.AddDays(days), today);
        Assert.Equal("恭喜晋升【Lv2社区火锅】，店铺各项基本数据得到提升！", host.Game.selectPanel.promptText.Text);
        var record = GameDatas.dianPuShengJiJiLuDatas[2];
        Assert.Equal(today, record.jingShengShiJian);
        Assert.Equal((long)Math.Truncate(GameDatas.roleJiaMiData.ziJin), record.currentDianPuZiJin);
        Assert.Equal(GameDatas.roleJiaMiData.renQi, record.currentDianPuRenQi);
        Assert.Equal(GameDatas.dianPuYingYeJiLuData.GetSaveString(), record.dianPuYingYeJiLuData.GetSaveString());
        Assert.Equal(campaigns, record.dianPuYingYeJiLuData.paiSongChuanDanCiShu + record.dianPuYingYeJiLuData.saoLouCiShu
                                + record.dianPuYingYeJiLuData.shiPinGuangGaoCiShu);
        Assert.True(record.dianPuYingYeJiLuData.jieDaiGuKeShu > 0);
        Assert.False(record.isUpload);
        Assert.Same(record, Assert.Single(host.PaiHang.Uploads));
        Assert.True(RoleController.GetRiJunCunLiRun() >= 150);

        host.Tap("SelectPanel_button0");
        Assert.Single(host.PingLun.Requests);
        Assert.Equal("Lv2 社区火锅", host.Text("MainUI_DengJi"));
        Assert.False(host.Game.mainUIPanel.yinPinSuoFlgGo.Active);

        // Every funds change went through the one door and was booked as it happened.
        Assert.True(store.Changes > days * 3, store.Changes.ToString());
        Assert.Empty(store.Faults);
        GameDatas.ReadDianPuShengJiJiLu();
        Assert.Equal(record.GetType(), GameDatas.dianPuShengJiJiLuDatas[2].GetType());
        Assert.Equal(record.currentDianPuZiJin, GameDatas.dianPuShengJiJiLuDatas[2].currentDianPuZiJin);
    }

    [Fact]
    public void The_booking_check_catches_funds_written_past_the_one_door()
    {
        var store = new BookedFundsStore();
        Shell.InShop(store);
        RoleController.DoZiJinBianHua(-100.5);
        RoleController.DoZiJinBianHua(0.25);
        Assert.Empty(store.Faults);
        GameDatas.roleJiaMiData.ziJin += 50;
        GameDatas.SaveZiJin();
        Assert.Single(store.Faults);
    }

    /// <summary>The menu, filtered to the locked dishes: the first one is unlocked once its mark says the
    /// popularity and funds allow. True when it was.</summary>
    static bool UnlockByMenu(HeadlessGameHost host)
    {
        CloseOpenPanel(host);
        host.Tap("MainUI_CaiPin");
        host.Tap("CaiPin_SaiXuan");
        host.Tap("CaiPin_SaiXuan_option1");
        var next = GameDatas.caiPinDatas.Values.First(c => !c.isJieSuo);
        string line = "CaiPin_" + next.caiPinId + "_";
        bool can = host.IsVisible(line + "keYong");
        if (can)
        {
            double ziJin = GameDatas.roleJiaMiData.ziJin;
            host.Advance(0.2);
            host.Tap(line + "JieSuo");
            host.Tap("SelectPanel_button1");
            Answer(host); // a celebrity's booking, if the dish brings one
            Assert.True(next.isJieSuo);
            Assert.Equal(ziJin - next.jieSuoJinE, GameDatas.roleJiaMiData.ziJin);
        }
        host.Tap("MainUI_CaiPin");
        Assert.False(host.IsVisible("CaiPinPanel"));
        return can;
    }
}
