/*
 * Plays the menu panel through a headless game host: unlocking and improving dishes, the luck
 * events and celebrity offers that may follow, the filter, and the texts on each line. Helpers
 * scroll to a dish, tap its button and answer the dialog, while ScriptedRandom fixes the draw that
 * decides an improvement. Tests that change the static game data behind an open panel call Refresh
 * before relying on its lines. Entering the shop again on the same store plays a restart, and the
 * new host must be used from then on. A second class checks how the luck notices are written,
 * read, rejected when damaged and deleted.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using HuoGuo.Tests.Save;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The menu: unlocking in menu order behind popularity and price, improving by chance with its
/// cost and chef requirement, the three luck events and their bonus, and what the lines show.</summary>
public class CaiPinPanelTests
{
    // 精品肥牛: 200 g of 80 yuan/kg beef, a base price of just over 32 yuan; 鲜毛肚: 36 yuan, celebrities at stars 1 and 3.
    const int FeiNiu = 100100, MaoDu = 100200, DouFu = 100500, KuanFen = 100600;
    /// <summary>
    /// Scripted draws for an improvement. Hit wins at a chance as low as a few percent but still
    /// fails at zero, and Fail loses at a high chance but still succeeds at one.
    /// </summary>
    const int Fail = 1000000, Hit = 1;

    /// <summary>
    /// Looks the dish up in the static data at each call, so after a restart it shows the state the
    /// load left there.
    /// </summary>
    static CaiPin Dish(int id) => GameDatas.caiPinDatas[id];

    static HeadlessGameHost Open(HeadlessGameHost host = null)
    {
        host ??= Shell.InShop();
        host.Tap("MainUI_CaiPin");
        Assert.True(host.Game.caiPinPanel.IsShown);
        return host;
    }

    /// <summary>
    /// Reads the dialog's text whether or not the dialog is visible; Answer is what checks that it
    /// is shown.
    /// </summary>
    static string Prompt(HeadlessGameHost host) => host.Game.selectPanel.promptText.Text;

    /// <summary>Presses the dialog's button with this label.</summary>
    static void Answer(HeadlessGameHost host, string button)
    {
        host.Advance(0.2); // the click sound is throttled, the dialog is not
        Assert.True(host.IsVisible("SelectPanel"));
        // Only the first button's label is compared, and any other text taps the second button. A
        // misspelt label is therefore not reported here but shows up in the checks that follow.
        host.Tap(host.Text("SelectPanel_button0") == button ? "SelectPanel_button0" : "SelectPanel_button1");
    }

    /// <summary>Scrolls the list so the dish's line is at the top, as a player would drag it there.</summary>
    static void ScrollTo(HeadlessGameHost host, int id)
    {
        var panel = host.Game.caiPinPanel;
        // The dish must be among the lines the current filter shows, as its position in this list
        // is the number of rows to scroll.
        int i = panel.caiPinItemList.FindIndex(x => x.caiPin.caiPinId == id);
        // ScrollBy moves from the current position, so the list goes to the top first. One row is
        // a cell's height plus the spacing.
        panel.caiPinScroll.ScrollToTop();
        panel.caiPinScroll.ScrollBy(i * (panel.caiPinGrid.CellSize.Y + panel.caiPinGrid.Spacing.Y));
        // The new scroll position has to reach the elements before the next tap looks for them.
        host.Host.Layout();
    }

    /// <summary>
    /// Taps unlock and confirms, and leaves the outcome to the caller: refusals for order,
    /// popularity or funds come only after the confirmation.
    /// </summary>
    static void Unlock(HeadlessGameHost host, int id)
    {
        host.Advance(0.2);
        ScrollTo(host, id);
        host.Tap("CaiPin_" + id + "_JieSuo");
        Answer(host, "确  定");
    }

    /// <summary>
    /// Needs the dialog to open, so it cannot be used on a dish at the top level. Install the
    /// scripted draw before calling, since the confirmation at the end uses it.
    /// </summary>
    static void Improve(HeadlessGameHost host, int id)
    {
        host.Advance(0.2);
        ScrollTo(host, id);
        host.Tap("CaiPin_" + id + "_GaiLiang");
        Answer(host, "确  定");
    }

    /// <summary>Puts a dish at a level with sales since its last improvement and a failure streak.</summary>
    static void SetDish(int id, int jiBie, int gaiJinXiaoLiang, int shiBai = 0)
    {
        // Also unlocks the dish and saves it, so the state survives a restart on the same store.
        // An open panel does not show it until Refresh.
        var c = Dish(id);
        c.isJieSuo = true;
        c.caiPinJiBie = jiBie;
        c.gaiJinXiaoLiang = gaiJinXiaoLiang;
        c.lianXuGaiJinShiBaiCiShu = shiBai;
        GameDatas.SaveCaiPinWanJiaDatas();
    }

    /// <summary>
    /// The first call rebuilds the panel's lines, the second updates the mark on the main screen's
    /// menu button. Tests that check marks need both.
    /// </summary>
    static void Refresh(HeadlessGameHost host)
    {
        host.Game.caiPinPanel.RefreshCaiPin();
        host.Game.RefreshKeYongFlg();
    }

    [Fact]
    public void Dishes_unlock_strictly_in_menu_order_behind_popularity_and_funds_and_the_unlock_is_saved()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(Shell.InShop(store));
        // 5000 yuan and a popularity of 100 satisfy both dishes, so the first refusal can only
        // come from the menu order.
        Money.SetZiJin(5000);
        SetRenQi(100);
        Refresh(host);

        // 红薯宽粉 comes after 嫩豆腐 (800 before 1000 yuan).
        ScrollTo(host, KuanFen);
        host.Tap("CaiPin_" + KuanFen + "_JieSuo");
        Assert.Equal("解锁该菜品需要：\r\n1、店铺人气不低于70\r\n2、花费1,000元\r\n是否立即解锁？", Prompt(host));
        Answer(host, "确  定");
        Assert.Equal("需要先解锁嫩豆腐", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.False(Dish(KuanFen).isJieSuo);
        Assert.Equal(5000, Money.ZiJin);

        // Popularity 19 is one short of 嫩豆腐's 20; cancelling changes nothing either.
        SetRenQi(19);
        ScrollTo(host, DouFu);
        host.Tap("CaiPin_" + DouFu + "_JieSuo");
        Answer(host, "取  消");
        Assert.False(Dish(DouFu).isJieSuo);
        Unlock(host, DouFu);
        Assert.Equal("店铺人气不足，无法解锁", host.Text("PromptText"));
        Assert.False(Dish(DouFu).isJieSuo);

        // Exactly 20 is enough, and 5000 - 800 leaves 4200.
        SetRenQi(20);
        Unlock(host, DouFu);
        Assert.Equal("菜品解锁成功", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptOkText, host.ColorOf("PromptText"));
        Assert.Equal(4200, Money.ZiJin);
        Assert.True(host.IsVisible("CaiPin_" + DouFu + "_GaiLiang"));
        Assert.False(host.IsVisible("CaiPin_" + DouFu + "_JieSuo"));
        Assert.False(host.IsVisible("CaiPin_" + DouFu + "_daiJiSuo"));

        // Next in order now, but 70 popularity is asked; then 999.99 yuan is a hair short of 1000.
        Unlock(host, KuanFen);
        Assert.Equal("店铺人气不足，无法解锁", host.Text("PromptText"));
        SetRenQi(70);
        // The popularity now suffices, so only the funds can refuse. Further down exactly 1000 is
        // accepted, which makes the price an inclusive limit as well.
        Money.SetZiJin(999.99);
        Unlock(host, KuanFen);
        Assert.Equal("店铺资金不足，无法解锁", host.Text("PromptText"));
        Assert.False(Dish(KuanFen).isJieSuo);
        Assert.Equal(999.99, Money.ZiJin, 9);
        Money.SetZiJin(1000);
        Unlock(host, KuanFen);
        Assert.True(Dish(KuanFen).isJieSuo);
        Assert.Equal(0, Money.ZiJin);
        // The shop starts with four unlocked dishes and two were added. The first figure counts
        // the lines shown, not the unlocked ones.
        Assert.Equal("筛选菜品数量：40/40\r\n菜品解锁进度：6/40", host.Text("CaiPin_JinDu"));

        Shell.InShop(store);
        Assert.True(Dish(DouFu).isJieSuo);
        Assert.True(Dish(KuanFen).isJieSuo);
        Assert.Equal(0, Money.ZiJin);
    }

    [Theory]
    [InlineData(100700)] // 鲜鸭肠: three more guests a day
    [InlineData(101200)] // 金针菇: one more place in the queue
    public void Unlocking_a_dish_with_a_flow_bonus_plans_today_again_and_one_with_a_queue_bonus_redraws_the_queue(int id)
    {
        var host = Shell.InShop();
        // Dishes unlock strictly in order, so every dish ahead of this one is unlocked by its flag
        // first. The funds and popularity below rule out the other refusals.
        foreach (var c in RoleController.SortShowCaiPinList().TakeWhile(c => c.caiPinId != id)) c.isJieSuo = true;
        GameDatas.SaveCaiPinWanJiaDatas();
        Money.SetZiJin(100000);
        SetRenQi(10000);
        GameDatas.newGuKeTimes.Clear();
        GameDatas.newGuKeTimes[11 * 60] = 9999; // a plan the game would never draw
        string paiDui = host.Text("MainUI_PaiDui");
        Open(host);
        Unlock(host, id);
        Assert.True(Dish(id).isJieSuo);
        bool riKeLiuLiang = Dish(id).zengYiType == enZengYiType.RiKeLiuLiang;
        // The marker of 9999 guests at 11:00 must be gone after a flow bonus, either overwritten
        // or with no entry at that time, and must still stand after a queue bonus.
        Assert.Equal(riKeLiuLiang, !GameDatas.newGuKeTimes.TryGetValue(11 * 60, out int n) || n != 9999);
        // The other way round for the queue: its text changes only for the queue bonus. In both
        // cases it must equal a freshly computed one.
        Assert.Equal(!riKeLiuLiang, host.Text("MainUI_PaiDui") != paiDui);
        Assert.Equal(MainUIPanel.GetPaiDuiText(), host.Text("MainUI_PaiDui"));
    }

    /// <summary>
    /// The columns are price and popularity of the first dish, the same for the second, and the
    /// expected order by their numbers. In the last row the price decides, 400 before 500, although
    /// the cheaper dish asks for far more popularity.
    /// </summary>
    public static TheoryData<int, int, int, int, int[]> OrderCases => new()
    {
        // Same price: the lower popularity first, then the lower id; an unlocked dish before every locked one.
        { 500, 30, 500, 20, new[] { 2, 1 } },
        { 500, 20, 500, 20, new[] { 1, 2 } },
        { 400, 90, 500, 10, new[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Menu_order_is_unlocked_first_then_price_then_popularity_then_id(int jinE1, int renQi1, int jinE2, int renQi2, int[] order)
    {
        Shell.InShop();
        var a = Dish(DouFu);
        var b = Dish(KuanFen);
        a.jieSuoJinE = jinE1; a.jieSuoRenQi = renQi1;
        b.jieSuoJinE = jinE2; b.jieSuoRenQi = renQi2;
        var menu = RoleController.SortShowCaiPinList();
        Assert.All(menu.Take(4), c => Assert.True(c.isJieSuo));
        // Only the two changed dishes are compared, so the places of the other locked dishes do
        // not matter.
        var locked = menu.Where(c => c == a || c == b).ToList();
        Assert.Equal(order.Select(i => i == 1 ? a : b), locked);
    }

    [Fact]
    public void An_improvement_shows_its_chance_cost_and_prices_and_a_failure_keeps_the_money_and_raises_the_chance()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(Shell.InShop(store));
        AddChuShi(3, yiChuCai: 4000); // one star
        SetDish(FeiNiu, 0, 1600);      // half of the 3200 portions that make it certain
        Refresh(host);
        var c = Dish(FeiNiu);
        double p0 = c.GetGaiJinChengGongLv();
        // The base price is a little over 32, so the chance is a little under one half and is
        // compared to six places only.
        Assert.Equal(0.5, p0, 6);
        Assert.Equal("改良成功率：50%", host.Text("CaiPin_" + FeiNiu + "_gaiLiangLv"));

        host.Tap("CaiPin_" + FeiNiu + "_GaiLiang");
        Assert.Equal("对精品肥牛进行改良：\r\n1、改良成功率为50%\r\n2、消耗资金6,400元\r\n3、改进成功后售价由32元/份提升到35.2元/份\r\n"
                     + "<color=#93ee79>4、改良成功后只能由评级不低于1星的厨师出菜</color>\r\n是否改进菜品？", Prompt(host));
        // The draw is scripted once the dialog is open and is used by the confirmation.
        ScriptedRandom.Install().Then(Fail);
        Answer(host, "确  定");

        Assert.Equal("菜品改良失败，改良成功率提升", host.Text("PromptText"));
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        // The cost is taken on a failure too. The sales stay as they were, so the next try starts
        // from the same 1600 portions.
        Assert.Equal(20000 - 6400, Money.ZiJin);
        Assert.Equal(0, c.caiPinJiBie);
        Assert.Equal(1, c.lianXuGaiJinShiBaiCiShu);
        Assert.Equal(1600, c.gaiJinXiaoLiang);
        // A failure multiplies the chance by the float 1.07 widened to double: 0.5 × 1.07 = 0.535,
        // shown as 53.5%.
        Assert.Equal(p0 * 1.0700000524520874, c.GetGaiJinChengGongLv(), 12);
        Assert.Equal("改良成功率：53.5%", host.Text("CaiPin_" + FeiNiu + "_gaiLiangLv"));
        Assert.False(host.IsVisible("SelectPanel")); // no luck at a middling chance

        ScriptedRandom.Install().Then(Hit);
        Improve(host, FeiNiu);
        Assert.Equal("菜品改良成功，售价提升", host.Text("PromptText"));
        // A success raises the level and clears both the streak and the sales, so the chance for
        // the next star starts from zero. The price goes up by a tenth, from 32 to 35.2.
        Assert.Equal(1, c.caiPinJiBie);
        Assert.Equal(0, c.lianXuGaiJinShiBaiCiShu);
        Assert.Equal(0, c.gaiJinXiaoLiang);
        Assert.Equal(20000 - 6400 * 2, Money.ZiJin);
        Assert.Equal("售价：35.2元/份", host.Text("CaiPin_" + FeiNiu + "_shouJia"));
        // A coloured star is one the dish has earned and a grey one is still open, so at level 1
        // only the first is coloured.
        Assert.False(((ImageElement)host.Get("CaiPin_" + FeiNiu + "_star0")).Greyscale);
        Assert.True(((ImageElement)host.Get("CaiPin_" + FeiNiu + "_star1")).Greyscale);
        // Only the shop's start (the questionnaire, here without extra guests) has a bonus.
        Assert.Equal(new[] { enSuiJiShiJianType.ZuiAiCaiPin }, GameDatas.suiJiShiJianAddKeLiuLiangs.Keys);

        Shell.InShop(store);
        Assert.Equal(1, Dish(FeiNiu).caiPinJiBie);
        Assert.Equal(20000 - 6400 * 2, Money.ZiJin);
    }

    /// <summary>
    /// At level 0 the sales that make an improvement certain are a hundred times the base price,
    /// about 3200 for a price of 32. The two rows lie on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(3600, false)] // 鲜毛肚's base price is a hair above 36, so 3600 portions fall just short of certain
    [InlineData(3601, true)]
    public void An_improvement_is_certain_and_marked_only_once_the_chance_reaches_one(int xiaoLiang, bool certain)
    {
        var host = Open();
        AddChuShi(3, yiChuCai: 4000);
        SetDish(MaoDu, 0, xiaoLiang);
        Refresh(host);
        // The chance is compared with exactly 1, so it has to be capped there instead of running
        // slightly over at 3601.
        Assert.Equal(certain, Dish(MaoDu).GetGaiJinChengGongLv() == 1);
        Assert.Equal(certain, host.IsVisible("CaiPin_" + MaoDu + "_keYong"));
        Assert.Equal(certain, host.IsVisible("MainUI_CaiPinKeYong"));
        // A marked line moves to the top, before 精品肥牛 that leads the menu.
        Assert.Equal(certain ? MaoDu : FeiNiu, host.Game.caiPinPanel.caiPinItemList[0].caiPin.caiPinId);

        ScriptedRandom.Install().Then(Fail); // the last of a million draws
        Improve(host, MaoDu);
        // The same worst draw fails just below certainty and succeeds at it.
        Assert.Equal(certain ? 1 : 0, Dish(MaoDu).caiPinJiBie);
    }

    /// <summary>
    /// The columns are the case's name, the dish's level, the chef's experience with -1 for no
    /// chef, the expected prompt and the funds. A dish at level n needs a chef of n + 1 stars, and
    /// 6399 is one yuan below the cost of 6400.
    /// </summary>
    public static TheoryData<string, int, int, string, int> RefusalCases => new()
    {
        { "no chef", 0, -1, "需要至少一名不低于1星的厨师", 20000 },
        { "a one-star chef for a one-star dish", 1, 4000, "需要至少一名不低于2星的厨师", 1000000 },
        { "funds a yuan short", 0, 4000, "店铺资金不足，无法改良菜品", 6399 },
    };

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void An_improvement_is_refused_without_a_chef_of_the_next_star_or_the_money(string why, int jiBie, int chefJingYan,
        string refusal, int ziJin)
    {
        var host = Open();
        if (chefJingYan >= 0) AddChuShi(3, yiChuCai: chefJingYan);
        // With this many sales the improvement would be certain, so the refusal cannot come from
        // the chance.
        SetDish(FeiNiu, jiBie, 100000);
        Money.SetZiJin(ziJin);
        Refresh(host);
        Improve(host, FeiNiu);
        // The case's name is passed as the message, so a failing row can be told from the others.
        Assert.True(refusal == host.Text("PromptText"), why);
        Assert.Equal(GameManager.PromptErrorText, host.ColorOf("PromptText"));
        Assert.Equal(ziJin, Money.ZiJin);
        Assert.Equal(jiBie, Dish(FeiNiu).caiPinJiBie);
        // A refused improvement is no attempt: it costs nothing and does not lengthen the streak
        // of failures.
        Assert.Equal(0, Dish(FeiNiu).lianXuGaiJinShiBaiCiShu);
    }

    [Fact]
    public void A_chance_of_nothing_takes_the_cost_fails_and_raises_the_streak()
    {
        var host = Open();
        AddChuShi(3, yiChuCai: 4000);
        // With no sales the chance is zero, and raising it by 7 percent after a failure leaves it
        // at zero.
        SetDish(FeiNiu, 0, 0);
        Refresh(host);
        ScriptedRandom.Install().Then(Hit); // even the luckiest draw
        Improve(host, FeiNiu);
        Assert.Equal(0, Dish(FeiNiu).caiPinJiBie);
        Assert.Equal(1, Dish(FeiNiu).lianXuGaiJinShiBaiCiShu);
        Assert.Equal(20000 - 6400, Money.ZiJin);
    }

    /// <summary>
    /// The columns are the event, the sales, the earlier failures and the draw for the first dish,
    /// then the event button's label and its notice, then sales and failures for a second dish. The
    /// second pair repeats the same luck where about 3600 portions are certain: 100 is under 3
    /// percent and 3400 about 94 percent. In the middle row 2300 of 3200 is about 72 percent, and
    /// four failures raise it by 1.07 each time to about 94.
    /// </summary>
    public static TheoryData<enSuiJiShiJianType, int, int, int, string, string, int, int> LuckCases => new()
    {
        // 160 of 3200 portions: a 5 % chance that comes off.
        { enSuiJiShiJianType.DiGaiLvGaiLiangChengGong, 160, 0, Hit, "好运",
          "我去，你这运气也太好了吧，这么低的概率都成功了，腻害腻害！\r\n\r\n特殊事件：程序员觉得运气好的人都是经常扶老奶奶过马路的好孩子，因此奖励你永久+5基础客流量/日。", 100, 0 },
        // 2300 portions after four failures: about 94 %, and it fails; the fifth failure in a row wins nothing more here.
        { enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai, 2300, 4, Fail, "补偿",
          "同学，你这运气也太霉了点吧，这么高的概率都失败了…\r\n\r\n特殊事件：程序员觉得你肯定在暗暗骂他，因此补偿你永久+5基础客流量/日，希望你不要骂程序员了，概率是个玄学…", 3400, 0 },
        // No sales: the fifth failure in a row.
        { enSuiJiShiJianType.LianXuGaiLiangShiBai, 0, 4, Fail, "毅力",
          "同学，你真有毅力，这个菜品你都连续改良失败5次了！\r\n\r\n特殊事件：程序员深感内疚，觉得给你幼小的心灵造成了伤害，因此补偿你永久+5基础客流量/日。", 0, 4 },
    };

    [Theory]
    [MemberData(nameof(LuckCases))]
    public void A_luck_event_grants_five_guests_a_day_once_and_its_notice_survives_a_restart_on_an_event_button(
        enSuiJiShiJianType type, int xiaoLiang, int shiBai, int draw, string label, string notice, int xiaoLiang2, int shiBai2)
    {
        var store = new MemoryKeyValueStore();
        var host = Open(Shell.InShop(store));
        AddChuShi(3, yiChuCai: 4000);
        SetDish(FeiNiu, 0, xiaoLiang, shiBai);
        // Taken before the improvement, so the checks measure the bonus itself and not the shop's
        // base flow.
        int jiChu = RoleController.GetJiChuKeLiuLiang();
        long planned0 = GameDatas.newGuKeTimes.Values.Sum();
        Refresh(host);
        ScriptedRandom.Install().Then(draw);
        Improve(host, FeiNiu);

        // The shop's start already has an entry, so the new event comes beside it. The keys are
        // sorted because the order in the dictionary is not what is tested.
        Assert.Equal(new[] { enSuiJiShiJianType.ZuiAiCaiPin, type }, GameDatas.suiJiShiJianAddKeLiuLiangs.Keys.Order());
        Assert.Equal(5, GameDatas.suiJiShiJianAddKeLiuLiangs[type]);
        Assert.Equal(jiChu + 5, RoleController.GetJiChuKeLiuLiang());
        Assert.True(GameDatas.newGuKeTimes.Values.Sum() > planned0); // today's guests were planned again
        Assert.True(host.IsVisible("SelectPanel"));
        Assert.Equal(notice, Prompt(host));
        string button = "MainUI_ShiJian_" + type;
        Assert.True(host.IsVisible(button));

        // Killed with the notice open: the bonus and the notice are both still there.
        host = Shell.InShop(store);
        Assert.Equal(jiChu + 5, RoleController.GetJiChuKeLiuLiang());
        Assert.Equal(label, host.Text(button + "_text"));
        host.Tap(button);
        Assert.Equal(notice, Prompt(host));
        host.TapAt(new System.Numerics.Vector2(0, 900)); // dismissed, it waits on its button
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.True(host.IsVisible(button));
        host.Advance(0.2);
        host.Tap(button);
        Answer(host, "确  定");
        // Only confirming the notice removes the button and the list entry; dismissing it above
        // kept both.
        Assert.False(host.IsVisible(button));
        Assert.Empty(GameDatas.suiJiShiJianList);

        // Won once per shop: the same luck on another dish (鲜毛肚, 36 yuan) grants nothing more.
        host = Open(Shell.InShop(store));
        // Ample funds, so the second improvement cannot be refused for money and its luck is
        // really tried.
        Money.SetZiJin(100000);
        SetDish(MaoDu, 0, xiaoLiang2, shiBai2);
        Refresh(host);
        ScriptedRandom.Install().Then(draw);
        Improve(host, MaoDu);
        // The sum stays at 5: the event was already won, and neither a second bonus nor a second
        // notice may appear.
        Assert.Equal(5, GameDatas.suiJiShiJianAddKeLiuLiangs.Values.Sum());
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(type == enSuiJiShiJianType.DiGaiLvGaiLiangChengGong, host.IsVisible("SelectPanel")); // 1星鲜毛肚 brings a celebrity
        Assert.DoesNotContain(type, GameDatas.caiPinShiJianDatas.Keys); // a read notice leaves nothing behind
    }

    [Fact]
    public void A_lucky_success_brings_the_celebrity_offer_when_its_notice_is_read_even_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(Shell.InShop(store));
        AddChuShi(3, yiChuCai: 4000);
        SetDish(MaoDu, 0, 100); // under 3 %
        Refresh(host);
        ScriptedRandom.Install().Then(Hit);
        Improve(host, MaoDu);
        // The luck notice comes first and the celebrity's offer waits until it is confirmed. The
        // restart below falls between the two, so the offer has to be found again from what was
        // saved.
        Assert.StartsWith("我去，你这运气也太好了吧", Prompt(host));

        host = Shell.InShop(store);
        host.Tap("MainUI_ShiJian_DiGaiLvGaiLiangChengGong");
        Answer(host, "确  定");
        Assert.True(host.IsVisible("SelectPanel"));
        Assert.Contains("听说你们火锅店开了新菜品【1星鲜毛肚】", Prompt(host));
        Assert.Equal("接  受", host.Text("SelectPanel_button1"));
    }

    [Fact]
    public void A_celebrity_offer_left_open_by_a_restart_is_made_again_when_the_slot_opens_until_answered()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(Shell.InShop(store));
        AddChuShi(3, yiChuCai: 4000);
        // A certain success is no luck event, so the offer opens at once without a notice before
        // it and no draw needs to be scripted.
        SetDish(MaoDu, 0, 3601); // certain
        Refresh(host);
        Improve(host, MaoDu);
        Assert.Contains("【1星鲜毛肚】", Prompt(host));
        // Cuts the celebrity's name with its brackets out of the prompt, so it can be compared
        // with the name the saved index points to.
        var celebrity = System.Text.RegularExpressions.Regex.Match(Prompt(host), "大明星【[^】]+】").Value;
        Assert.NotEmpty(celebrity);
        // The waiting offer keeps which celebrity it is: another one put there is the one who asks again.
        var line = store.GetString("caiPinShiJianKey0").Split(',');
        // The third field of the saved line is the index into the celebrity names.
        int saved = int.Parse(line[2]);
        Assert.Equal(celebrity, "大明星【" + GameDatas.mingXingNames[saved] + "】");
        // The next name in the list, wrapping from the last to the first, so it always differs
        // from the saved one as long as there are two names or more.
        int other = (saved + 1) % GameDatas.mingXingNames.Count;
        celebrity = "大明星【" + GameDatas.mingXingNames[other] + "】";
        // Written to the store before the restart. If the load drew a celebrity anew instead of
        // reading this index, the prompt would match only by chance.
        store.SetString("caiPinShiJianKey0", line[0] + "," + line[1] + "," + other);

        host = Shell.InShop(store);
        Assert.True(host.IsVisible("SelectPanel"));
        Assert.Contains("听说你们火锅店开了新菜品【1星鲜毛肚】", Prompt(host));
        // The same celebrity asks again.
        Assert.StartsWith(celebrity, Prompt(host));
        // Answering ends the offer, and a refusal counts as an answer. The next restart must
        // neither ask again nor find the record's key.
        Answer(host, "拒  绝");
        Assert.StartsWith("你拒绝了【", host.Text("PromptText"));

        host = Shell.InShop(store);
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.False(store.HasKey("caiPinShiJianKey0"));
    }

    [Fact]
    public void The_improve_dialog_announces_a_celebrity_and_a_restart_while_it_is_open_changes_nothing()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(Shell.InShop(store));
        AddChuShi(3, yiChuCai: 4000);
        SetDish(MaoDu, 0, 3601);
        Refresh(host);
        host.Tap("CaiPin_" + MaoDu + "_GaiLiang");
        Assert.EndsWith("是否改进菜品？\r\n\r\n<color=#93ee79>【特殊事件】改良该菜品后将触发名人光临事件</color>", Prompt(host));

        // Restarts with the dialog still unanswered. Nothing may be charged or improved before the
        // confirmation, so level and funds are as at the start.
        Shell.InShop(store);
        Assert.Equal(0, Dish(MaoDu).caiPinJiBie);
        Assert.Equal(20000, Money.ZiJin);
    }

    [Fact]
    public void Lines_show_price_stock_sales_chance_and_bonus_and_a_locked_line_what_unlocking_asks()
    {
        var host = Shell.InShop();
        // Portions are rounded down: 1999 / 200 is just under 10 and shows as 9.
        Stock(200100, 1999, Day1); // 9 portions of 200 g
        var c = Dish(FeiNiu);
        // The total sales are what the line shows, 1500 as 1.5k. The chance counts the sales since
        // the last improvement, which are still zero, so it stays at 0% beside them.
        c.zongXiaoLiang = 1500;
        GameDatas.SaveCaiPinWanJiaDatas();
        Open(host);

        string p = "CaiPin_" + FeiNiu + "_";
        Assert.Equal("精品肥牛", host.Text(p + "name"));
        Assert.Equal("售价：32元/份", host.Text(p + "shouJia"));
        Assert.Equal("库存：9份", host.Text(p + "kuCun"));
        Assert.Equal("销量：1.5k份", host.Text(p + "xiaoLiang"));
        Assert.Equal("改良成功率：0%", host.Text(p + "gaiLiangLv"));
        Assert.Equal("增益：无", host.Text(p + "zengYi"));
        Assert.Equal("CaiPinImages/" + FeiNiu, ((ImageElement)host.Get(p + "image")).Sprite);
        Assert.Equal(CaiPinArt.Size, host.Get(p + "image").Size.X);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(((ImageElement)host.Get(p + "star" + i)).Greyscale));

        // A locked line shows its bonus and what unlocking asks for, and hides the improve button
        // and the chance.
        string d = "CaiPin_" + DouFu + "_";
        Assert.Equal("增益：排队时间上限+5", host.Text(d + "zengYi"));
        Assert.Equal("20人气\r\n花费800元", host.Text(d + "jieSuoTiaoJian"));
        Assert.True(host.IsVisible(d + "daiJiSuo"));
        Assert.True(host.IsVisible(d + "JieSuo"));
        Assert.False(host.IsVisible(d + "GaiLiang"));
        Assert.False(host.IsVisible(d + "gaiLiangLv"));

        // A five-star dish: no chance left, and its button only says so.
        SetDish(FeiNiu, 5, 0);
        Refresh(host);
        Assert.Equal("改良成功率：-%", host.Text(p + "gaiLiangLv"));
        // No dialog opens at the top level, so the button is tapped directly; the Improve helper
        // would fail waiting for one.
        host.Tap(p + "GaiLiang");
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.Equal("已达最高改进级别，无法继续改进", host.Text("PromptText"));
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(((ImageElement)host.Get(p + "star" + i)).Greyscale));
    }

    [Fact]
    public void An_order_while_the_menu_is_open_updates_stock_sales_and_chance_in_place()
    {
        var host = Shell.InShop();
        KeepUnlocked(1); // only 精品肥牛 on the menu
        Stock(200100, 2000, Day1); // 10 portions
        Open(host);
        string p = "CaiPin_" + FeiNiu + "_";
        Assert.Equal("库存：10份", host.Text(p + "kuCun"));
        // At most one dish per order, so stock and sales move by exactly one portion.
        GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].maxDianCanShuLiang = 1;
        ScriptedRandom.Install().Then(100, 0);
        // Ordered without a Refresh afterwards, so the open lines must update from the order
        // itself. One sale of about 3200 is 0.031 percent, shown as 0.03%.
        RoleController.DoDianCan(new List<int>());
        Assert.Equal("库存：9份", host.Text(p + "kuCun"));
        Assert.Equal("销量：1份", host.Text(p + "xiaoLiang"));
        Assert.Equal("改良成功率：0.03%", host.Text(p + "gaiLiangLv"));
    }

    /// <summary>
    /// The columns are the option, the number of lines expected and the state of the shown dishes,
    /// where null skips that check. Of 40 dishes 4 are unlocked, so 36 are locked, and option 4
    /// leaves only the dish set to level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 40, null)]
    [InlineData(1, 36, false)]
    [InlineData(4, 1, true)]
    public void The_filter_shows_all_locked_or_one_star_level_and_the_progress_counts_against_all_dishes(int option, int shown, bool? jieSuo)
    {
        var host = Shell.InShop();
        SetDish(MaoDu, 2, 0);
        Open(host);
        host.Tap("CaiPin_SaiXuan");
        host.Tap("CaiPin_SaiXuan_option" + option);
        var items = host.Game.caiPinPanel.caiPinItemList;
        Assert.Equal(shown, items.Count);
        if (jieSuo == false) Assert.All(items, i => Assert.False(i.caiPin.isJieSuo));
        if (jieSuo == true) Assert.Equal(MaoDu, items.Single().caiPin.caiPinId);
        // The filter changes the first count only. The progress stays at 4 of 40, since the dish
        // changed above was unlocked already.
        Assert.Equal("筛选菜品数量：" + shown + "/40\r\n菜品解锁进度：4/40", host.Text("CaiPin_JinDu"));
        Assert.Equal(CaiPinPanel.SaiXuanOptions[option], host.Game.caiPinPanel.saiXuanDropdown.Caption.Text);
    }

    [Fact]
    public void Marked_lines_come_first_in_reverse_menu_order_and_the_menu_button_toggles_the_panel()
    {
        var host = Shell.InShop();
        Assert.False(host.IsVisible("MainUI_CaiPinKeYong"));
        SetRenQi(70); // 嫩豆腐 (20) and 红薯宽粉 (70) are affordable and popular enough; the next needs 140
        // The panel is not open yet, so the mark on the main screen must work without it.
        host.Game.RefreshKeYongFlg();
        Assert.True(host.IsVisible("MainUI_CaiPinKeYong"));
        Open(host);
        var ids = host.Game.caiPinPanel.caiPinItemList.Select(i => i.caiPin.caiPinId).Take(6).ToArray();
        // 红薯宽粉 is marked for meeting its own popularity and price, although 嫩豆腐 still has to be
        // unlocked before it. The unmarked dishes follow in normal menu order.
        Assert.Equal(new[] { KuanFen, DouFu, FeiNiu, MaoDu, 100300, 100400 }, ids);
        Assert.True(host.IsVisible("CaiPin_" + KuanFen + "_keYong"));
        Assert.False(host.IsVisible("CaiPin_" + 100700 + "_keYong"));

        host.Advance(0.2);
        host.Tap("MainUI_CaiPin");
        Assert.False(host.Game.caiPinPanel.IsShown);
        Assert.Null(host.Game.CurrentErJiPanel);
    }
}

/// <summary>The saved luck notices: a damaged line fails the slot with its key, like every record.</summary>
public class CaiPinShiJianSaveTests
{
    /// <summary>
    /// One row for each rule of a saved line: three fields, an event that belongs to a dish, a dish
    /// that exists, a failure count not below zero, and no event twice. The second column is the
    /// part of the message that tells the rule.
    /// </summary>
    [Theory]
    [InlineData("DiGaiLvGaiLiangChengGong,100100", "应为 事件,菜品编号,连续失败次数")]
    [InlineData("KaiFaZheZiJin,100100,0", "不是菜品事件")]
    [InlineData("LianXuGaiLiangShiBai,999,5", "菜品 999 不在菜品表中")]
    [InlineData("LianXuGaiLiangShiBai,100100,-1", "不能为负")]
    [InlineData("LianXuGaiLiangShiBai,100100,5\r\nLianXuGaiLiangShiBai,100200,6", "重复")]
    public void A_damaged_notice_fails_the_load_with_its_key(string text, string detail)
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // The slot has to exist before the load, and the bad text is put into the underlying store
        // directly, as the game's own save would write a well-formed line.
        store.Inner.SetString("caiPinShiJianKey0", text);
        var e = Assert.Throws<CunDangSunHuaiException>(() => GameDatas.ReadGameDatas(0));
        // The message must name the exact key, slot number included, so that a damaged save can be
        // traced to its record.
        Assert.StartsWith("存档已损坏，无法读取：caiPinShiJianKey0 ", e.Message);
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void Notices_read_back_as_saved_and_slot_deletion_removes_them()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.ReadGameDatas(0);
        GameDatas.caiPinShiJianDatas[enSuiJiShiJianType.LianXuGaiLiangShiBai] = new CaiPinShiJianData(100200, 6);
        GameDatas.caiPinShiJianDatas[enSuiJiShiJianType.DiGaiLvGaiLiangChengGong] = new CaiPinShiJianData(100100, 0);
        GameDatas.SaveCaiPinShiJian();
        // One line per event as event, dish and failures in a row, here in the order they were
        // added. A count of zero is valid.
        Assert.Equal("LianXuGaiLiangShiBai,100200,6\r\nDiGaiLvGaiLiangChengGong,100100,0", store["caiPinShiJianKey0"]);
        GameDatas.ReadGameDatas(0);
        Assert.Equal(new CaiPinShiJianData(100200, 6), GameDatas.caiPinShiJianDatas[enSuiJiShiJianType.LianXuGaiLiangShiBai]);
        // Checks that the load leaves just the two saved notices, with none lost or doubled.
        Assert.Equal(2, GameDatas.caiPinShiJianDatas.Count);

        // Deleting the slot has to remove this key too, or a new game in the same slot would find
        // the old notices.
        GameDatas.DoDeleteCunDang(0);
        Assert.False(store.Inner.HasKey("caiPinShiJianKey0"));
    }
}
