/*
 * Measures how long GameDatas.ReadGameDatas takes to bring back a well-filled save slot, from
 * memory or from SQLite. Setup runs outside the measurement: it chooses the store, builds the
 * content tables, reads the still unplayed slot 0, fills the game state and writes it back. The
 * steps share no parameters but work through the static GameDatas and PlatformServices, so their
 * order matters: content before state, state before the saves, and the commit last.
 */
using BenchmarkDotNet.Attributes;
using HuoGuo.Platform;
using HuoGuo.Save;

namespace HuoGuo.Bench;

/// <summary>
/// Loading a whole late-game slot: level 10, 80 tables, 40 dishes unlocked, 30 days of dish sales,
/// 20 staff, and something in every other record. Content is built in code at the size of a full game.
/// </summary>
[MemoryDiagnoser]
public class SlotLoadBenchmarks
{
    /// <summary>
    /// Created in Setup, which also hands it to PlatformServices, and disposed in Cleanup; the
    /// benchmark itself reaches it only through GameDatas.
    /// </summary>
    IKeyValueStore store;

    /// <summary>
    /// Setup compares this with "Sqlite" exactly; a different text selects the memory store.
    /// </summary>
    [Params("Memory", "Sqlite")]
    public string Store;

    [GlobalSetup]
    public void Setup()
    {
        store = Store == "Sqlite" ? SqliteKeyValueStore.CreateTemporary() : new MemoryKeyValueStore();
        PlatformServices.Store = store;
        PlatformServices.Random = new SystemRandomSource(11);
        PlatformServices.Settings = GameSettings.Defaults();
        BuildContent();
        GameDatas.SaveDianPuName(0, "老码头");
        GameDatas.SaveCurrentCunDangId(0);
        // This read has to come before PlayLateGame: it loads slot 0 from the store, where nothing
        // of the late-game state exists yet.
        GameDatas.ReadGameDatas(0);
        PlayLateGame();
        SaveEverything();
        // Loaded from the file, as at a start of the game, not from the Saves still waiting for a commit.
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public int LoadLateGameSlot()
    {
        // Each invocation reads the same slot over the state the previous one left, so nothing has
        // to be reset in between.
        GameDatas.ReadGameDatas(0);
        // Returning a value gives BenchmarkDotNet a result to consume, so the work cannot be
        // optimised away.
        return GameDatas.zhuoZis.Count + GameDatas.chuShis.Count;
    }

    static void BuildContent()
    {
        GameDatas.shiCaiDatas = new();
        // Ids run from 300100 to 303000 in steps of 100; the dishes, stock and clearance offers
        // below compute theirs by the same formula and must change with it.
        for (int i = 0; i < 30; i++)
            GameDatas.shiCaiDatas[300100 + i * 100] = new ShiCai { shiCaiId = 300100 + i * 100, shiCaiName = "食材" + i, caiGouDanJia = 10 + i, baoZhiQi = 3 };
        GameDatas.caiPinDatas = new();
        // Sixty dishes share thirty ingredients: dishes 0 and 30 both use 300100. The first five
        // cost nothing to unlock, while dish 5 costs 5,000. Indexes 3, 10, 17 and so on up to 59
        // carry a bonus, nine dishes in all.
        for (int i = 0; i < 60; i++)
            GameDatas.caiPinDatas[100100 + i * 100] = new CaiPin
            {
                caiPinId = 100100 + i * 100, caiPinName = "菜品" + i, shiCaiId = 300100 + i % 30 * 100,
                needShuLiang = 250, jieSuoJinE = i < 5 ? 0 : 1000 * i, jieSuoRenQi = 100 * i,
                zengYiType = i % 7 == 3 ? enZengYiType.RiKeLiuLiang : enZengYiType.NULL, zengYiValue = 2,
            };
        // Level 10 allows 100 tables, which leaves room for the 80 that PlayLateGame places.
        GameDatas.dianPuDengJiDatas = new();
        for (int i = 1; i <= 10; i++)
            GameDatas.dianPuDengJiDatas[i] = new DianPuDengJiData { dengJi = i, jiChuKeLiuLiang = 30 * i, jiChuYongCanXiaoLv = 100, dianPuZhuoZiShuLiang = 10 * i };
        GameDatas.xuanChuanDatas = new();
        foreach (var type in Enum.GetValues<enXuanChuanType>())
            GameDatas.xuanChuanDatas[type] = new XuanChuanData { xuanChuanType = type, chiXuShiJian = 3, jianGeShiJian = 7, xinZengGuKeShu = 10, huaFei = 1000 };
        GameDatas.fangChanDatas = new();
        for (int i = 0; i < 10; i++) GameDatas.fangChanDatas[i] = new FangChanData { fangChanId = i, riZuJin = 500 * i, guaPaiJiaGe = 100000 * i };
        GameDatas.keJiDatas = new();
        for (int i = 1; i <= 30; i++)
        {
            var keJi = new KeJiData { keJiDengJi = i };
            foreach (var type in Enum.GetValues<enKeJiType>()) { keJi.jiHuoZengJiaXiaoLv[type] = 5 * i; keJi.jiHuoHuaFei[type] = 1000 * i; }
            GameDatas.keJiDatas[i] = keJi;
        }
        GameDatas.guoDiDatas = new();
        GameDatas.yinPinDatas = new();
        for (int i = 1; i <= 10; i++)
        {
            GameDatas.guoDiDatas[i] = new GuoDiData { guoDiId = i, guoDiName = "锅底" + i };
            GameDatas.yinPinDatas[i] = new YinPinData { yinPinId = i, yinPinName = "饮品" + i };
        }
        GameDatas.jiangLiaoDatas = new();
        for (int i = 1; i <= 5; i++) GameDatas.jiangLiaoDatas[i] = new JiangLiaoData { jiangLiaoId = i, jiangLiaoName = "酱料" + i };
        GameDatas.jieJiaRiDataList = new();
        // Dividing by the sum makes the shares add up to 1: weights of 1 and 3 would become 0.25
        // and 0.75.
        var weights = GameDatas.NewGuKeTimesWeights();
        double sum = weights.Values.Sum();
        GameDatas.newGuKeTimesBase = weights.ToDictionary(p => p.Key, p => p.Value / sum);
    }

    static void PlayLateGame()
    {
        // The other dates of the state are counted from this fixed day, so the saved slot does not
        // depend on when the benchmark runs.
        var today = new DateTime(2021, 3, 14);
        GameDatas.dianPuDengJi = 10;
        GameDatas.roleJiaMiData.ziJin = 8765432.1;
        GameDatas.roleJiaMiData.renQi = 123456;
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 4321;
        // Properties 0, 2, 4 and 6 become ZiYou and 1, 3, 5 and 7 ZuYong; 8 and 9 keep the state
        // they had.
        for (int i = 0; i < 8; i++) GameDatas.fangChanDatas[i].fangChanZhuangTai = i % 2 == 0 ? enFangChanZhuangTai.ZiYou : enFangChanZhuangTai.ZuYong;
        GameDatas.currentDateTime = today.AddHours(19).AddMinutes(35);
        // The staff clock runs 17.5 minutes ahead, at 19:52:30; the chefs' and waiters' next times
        // below are counted from it.
        GameDatas.currentDateTime_YuanGong = GameDatas.currentDateTime.AddMinutes(17.5);
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;

        var ids = GameDatas.caiPinDatas.Keys.ToList();
        // Only the first 40 of the 60 dishes are unlocked. Table orders and daily sales below
        // index the same 40, so they never name a locked dish.
        for (int i = 0; i < 40; i++)
        {
            var c = GameDatas.caiPinDatas[ids[i]];
            c.isJieSuo = true; c.caiPinJiBie = i % 6; c.zongXiaoLiang = 10000 + i * 37; c.gaiJinXiaoLiang = i * 11; c.lianXuGaiJinShiBaiCiShu = i % 3;
        }
        foreach (int shiCaiId in GameDatas.shiCaiDatas.Keys)
        {
            var k = new KuCunShiCai(shiCaiId);
            // Three batches per ingredient, keyed by purchase day: 5,000 today, 5,250 yesterday
            // and 5,500 the day before. They go straight into the dictionary, so the date order is
            // refreshed once all are in.
            for (int d = 0; d < 3; d++) k.shiCaiDatas[RoleController.GetGameDateTimeString(today.AddDays(-d))] = 5000 + d * 250;
            k.RefreshSortCaiGouRiQi();
            GameDatas.shiCaiKuCuns[shiCaiId] = k;
        }
        // Drops whatever tables the first read left, so exactly 80 are saved.
        GameDatas.zhuoZis.Clear();
        for (int i = 0; i < 80; i++)
        {
            var z = new ZhuoZi(i) { zhuoZiStatus = (enZhuoZiStatus)(i % 6), statusYiChiXuShiJian = i % 30 };
            // Only tables in these two states get an order, of five dishes. The index wraps at 40:
            // starting from 38 it takes 38, 39, 0, 1 and 2.
            if (z.zhuoZiStatus is enZhuoZiStatus.ChuCai or enZhuoZiStatus.YongCan)
                for (int n = 0; n < 5; n++) z.dianCanCaiPinList.Add(ids[(i + n) % 40]);
            GameDatas.zhuoZis[i] = z;
        }
        for (int d = 0; d < 30; d++)
        {
            var day = new Dictionary<int, int>();
            // Sales vary by dish and day between 20 and 69: dish 8 seven days ago gives 20 + 56 %
            // 50 = 26. In total 30 days of 40 dishes make 1,200 entries.
            for (int i = 0; i < 40; i++) day[ids[i]] = 20 + (i * d) % 50;
            GameDatas.riCaiPinXiaoLiangs[RoleController.GetGameDateTimeString(today.AddDays(-d))] = day;
        }
        GameDatas.dianPuJinRiData = new DianPuJinRiData { jinRiJieDaiGuKeShu = 812, jinRiYongCanGuKeShu = 640, jinRiCaiGouZhiChu = 45000.5, jinRiCaiPinShouRu = 210333.25, jinRiYinPinShouRu = 6400 };
        GameDatas.xuanChuanDatas[enXuanChuanType.WangHongHeZuo].lastXuanChuanDateTime = today.AddDays(-1);
        GameDatas.xuanChuanDatas[enXuanChuanType.WangHongHeZuo].lastXuanChuanJiBie = 3;
        for (int i = 0; i < 12; i++) GameDatas.paiDuiList.Add(GameDatas.currentDateTime.AddMinutes(-5 * i));
        GameDatas.addButtonStatus = enAddButtonStatus.KuoZuMianJi;
        GameDatas.addButtonStatusStartShiJian = today.AddDays(-2);
        GameDatas.adZengYis[enAdZengYi.AddShouYi] = today;
        GameDatas.adZengYiLastDateTimes[enAdZengYi.AddShouYi] = today;
        for (int i = 0; i < 7; i++) GameDatas.daiKuanDatas[today.AddDays(-i)] = 14285.714285714286 * (i + 1);
        for (int i = 0; i < 8; i++)
            GameDatas.lianSuoJiaMengDatas[i * 10] = new LianSuoJiaMengData { lianSuoId = i * 10, zongDianZhouLiRu = 55000.5 * i, guDingShouYi = 1200, isKeLingQu = i % 2 == 0 };
        for (int i = 0; i < 30; i++) GameDatas.riLiRuns.Add(30000.125 + i * 101.5);
        for (int i = 0; i < 5; i++)
            GameDatas.shuaiMaiDatas.Add(new ShuaiMaiData { shiCaiId = 300100 + i * 100, shiCaiShuLiang = 20 + i, zheKou = 0.1f * (i + 3), shengYuBaoZhiQi = 1 + i % 2 });
        // The list is created inside the loop so that each kind owns its own; a shared one would
        // let a change to one kind show in the others.
        foreach (var kind in Enum.GetValues<enJiXiaoKaoHe>()) GameDatas.jiXiaoDatas[kind] = new List<double> { 4567.25, 22.5 };
        // The enum's number is added to the level, so a type numbered 3 stands at level 23.
        foreach (var type in Enum.GetValues<enKeJiType>()) GameDatas.keJis[type] = 20 + (int)type;
        foreach (var g in GameDatas.guoDiDatas.Values) g.guoDiDengJi = 10;
        foreach (var y in GameDatas.yinPinDatas.Values) y.yinPinDengJi = 7;
        foreach (var j in GameDatas.jiangLiaoDatas.Values) { j.dengJi = 4; j.leiJiRenQi = 900; j.isLingQuZhuangTai = true; }
        for (int i = 0; i < 10; i++)
        {
            // Base speed falls from 3.5 to 2.6 while the dishes cooked rise from 0 to 1,440,000,
            // so the ten chefs differ in every field. The star level is refreshed only once these
            // are set.
            var chuShi = new ChuShi { baseChuCaiSuDu = 3.5 - 0.1 * i, yiChuCaiCiShu = 160000 * i, jinRiChuCai = 60 + i, nextChuCaiDateTime = GameDatas.currentDateTime_YuanGong.AddMinutes(1.37 * i) };
            chuShi.RefreshChuShiXingJi();
            GameDatas.chuShis.Add(chuShi);
            var fuWuYuan = new FuWuYuan { baseDianCanSuDu = 12.5 - 0.5 * i, baseQingJieSuDu = 12 - 0.5 * i, gongZuoCiShu = 45000 * i, nextKongXianDateTime = GameDatas.currentDateTime_YuanGong.AddMinutes(3.33 * i) };
            fuWuYuan.RefreshFuWuYuanXingJi();
            GameDatas.fuWuYuans.Add(fuWuYuan);
        }
        foreach (var type in new[] { enSuiJiShiJianType.ZuiAiCaiPin, enSuiJiShiJianType.WeiXinZiJin, enSuiJiShiJianType.YongCanGuKe100, enSuiJiShiJianType.YongCanGuKe200, enSuiJiShiJianType.MingRenGuangLin })
            GameDatas.suiJiShiJianAddKeLiuLiangs[type] = 5;
        // Records start at 2 because level 1 is not reached by an upgrade. Level 2 is dated 270
        // days back and level 10 only 30; level 10 alone is not yet uploaded.
        for (int level = 2; level <= 10; level++)
        {
            var jiLu = new DianPuShengJiJiLuData { dianPuDengJi = level, jingShengShiJian = today.AddDays(-30 * (11 - level)), currentDianPuZiJin = 100000L * level, currentDianPuRenQi = 5000L * level, isUpload = level < 10 };
            jiLu.dianPuYingYeJiLuData.zongShouRu = 1000000L * level;
            GameDatas.dianPuShengJiJiLuDatas[level] = jiLu;
        }
        GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu = 250000;
        GameDatas.dianPuYingYeJiLuData.zongShouRu = 98765432;
        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.KaiFaZheZiJin);
        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.YongCanGuKe500);
        GameDatas.currentZhiDao = enZhiDao.End;
        GameDatas.dianPuBuffs[enDianPuBuff.MingRenGuangLin] = today;
        GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai] = today.AddDays(-4);
        // Runs last, when the shop level, dishes and customer-flow bonuses are in place; the menu
        // code likewise calls it after granting such a bonus.
        RoleController.InitNewDayGuKe();
    }

    /// <summary>
    /// Writes the state area by area. A record filled in PlayLateGame but not saved here would be
    /// missing from the slot, and the benchmark would then measure a smaller load.
    /// </summary>
    static void SaveEverything()
    {
        GameDatas.SaveDianPuDengJi(); GameDatas.SaveZiJin(); GameDatas.SaveRenQi(); GameDatas.SaveFangChanDatas();
        GameDatas.SaveGameDateTime(); GameDatas.SaveGameDateTime_YuanGong(); GameDatas.SaveHuoGuoDianStatus();
        // The tables are saved by id, so the full key list is passed to write all 80.
        GameDatas.SaveCaiPinWanJiaDatas(); GameDatas.SaveKuCunShiCais(); GameDatas.SaveZhuoZiDatas(GameDatas.zhuoZis.Keys.ToList());
        GameDatas.SaveRiCaiPinXiaoLiangs(); GameDatas.SaveJinRiYingYeShuJu(); GameDatas.SaveXuanChuanData(); GameDatas.SavePaiDuiDatas();
        GameDatas.SaveYuanGongJingYan(); GameDatas.SaveAddButtonStatus(); GameDatas.SaveAdZengYi(); GameDatas.SaveAdZengYiLastDateTime();
        GameDatas.SaveDaiKuanDatas(); GameDatas.SaveLianSuoJiaMengDatas(); GameDatas.SaveRiLiRun(); GameDatas.SaveShuaiMaiDatas();
        GameDatas.SaveJiXiaoKaoHeDatas(); GameDatas.SaveKeJi(); GameDatas.SaveGuoDi(); GameDatas.SaveChuShiDatas(); GameDatas.SaveFuWuYuanDatas();
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang(); GameDatas.SaveDianPuShengJiJiLu(); GameDatas.SaveDianPuYingYeJiLu(); GameDatas.SaveSuiJiShiJian();
        GameDatas.SaveZhiDao(); GameDatas.SaveDianPuBuff(); GameDatas.SaveLastSuiJiShiJianDateTime(); GameDatas.SaveYinPin();
        GameDatas.SaveJiangLiao(); GameDatas.SaveGuKeTimes();
    }
}
