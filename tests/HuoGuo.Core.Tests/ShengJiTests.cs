/*
 * Drives the four upgrade tracks of the shop (technology, soup bases, drinks and sauces) by
 * tapping through a headless game and reading back texts, colours and data. Each test class has an
 * opener that enters a shop, sets the level its feature button asks for and taps that button; the
 * tests then tap a cell, answer the dialog and check the prompt. The game's state lives in static
 * GameDatas, which tests also write directly, so a panel must be refreshed or shown again before
 * its texts are read. Tests of saving share one key-value store between a first host and a
 * restarted one.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>Taps of the upgrade-track tests: panels opened from the main screen, cells brought into view,
/// dialogs answered.</summary>
static class ShengJi
{
    /// <summary>
    /// Writes the level straight into the data and the store, so no promotion runs and the day's
    /// customer plan is not redrawn here. The lock icons are refreshed by hand because nothing else
    /// in this call would update them.
    /// </summary>
    public static void SetDengJi(HeadlessGameHost host, int dengJi)
    {
        GameDatas.dianPuDengJi = dengJi;
        GameDatas.SaveDianPuDengJi();
        host.Game.mainUIPanel.RefreshSuoFlg();
    }

    /// <summary>Taps a feature button of the main screen with nothing over it.</summary>
    public static void TapFeature(HeadlessGameHost host, string button)
    {
        // No panel may be open yet, hence the null check. The dialog is closed as well, so a later
        // check that SelectPanel is hidden speaks only about the tap made here.
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Game.selectPanel.HidePanel();
        host.Advance(0.2);
        host.Tap(button);
    }

    /// <summary>Scrolls <paramref name="scroll"/> until the element is inside it, then taps it.</summary>
    public static void TapIn(HeadlessGameHost host, ScrollViewElement scroll, string name)
    {
        host.Advance(0.2); // the click sound is throttled
        // Positions are read from the laid-out rectangles, so a layout has to run after whatever
        // the previous tap changed.
        host.Host.Layout();
        var vp = scroll.WorldRect;
        var r = host.Get(name).WorldRect;
        // A positive amount moves the content down, a negative one up, each with 10 to spare. With
        // a viewport from 100 to 500 and a cell from 520 to 600, the scroll is -(600 - 500) - 10 =
        // -110, which puts the cell at 410 to 490. A cell already inside is not scrolled.
        if (r.Y < vp.Y) scroll.ScrollBy(vp.Y - r.Y + 10);
        else if (r.YMax > vp.YMax) scroll.ScrollBy(-(r.YMax - vp.YMax) - 10);
        // Laid out again so that the tap lands on the cell's place after scrolling.
        host.Host.Layout();
        host.Tap(name);
    }

    /// <summary>
    /// Visibility is asserted before the text is read, so the text of a dialog that is no longer
    /// shown cannot satisfy a test.
    /// </summary>
    public static string Dialog(HeadlessGameHost host)
    {
        Assert.True(host.IsVisible("SelectPanel"));
        return host.Game.selectPanel.promptText.Text;
    }

    /// <summary>
    /// Chooses the button by its label: button 0 if its text matches exactly, inner spaces
    /// included, otherwise button 1. Callers can therefore name the answer without knowing the
    /// order of the buttons.
    /// </summary>
    public static void Answer(HeadlessGameHost host, string button)
    {
        Assert.True(host.IsVisible("SelectPanel"));
        host.Tap(host.Text("SelectPanel_button0") == button ? "SelectPanel_button0" : "SelectPanel_button1");
    }

    /// <summary>
    /// Gives the text of the short notice line, where refusals and plain successes appear;
    /// questions go to the dialog instead.
    /// </summary>
    public static string Prompt(HeadlessGameHost host) => host.Text("PromptText");

    /// <summary>
    /// Tells a refusal from a success by the colour of the notice alone, so it means something only
    /// right after the action under test.
    /// </summary>
    public static bool PromptIsError(HeadlessGameHost host) => host.ColorOf("PromptText") == GameManager.PromptErrorText;

    /// <summary>A new program on the same store, back into slot 0.</summary>
    public static HeadlessGameHost Restart(IKeyValueStore store)
    {
        // The new host works on the same static GameDatas as the old one, now filled from the
        // store. Entries a test fetched before this call should be fetched again afterwards. The
        // last assertion proves that slot 0 really led into a shop.
        var host = new HeadlessGameHost(store, seed: 99).Start();
        host.Tap("CunDang_Item0");
        host.Tap("CunDang_JinRu");
        Assert.True(host.IsVisible("MainUIPanel"));
        return host;
    }
}

/// <summary>The level gates of the four feature buttons: below the level a notice, at it the panel.</summary>
public class ShengJiGateTests
{
    /// <summary>
    /// Each row names a button, the level that opens it, its panel, the end of its notice and its
    /// lock icon. The test stands at level - 1 first and then at level, so technology, for example,
    /// is refused at 2 and opened at 3, which pins the boundary from both sides.
    /// </summary>
    [Theory]
    [InlineData("MainUI_KeJi", 3, "KeJiPanel", "】后开放科技模块，激活科技后可大幅提升店铺的点餐、出菜、用餐、清洁效率。", "MainUI_KeJi_suo")]
    [InlineData("MainUI_GuoDi", 5, "GuoDiPanel", "】后开放锅底的研发，研发消耗店铺人气，研发成功后增加店铺的基础客流量。", "MainUI_GuoDi_suo")]
    [InlineData("MainUI_YinPin", 2, "YinPinPanel", "】后开放饮品的研发，研发消耗店铺资金，研发成功后固定增加店铺客单价，研发饮品时有概率触发多倍效果。", "MainUI_YinPin_suo")]
    [InlineData("MainUI_JiangLiao", 4, "JiangLiaoPanel", "】后开放酱料的研发，研发消耗店铺资金，研发成功后可收集店铺人气。", "MainUI_JiangLiao_suo")]
    public void A_feature_button_explains_its_level_below_it_and_opens_its_panel_at_it(string button, int level, string panel, string text, string suo)
    {
        var host = Shell.InShop();
        ShengJi.SetDengJi(host, level - 1);
        Assert.True(host.IsVisible(suo));
        ShengJi.TapFeature(host, button);
        // The middle of the notice comes from the level table, so the expected text follows the
        // data for that level.
        Assert.Equal("店铺等级达到【Lv" + level + GameDatas.dianPuDengJiDatas[level].dengJiString + text, ShengJi.Dialog(host));
        Assert.False(host.IsVisible(panel));

        ShengJi.SetDengJi(host, level);
        Assert.False(host.IsVisible(suo));
        // The tap helper first closes the notice left by the refused tap, so the next assertion
        // shows that this tap raised no new one.
        ShengJi.TapFeature(host, button);
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.True(host.IsVisible(panel));
        // The panel registered as the current one must be the very element on screen, because
        // other helpers close panels through that reference.
        Assert.Same(host.Game.CurrentErJiPanel.root, host.Get(panel));
        host.Tap(panel + "_close");
        Assert.False(host.IsVisible(panel));
        Assert.Empty(host.Errors);
    }
}

/// <summary>The coloured counts and statuses of the technology and sauce panels read on what they stand on.</summary>
public class ShengJiContrastTests
{
    /// <summary>
    /// Puts both panels into states that show their different colours at once, then hands every
    /// tagged text run to the shared contrast check.
    /// </summary>
    [Fact]
    public void Every_block_state_and_sauce_status_reads()
    {
        var host = Shell.InShop();
        ShengJi.SetDengJi(host, 5);
        GameDatas.keJis[enKeJiType.DianCan] = 10; // complete, in progress and locked blocks
        ShengJi.TapFeature(host, "MainUI_KeJi");
        ContrastTests.AssertTaggedRunsRead(host, "technology");

        // The first sauce has 30 against a minimum of 16 and succeeds, the second has 10 against
        // 42 and fails, and the third is not claimable and still collects. The sauces left at
        // level 0 supply the status for one not activated.
        var s = GameDatas.jiangLiaoDatas.Values.Take(3).ToList();
        (s[0].dengJi, s[0].leiJiRenQi, s[0].isLingQuZhuangTai) = (3, 30, true);
        (s[1].dengJi, s[1].leiJiRenQi, s[1].isLingQuZhuangTai) = (5, 10, true);
        (s[2].dengJi, s[2].leiJiRenQi) = (2, 4);
        ShengJi.TapFeature(host, "MainUI_JiangLiao");
        // Confirms that all four statuses are really on the panel; otherwise the contrast check
        // could pass without having seen one of them.
        foreach (var status in new[] { "收集成功", "收集失败", "收集中…", "酱料未激活" })
            Assert.Contains(host.Game.jiangLiaoPanel.jiangLiaoItemList, i => i.zhuangTaiText.Text.Contains(status));
        ContrastTests.AssertTaggedRunsRead(host, "sauces");
    }
}

/// <summary>Technology: blocks of ten levels per type, bought in order with money; the bonus shortens
/// the service.</summary>
public class KeJiTests
{
    /// <summary>
    /// Level 3 is the lowest at which the technology button opens its panel. Passing a store lets a
    /// test restart on it later.
    /// </summary>
    static HeadlessGameHost Open(IKeyValueStore store = null)
    {
        var host = Shell.InShop(store);
        ShengJi.SetDengJi(host, 3);
        ShengJi.TapFeature(host, "MainUI_KeJi");
        Assert.True(host.Game.keJiPanel.IsShown);
        return host;
    }

    /// <summary>
    /// The number is the block's place in the list, which runs through the four types for levels 1
    /// to 10, then 11 to 20, then 21 to 30. Blocks 0, 4 and 8 therefore belong to one type.
    /// </summary>
    static void TapBlock(HeadlessGameHost host, int k) => ShengJi.TapIn(host, host.Game.keJiPanel.keJiScroll, "KeJi_" + k);

    /// <summary>
    /// Three ranges of ten levels times four types make twelve blocks. Block 5 is range 1, type 1
    /// (ChuCai, 11 to 20), and block 11 is range 2, type 3 (QingJie, 21 to 30).
    /// </summary>
    [Fact]
    public void Thirty_levels_give_twelve_blocks_in_type_order_ten_levels_each()
    {
        var host = Open();
        var items = host.Game.keJiPanel.keJiItemList;
        Assert.Equal(12, items.Count);
        Assert.Equal((enKeJiType.DianCan, 1, 10), (items[0].keJiType, items[0].minKeJiDengJi, items[0].maxKeJiDengJi));
        Assert.Equal((enKeJiType.ChuCai, 11, 20), (items[5].keJiType, items[5].minKeJiDengJi, items[5].maxKeJiDengJi));
        Assert.Equal((enKeJiType.QingJie, 21, 30), (items[11].keJiType, items[11].minKeJiDengJi, items[11].maxKeJiDengJi));
        Assert.Equal("当前科技加成：\r\n点餐效率+0、出菜效率+0\r\n用餐效率+0、清洁效率+0", host.Text("KeJi_JiaCheng"));
        Assert.Equal("<color=#6c3513>0/10</color>", host.Text("KeJi_0_text"));
        // Block 4 continues block 0 of the same type, so with block 0 at 0/10 it is locked: pale
        // count, its own ring sprite and a grey picture.
        Assert.Equal("<color=#c1bfb6>0/10</color>", host.Text("KeJi_4_text"));
        Assert.Equal(ShengJiArt.Yuan3, items[4].yuanImage.Sprite);
        Assert.True(items[4].keJiImage.Greyscale);

        // A full first block opens the second and leaves the third locked.
        GameDatas.keJis[enKeJiType.DianCan] = 10;
        // The level was written into the data without a purchase, so the panel has to be told to
        // redraw.
        host.Game.keJiPanel.RefreshPanel();
        Assert.Equal("<color=#ffffff>10/10</color>", host.Text("KeJi_0_text"));
        Assert.Equal(ShengJiArt.Yuan1, items[0].yuanImage.Sprite);
        Assert.Equal("<color=#6c3513>0/10</color>", host.Text("KeJi_4_text"));
        Assert.Equal(ShengJiArt.Yuan2, items[4].yuanImage.Sprite);
        Assert.Equal("<color=#c1bfb6>0/10</color>", host.Text("KeJi_8_text"));
        // Each level is worth 5, so ten levels show as +50 for this type and leave the other three
        // at 0.
        Assert.Equal("当前科技加成：\r\n点餐效率+50、出菜效率+0\r\n用餐效率+0、清洁效率+0", host.Text("KeJi_JiaCheng"));
        // A full block answers with a notice at once and asks no question.
        TapBlock(host, 0);
        Assert.Equal(RoleController.KeJiYiManJi, ShengJi.Prompt(host));
        Assert.False(host.IsVisible("SelectPanel"));
        // Block 8 needs levels 11 to 20 of its type, of which none is bought, so the tap is
        // refused before any dialog.
        TapBlock(host, 8);
        Assert.Equal(RoleController.XuYaoQianZhiKeJi, ShengJi.Prompt(host));
        Assert.True(ShengJi.PromptIsError(host));
    }

    [Fact]
    public void A_level_is_bought_for_its_price_after_a_refusal_for_funds_and_is_saved()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(store);
        // One hundredth short of the first price of 5,000, which tests the limit from just below.
        Money.SetZiJin(4999.99);

        // The question appears even when the money is short. Funds are checked only after the
        // confirmation, so the first tap cancels and the second runs into the refusal.
        TapBlock(host, 0);
        Assert.Equal("花费5,000元激活1级点餐效率科技，激活后点餐效率提升5，是否确定激活？", ShengJi.Dialog(host));
        ShengJi.Answer(host, "取  消");
        TapBlock(host, 0);
        ShengJi.Answer(host, "确  定");
        Assert.Equal(RoleController.KeJiZiJinBuZu, ShengJi.Prompt(host));
        Assert.True(ShengJi.PromptIsError(host));
        // A refusal must leave both the level and the money untouched.
        Assert.Equal(0, RoleController.GetKeJiDengJi(enKeJiType.DianCan));
        Assert.Equal(4999.99, Money.ZiJin);

        // Exactly 5,000 + 6,200, so the two purchases end at 0 and show that having just the price
        // is enough.
        Money.SetZiJin(11200);
        TapBlock(host, 0);
        ShengJi.Answer(host, "确  定");
        Assert.Equal(RoleController.KeJiJiHuoChengGong, ShengJi.Prompt(host));
        Assert.False(ShengJi.PromptIsError(host));
        Assert.Equal(6200, Money.ZiJin, 6);
        Assert.Equal("<color=#6c3513>1/10</color>", host.Text("KeJi_0_text"));
        // The second level's gain is what it adds to the first: 10 − 5.
        TapBlock(host, 0);
        Assert.Equal("花费6,200元激活2级点餐效率科技，激活后点餐效率提升5，是否确定激活？", ShengJi.Dialog(host));
        ShengJi.Answer(host, "确  定");
        Assert.Equal(0, Money.ZiJin, 6);
        Assert.Equal("当前科技加成：\r\n点餐效率+10、出菜效率+0\r\n用餐效率+0、清洁效率+0", host.Text("KeJi_JiaCheng"));
        // The store keeps a bought type as its name and level with a comma between; the restart
        // below reads the level back from this form.
        Assert.Equal("DianCan,2", store.GetString(GameDatas.saveKeys.keJiKey));

        var again = ShengJi.Restart(store);
        Assert.Equal(2, RoleController.GetKeJiDengJi(enKeJiType.DianCan));
        ShengJi.SetDengJi(again, 3);
        ShengJi.TapFeature(again, "MainUI_KeJi");
        Assert.Equal("<color=#6c3513>2/10</color>", again.Text("KeJi_0_text"));
        Assert.Empty(host.Errors);
        Assert.Empty(again.Errors);
    }

    /// <summary>
    /// Follows the bonuses into the running shop. A duration is divided by (100 + bonus) / 100 and
    /// rounded to two places, then by 5 to turn game minutes into scaled seconds.
    /// </summary>
    [Fact]
    public void Bought_levels_shorten_taking_orders_cooking_and_cleaning()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(store);
        // Two waiters, because the table of card 1 is still being cleaned when card 0 is seated
        // and its order has to be taken.
        AddFuWuYuan(10, 10);
        AddFuWuYuan(10, 10);
        var chef = AddChuShi(3);
        StockAll(20);
        Money.SetZiJin(1000000);
        host.Game.keJiPanel.ShowPanel();

        // Ten levels of taking orders (bonus 50), one of cooking (bonus 5): the chef's speed follows at once.
        for (int i = 0; i < 10; i++)
        {
            TapBlock(host, 0);
            ShengJi.Answer(host, "确  定");
        }
        // Blocks 1 and 3 are the first ranges of cooking and cleaning, so one purchase in each
        // gives a bonus of 5.
        TapBlock(host, 1);
        ShengJi.Answer(host, "确  定");
        Assert.Equal(2.86, chef.chuCaiSuDu); // 3 × 100 / 105, to two places
        TapBlock(host, 3);
        ShengJi.Answer(host, "确  定");
        Assert.Equal(50, RoleController.GetKeJiJiaCheng(enKeJiType.DianCan));
        Assert.Equal("当前科技加成：\r\n点餐效率+50、出菜效率+5\r\n用餐效率+0、清洁效率+5", host.Text("KeJi_JiaCheng"));
        host.Game.CurrentErJiPanel.HidePanel();

        // A paid bill is cleaned by the first waiter in 10 × 100 / 105 minutes.
        var paid = Card(host, 1);
        WaitingBill(paid, UnlockedDishes()[0].caiPinId);
        host.Tap(paid.root.Name);
        Assert.Equal(enZhuoZiStatus.QingJie, paid.zhuoZi.zhuoZiStatus);
        // 10 × 100 / 105 is 9.5238, kept as 9.52 minutes, which makes 1.904 scaled seconds.
        Assert.Equal(9.52 / 5, paid.zhuoZiZhuangTaiTimer.sumTime, 6);

        var card = Card(host, 0);
        card.DoGuKeRuZuo();
        // 10 minutes × 100 / 150, to two places, in scaled seconds.
        Assert.Equal(6.67 / 5, card.zhuoZiZhuangTaiTimer.sumTime, 6);
        // Goes a little past the end of the timer so that the change from ordering to cooking has
        // happened.
        host.AdvanceScaled(card.zhuoZiZhuangTaiTimer.sumTime + 0.05);
        Assert.Equal(enZhuoZiStatus.ChuCai, card.zhuoZi.zhuoZiStatus);
        int dishes = card.zhuoZi.dianCanCaiPinList.Count;
        // Cooking time grows with the number of dishes ordered: two dishes would take 2 × 2.86 / 5
        // = 1.144 scaled seconds. The count is read from the table because the guests choose it.
        Assert.Equal(dishes * 2.86 / 5, card.zhuoZiZhuangTaiTimer.sumTime, 6);

        // A restart recomputes the chef from the saved level.
        var again = ShengJi.Restart(store);
        Assert.Equal(2.86, GameDatas.chuShis[0].chuCaiSuDu);
        Assert.Empty(host.Errors);
        Assert.Empty(again.Errors);
    }
}

/// <summary>Soup bases: a chain raised with popularity along a serpentine grid; each level is one more
/// party in the day's plan.</summary>
public class GuoDiTests
{
    /// <summary>
    /// Level 5 is the gate of the soup bases; below it the button would bring up a notice instead
    /// of the panel.
    /// </summary>
    static HeadlessGameHost Open(IKeyValueStore store = null)
    {
        var host = Shell.InShop(store);
        ShengJi.SetDengJi(host, 5);
        ShengJi.TapFeature(host, "MainUI_GuoDi");
        Assert.True(host.Game.guoDiPanel.IsShown);
        return host;
    }

    /// <summary>
    /// Goes through the dialog every time, so it also works for raises that are refused only after
    /// the confirmation. It asserts nothing about the outcome; the caller does.
    /// </summary>
    static void Raise(HeadlessGameHost host, int id, string answer = "确  定")
    {
        ShengJi.TapIn(host, host.Game.guoDiPanel.guoDiScroll, "GuoDi_" + id);
        ShengJi.Answer(host, answer);
    }

    /// <summary>
    /// Searches by id, because the list follows the grid and differs from id order in the rows that
    /// run backwards: id 3 sits at grid place 5.
    /// </summary>
    static PreGuoDiItem Cell(HeadlessGameHost host, int id) => host.Game.guoDiPanel.guoDiItemList.First(i => i.guoDiData.guoDiId == id);

    /// <summary>
    /// With three columns, id 4 is in row 1 and column 1, and id 11 in row 3. Odd rows are
    /// mirrored, so id 11 lands in column 0 at place 9.
    /// </summary>
    [Fact]
    public void Soup_bases_snake_through_three_columns_with_arrows_along_the_path()
    {
        var host = Open();
        Assert.Equal(GameDatas.guoDiDatas.Count, host.Game.guoDiPanel.guoDiItemList.Count);
        // Row 0 left to right, row 1 right to left, and so on.
        Assert.Equal(new[] { 0, 1, 2, 5, 4, 3, 6, 7, 8, 11, 10, 9 }, Enumerable.Range(0, 12).Select(k => Cell(host, k).gridIndex));
        (bool, bool, bool) Arrows(int id) { var c = Cell(host, id); return (c.rightJianTouGo.Active, c.leftJianTouGo.Active, c.downJianTouGo.Active); }
        // The three values stand for right, left and down. A cell points right in even rows and
        // left in odd ones, and the end of a row points down to the next, which starts directly
        // below it.
        Assert.Equal((true, false, false), Arrows(0));
        Assert.Equal((false, false, true), Arrows(2));
        Assert.Equal((false, true, false), Arrows(3));
        Assert.Equal((false, false, true), Arrows(5));
        Assert.Equal((false, false, false), Arrows(11)); // the end of the last row
        // Cells in the grid follow grid order; the picture is grey at level 0.
        Assert.Equal(host.Game.guoDiPanel.guoDiItemList.Select(i => i.root), host.Game.guoDiPanel.guoDiGrid.Children);
        Assert.True(Cell(host, 0).image.Greyscale);
        Assert.Equal("牛油麻辣锅底", host.Text("GuoDi_0_name"));
        Assert.Equal("Lv0/10", host.Text("GuoDi_0_dengJi"));
        Assert.Equal("+0/天", host.Text("GuoDi_KeLiuLiang"));
    }

    [Fact]
    public void A_raise_is_refused_in_order_then_costs_popularity_and_plans_the_day_again()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(store);
        // One short of the price of 200.
        SetRenQi(199);
        Raise(host, 0);
        Assert.Equal(RoleController.GuoDiRenQiBuZu, ShengJi.Prompt(host));
        Assert.True(ShengJi.PromptIsError(host));

        // The chain comes first, whatever the popularity.
        SetRenQi(100000);
        // Nine of ten levels is not enough to open the next base. Popularity is ample here, so the
        // refusal can only come from the chain.
        GameDatas.guoDiDatas[0].guoDiDengJi = 9;
        Raise(host, 1);
        Assert.Equal(RoleController.XuYaoQianGuoDiManJi, ShengJi.Prompt(host));
        Assert.Equal(0, GameDatas.guoDiDatas[1].guoDiDengJi);
        Assert.Equal(100000, GameDatas.roleJiaMiData.renQi);
        // Puts the level back in data and store, so the ten raises below start from 0.
        GameDatas.guoDiDatas[0].guoDiDengJi = 0;
        GameDatas.SaveGuoDi();

        ShengJi.TapIn(host, host.Game.guoDiPanel.guoDiScroll, "GuoDi_0");
        Assert.Equal("消耗200店铺人气提升【牛油麻辣锅底】的评级，提升后店铺基础客流量+1，是否立即提升？", ShengJi.Dialog(host));
        ShengJi.Answer(host, "取  消");
        Assert.Equal(0, GameDatas.guoDiDatas[0].guoDiDengJi);

        RoleController.InitNewDayGuKe(); // the plan of a level-5 day, as the promotion's rollover draws it
        // Both figures are taken after the plan has been drawn and before the raises. The base
        // flow must then grow by exactly ten, while the freshly drawn plan is accepted within 8 to
        // 12 more.
        int before = RoleController.GetJiChuKeLiuLiang();
        int plannedBefore = GameDatas.newGuKeTimes.Values.Sum();
        // Ten raises at a constant 200 cost 2,000 and bring the base to its top level; the notice
        // checked next is that of the last raise.
        for (int i = 0; i < 10; i++) Raise(host, 0);
        Assert.Equal(RoleController.GuoDiYanFaChengGong, ShengJi.Prompt(host));
        Assert.False(ShengJi.PromptIsError(host));
        Assert.Equal(100000 - 2000, GameDatas.roleJiaMiData.renQi);
        Assert.Equal(CommonDefine.NumberToString(100000L - 2000), host.Text("MainUI_RenQi"));
        Assert.Equal(before + 10, RoleController.GetJiChuKeLiuLiang());
        // Waiting to open, today's plan is drawn again with the ten new parties.
        Assert.InRange(GameDatas.newGuKeTimes.Values.Sum(), plannedBefore + 8, plannedBefore + 12);
        Assert.Equal("+10/天", host.Text("GuoDi_KeLiuLiang"));
        Assert.Equal("Lv10/10", host.Text("GuoDi_0_dengJi"));
        Assert.False(Cell(host, 0).image.Greyscale);
        // At the top level the dialog still comes up, and the refusal follows the confirmation.
        Raise(host, 0);
        Assert.Equal(RoleController.YiDaZuiDaDengJi, ShengJi.Prompt(host));

        // The next one opens; raised while the shop is open, the plan stands.
        Raise(host, 1);
        Assert.Equal(1, GameDatas.guoDiDatas[1].guoDiDengJi);
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        // A copy is needed: comparing the plan with itself would hide entries changed in place.
        var plan = GameDatas.newGuKeTimes.ToDictionary(kv => kv.Key, kv => kv.Value);
        Raise(host, 1);
        Assert.Equal(plan, GameDatas.newGuKeTimes);
        Assert.Equal(2, GameDatas.guoDiDatas[1].guoDiDengJi);
        // Returns the shop to waiting and saves it, so that the restart does not load a shop in
        // the middle of business.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiYingYe;
        GameDatas.SaveHuoGuoDianStatus();

        var again = ShengJi.Restart(store);
        Assert.Equal((10, 2), (GameDatas.guoDiDatas[0].guoDiDengJi, GameDatas.guoDiDatas[1].guoDiDengJi));
        // 2,000 for the first base and 2 × 300 for the second.
        Assert.Equal(100000 - 2600, GameDatas.roleJiaMiData.renQi);
        ShengJi.SetDengJi(again, 5);
        ShengJi.TapFeature(again, "MainUI_GuoDi");
        Assert.Equal("+12/天", again.Text("GuoDi_KeLiuLiang"));
        Assert.Empty(host.Errors);
        Assert.Empty(again.Errors);
    }
}

/// <summary>Drinks: a chain raised with money, sometimes several levels by luck; their levels go on every bill.</summary>
public class YinPinTests
{
    // Draws of one in a million: up to 819,999 one level, then 2, 3 and 4 levels, then straight to the top.
    const int One = 1, Two = 850000, Three = 950000, Four = 980000, Top = 995000;

    /// <summary>
    /// Level 2 is the gate of the drinks. Tests that change money or levels afterwards do so with
    /// the panel already open.
    /// </summary>
    static HeadlessGameHost Open(IKeyValueStore store = null)
    {
        var host = Shell.InShop(store);
        ShengJi.SetDengJi(host, 2);
        ShengJi.TapFeature(host, "MainUI_YinPin");
        Assert.True(host.Game.yinPinPanel.IsShown);
        return host;
    }

    /// <summary>
    /// Confirms the raise and returns with its result showing: a notice if it was refused, another
    /// dialog if it succeeded, which the caller has to answer before tapping on.
    /// </summary>
    static void Raise(HeadlessGameHost host, int id)
    {
        ShengJi.TapIn(host, host.Game.yinPinPanel.yinPinScroll, "YinPin_" + id);
        ShengJi.Answer(host, "确  定");
    }

    /// <summary>
    /// The chances add up to 18%, which leaves 82% for a single level. Taken in this order over a
    /// million, they put the limits at 820,000, 920,000, 970,000 and 990,000, and the scripted
    /// draws fall between them.
    /// </summary>
    public const string BaoJi = "有10%的概率直接提升2级\r\n有5%的概率直接提升3级\r\n有2%的概率直接提升4级\r\n有1%的概率直接提升至满级";

    [Fact]
    public void The_dialog_tells_the_price_and_the_four_luck_lines_and_refusals_come_in_order()
    {
        var host = Open();
        // Seven rows of three: the row ends carry the chain down, except the last row's.
        var cells = host.Game.yinPinPanel.yinPinItemList;
        PreYinPinItem Cell(int id) => cells.First(c => c.yinPinData.yinPinId == id);
        Assert.Equal(21, cells.Count);
        // Id 17 is the last of row 5, which runs backwards, so it stands in column 0 at place 5 ×
        // 3 = 15 and points down. Id 20 closes the whole chain and has no arrow.
        Assert.Equal((15, true), (Cell(17).gridIndex, Cell(17).downJianTouGo.Active));
        Assert.Equal((20, false, false), (Cell(20).gridIndex, Cell(20).downJianTouGo.Active, Cell(20).rightJianTouGo.Active));
        Assert.True(Cell(19).rightJianTouGo.Active);
        Assert.Equal(6, cells.Count(c => c.downJianTouGo.Active));
        // One draw is queued although none should be used; the count of draws left at the end
        // shows that every refusal came before the luck.
        var r = ScriptedRandom.Install().Then(One);
        // One short of the price of 800.
        Money.SetZiJin(799);
        ShengJi.TapIn(host, host.Game.yinPinPanel.yinPinScroll, "YinPin_0");
        Assert.Equal("消耗800元资金将【柠檬水】的评级提升1级，提升后店铺客单价+1元/桌，是否立即提升？\r\n\r\n拼脸的时候到了:\r\n" + BaoJi, ShengJi.Dialog(host));
        ShengJi.Answer(host, "确  定");
        Assert.Equal(RoleController.DianPuZiJinBuZu, ShengJi.Prompt(host));
        Assert.True(ShengJi.PromptIsError(host));
        Assert.Equal(0, GameDatas.yinPinDatas[0].yinPinDengJi);
        Assert.Equal(799, Money.ZiJin);

        Money.SetZiJin(1000000);
        // The first drink is set to 9 to refuse the second for its place in the chain, then to 10
        // to be refused itself for being full. Money is plentiful in both cases.
        GameDatas.yinPinDatas[0].yinPinDengJi = 9;
        Raise(host, 1);
        Assert.Equal(RoleController.XuYaoQianYinPinManJi, ShengJi.Prompt(host));
        GameDatas.yinPinDatas[0].yinPinDengJi = 10;
        Raise(host, 0);
        Assert.Equal(RoleController.YiDaZuiDaDengJi, ShengJi.Prompt(host));
        Assert.Equal(1000000, Money.ZiJin);
        Assert.Equal(1, r.Left); // no refusal draws its luck
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each row gives the level before, the draw, the level after and the luck line. The line names
    /// the levels really gained, not those drawn: from 8 a draw of three stops at 10 and reports 2.
    /// A gain of one adds no line, except that a draw for the top has its own wording.
    /// </summary>
    [Theory]
    [InlineData(0, One, 1, "")]
    [InlineData(0, Two, 2, "\r\n\r\n运气还不错，【柠檬水】的评级直接提升2级")]
    [InlineData(8, Three, 10, "\r\n\r\n运气还不错，【柠檬水】的评级直接提升2级")] // three won, two left
    [InlineData(9, Three, 10, "")]                                          // three won, one left: no luck line
    [InlineData(5, Four, 9, "\r\n\r\n运气还不错，【柠檬水】的评级直接提升4级")]
    [InlineData(3, Top, 10, "\r\n\r\n人品大爆发了，【柠檬水】的评级直接提升满级")]
    public void A_raise_pays_once_and_gains_what_luck_gives_up_to_the_top(int from, int draw, int to, string luck)
    {
        var store = new MemoryKeyValueStore();
        var host = Open(store);
        var drink = GameDatas.yinPinDatas[0];
        // Level and store are set together and the panel is shown again, so the cell starts from
        // the level of the row.
        drink.yinPinDengJi = from;
        GameDatas.SaveYinPin();
        host.Game.yinPinPanel.ShowPanel();
        Money.SetZiJin(10000);
        ScriptedRandom.Install().Then(draw);

        Raise(host, 0);
        // Success is told in a dialog with a single button, unlike a refusal, which uses the
        // notice line.
        Assert.Equal(RoleController.YinPinYanFaChengGong + luck, ShengJi.Dialog(host));
        Assert.Equal("确  定", host.Text("SelectPanel_button0"));
        Assert.False(host.IsVisible("SelectPanel_button1"));
        Assert.Equal(to, drink.yinPinDengJi);
        // The price of 800 is paid once, however many levels the draw gives.
        Assert.Equal(9200, Money.ZiJin);
        Assert.Equal("Lv" + to + "/10", host.Text("YinPin_0_dengJi"));
        Assert.Equal("+" + to + "元/桌", host.Text("YinPin_KeDanJia"));
        // Stored as id and level. Only this drink has been raised, so it is the only entry, and
        // its level is also the whole bonus per table.
        Assert.Equal("0," + to, store.GetString(GameDatas.saveKeys.yinPinDataKey));
        ShengJi.Answer(host, "确  定");
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Raised_drinks_add_their_levels_to_a_paid_bill()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(store);
        AddFuWuYuan(10, 10);
        AddChuShi(3);
        StockAll(20);
        Money.SetZiJin(100000);
        GameDatas.yinPinDatas[0].yinPinDengJi = 9;
        GameDatas.SaveYinPin();
        host.Game.yinPinPanel.ShowPanel();
        // The first draw takes drink 0 from 9 to 10, which opens drink 1; the second gives drink 1
        // two levels. Together they make the 12 expected below.
        ScriptedRandom.Install().Then(One, Two);
        Raise(host, 0);
        ShengJi.Answer(host, "确  定");
        Raise(host, 1);
        ShengJi.Answer(host, "确  定");
        Assert.Equal(12, RoleController.GetYinPinZongDengJi());
        host.Game.CurrentErJiPanel.HidePanel();

        var card = Card(host, 0);
        var order = UnlockedDishes().Take(2).Select(c => c.caiPinId).ToArray();
        WaitingBill(card, order);
        double ziJin = Money.ZiJin;
        // 30 minutes are 6 scaled seconds at 5 minutes each; the extra 0.05 carries the clock past
        // the limit.
        host.AdvanceScaled(6.05); // the bill collects itself after 30 minutes
        Assert.Equal(enZhuoZiStatus.QingJie, card.zhuoZi.zhuoZiStatus);
        // The drink income is booked apart from the dishes in both the day's figures and the
        // business record, while the money receives both together.
        Assert.Equal(12, GameDatas.dianPuJinRiData.jinRiYinPinShouRu);
        Assert.Equal(12, GameDatas.dianPuYingYeJiLuData.yinPinShouRu);
        Assert.Equal(ziJin + Price(order) + 12, Money.ZiJin, 6);
        Assert.Empty(host.Errors);
    }
}

/// <summary>Sauces: raised in any order, they gather popularity from each day's diners; from Friday the
/// week's collection is claimed with one button, and a sauce short of its minimum gives nothing.</summary>
public class JiangLiaoTests
{
    static readonly DateTime Thursday = new(2020, 6, 4), Friday = new(2020, 6, 5);

    /// <summary>
    /// Takes a running host if one is given, for example after a restart, and then ignores the
    /// store; otherwise it makes a new shop on the store. Level 4 is the gate of the sauces.
    /// </summary>
    static HeadlessGameHost Open(IKeyValueStore store = null, HeadlessGameHost host = null)
    {
        host ??= DayRunner.Shop(1, store);
        ShengJi.SetDengJi(host, 4);
        ShengJi.TapFeature(host, "MainUI_JiangLiao");
        Assert.True(host.Game.jiangLiaoPanel.IsShown);
        return host;
    }

    /// <summary>
    /// Passing null as the answer stops after the tap, for reading the dialog or for a tap that
    /// should bring up none.
    /// </summary>
    static void Raise(HeadlessGameHost host, int id, string answer = "确  定")
    {
        ShengJi.TapIn(host, host.Game.jiangLiaoPanel.jiangLiaoScroll, "JiangLiao_" + id + "_TiSheng");
        if (answer != null) ShengJi.Answer(host, answer);
    }

    /// <summary>
    /// Saves the date too, so that data and store agree on the day.
    /// </summary>
    static void SetToday(DateTime day)
    {
        GameDatas.currentDateTime = day;
        GameDatas.SaveGameDateTime();
    }

    /// <summary>
    /// The price is the base times (id ÷ 40 + 1.9) to the power of the level. For id 0 at level 2
    /// that is 1000 × 3.61 = 3610, and at level 0 it is the base itself.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0, 1000)]
    [InlineData(0, 1000, 1, 1900)]
    [InlineData(0, 1000, 2, 3610)]
    [InlineData(4, 1000, 1, 2000)]   // (4 ÷ 40 + 1.9)¹
    public void The_price_of_a_raise_grows_with_the_level(int id, int baseZiJin, int dengJi, int price)
        => Assert.Equal(price, new JiangLiaoData { jiangLiaoId = id, xiaoHaoZiJin = baseZiJin, dengJi = dengJi }.GetShengJiZiJin());

    /// <summary>
    /// The minimum is the assumed diners a day × 2% per level × 7 days, cut down to a whole number.
    /// 50 diners at level 3 give 50 × 6% × 7 = 21; level 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(50, 3, 21)]
    [InlineData(40, 1, 5)]    // 80 ÷ 100 × 7 = 5.6
    [InlineData(250, 5, 175)]
    [InlineData(50, 0, 0)]
    public void The_weekly_minimum_follows_the_assumed_diners_and_the_level(int keLiuLiang, int dengJi, int m)
        => Assert.Equal(m, new JiangLiaoData { pingJunMeiTianZuiXiaoKeLiuLiang = keLiuLiang, dengJi = dengJi }.GetZuiXinRenQiZhi());

    [Fact]
    public void Lines_show_a_sauce_not_activated_and_one_collecting_and_the_raise_dialog_compares_the_levels()
    {
        var host = Open();
        // One short of the first price of 3,000, so the dialog can be read and the confirmation
        // then refused.
        Money.SetZiJin(2999);
        Assert.Equal(GameDatas.jiangLiaoDatas.Count, host.Game.jiangLiaoPanel.jiangLiaoItemList.Count);
        Assert.Equal("<color=#985F36>香油蒜泥碟</color>", host.Text("JiangLiao_0_name"));
        Assert.Equal("Lv0/5", host.Text("JiangLiao_0_dengJi"));
        Assert.Equal("人气收集比例: 0%\r\n最低收集人气: 0", host.Text("JiangLiao_0_biLi"));
        Assert.Equal("<color=#989898>酱料未激活</color>", host.Text("JiangLiao_0_zhuangTai"));
        Assert.Equal("-/-", host.Text("JiangLiao_0_jinDuText"));
        Assert.True(host.Game.jiangLiaoPanel.jiangLiaoItemList[0].image.Greyscale);

        Raise(host, 0, null);
        Assert.Equal("消耗3,000元资金提升【香油蒜泥碟】的评级，酱料被激活后将按每天用餐顾客数的一定比例收集人气，酱料等级越高，人气收集比例越高\r\n\r\n"
                     + "人气收集比例：0% -> 2%\r\n最低收集人气：0 -> 5\r\n特别注意：每周收集的人气值低于最低收集人气将导致人气收集失败，另外酱料之间评级的提升无先后顺序限制\r\n\r\n是否立即提升？",
            ShengJi.Dialog(host));
        ShengJi.Answer(host, "确  定");
        Assert.Equal(RoleController.DianPuZiJinBuZu, ShengJi.Prompt(host));
        Assert.Equal(0, GameDatas.jiangLiaoDatas[0].dengJi);

        // Any order: the last sauce first.
        int last = GameDatas.jiangLiaoDatas.Keys.Max();
        Money.SetZiJin(1000000);
        Raise(host, last);
        Assert.Equal("提升【" + GameDatas.jiangLiaoDatas[last].jiangLiaoName + "】评级成功", ShengJi.Prompt(host));
        Assert.False(ShengJi.PromptIsError(host));
        Assert.Equal(1, GameDatas.jiangLiaoDatas[last].dengJi);
        Raise(host, 0);
        Raise(host, 0);
        Raise(host, 0);
        // The last sauce costs its base price at level 0. Sauce 0 costs 3,000, then × 1.9 = 5,700,
        // then × 1.9 again = 10,830.
        Assert.Equal(1000000 - GameDatas.jiangLiaoDatas[last].xiaoHaoZiJin - 3000 - 5700 - 10830, Money.ZiJin, 6);
        // Seven is below the minimum of 16 and the sauce is not claimable, so the line shows
        // progress rather than failure. The direct write needs the refresh that follows.
        GameDatas.jiangLiaoDatas[0].leiJiRenQi = 7;
        host.Game.jiangLiaoPanel.RefreshPanel();
        Assert.Equal("人气收集比例: 6%\r\n最低收集人气: 16", host.Text("JiangLiao_0_biLi"));
        Assert.Equal("<color=#985F36>收集中…</color>", host.Text("JiangLiao_0_zhuangTai"));
        Assert.Equal("7/16", host.Text("JiangLiao_0_jinDuText"));
        Assert.Equal(7f / 16, host.Game.jiangLiaoPanel.jiangLiaoItemList[0].jinDuFill.FillAmount);

        // This button is tapped without the scrolling helper, so the pause for the throttled click
        // has to be made here.
        host.Advance(0.2);
        host.Tap("JiangLiao_WenHao");
        Assert.Equal(JiangLiaoPanel.BangZhuText, ShengJi.Dialog(host));
        ShengJi.Answer(host, "确  定");

        GameDatas.jiangLiaoDatas[0].dengJi = 5;
        host.Game.jiangLiaoPanel.RefreshPanel();
        // Unlike soup bases and drinks, a sauce at its top level is refused before any dialog,
        // which is why no answer is given.
        Raise(host, 0, null);
        Assert.Equal("【香油蒜泥碟】评级已达最大等级", ShengJi.Prompt(host));
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_week_of_diners_is_collected_through_the_settlements_and_claimed_on_friday_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var host = Open(store);
        Money.SetZiJin(1000000);
        // Sauce 0 at level 3 (a minimum of 16 a week), sauce 1 at level 1 (8 a week).
        Raise(host, 0); Raise(host, 0); Raise(host, 0);
        Raise(host, 1);
        var s0 = GameDatas.jiangLiaoDatas[0];
        var s1 = GameDatas.jiangLiaoDatas[1];
        Assert.Equal((16, 8), (s0.GetZuiXinRenQiZhi(), s1.GetZuiXinRenQiZhi()));

        // Monday to Thursday: 150 diners a day give sauce 0 nine a day and sauce 1 three.
        for (int day = 0; day < 4; day++)
        {
            if (day == 2)
            {
                // The program ends on Wednesday morning; the collection so far is in the store.
                host = ShengJi.Restart(store);
                Assert.Equal((18, 6), (GameDatas.jiangLiaoDatas[0].leiJiRenQi, GameDatas.jiangLiaoDatas[1].leiJiRenQi));
                // The entries are fetched again so that the later checks read what the restarted
                // program loaded.
                s0 = GameDatas.jiangLiaoDatas[0];
                s1 = GameDatas.jiangLiaoDatas[1];
            }
            DayRunner.Open(host);
            // The number of diners is set between opening and closing, because closing settles the
            // day from it. At 6% sauce 0 gains 150 × 0.06 = 9, and at 2% sauce 1 gains 3.
            GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu = 150;
            GameDatas.SaveJinRiYingYeShuJu();
            DayRunner.Close(host);
            // Holds on Thursday as well: closing adds the day's popularity but makes nothing
            // claimable. That comes with the change of date after the payment tapped below.
            Assert.False(s0.isLingQuZhuangTai);
            Assert.False(host.Game.mainUIPanel.jiangLiaoKeYongFlg.Active);
            host.Tap("DaYang_ZhiFu");
            Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        }
        Assert.Equal(Friday, GameDatas.GetCurrentDateDay());
        // Four days of 9 and 3. Both are above their minimums of 16 and 8, so the claim later
        // gives 36 + 12 = 48.
        Assert.Equal((36, 12), (s0.leiJiRenQi, s1.leiJiRenQi));
        Assert.True(s0.isLingQuZhuangTai && s1.isLingQuZhuangTai);
        // Friday marks only activated sauces; those at level 0 stay out of the claim.
        Assert.All(GameDatas.jiangLiaoDatas.Values.Where(j => j.dengJi == 0), j => Assert.False(j.isLingQuZhuangTai));
        Assert.True(host.IsVisible("MainUI_JiangLiaoKeYong"));

        // Claimable survives a restart; the lines say who made it.
        host = ShengJi.Restart(store);
        Assert.True(host.IsVisible("MainUI_JiangLiaoKeYong"));
        Open(host: host);
        Assert.Equal("<color=#54C33C>收集成功</color>", host.Text("JiangLiao_0_zhuangTai"));
        Assert.Equal("36/16", host.Text("JiangLiao_0_jinDuText"));
        int renQi = GameDatas.roleJiaMiData.renQi;
        host.Advance(0.2);
        host.Tap("JiangLiao_LingQu");
        Assert.Equal("成功领取48人气", ShengJi.Dialog(host));
        Assert.Equal(renQi + 48, GameDatas.roleJiaMiData.renQi);
        Assert.Equal(CommonDefine.NumberToString((long)(renQi + 48)), host.Text("MainUI_RenQi"));
        Assert.False(host.IsVisible("MainUI_JiangLiaoKeYong"));
        s0 = GameDatas.jiangLiaoDatas[0];
        Assert.Equal((0, false), (s0.leiJiRenQi, s0.isLingQuZhuangTai));
        Assert.Equal("<color=#985F36>收集中…</color>", host.Text("JiangLiao_0_zhuangTai"));
        ShengJi.Answer(host, "确  定");

        // A second restart shows that the claim itself was saved, both the popularity gained and
        // the emptied sauces.
        var again = ShengJi.Restart(store);
        Assert.Equal(renQi + 48, GameDatas.roleJiaMiData.renQi);
        Assert.All(GameDatas.jiangLiaoDatas.Values, j => Assert.Equal((0, false), (j.leiJiRenQi, j.isLingQuZhuangTai)));
        Assert.Empty(again.Errors);
    }

    /// <summary>
    /// Sets up one sauce that reached its minimum, one that fell short and one not yet claimable,
    /// so a single claim covers all three outcomes.
    /// </summary>
    [Fact]
    public void A_claim_gives_only_what_reached_its_minimum_and_restarts_every_claimable_sauce()
    {
        var host = Open();
        var s = GameDatas.jiangLiaoDatas.Values.Take(3).ToList();
        (s[0].dengJi, s[0].leiJiRenQi, s[0].isLingQuZhuangTai) = (3, 30, true);   // minimum 16: given
        (s[1].dengJi, s[1].leiJiRenQi, s[1].isLingQuZhuangTai) = (5, 10, true);   // minimum 42: fell short
        (s[2].dengJi, s[2].leiJiRenQi, s[2].isLingQuZhuangTai) = (2, 40, false);  // still collecting: untouched
        GameDatas.SaveJiangLiao();
        host.Game.jiangLiaoPanel.RefreshPanel();
        Assert.Equal("<color=#F52F31>收集失败</color>", host.Text("JiangLiao_1_zhuangTai"));
        int renQi = GameDatas.roleJiaMiData.renQi;

        host.Advance(0.2);
        host.Tap("JiangLiao_LingQu");
        Assert.Equal("成功领取30人气", ShengJi.Dialog(host));
        Assert.Equal(renQi + 30, GameDatas.roleJiaMiData.renQi);
        // The failed sauce loses its 10 and starts a new week just like the successful one. The
        // third keeps its 40, since being claimable decides, not the amount.
        Assert.Equal(new[] { (0, false), (0, false), (40, false) }, s.Select(j => (j.leiJiRenQi, j.isLingQuZhuangTai)));
        ShengJi.Answer(host, "确  定");

        // Nothing left to give: the refusal, and still nothing changes for the collecting sauce.
        host.Advance(0.2);
        host.Tap("JiangLiao_LingQu");
        Assert.Equal(RoleController.WuRenQiKeLingQu, ShengJi.Prompt(host));
        Assert.True(ShengJi.PromptIsError(host));
        Assert.Equal(40, s[2].leiJiRenQi);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_sauce_activated_on_a_friday_is_claimable_at_once_with_nothing_and_the_claim_restarts_it()
    {
        var host = DayRunner.Shop(1);
        SetToday(Thursday);
        var old = GameDatas.jiangLiaoDatas[2];
        (old.dengJi, old.leiJiRenQi) = (1, 4);
        GameDatas.SaveJiangLiao();
        // Runs the change of day directly, without opening the shop, so that Thursday becomes
        // Friday and the sauce already active turns claimable.
        RoleController.DoOneDayOver();
        Assert.Equal(Friday, GameDatas.GetCurrentDateDay());
        Assert.True(old.isLingQuZhuangTai);
        Assert.True(host.IsVisible("MainUI_JiangLiaoKeYong"));
        // Clears the screen and switches the marker off by hand, so that its return after the
        // raise can only be due to the new activation.
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Game.selectPanel.HidePanel();
        host.Game.mainUIPanel.jiangLiaoKeYongFlg.Active = false;

        Open(host: host);
        Money.SetZiJin(100000);
        Raise(host, 0);
        var s0 = GameDatas.jiangLiaoDatas[0];
        // The step from level 0 to 1 on a Friday makes the sauce claimable with nothing gathered.
        Assert.Equal((1, 0, true), (s0.dengJi, s0.leiJiRenQi, s0.isLingQuZhuangTai));
        Assert.True(host.IsVisible("MainUI_JiangLiaoKeYong"));
        // A sauce raised further on the same Friday is not activated again: nothing changes in its week.
        Raise(host, 0);
        Assert.True(s0.isLingQuZhuangTai);

        host.Advance(0.2);
        host.Tap("JiangLiao_LingQu");
        // Neither sauce reaches its minimum, so the claim is refused, yet both are released to
        // collect again and the marker goes out.
        Assert.Equal(RoleController.WuRenQiKeLingQu, ShengJi.Prompt(host));
        Assert.False(s0.isLingQuZhuangTai);
        Assert.False(old.isLingQuZhuangTai);
        Assert.False(host.IsVisible("MainUI_JiangLiaoKeYong"));
        Assert.Empty(host.Errors);
    }
}
