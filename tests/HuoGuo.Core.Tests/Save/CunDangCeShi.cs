/*
 * Provides the shared set-up for save tests: a store and a log that record what reaches them, and
 * a helper that fills the static game data. A test calls NewGame first, which installs a fresh
 * store, random source and settings and then builds the content tables. PlayALot changes that data
 * into a shop with varied values, and SaveAll writes it out through GameDatas. Because GameDatas
 * and PlatformServices are static, tests using these helpers share state and must not run at the
 * same time.
 */
using HuoGuo.Platform;

namespace HuoGuo.Tests.Save;

/// <summary>Store that logs every write, delete and flush in order.</summary>
public sealed class JiLuStore : IKeyValueStore
{
    /// <summary>
    /// Holds the real values, so a test can read or prepare data here without adding to Log.
    /// </summary>
    public readonly MemoryKeyValueStore Inner = new();
    public readonly List<string> Log = new();

    public bool HasKey(string key) => Inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    /// <summary>
    /// Logged before the write is passed on, so Log also shows a write that then throws. SetInt
    /// logs the same "set " prefix, so the entry doesn't tell the type.
    /// </summary>
    public void SetString(string key, string value) { Log.Add("set " + key); Inner.SetString(key, value); }
    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Log.Add("set " + key); Inner.SetInt(key, value); }
    public void DeleteKey(string key) { Log.Add("del " + key); Inner.DeleteKey(key); }
    /// <summary>
    /// Only noted, not passed to Inner. Commit and Rollback are the reverse: passed on without a
    /// log entry.
    /// </summary>
    public void Flush() => Log.Add("flush");
    public void Commit() => Inner.Commit();
    public void Rollback() => Inner.Rollback();
    public IEnumerable<string> GetKeys(string prefix) => Inner.GetKeys(prefix);
    /// <summary>
    /// Leaves Inner alone, so a test can still read the data after the store's user has disposed of
    /// it.
    /// </summary>
    public void Dispose() { }

    /// <summary>
    /// Passes null as the default, so a missing key can be told from a stored empty text.
    /// </summary>
    public string this[string key] => Inner.GetString(key, null);
    /// <summary>
    /// Counted anew from Log at each read, so clearing Log also resets it.
    /// </summary>
    public int Flushes => Log.Count(l => l == "flush");
}

/// <summary>Log that keeps what it is told; faults apart, as the desktop keeps them in its error log.</summary>
public sealed class JiLuLog : ILog
{
    public readonly List<string> Lines = new();
    public readonly List<string> Faults = new();
    public void Info(string message) => Lines.Add(message);
    public void Error(string message) => Lines.Add(message);
    /// <summary>
    /// Goes into both lists: Lines keeps the full order of messages, Faults lets a test check
    /// faults alone.
    /// </summary>
    public void Fault(string message) { Lines.Add(message); Faults.Add(message); }

    /// <summary>Installs a fresh log until the returned scope ends.</summary>
    public static JiLuLog Install(out IDisposable scope)
    {
        // The log in place now is captured for the scope to put back. Nested installs must
        // therefore be disposed in reverse order, or an inner log would be restored last.
        var old = PlatformServices.Log;
        var log = new JiLuLog();
        PlatformServices.Log = log;
        scope = new Restore(() => PlatformServices.Log = old);
        return log;
    }

    sealed class Restore : IDisposable
    {
        readonly Action undo;
        public Restore(Action undo) { this.undo = undo; }
        public void Dispose() => undo();
    }
}

/// <summary>
/// A small content set built in code (dishes, ingredients, levels, channels, four properties,
/// technology, soup bases, drinks, sauces) and a fresh store, so each test starts from nothing.
/// </summary>
public static class CunDangCeShi
{
    public const int DishFree = 100100, DishA = 100200, DishB = 100700, DishRiKe = 101100;
    public const int Beef = 300100, Tofu = 300200;

    public static JiLuStore NewGame(int seed = 7)
    {
        var store = new JiLuStore();
        PlatformServices.Store = store;
        // A fixed default seed makes the random draws repeat from run to run; a test can pass
        // another to vary them.
        PlatformServices.Random = new SystemRandomSource(seed);
        PlatformServices.Settings = GameSettings.Defaults();
        LoadContent();
        return store;
    }

    /// <summary>
    /// Replaces whole tables, so progress kept on content objects, such as a dish's isJieSuo or a
    /// soup base's guoDiDengJi, is reset as well. Calling it again with another fangChanShu changes
    /// how many properties exist, with ids from 0.
    /// </summary>
    public static void LoadContent(int fangChanShu = 4)
    {
        GameDatas.shiCaiDatas = new()
        {
            [Beef] = new ShiCai { shiCaiId = Beef, shiCaiName = "肥牛", caiGouDanJia = 40, baoZhiQi = 3 },
            [Tofu] = new ShiCai { shiCaiId = Tofu, shiCaiName = "豆腐", caiGouDanJia = 8, baoZhiQi = 2 },
        };
        GameDatas.caiPinDatas = new();
        AddDish(DishFree, "肥牛卷", 0, enZengYiType.NULL, 0);
        AddDish(DishA, "嫩牛肉", 500, enZengYiType.NULL, 0);
        AddDish(DishB, "冻豆腐", 800, enZengYiType.NULL, 0);
        AddDish(DishRiKe, "毛肚", 2000, enZengYiType.RiKeLiuLiang, 3);

        GameDatas.dianPuDengJiDatas = new();
        // Levels start at 1 and differ only in visitor flow, 20 per level, so level 4 has 80.
        for (int i = 1; i <= 10; i++)
            GameDatas.dianPuDengJiDatas[i] = new DianPuDengJiData { dengJi = i, jiChuKeLiuLiang = 20 * i, jiChuYongCanXiaoLv = 100 };

        GameDatas.xuanChuanDatas = new();
        foreach (var type in Enum.GetValues<enXuanChuanType>())
            GameDatas.xuanChuanDatas[type] = new XuanChuanData { xuanChuanType = type, chiXuShiJian = 3, jianGeShiJian = 5, xinZengGuKeShu = 4, sumXuanChuanJiBie = 4 };

        GameDatas.fangChanDatas = new();
        for (int i = 0; i < fangChanShu; i++) GameDatas.fangChanDatas[i] = new FangChanData { fangChanId = i };

        GameDatas.keJiDatas = new();
        for (int i = 1; i <= 3; i++)
        {
            var keJi = new KeJiData { keJiDengJi = i };
            // Each technology type gets the same gain at a level: 25, 50 and 75 for levels 1 to 3.
            foreach (var type in Enum.GetValues<enKeJiType>()) keJi.jiHuoZengJiaXiaoLv[type] = 25 * i;
            GameDatas.keJiDatas[i] = keJi;
        }

        GameDatas.guoDiDatas = new() { [1] = new GuoDiData { guoDiId = 1, guoDiName = "清汤" }, [2] = new GuoDiData { guoDiId = 2, guoDiName = "红汤" } };
        GameDatas.yinPinDatas = new() { [1] = new YinPinData { yinPinId = 1, yinPinName = "酸梅汤" }, [2] = new YinPinData { yinPinId = 2, yinPinName = "豆奶" } };
        GameDatas.jiangLiaoDatas = new() { [1] = new JiangLiaoData { jiangLiaoId = 1, jiangLiaoName = "麻酱" }, [2] = new JiangLiaoData { jiangLiaoId = 2, jiangLiaoName = "油碟" } };
        GameDatas.jieJiaRiDataList = new();

        var weights = GameDatas.NewGuKeTimesWeights();
        double sum = weights.Values.Sum();
        // Divides each weight by the total so the shares add up to 1; weights of 1 and 3 would
        // become 0.25 and 0.75.
        GameDatas.newGuKeTimesBase = weights.ToDictionary(p => p.Key, p => p.Value / sum);
    }

    /// <summary>
    /// Every dish uses 250 of beef, so dishes differ only in name, unlock price and bonus. A
    /// repeated id replaces the earlier dish.
    /// </summary>
    static void AddDish(int id, string name, int jieSuoJinE, enZengYiType zengYi, int zengYiValue)
    {
        GameDatas.caiPinDatas[id] = new CaiPin
        {
            caiPinId = id, caiPinName = name, shiCaiId = Beef, needShuLiang = 250,
            jieSuoJinE = jieSuoJinE, zengYiType = zengYi, zengYiValue = zengYiValue,
        };
    }

    /// <summary>Creates a slot with only its name, as the slot screen does.</summary>
    public static void CreateSlot(int id, string name = "老码头")
    {
        GameDatas.SaveDianPuName(id, name);
        // The current slot id only ever rises here: creating slot 3 and then slot 1 leaves it at
        // 3.
        if (GameDatas.GetCurrentCunDangId() < id) GameDatas.SaveCurrentCunDangId(id);
    }

    /// <summary>Every Save of a slot's records, in load order.</summary>
    public static void SaveAll()
    {
        GameDatas.SaveDianPuDengJi();
        GameDatas.SaveZiJin();
        GameDatas.SaveRenQi();
        GameDatas.SaveFangChanDatas();
        GameDatas.SaveGameDateTime();
        GameDatas.SaveGameDateTime_YuanGong();
        GameDatas.SaveHuoGuoDianStatus();
        GameDatas.SaveCaiPinWanJiaDatas();
        GameDatas.SaveKuCunShiCais();
        // This save takes the ids of the tables to write, so all of them are passed, as a copied
        // list rather than the live key collection.
        GameDatas.SaveZhuoZiDatas(GameDatas.zhuoZis.Keys.ToList());
        GameDatas.SaveRiCaiPinXiaoLiangs();
        GameDatas.SaveJinRiYingYeShuJu();
        GameDatas.SaveXuanChuanData();
        GameDatas.SavePaiDuiDatas();
        GameDatas.SaveYuanGongJingYan();
        GameDatas.SaveAddButtonStatus();
        GameDatas.SaveAdZengYi();
        GameDatas.SaveAdZengYiLastDateTime();
        GameDatas.SaveDaiKuanDatas();
        GameDatas.SaveLianSuoJiaMengDatas();
        GameDatas.SaveRiLiRun();
        GameDatas.SaveShuaiMaiDatas();
        GameDatas.SaveJiXiaoKaoHeDatas();
        GameDatas.SaveKeJi();
        GameDatas.SaveGuoDi();
        GameDatas.SaveChuShiDatas();
        GameDatas.SaveFuWuYuanDatas();
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        GameDatas.SaveDianPuShengJiJiLu();
        GameDatas.SaveDianPuYingYeJiLu();
        GameDatas.SaveSuiJiShiJian();
        GameDatas.SaveZhiDao();
        GameDatas.SaveDianPuBuff();
        GameDatas.SaveLastSuiJiShiJianDateTime();
        GameDatas.SaveYinPin();
        GameDatas.SaveJiangLiao();
        GameDatas.SaveGuKeTimes();
    }

    /// <summary>A shop that has something in every record.</summary>
    public static void PlayALot()
    {
        // Needs the tables from LoadContent with at least two properties, since it looks up id 1.
        // It appends to several lists without clearing them, so a second call would double their
        // entries.
        var t = new DateTime(2020, 7, 9, 18, 35, 0);
        GameDatas.dianPuDengJi = 4;
        GameDatas.roleJiaMiData.ziJin = 123456.78;
        GameDatas.roleJiaMiData.renQi = 3210;
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 77;
        GameDatas.fangChanDatas[1].fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        GameDatas.currentDateTime = t;
        // Runs 12.5 minutes ahead of the main clock, at 18:47:30, so mixing up the two saved times
        // would show.
        GameDatas.currentDateTime_YuanGong = t.AddMinutes(12.5);
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        var a = GameDatas.caiPinDatas[DishA];
        a.isJieSuo = true; a.caiPinJiBie = 2; a.zongXiaoLiang = 57; a.gaiJinXiaoLiang = 12; a.lianXuGaiJinShiBaiCiShu = 1;
        var kuCun = new KuCunShiCai(Beef);
        kuCun.shiCaiDatas["2020-7-8"] = 5000;
        kuCun.shiCaiDatas["2020-7-9"] = 1200;
        // Called once both purchase dates are in, so the order it refreshes covers both. The keys
        // are dates without leading zeros.
        kuCun.RefreshSortCaiGouRiQi();
        GameDatas.shiCaiKuCuns[Beef] = kuCun;
        GameDatas.zhuoZis.Clear();
        for (int i = 0; i < 8; i++) GameDatas.zhuoZis[i] = new ZhuoZi(i);
        GameDatas.zhuoZis[3].zhuoZiStatus = enZhuoZiStatus.YongCan;
        GameDatas.zhuoZis[3].statusYiChiXuShiJian = 10;
        // DishA appears twice on purpose: an order is a list, and a save that merged equal dishes
        // would lose one.
        GameDatas.zhuoZis[3].dianCanCaiPinList.AddRange(new[] { DishFree, DishA, DishA });
        GameDatas.riCaiPinXiaoLiangs["2020-7-9"] = new() { [DishA] = 35, [DishFree] = 12 };
        GameDatas.dianPuJinRiData = new DianPuJinRiData { jinRiJieDaiGuKeShu = 40, jinRiYongCanGuKeShu = 38, jinRiCaiGouZhiChu = 1250.5, jinRiCaiPinShouRu = 3120.25, jinRiYinPinShouRu = 76 };
        GameDatas.xuanChuanDatas[enXuanChuanType.SaoLou].lastXuanChuanDateTime = t.Date;
        GameDatas.xuanChuanDatas[enXuanChuanType.SaoLou].lastXuanChuanJiBie = 2;
        GameDatas.paiDuiList.Add(t.AddMinutes(-10));
        GameDatas.paiDuiList.Add(t.AddMinutes(-5));
        GameDatas.addButtonStatus = enAddButtonStatus.AddZhuoZi;
        GameDatas.addButtonStatusStartShiJian = t.Date;
        GameDatas.adZengYis[enAdZengYi.PaiDui] = t.Date;
        GameDatas.adZengYiLastDateTimes[enAdZengYi.PaiDui] = t.Date;
        GameDatas.daiKuanDatas[t.Date] = 857.1428571428571;
        GameDatas.lianSuoJiaMengDatas[10] = new LianSuoJiaMengData { lianSuoId = 10, zongDianZhouLiRu = 5000.5, guDingShouYi = 120, isKeLingQu = true };
        // A negative value and a sum with no short decimal form test sign and precision.
        GameDatas.riLiRuns.AddRange(new[] { 1200.5, -300, 0.1 + 0.2 });
        GameDatas.shuaiMaiDatas.Add(new ShuaiMaiData { shiCaiId = Tofu, shiCaiShuLiang = 5, zheKou = 0.1f, shengYuBaoZhiQi = 1 });
        GameDatas.jiXiaoDatas[enJiXiaoKaoHe.ChuCai] = new List<double> { 45.5, 12.25 };
        GameDatas.keJis[enKeJiType.ChuCai] = 2;
        GameDatas.guoDiDatas[2].guoDiDengJi = 3;
        // The next-dish time falls on a fraction of a second, 18:37:25.8, so a save that keeps
        // whole seconds would change it.
        var chuShi = new ChuShi { baseChuCaiSuDu = 3.0, yiChuCaiCiShu = 31000, jinRiChuCai = 4, nextChuCaiDateTime = t.AddMinutes(2.43) };
        // Comes after the work count is set, as a star level refreshed earlier could not reflect
        // it.
        chuShi.RefreshChuShiXingJi();
        GameDatas.chuShis.Add(chuShi);
        var fuWuYuan = new FuWuYuan { baseDianCanSuDu = 10.5, baseQingJieSuDu = 11, gongZuoCiShu = 3000, nextKongXianDateTime = t.AddMinutes(8.54) };
        fuWuYuan.RefreshFuWuYuanXingJi();
        GameDatas.fuWuYuans.Add(fuWuYuan);
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.WeiXinZiJin] = 2;
        var shengJi = new DianPuShengJiJiLuData { dianPuDengJi = 2, jingShengShiJian = new DateTime(2020, 6, 20), currentDianPuZiJin = 50000, currentDianPuRenQi = 800 };
        // This level-up record has its own business figures, kept apart from the shop's current
        // ones below: 70000 here against 150000 there.
        shengJi.dianPuYingYeJiLuData.zongShouRu = 70000;
        GameDatas.dianPuShengJiJiLuDatas[2] = shengJi;
        GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu = 900;
        GameDatas.dianPuYingYeJiLuData.zongShouRu = 150000;
        GameDatas.suiJiShiJianList.Add(enSuiJiShiJianType.KaiFaZheZiJin);
        GameDatas.currentZhiDao = enZhiDao.End;
        GameDatas.dianPuBuffs[enDianPuBuff.ZengJiaKeLiuLiang] = t.Date;
        GameDatas.lastSuiJiShiJianDateTimes[enSuiJiShiJianType.GuoQiShiCai] = t.Date;
        GameDatas.yinPinDatas[1].yinPinDengJi = 4;
        GameDatas.jiangLiaoDatas[2].dengJi = 2;
        GameDatas.jiangLiaoDatas[2].leiJiRenQi = 140;
        GameDatas.jiangLiaoDatas[2].isLingQuZhuangTai = true;
        // Cleared first, so exactly these two entries remain whatever was there before.
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[665] = 1;
        GameDatas.newGuKeTimes[1100] = 2;
    }
}
