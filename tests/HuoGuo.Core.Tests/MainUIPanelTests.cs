/*
 * Checks the main screen of the headless game: the table grid, the top bar, the queue bubble,
 * pausing, level locks and the marks that point to possible actions. The tests start a shop with
 * Shell.InShop, often change the static GameDatas directly, and then call the matching refresh
 * method, because a direct write does not redraw anything by itself. Labels and visibility are
 * then read through the host by element name. The last class leaves a save slot in the middle of a
 * card's animation and enters it again.
 */
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class MainUIPanelTests
{
    /// <summary>
    /// The expansion cell takes a place of its own, so the rows are (tables + 1) / 3 rounded up: 8
    /// tables make 9 cells in 3 rows, and 9 tables make 10 cells in 4.
    /// </summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    public void The_grid_holds_the_cards_and_the_expansion_cell_three_to_a_row(int tables, int rows)
    {
        var host = Shell.InShop();
        // Adds the ids missing after those a new shop already has, so the table ids run from 0 to
        // tables - 1.
        for (int id = GameDatas.zhuoZis.Count; id < tables; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
        host.Game.mainUIPanel.ShowZhuoZi();
        Assert.Equal(tables, host.Game.mainUIPanel.zhuoZiItemList.Count);
        // Rows are 300 high with gaps of 20 between them, plus a fixed 100: three rows give 900 +
        // 40 + 100 = 1040, and four give 1200 + 60 + 100 = 1360.
        Assert.Equal(300f * rows + 20f * (rows - 1) + 100, host.Game.mainUIPanel.GridHeight);
        // The expansion cell is always the last cell.
        Assert.Same(host.Game.mainUIPanel.addButtonGo, host.Game.mainUIPanel.zhuoZiGrid.Children[^1]);
        Assert.Equal("0/" + tables, host.Text("MainUI_ShangZuoLv"));
    }

    /// <summary>
    /// The fraction is cut towards zero, not rounded down: -1500.7 shows as -1,500, where a floor
    /// would give -1,501. For -0.5 the result must also lose its minus sign.
    /// </summary>
    [Theory]
    [InlineData(12345.99, "12,345")]
    [InlineData(-0.5, "0")]
    [InlineData(-1500.7, "-1,500")]
    public void Funds_show_without_their_fraction(double ziJin, string text)
    {
        var host = Shell.InShop();
        // Writes the field itself rather than going through RoleController.DoZiJinBianHua, which
        // would also book income or spending; the label then needs the explicit refresh.
        GameDatas.roleJiaMiData.ziJin = ziJin;
        host.Game.mainUIPanel.RefreshZiJin();
        Assert.Equal(text, host.Text("MainUI_ZiJin"));
    }

    [Fact]
    public void The_top_bar_shows_level_area_queue_and_occupancy()
    {
        var host = Shell.InShop();
        Assert.StartsWith("Lv1 ", host.Text("MainUI_DengJi"));
        Assert.Equal("Lv1 " + GameDatas.dianPuDengJiDatas[1].dengJiString, host.Text("MainUI_DengJi"));
        int mianJi = RoleController.GetDianPuMianJi();
        // The figure in brackets is the floor area less 30, so it moves in step with the first
        // one.
        Assert.Equal("面积：" + mianJi + "㎡(" + (mianJi - 30) + "㎡)", host.Text("MainUI_MianJi"));
        Assert.Equal("0/" + RoleController.GetPaiDuiRenShuShangXian(), host.Text("MainUI_PaiDui"));
        Assert.Equal("0", host.Text("MainUI_RenQi"));
    }

    [Fact]
    public void A_second_queue_bubble_within_three_seconds_is_ignored_and_pause_holds_it()
    {
        var host = Shell.InShop();
        var main = host.Game.mainUIPanel;
        main.ShowPaiDuiDuiHuaKuang("客满了，排队中…");
        // No game time has passed since the first bubble, so this call must leave its text in
        // place.
        main.ShowPaiDuiDuiHuaKuang("第二句");
        Assert.Equal("客满了，排队中…", host.Text("MainUI_PaiDuiDuiHuaText"));
        Assert.Equal(TextAnchor.UpperCenter, main.paiDuiDuiHuaKuangText.Alignment);
        // The background follows the wrapped text: its height is what the text needs plus 30.
        Assert.Equal(main.paiDuiDuiHuaKuangText.PreferredHeight + 30, main.paiDuiDuiHuanBk.Size.Y);

        // With the time scale at 0, ten seconds of advancing use up none of the bubble's three
        // seconds. After the scale returns to 1 the full time is still to run, and 3.05 seconds is
        // just past its end.
        host.Loop.TimeScale = 0;
        host.Advance(10);
        Assert.True(host.IsVisible("MainUI_PaiDuiDuiHua"));
        host.Loop.TimeScale = 1;
        host.Advance(3.05);
        Assert.False(host.IsVisible("MainUI_PaiDuiDuiHua"));
        // The same sentence that was ignored earlier is accepted now that the first bubble has
        // gone.
        main.ShowPaiDuiDuiHuaKuang("第二句");
        Assert.Equal("第二句", host.Text("MainUI_PaiDuiDuiHuaText"));
    }

    [Fact]
    public void Pause_and_continue_swap_their_buttons_and_restore_the_speed_up()
    {
        var host = Shell.InShop();
        // The speed-up flag is set before pausing, because continuing must bring back the speed of
        // 3 and not the normal 1. The flag is static and would outlive this test, so the finally
        // block clears it even when an assertion fails.
        GameDatas.isJiaSu = true;
        try
        {
            host.Tap("MainUI_ZanTing");
            Assert.Equal(0f, host.Loop.TimeScale);
            Assert.False(host.IsVisible("MainUI_ZanTing"));
            Assert.True(host.IsVisible("MainUI_JiXu"));
            Assert.EndsWith("<color=#CF1D1D>暂停中</color>", host.Text("MainUI_GameTime"));

            host.Tap("MainUI_YingYe"); // panels stay usable while paused
            // A second tap closes the panel again, so that nothing is open when the game
            // continues.
            host.Tap("MainUI_YingYe");
            host.Tap("MainUI_JiXu");
            Assert.Equal(3f, host.Loop.TimeScale);
            Assert.True(host.IsVisible("MainUI_ZanTing"));
            Assert.EndsWith("待营业", host.Text("MainUI_GameTime"));
        }
        finally { GameDatas.isJiaSu = false; }
    }

    [Fact]
    public void The_main_buttons_toggle_their_panel()
    {
        var host = Shell.InShop();
        host.Tap("MainUI_YingYe");
        Assert.True(host.IsVisible("YingYePanel"));
        host.Tap("MainUI_YingYe"); // the bottom bar stays above the secondary panels
        Assert.False(host.IsVisible("YingYePanel"));
        // Hiding the panel must also clear CurrentErJiPanel; other code reads that property to
        // find the open secondary panel.
        Assert.Null(host.Game.CurrentErJiPanel);
    }

    /// <summary>
    /// Rows of button name, opening level and the end of the message. The text starts with the
    /// closing bracket because the test puts the level and its title in front of it.
    /// </summary>
    public static IEnumerable<object[]> Gates() => new[]
    {
        new object[] { "MainUI_ShuaiMai", 2, "】后开放尾市甩卖。每天14-17点，市场商贩将对剩余的食材低价出售，在这里可以购买到最低1折的食材。" },
        new object[] { "MainUI_KeJi", 3, "】后开放科技模块，激活科技后可大幅提升店铺的点餐、出菜、用餐、清洁效率。" },
        new object[] { "MainUI_GuoDi", 5, "】后开放锅底的研发，研发消耗店铺人气，研发成功后增加店铺的基础客流量。" },
        new object[] { "MainUI_YinPin", 2, "】后开放饮品的研发，研发消耗店铺资金，研发成功后固定增加店铺客单价，研发饮品时有概率触发多倍效果。" },
        new object[] { "MainUI_JiangLiao", 4, "】后开放酱料的研发，研发消耗店铺资金，研发成功后可收集店铺人气。" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_feature_below_its_level_says_when_it_opens(string button, int level, string text)
    {
        var host = Shell.InShop();
        // The clearance button is hidden without stock on offer, so its row needs this entry
        // before the lock can be seen or tapped. The rows for the other buttons do not depend on
        // it.
        GameDatas.shuaiMaiDatas.Add(new ShuaiMaiData { shiCaiShuLiang = 1000 });
        host.Game.mainUIPanel.RefreshShuaiMaiButton();
        Assert.True(host.IsVisible(button + "_suo"));
        host.Tap(button);
        Assert.Equal("店铺等级达到【Lv" + level + GameDatas.dianPuDengJiDatas[level].dengJiString + text, host.Text("SelectPanel_promptText"));

        // The dialog is closed and the level raised to exactly the opening one, which must be
        // enough to remove the lock.
        host.Game.selectPanel.HidePanel();
        GameDatas.dianPuDengJi = level;
        host.Game.mainUIPanel.RefreshSuoFlg();
        Assert.False(host.IsVisible(button + "_suo"));
    }

    [Fact]
    public void The_clearance_button_shows_only_while_an_offer_has_stock()
    {
        var host = Shell.InShop();
        Assert.False(host.IsVisible("MainUI_ShuaiMai"));
        var offer = new ShuaiMaiData { shiCaiShuLiang = 500 };
        GameDatas.shuaiMaiDatas.Add(offer);
        host.Game.mainUIPanel.RefreshShuaiMaiButton();
        Assert.True(host.IsVisible("MainUI_ShuaiMai"));
        // The list holds this same object, so changing it here changes the offer in the game. The
        // sold-out entry stays in the list: the button goes by stock, not by the number of offers.
        offer.shiCaiShuLiang = 0;
        host.Game.mainUIPanel.RefreshShuaiMaiButton();
        Assert.False(host.IsVisible("MainUI_ShuaiMai"));
    }

    /// <summary>
    /// The day is an offset from the start date, so 2 is the third day and the first on which the
    /// button shows. Day 9 proves that it does not lapse soon afterwards.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void The_reward_button_shows_from_the_third_day_until_claimed(int day, bool shown)
    {
        var host = Shell.InShop();
        GameDatas.currentDateTime = GameDatas.StartDateTime.AddDays(day).AddHours(15);
        host.Game.mainUIPanel.RefreshWeiXinZiJinButton();
        Assert.Equal(shown, host.IsVisible("MainUI_WeiXinZiJin"));
        // An entry under WeiXinZiJin in this table is what marks the reward as claimed. It hides
        // the button on the later days too; on days 0 and 1 it was hidden already.
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.WeiXinZiJin] = 2;
        host.Game.mainUIPanel.RefreshWeiXinZiJinButton();
        Assert.False(host.IsVisible("MainUI_WeiXinZiJin"));
    }

    [Fact]
    public void Each_figure_explains_itself_and_other_numbers_do_nothing()
    {
        var host = Shell.InShop();
        var main = host.Game.mainUIPanel;
        host.Tap("MainUI_ZiJin_cell");
        Assert.Equal("【店铺资金】采购、扩建店面、人员工资、店铺租金消耗，营业收入增加。", host.Text("SelectPanel_promptText"));
        host.Game.selectPanel.HidePanel();

        // Calls the click handler with the figure's number. The dialog from one call is still open
        // at the next, and its text must simply be replaced.
        main.OnShuJuYuanSuClick(3);
        Assert.Equal("【排队】显示当前排队情况。当前排队人数上限为" + RoleController.GetPaiDuiRenShuShangXian() + "，排队时间上限为"
                     + RoleController.GetPaiDuiShiJianShangXian() + "分钟。", host.Text("SelectPanel_promptText"));
        main.OnShuJuYuanSuClick(4);
        Assert.Contains("将获得基础客流量的60%额外假日客流量", host.Text("SelectPanel_promptText"));
        main.OnShuJuYuanSuClick(0);
        Assert.StartsWith("【店铺人气】店铺每接待一桌顾客用餐人气增加1点、每流失一桌顾客人气减少" + RoleController.GetJianShaoRenQi() + "点",
            host.Text("SelectPanel_promptText"));
        Assert.Contains("当前人气+0%宣传效果，下一个10,000点人气 + 7.37%宣传效果", host.Text("SelectPanel_promptText"));
        host.Game.selectPanel.HidePanel();

        // The dialog was hidden just before, so one opened by a number without a figure would be
        // noticed.
        main.OnShuJuYuanSuClick(7);
        Assert.False(host.IsVisible("SelectPanel"));
    }

    [Fact]
    public void The_menu_and_marketing_marks_follow_what_could_be_done_there()
    {
        var host = Shell.InShop();
        Assert.False(host.IsVisible("MainUI_CaiPinKeYong"));
        // Popularity and funds are set to exactly what one locked dish asks, so at least one
        // unlock is possible and the menu mark has to show.
        var locked = GameDatas.caiPinDatas.Values.First(c => !c.isJieSuo);
        GameDatas.roleJiaMiData.renQi = locked.jieSuoRenQi;
        GameDatas.roleJiaMiData.ziJin = locked.jieSuoJinE;
        host.Game.RefreshKeYongFlg();
        Assert.True(host.IsVisible("MainUI_CaiPinKeYong"));

        // A channel whose popularity and price are met, with no campaign and no cool-down, marks marketing.
        var channel = GameDatas.xuanChuanDatas.Values.OrderBy(x => x.jieSuoRenQi).First();
        // The channel with the lowest popularity requirement is used, and both values are replaced
        // by its own, whatever the dish above needed.
        GameDatas.roleJiaMiData.renQi = channel.jieSuoRenQi;
        GameDatas.roleJiaMiData.ziJin = channel.huaFei;
        host.Game.RefreshKeYongFlg();
        Assert.True(host.IsVisible("MainUI_YingXiaoKeYong"));
        // Popularity stays as it was, so the lack of money alone must take both marks down.
        GameDatas.roleJiaMiData.ziJin = 0; // no channel is affordable
        host.Game.RefreshKeYongFlg();
        Assert.False(host.IsVisible("MainUI_YingXiaoKeYong"));
        Assert.False(host.IsVisible("MainUI_CaiPinKeYong"));
    }
}

/// <summary>
/// Guards the life of the table cards across leaving and entering a save slot. Entering builds new
/// card objects, while timed effects of the old ones may still be pending, so those effects must
/// neither raise errors nor touch the new cards.
/// </summary>
public class LeavingWhileCardsAnimateTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_slot_while_a_card_animates_and_entering_again_plays_on_without_errors(bool paidFirst)
    {
        var host = Shell.InShop();
        var main = host.Game.mainUIPanel;
        var card = main.zhuoZiItemList[0];
        if (paidFirst)
        {
            // The bill is taken: the coin flies and the income rises while the bubble is up.
            card.zhuoZi.dianCanCaiPinList = new List<int> { GameDatas.caiPinDatas.Values.First(c => c.isJieSuo).caiPinId };
            // Puts the table straight into the paying state, with one unlocked dish as the order
            // to be billed. The tap that follows takes the bill and starts the coin and the rising
            // income.
            card.ChangeZhuoZiStatus(enZhuoZiStatus.ShouKuan, false);
            host.Tap(card.root.Name);
            Assert.True(card.jinBiGo.Active);
            Assert.True(card.addJinBiGo.Active);
        }
        // No time has passed since a payment above, so with paidFirst the bubble opens while the
        // coin effects are still running; otherwise it is the only effect.
        host.Tap(card.root.Name);
        Assert.True(card.DuiHuanKuang.Active);

        // Half a second is well short of the bubble's two, so the slot is left in the middle of
        // the animation.
        host.Advance(0.5);
        host.Tap("MainUI_TuiChu");
        host.TapText("确  定");
        Assert.True(host.IsVisible("CunDangPanel"));
        host.Advance(0.3);
        host.Tap("CunDang_Item0");
        host.Tap("CunDang_JinRu");
        // Three seconds outlast what was left of the old bubble, giving a leftover effect time to
        // fire before the errors are checked.
        host.Advance(3);

        Assert.Empty(host.Errors);
        var again = main.zhuoZiItemList[0];
        // main is still the same panel, but its list must hold a new card object whose effects
        // start switched off.
        Assert.NotSame(card, again);
        Assert.False(again.DuiHuanKuang.Active);
        Assert.False(again.jinBiGo.Active);
        // The new card's own bubble comes and goes as before.
        host.Tap(again.root.Name);
        Assert.True(again.DuiHuanKuang.ActiveInHierarchy);
        host.Advance(2.05);
        Assert.False(again.DuiHuanKuang.Active);
        // After its run the bubble must hang under its own card's root again, ready for the next
        // tap.
        Assert.Same(again.root, again.DuiHuanKuang.Parent);
        Assert.Empty(host.Errors);
    }
}
