using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.AutoPlayer;

public enum Strategy { Sensible, Careless }

/// <summary>What one game day left behind, for the report.</summary>
public sealed record DayLine(int Day, int Level, double ZiJin, int RenQi, int Parties, int Lost, bool PoChan, bool FuHuo);

/// <summary>
/// A player that plays one save slot through the game's own taps and the rule calls the panels make,
/// one game day at a time, and checks after each day that nothing went astray.
/// </summary>
public sealed class Player
{
    public readonly Strategy Strategy;
    public readonly int Seed;
    public readonly LedgerStore Store;
    public HeadlessGameHost Host { get; private set; }
    public readonly List<DayLine> Days = new();
    public readonly List<string> Faults = new();
    public readonly SortedDictionary<int, int> LevelOn = new();
    public int PoChanCount, FuHuoCount, Reloads;
    public long PartiesPlanned, PartiesDone, RecordsChecked;
    readonly Random rnd;
    bool poChanToday, fuHuoToday, forgot;
    int lastDayFrames;
    /// <summary>Check the saved text of every record each day (slow on a big store; the tests do it).</summary>
    public bool CheckRecordsDaily = true;
    /// <summary>Scaled seconds per frame while the shop is open (a clock step is 1 s).</summary>
    public double FrameSeconds = 0.1;

    public Player(Strategy strategy, int seed, IKeyValueStore store = null)
    {
        Strategy = strategy;
        Seed = seed;
        rnd = new Random(seed * 7919 + (int)strategy);
        Store = new LedgerStore(store ?? new MemoryKeyValueStore());
    }

    int Day => Days.Count + 1;

    /// <summary>Days the careless player still plays carefully: a bankruptcy shakes it for a week, then it
    /// slides back into its habits.</summary>
    int soberDays;
    bool Careful => Strategy == Strategy.Sensible || soberDays > 0;

    public void NewSlot()
    {
        // A new shop as a player gets it: the questionnaire, then the guided first day (walked by PlayDay).
        Host = new HeadlessGameHost(Store, seed: Seed).Start();
        Host.Tap("YinSiZhengCe_TongYi");
        Host.Tap("CunDang_New");
        Host.Type("CunDang_NameInput", Strategy == Strategy.Sensible ? "老街火锅" : "随便火锅");
        Host.Tap("CunDang_KaiShi");
        Host.Frame(0);
        AnswerQuestionnaire();
        Store.WatchSlot(GameDatas.cunDangId);
        LevelOn[GameDatas.dianPuDengJi] = 0;
        // The opening funds came through the door before the slot id was watched.
        if (Store.Changes == 0) { Store.Sum = GameDatas.roleJiaMiData.ziJin; Store.In["开店资金"] = Store.Sum; }
    }

    /// <summary>The favourite-dish questionnaire by taps: the sensible player, who knows hot pot, picks the
    /// classic offal and beef; the careless one the first ten cards.</summary>
    void AnswerQuestionnaire()
    {
        var panel = Host.Game.selectZuiAiPanel;
        if (!panel.IsShown) return;
        var classics = new[] { "毛肚", "鸭肠", "黄喉", "虾滑", "嫩牛肉", "鹅肠", "脑花", "雪花牛肉", "吊龙", "和牛" };
        var items = panel.zuiAiCaiPinItemList;
        var picks = Strategy == Strategy.Sensible
            ? items.Where(i => classics.Any(c => i.caiPin.caiPinName.Contains(c))).Take(10).ToList()
            : new List<PreZuiAiCaiPinItem>();
        foreach (var i in items) { if (picks.Count >= 10) break; if (!picks.Contains(i)) picks.Add(i); }
        foreach (var item in picks)
        {
            // The list scrolls: bring the card into view first.
            Host.Host.Layout();
            int index = items.IndexOf(item);
            panel.scroll.ScrollY = 0;
            panel.scroll.ScrollBy(index / SelectZuiAiPanel.ColumnCount * (SelectZuiAiPanel.CellSize.Y + SelectZuiAiPanel.CellSpacing.Y));
            Host.Tap(item.root.Name);
        }
        Host.Tap("ZuiAi_QueDing");
        for (int i = 0; i < 3 && Host.Game.selectPanel.IsShown; i++) Host.Tap("SelectPanel_button0");
        Host.Frame(0);
    }

    /// <summary>Plays one whole game day; <paramref name="reloadAt"/> (0..1 of the open hours) restarts the
    /// program from the store at that moment.</summary>
    public void PlayDay(double? reloadAt = null)
    {
        poChanToday = fuHuoToday = false;
        shuaiMaiLooked = false;
        Store.Purpose = "经营决策";
        int hour, planned;
        if (Guided)
        {
            // The first day goes the guide's way: two chefs, two waiters, flyers, the smart plan, open at 11.
            hour = GuideOpeningHour;
            forgot = false;
            // The day's plan is final once the flyers run: counted just before the guide opens the shop.
            FollowGuide(() => GameDatas.currentZhiDao >= enZhiDao.QueDingYingYe);
            planned = GameDatas.newGuKeTimes.Where(kv => kv.Key >= hour * 60).Sum(kv => kv.Value);
            FollowGuide(() => GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.YingYe);
            Store.Purpose = "营业收入";
        }
        else
        {
            Morning();
            hour = ChooseHour();
            planned = GameDatas.newGuKeTimes.Where(kv => kv.Key >= hour * 60).Sum(kv => kv.Value);
            Store.Purpose = "营业收入";
            CloseOpenPanel();
            Host.Tap("MainUI_YingYe");
            Host.Tap("YingYe_KaiShi" + hour);
        }
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.YingYe) Fault("the shop did not open at " + hour);
        bool bought = !forgot;
        int guideWait = 0;
        // The moment is a share of the open day, measured by the day before (or an estimate on the first).
        int reloadFrame = reloadAt is double r ? (int)(r * (lastDayFrames > 0 ? lastDayFrames : (22 - hour) * 12 / FrameSeconds)) : -1;
        int frame = 0;
        for (; frame < 6000 / FrameSeconds && GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong; frame++)
        {
            if (frame == reloadFrame) Reload();
            Host.Frame(FrameSeconds);
            if (Guided && FollowGuide(() => GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiZhiFuFeiYong)) continue;
            if (Host.Game.selectPanel.IsShown) { Answer(); continue; }
            if (!bought && GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.YingYe && Host.Game.CurrentErJiPanel == null)
            {
                Store.Purpose = "采购";
                Purchase();
                Store.Purpose = "营业收入";
                bought = true;
                continue;
            }
            if (!shuaiMaiLooked && Careful && Host.Game.CurrentErJiPanel == null && Host.IsVisible("MainUI_ShuaiMai")
                && GameDatas.shuaiMaiDatas.Any(o => o.shiCaiShuLiang > 0))
            {
                shuaiMaiLooked = true;
                Store.Purpose = "尾市甩卖";
                ClearanceSale();
                Store.Purpose = "营业收入";
                continue;
            }
            var bill = Host.Game.mainUIPanel.zhuoZiItemList.FirstOrDefault(c => c.zhuoZi.zhuoZiStatus == enZhuoZiStatus.ShouKuan);
            // Bills are collected as they come: one left to the automatic checkout holds its table half an hour.
            if (bill != null && Host.Game.CurrentErJiPanel == null) { TapScrolled(bill.root); continue; }
            bool closedAndEmpty = GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && GameDatas.paiDuiList.Count == 0
                                  && GameDatas.zhuoZis.Values.All(z => z.zhuoZiStatus == enZhuoZiStatus.Null);
            if (!closedAndEmpty || Host.Game.CurrentErJiPanel != null) continue;
            // On the guided day the guide points at the business button itself once the day is done.
            if (Guided && GameDatas.currentZhiDao == enZhiDao.DianJiYingYe2 && guideWait++ < 100) continue;
            if (GameDatas.suiJiShiJianList.Count > 0)
            {
                Host.Tap("MainUI_ShiJian_" + GameDatas.suiJiShiJianList[0]);
                Answer(isEvent: true);
            }
            else Host.Tap("MainUI_YingYe");
        }
        if (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong) Fault("the day never closed: " + GameDatas.huoGuoDianStatus);
        if (reloadFrame >= frame) Fault($"the reload at frame {reloadFrame} came after the day closed (frame {frame})");
        lastDayFrames = frame;
        CheckDay(planned);

        Store.Purpose = "每日费用";
        var tally = RoleController.jinRiGuKeTongJi;
        if (Guided)
        {
            // The guide's last step: its marker comes on the pay button once the closing panel is up.
            for (int i = 0; i < 50 && !GuideMarkerOn(GameDatas.currentZhiDao); i++) Host.Frame(0);
            if (GameDatas.currentZhiDao != enZhiDao.ZhiFuFeiYong) Fault("the guide is at " + GameDatas.currentZhiDao + " when the day's costs are due");
        }
        var payStep = GameDatas.currentZhiDao;
        Host.Tap("DaYang_ZhiFu");
        if (payStep == enZhiDao.ZhiFuFeiYong && GameDatas.currentZhiDao != payStep) guidedSteps.Add(payStep);
        Host.Frame(0);
        for (int i = 0; i < 10 && Host.Game.selectPanel.IsShown; i++) Answer();
        if (Days.Count == 0)
        {
            if (GameDatas.currentZhiDao != enZhiDao.End) Fault("the guide did not end with the first day: " + GameDatas.currentZhiDao);
            else
            {
                // When the day closes by itself (the last table or event done) the closing panel skips the
                // guide's two business-button steps; every other step must have been pressed.
                var notPressed = Enum.GetValues<enZhiDao>().Where(z => z != enZhiDao.End && !guidedSteps.Contains(z)).ToList();
                GuideWalked = notPressed.All(z => z is enZhiDao.DianJiYingYe2 or enZhiDao.DianJiDaYang);
                GuideNotPressed = string.Join(",", notPressed);
            }
        }
        foreach (int l in Enumerable.Range(1, GameDatas.dianPuDengJi)) LevelOn.TryAdd(l, Day);
        Days.Add(new DayLine(Day, GameDatas.dianPuDengJi, GameDatas.roleJiaMiData.ziJin, GameDatas.roleJiaMiData.renQi,
            tally.jieZhang, tally.liKai + tally.paiDuiLiKai, poChanToday, fuHuoToday));
        CheckFunds();
        if (soberDays > 0 && !fuHuoToday) soberDays--;
        if (CheckRecordsDaily) CheckRecords();
        if (Host.Errors.Count > 0) { Fault("routine errors: " + string.Join(" | ", Host.Errors)); Host.Errors.Clear(); }
    }

    // ---- the guided first day --------------------------------------------------------------------

    bool Guided => GameDatas.currentZhiDao != enZhiDao.End;
    /// <summary>The hour the guide's opening step presses.</summary>
    static int GuideOpeningHour => int.Parse(ZhiDaoPanel.ZhiDaoMuBiao[(int)enZhiDao.QueDingYingYe].target["YingYe_KaiShi".Length..]);

    /// <summary>What brings a step's button up when the guide waits for it (after a reload in the middle).
    /// The bill's step is left out: the player pays the bill its own way.</summary>
    public static readonly IReadOnlyDictionary<enZhiDao, string[]> GuideBringUp = new Dictionary<enZhiDao, string[]>
    {
        [enZhiDao.DianJiChuShi] = new[] { "MainUI_GuanLi" },
        [enZhiDao.DianJiZhaoPinChuShi] = new[] { "MainUI_GuanLi", "GuanLi_ChuShi" },
        [enZhiDao.DianJiQueDingZhaoPinChuShi] = new[] { "MainUI_GuanLi", "GuanLi_ChuShi", "ChuShi_ZhaoPin" },
        [enZhiDao.CloseChuShi] = new[] { "MainUI_GuanLi", "GuanLi_ChuShi" },
        [enZhiDao.DianJiFuWuYuan] = new[] { "MainUI_GuanLi" },
        [enZhiDao.DianJiZhaoPinFuWuYuan] = new[] { "MainUI_GuanLi", "GuanLi_FuWuYuan" },
        [enZhiDao.DianJiQueDingZhaoPinFuWuYuan] = new[] { "MainUI_GuanLi", "GuanLi_FuWuYuan", "FuWuYuan_ZhaoPin" },
        [enZhiDao.DianJiPaiSongChuanDan] = new[] { "MainUI_YingXiao" },
        [enZhiDao.QueDingXuanChuan] = new[] { "MainUI_YingXiao", "XuanChuan_Item0" },
        [enZhiDao.DianJiZhiNengCaiGou] = new[] { "MainUI_CaiGou" },
        [enZhiDao.DianJiLiJiZhiXing] = new[] { "MainUI_CaiGou" },
        [enZhiDao.QueDingYingYe] = new[] { "MainUI_YingYe" },
        [enZhiDao.GuanBiDengJi] = new[] { "MainUI_DengJi" },
    };

    static string GuideTarget(enZhiDao step) => ZhiDaoPanel.ZhiDaoMuBiao[(int)step].target;
    bool GuideMarkerOn(enZhiDao step) => step != enZhiDao.End && Host.IsVisible("ZhiDao_Item" + (int)step);

    static string GuidePurpose(enZhiDao step) => step switch
    {
        <= enZhiDao.DianJiQueDingZhaoPinFuWuYuan => "招聘员工",
        <= enZhiDao.QueDingXuanChuan => "宣传",
        <= enZhiDao.DianJiLiJiZhiXing => "采购",
        _ => "营业收入",
    };

    /// <summary>Presses the guide's buttons while its marker is up, bringing a step's button up first when
    /// the guide waits for it; stops at a step that waits for the day (the screen is then free) or when
    /// <paramref name="done"/>. True when anything was pressed.</summary>
    bool FollowGuide(Func<bool> done)
    {
        bool pressed = false;
        for (int i = 0; i < 100 && Guided && !done(); i++)
        {
            var step = GameDatas.currentZhiDao;
            Host.Frame(0);
            if (!GuideMarkerOn(step) && GuideBringUp.TryGetValue(step, out var taps) && !(step == enZhiDao.GuanBiDengJi && Host.Game.selectPanel.IsShown))
            {
                if (Host.Game.selectPanel.IsShown) Answer();
                foreach (var t in taps)
                {
                    if (Host.IsVisible(t)) Host.Tap(t);
                    Host.Frame(0);
                }
            }
            if (!GuideMarkerOn(step)) break;
            string before = Store.Purpose;
            Store.Purpose = GuidePurpose(step);
            Host.Tap(GuideTarget(step));
            Host.Frame(0);
            Store.Purpose = before;
            pressed = true;
            if (GameDatas.currentZhiDao != step) guidedSteps.Add(step);
            // A dialog the press opened that the guide does not lead through (a loan offer) is answered.
            var next = GameDatas.currentZhiDao;
            if (Host.Game.selectPanel.IsShown && !Host.Game.zhiDaoPanel.IsShown
                && (next == enZhiDao.End || !GuideTarget(next).StartsWith("SelectPanel_"))
                && Host.Game.selectPanel.promptText.Text != ZhiDaoPanel.EndText)
                Answer();
        }
        return pressed;
    }

    // ---- the afternoon clearance -----------------------------------------------------------------

    bool shuaiMaiLooked;

    /// <summary>Takes the clearance offers that pay: the goods cost less than the morning's price, and the
    /// shop uses them (with what it already holds of them) before they go off.</summary>
    void ClearanceSale()
    {
        Host.Tap("MainUI_ShuaiMai");
        var panel = Host.Game.shuaiMaiPanel;
        if (!panel.IsShown) return;
        int dishes = GameDatas.caiPinDatas.Values.Count(c => c.isJieSuo);
        double perDish = dishes == 0 ? 0 : RoleController.GetMaxDianCanShuLiang() * 0.9 * GameDatas.newGuKeTimes.Values.Sum() / dishes;
        double budget = Spare;
        foreach (var item in panel.shuaiMaiItemList.ToList())
        {
            var offer = item.shuaiMaiData;
            var caiPin = RoleController.GetShiCaiCaiPin(offer.shiCaiId);
            if (caiPin == null || !caiPin.isJieSuo) continue;
            double held = GameDatas.shiCaiKuCuns.TryGetValue(offer.shiCaiId, out var k) ? k.shiCaiDatas.Values.Sum() : 0;
            double used = perDish * caiPin.needShuLiang * (offer.shengYuBaoZhiQi - 1);
            if (held + offer.shiCaiShuLiang * 1000.0 > used || offer.GetJiaGe() > budget) continue;
            TapScrolled(item.root);
            budget -= offer.GetJiaGe();
        }
        if (panel.GetCaiGouZongJia() > 0)
        {
            Host.Tap("ShuaiMai_GouMai");
            if (Host.IsVisible("SelectPanel_button1")) Host.Tap("SelectPanel_button1");
            ShuaiMaiBought++;
        }
        CloseOpenPanel();
    }

    /// <summary>The first day went through the guide by its own buttons, every step the game did not skip.</summary>
    public bool GuideWalked;
    /// <summary>The guide's steps the player did not press itself (the closing panel skips two when the day
    /// closes before the guide points at them).</summary>
    public string GuideNotPressed = "";
    readonly HashSet<enZhiDao> guidedSteps = new();

    /// <summary>Afternoons on which clearance goods were bought.</summary>
    public int ShuaiMaiBought;

    /// <summary>Taps an element of the table grid; one below the bottom bar is scrolled into view first,
    /// which comes to the same as pressing it where it then stands.</summary>
    void TapScrolled(UIElement e)
    {
        try { Host.Tap(e.Name); }
        catch (InvalidOperationException) when (e is ButtonElement b && e.ActiveInHierarchy) { b.OnClick.Invoke(); }
    }

    void Fault(string what) => Faults.Add($"{Strategy} seed {Seed} day {Day}: {what}");

    // ---- the choice dialog -------------------------------------------------------------------

    /// <summary>Answers the dialog on top: what the player asked for is confirmed, loans and the revival
    /// are always taken (the careless player would rather borrow than stop); an event's offer
    /// (<paramref name="isEvent"/>) is taken by the sensible player and mostly turned down by the careless one.</summary>
    void Answer(bool isEvent = false)
    {
        for (int i = 0; i < 6 && Host.Game.selectPanel.IsShown; i++)
        {
            string text = Host.Game.selectPanel.promptText.Text ?? "";
            bool two = Host.IsVisible("SelectPanel_button1");
            if (text.Contains("破产")) { poChanToday = true; PoChanCount++; }
            if (text.Contains("复活") && two) { fuHuoToday = true; FuHuoCount++; soberDays = 8; }
            bool right = !two || !isEvent || Careful || text.Contains("贷款") || text.Contains("复活") || rnd.NextDouble() < 0.3;
            string before = Store.Purpose;
            if (text.Contains("贷款") || text.Contains("复活")) Store.Purpose = "贷款";
            Host.Tap(right && two ? "SelectPanel_button1" : "SelectPanel_button0");
            Store.Purpose = before;
        }
    }

    void CloseOpenPanel()
    {
        var panel = Host.Game.CurrentErJiPanel;
        if (panel != null && panel.IsShown) Host.Tap(panel.closeButton.Name);
        if (Host.Game.selectPanel.IsShown) Answer();
    }

    // ---- the morning's decisions -----------------------------------------------------------------

    // The careless player keeps back only what the day's ingredients cost (it knows the shop needs food),
    // never the day's bills.
    double Reserve => Careful ? Math.Max(1500, RoleController.GetRiZhiChu()[4] * 3) : lastCaiGou * RoleController.FeiDaiYingYeCaiGouBeiLv;
    /// <summary>What yesterday's ingredients cost.</summary>
    double lastCaiGou;
    double Spare => GameDatas.roleJiaMiData.ziJin - Reserve;

    /// <summary>Days on which the morning offered nothing worth doing beyond buying ingredients: no dish,
    /// hire, table, outlet, campaign or upgrade was paid for.</summary>
    public int IdleDays;

    void Morning()
    {
        CloseOpenPanel();
        int changes = Store.Changes, renQi = GameDatas.roleJiaMiData.renQi;
        Store.Purpose = "解锁菜品";
        UnlockDishes();
        Store.Purpose = "改进菜品";
        ImproveDishes();
        Store.Purpose = "招聘员工";
        Hire();
        Store.Purpose = "扩建";
        Expand();
        Store.Purpose = "连锁加盟";
        Outlets();
        Store.Purpose = "宣传";
        Campaigns();
        Store.Purpose = "升级项目";
        Upgrades();
        if (Store.Changes == changes && GameDatas.roleJiaMiData.renQi == renQi) IdleDays++;
        Store.Purpose = "采购";
        // The careless player does not buy ahead: one day in two it leaves the ingredients until the shop
        // is open (and pays the surcharge).
        forgot = !Careful && rnd.NextDouble() < 0.5 && GameDatas.shiCaiKuCuns.Count > 0;
        if (!forgot) Purchase();
        CloseOpenPanel();
    }

    void UnlockDishes()
    {
        foreach (var caiPin in RoleController.SortShowCaiPinList())
        {
            if (caiPin.isJieSuo) continue;
            if (GameDatas.roleJiaMiData.renQi < caiPin.jieSuoRenQi || Spare < caiPin.jieSuoJinE) break;
            RoleController.DoCaiPinJieSuo(caiPin);
            if (!caiPin.isJieSuo) break;
            CloseOpenPanel(); // a celebrity's booking, if the dish brings one
        }
    }

    void ImproveDishes()
    {
        int gaiJin = 0;
        foreach (var caiPin in GameDatas.caiPinDatas.Values.Where(c => c.isJieSuo).OrderBy(c => c.GetGaiJinHuaFei()).ToList())
        {
            if (gaiJin >= 3) break;
            if (!RoleController.IsYouChuShi(caiPin.caiPinJiBie + 1) || caiPin.caiPinJiBie >= GameDatas.MaxXingJi) continue;
            // Sensible: only when success is certain; careless: any time the money is there.
            // A sensible shop with money to spare also tries at even odds when the attempt is small change.
            if (Careful && caiPin.GetGaiJinChengGongLv() < 1
                && !(caiPin.GetGaiJinChengGongLv() >= 0.5 && caiPin.GetGaiJinHuaFei() <= Spare * 0.02)) continue;
            if (Spare < caiPin.GetGaiJinHuaFei()) continue;
            RoleController.DoCaiPinGaiJin(caiPin);
            CloseOpenPanel();
            gaiJin++;
        }
        // Chef promotions from the pooled experience when it covers them.
        foreach (var chuShi in GameDatas.chuShis.ToList())
        {
            int need = RoleController.GetJinShengXuYaoJingYan(chuShi);
            if (need <= 0) continue;
            double buZu = RoleController.GetJinShengBuZuZiJin(need);
            if (buZu > 0 && (Careful || Spare < buZu)) continue;
            RoleController.DoJinShengChuShi(chuShi, need, buZu);
            CloseOpenPanel();
        }
    }

    void Hire()
    {
        var last = Days.Count > 0 ? Days[^1] : null;
        int chefs = Math.Min(RoleController.GetChuShiShangXian(), Math.Max(1, GameDatas.zhuoZis.Count / 3));
        // Waiters for the dinner peak: about a third of the tables, one more when parties were lost.
        int waiters = Math.Max(2, (GameDatas.zhuoZis.Count + 2) / 3 + (last?.Lost > 5 ? 1 : 0));
        // The careless player staffs for a rush that rarely comes: a waiter more once the first room is
        // full, and a chef more once the shop has two rooms.
        if (!Careful) { chefs = Math.Min(RoleController.GetChuShiShangXian(), chefs + GameDatas.zhuoZis.Count / 20); waiters += GameDatas.zhuoZis.Count >= 10 ? 1 : 0; }
        while (GameDatas.chuShis.Count < chefs && Spare > GameDatas.zhaoPinHuaFei)
            if (RoleController.DoZhaoPinChuShi() != null) break;
        while (GameDatas.fuWuYuans.Count < waiters && Spare > GameDatas.zhaoPinHuaFei)
            if (RoleController.DoZhaoPinFuWuYuan() != null) break;
    }

    void Expand()
    {
        if (GameDatas.addButtonStatus != enAddButtonStatus.NULL) return;
        string button = RoleController.IsYouKongXianMianJi() ? "MainUI_AddZhuoZi" : "MainUI_AddMianJi";
        if (Host.Find(button)?.Active != true) return;
        var last = Days.Count > 0 ? Days[^1] : null;
        var next = GameDatas.dianPuDengJiDatas.TryGetValue(GameDatas.dianPuDengJi + 1, out var n) ? n : null;
        // The careless player builds at the first lost party; the sensible one when a few were lost.
        bool wanted = last?.Lost > (!Careful ? 0 : 3)
                      || (next != null && GameDatas.zhuoZis.Count < next.dianPuZhuoZiShuLiang);
        if (!wanted) return;
        double price = RoleController.IsYouKongXianMianJi() ? RoleController.GetAddZhuoZiNeedZiJin() : RoleController.GetZhuangXiuNeedZiJin();
        if (price >= double.MaxValue / 2 || Spare < price) return;
        // The cell sits at the end of the table grid; a long grid is scrolled to it the way a player would.
        TapScrolled(Host.Get(button));
        if (Host.IsVisible("SelectPanel_button1")) Host.Tap("SelectPanel_button1");
        CloseOpenPanel();
    }

    /// <summary>Collects every outlet's week; once the next level asks for outlets, buys the property the
    /// next one opens in and invests in it.</summary>
    void Outlets()
    {
        foreach (var lianSuo in GameDatas.lianSuoJiaMengDatas.Values.Where(l => l.isKeLingQu).ToList())
            RoleController.DoLianSuoLingQu(lianSuo);
        var next = GameDatas.dianPuDengJiDatas.TryGetValue(GameDatas.dianPuDengJi + 1, out var n) ? n : null;
        if (next == null || GameDatas.lianSuoJiaMengDatas.Count >= next.lianSuoDianShuLiang) return;
        var fangChan = RoleController.GetXiaYiLianSuoFangChan();
        if (fangChan == null) return;
        if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZuYong && Spare >= fangChan.guaPaiJiaGe)
        {
            Store.Purpose = "购买房产";
            RoleController.DoGouMaiFangChan(fangChan);
            Store.Purpose = "连锁加盟";
        }
        if (RoleController.GetLianSuoTouZiJuJue(fangChan) == null && Spare >= fangChan.GetLianSuoJiaMengTouZiJinE())
            RoleController.DoLianSuoJiaMengTouZi(fangChan);
    }

    void Campaigns()
    {
        Host.Tap("MainUI_YingXiao");
        int channels = Careful ? (GameDatas.dianPuDengJi >= 5 ? 4 : 3) : 6;
        for (int p = 0; p < channels; p++)
        {
            if (!Host.IsVisible("XuanChuan_Item" + p + "_keYong")) continue;
            var xc = Screens.XuanChuanPanel.GetXuanChuanData(p);
            if (xc != null && Spare < xc.huaFei) continue;
            Host.Tap("XuanChuan_Item" + p);
            if (Host.IsVisible("XuanChuan_JiBiePanel"))
            {
                // The careless player now and then takes a bigger scale than it needs, the sensible one the cheapest.
                int scale = !Careful && rnd.NextDouble() < 0.3 ? rnd.Next(0, xc.sumXuanChuanJiBie) : 0;
                Host.Tap("XuanChuan_JiBie" + scale);
            }
            if (Host.IsVisible("SelectPanel_button1")) Host.Tap("SelectPanel_button1");
            Answer();
            if (Host.IsVisible("XuanChuan_JiBiePanel")) Host.Tap("XuanChuan_JiBie_close");
        }
        CloseOpenPanel();
    }

    void Upgrades()
    {
        int level = GameDatas.dianPuDengJi;
        double budget = Careful ? Spare * 0.5 : Spare;
        // Saving for the next outlet comes before drinks and technology.
        var next = GameDatas.dianPuDengJiDatas.TryGetValue(level + 1, out var n) ? n : null;
        if (Careful && next != null && GameDatas.lianSuoJiaMengDatas.Count < next.lianSuoDianShuLiang) budget = 0;
        if (level >= 2)
            foreach (var yinPin in GameDatas.yinPinDatas.Values.OrderBy(y => y.yinPinId))
            {
                if (yinPin.yinPinDengJi >= GameDatas.MaxYinPinDengJi) continue;
                if (budget >= yinPin.xiaoHaoZiJin && RoleController.DoYinPinTiSheng(yinPin, out _) != null) budget -= yinPin.xiaoHaoZiJin;
                break;
            }
        if (level >= 3)
            foreach (var type in Enum.GetValues<enKeJiType>())
            {
                int dengJi = RoleController.GetKeJiDengJi(type);
                if (RoleController.GetKeJiJiHuoHuaFei(type, dengJi) is double p && budget >= p && RoleController.DoKeJiJiHuo(type, dengJi) == null)
                    budget -= p;
            }
        if (level >= 5)
            foreach (var guoDi in GameDatas.guoDiDatas.Values.OrderBy(g => g.guoDiId))
            {
                if (guoDi.guoDiDengJi >= GameDatas.MaxGuoDiDengJi) continue;
                // Popularity is kept for the menu while dishes remain to unlock.
                var nextDish = RoleController.SortShowCaiPinList().FirstOrDefault(c => !c.isJieSuo);
                int keep = Careful && nextDish != null ? nextDish.jieSuoRenQi : 0;
                if (GameDatas.roleJiaMiData.renQi - guoDi.xiaoHaoRenQi >= keep) RoleController.DoGuoDiTiSheng(guoDi);
                break;
            }
    }

    void Purchase()
    {
        double before = Store.Sum;
        try { PurchaseByPlan(); }
        finally { lastCaiGou = Math.Max(0, before - Store.Sum); }
    }

    void PurchaseByPlan()
    {
        Host.Tap("MainUI_CaiGou");
        // By the smart plan; the careless player only comes here once the shop is open, at the surcharge.
        if (Host.IsVisible("CaiGou_ZhiNeng")) Host.Tap("CaiGou_ZhiNeng");
        Answer();
        if (Host.IsVisible("CaiGou_LiJiZhiXing")) Host.Tap("CaiGou_LiJiZhiXing");
        Answer();
        CloseOpenPanel();
    }

    int ChooseHour()
    {
        // Both open at the first hour that has parties due.
        var first = GameDatas.newGuKeTimes.Where(kv => kv.Value > 0).Select(kv => kv.Key / 60).DefaultIfEmpty(11).Min();
        return Math.Clamp(first, 11, 22);
    }

    // ---- the checks ----------------------------------------------------------------------------

    void CheckDay(int planned)
    {
        var t = RoleController.jinRiGuKeTongJi;
        PartiesPlanned += planned;
        PartiesDone += t.daoDian;
        if (t.daoDian != planned) Fault($"{planned} parties planned, {t.daoDian} came: {t}");
        if (t.daoDian != t.ruZuo + t.paiDui + t.liKai) Fault("arrivals do not add up: " + t);
        if (t.paiDui != t.paiDuiRuZuo + t.paiDuiLiKai) Fault("the queue does not add up: " + t);
        if (t.ruZuo + t.paiDuiRuZuo != t.dianCan + t.dianCanLiKai) Fault("seats do not add up: " + t);
        if (t.dianCan != t.jieZhang + t.chuCaiLiKai) Fault("orders do not add up: " + t);
        if (GameDatas.roleJiaMiData.renQi < 0) Fault("popularity " + GameDatas.roleJiaMiData.renQi);
        foreach (var k in GameDatas.shiCaiKuCuns.Values)
            foreach (var (day, g) in k.shiCaiDatas)
                if (g < 0) Fault($"stock {k.shiCaiId} of {day}: {g}");
        var j = GameDatas.dianPuJinRiData;
        if (j.jinRiYongCanGuKeShu < 0 || j.jinRiJieDaiGuKeShu < 0 || j.jinRiCaiPinShouRu < 0 || j.jinRiYinPinShouRu < 0) Fault("a day counter is negative");
        if (GameDatas.paiDuiList.Count != 0) Fault("people still queue at the bill");
    }

    void CheckFunds()
    {
        if (Store.Faults.Count > 0) { foreach (var f in Store.Faults) Fault(f); Store.Faults.Clear(); }
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        if (Math.Abs(ziJin - Store.Sum) > 1e-6 * Math.Max(1, Math.Abs(ziJin))) Fault($"funds {ziJin} but the booked changes sum to {Store.Sum}");
    }

    static readonly string[] NotRecords = { "SaveIsSoundOpen", "SaveNotFirstOpen" };

    /// <summary>Every saved record of the slot is read back into a fresh state and saved again: the
    /// texts must come out as they went in. Then the slot is entered again from the store.</summary>
    public void CheckRecords()
    {
        var real = PlatformServices.Store;
        var copy = new MemoryKeyValueStore();
        var before = new Dictionary<string, object>();
        foreach (var key in Store.Inner.GetKeys(""))
        {
            object v = Store.Inner.HasKey(key) ? (object)Store.Inner.GetString(key, null) ?? Store.Inner.GetInt(key) : null;
            before[key] = v;
            if (v is string s) copy.SetString(key, s); else copy.SetInt(key, (int)v);
        }
        try
        {
            PlatformServices.Store = copy;
            GameDatas.ReadGameDatas(GameDatas.cunDangId);
            foreach (var m in typeof(GameDatas).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
                if (m.Name.StartsWith("Save") && m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !NotRecords.Contains(m.Name))
                    m.Invoke(null, null);
            GameDatas.SaveZhuoZiDatas(GameDatas.zhuoZis.Keys.ToList());
            foreach (var (key, v) in before)
            {
                object now = copy.Values.TryGetValue(key, out var x) ? x : null;
                RecordsChecked++;
                if (!Equals(Convert.ToString(now), Convert.ToString(v))) Fault($"record {key} saved as «{now}», stored «{v}»");
            }
        }
        finally { PlatformServices.Store = real; }
        Host.Game.DoGameStart(GameDatas.cunDangId);
        CloseOpenPanel();
    }

    /// <summary>The program ends in the middle of the day; a new one opens the same store and slot.</summary>
    void Reload()
    {
        Reloads++;
        var tally = RoleController.jinRiGuKeTongJi;
        int slot = GameDatas.cunDangId;
        Host = new HeadlessGameHost(Store, seed: Seed + 1000 + Day).Start();
        Host.Tap("CunDang_Item" + slot);
        Host.Tap("CunDang_JinRu");
        if (!Host.IsVisible("MainUIPanel")) Fault("the slot did not open after the reload");
        // The tally lives in memory; carried over like the player's memory.
        RoleController.jinRiGuKeTongJi = tally;
    }
}
