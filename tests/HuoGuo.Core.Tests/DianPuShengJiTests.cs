/*
 * Checks how the shop's level rises at a day change. A test starts a headless shop, then edits the
 * static GameDatas tables that the rules read, so setup has to follow Start and precede the day
 * change. ClearNext empties the next level's requirements, and OnBoundary or the test body then
 * sets the ones under examination. CheckShengJiTiaoJians answers which conditions exist and hold,
 * the MainUI_DengJi tap shows them as text, and NextDay carries out the promotion, whose record,
 * upload, dialog and rating request are read from the host and GameDatas.
 */
using HuoGuo.Platform;
using static HuoGuo.Tests.ServiceShop;

namespace HuoGuo.Tests;

/// <summary>The shop's level: each condition on its boundary, the level dialog, the promotion at the day
/// change with its dialog, the record it keeps, the rating request and the upload.</summary>
public class DianPuShengJiTests
{
    static string Prompt(HeadlessGameHost host) => host.Game.selectPanel.promptText.Text;

    /// <summary>Rolls over to the next day the way paying the bill does.</summary>
    static void NextDay(HeadlessGameHost host)
    {
        // DoOneDayOver is called directly, so the state the shop has while its bill is unpaid must
        // be set by hand first.
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        RoleController.DoOneDayOver();
        // One frame with no elapsed time lets the screens take up the new day without moving the
        // game clock on.
        host.Frame(0);
    }

    /// <summary>The row of the next level with no condition set.</summary>
    static DianPuDengJiData ClearNext()
    {
        // The row is looked up from the current level, so this must run after the level is set and
        // only below the top level, where a next row exists. It edits the loaded table itself,
        // which is why changes to the returned row affect the rules directly.
        var next = GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi + 1];
        next.needJieSuoCaiPinShuLiang = 0;
        next.needMaxCaiPinDengJi = 0;
        next.maxCaiPinDengJiShuLiang = 0;
        next.dianPuZhuoZiShuLiang = 0;
        next.lianSuoDianShuLiang = 0;
        next.manJiGuoDiShuLiang = 0;
        next.riJunLiRun = 0;
        return next;
    }

    /// <summary>Exactly <paramref name="n"/> dishes unlocked; every locked one rated 5 stars, which must never count.</summary>
    static List<CaiPin> Unlock(int n, int jiBie = 0)
    {
        // Which dishes count as the first n follows the order of caiPinDatas, and the returned
        // list holds those same objects, so a caller can change their ratings afterwards.
        var all = GameDatas.caiPinDatas.Values.ToList();
        for (int i = 0; i < all.Count; i++)
        {
            all[i].isJieSuo = i < n;
            // Locked dishes get the top rating so that a count which forgot to test isJieSuo would
            // come out too high and fail the boundary tests.
            all[i].caiPinJiBie = i < n ? jiBie : GameDatas.MaxXingJi;
        }
        return all.Take(n).ToList();
    }

    /// <summary>Sets up the shop one short of (<paramref name="met"/> false) or exactly at the condition of <paramref name="key"/>.</summary>
    static void OnBoundary(int key, bool met)
    {
        // The other six requirements stay zero, so the condition under test is the only one in
        // force.
        var next = ClearNext();
        // The shortfall: 0 puts the shop exactly on the requirement, 1 puts it one step below.
        int d = met ? 0 : 1;
        switch (key)
        {
            case 0:
                next.needJieSuoCaiPinShuLiang = 6;
                Unlock(6 - d);
                break;
            case 1:
                next.needMaxCaiPinDengJi = 2;
                next.maxCaiPinDengJiShuLiang = 3;
                // Five dishes are unlocked at 1 star, more than the three required, so counting
                // unlocked dishes without looking at their stars would wrongly pass.
                var dishes = Unlock(5, 1);
                // When met, the first three dishes get 2, 3 and 2 stars, which makes three at or
                // above 2. When not met only two are raised, to 2 and 3.
                for (int i = 0; i < 3 - d; i++) dishes[i].caiPinJiBie = 2 + i % 2; // 2 and 3 stars both count
                break;
            case 2:
                // Here the requirement moves instead of the shop: the tables stay as they are and
                // the unmet case asks for one more than there are.
                next.dianPuZhuoZiShuLiang = GameDatas.zhuoZis.Count + d;
                break;
            case 3:
                next.lianSuoDianShuLiang = 2;
                // Existing entries are removed first so that the count is exactly 2 or 1.
                GameDatas.lianSuoJiaMengDatas.Clear();
                for (int i = 0; i < 2 - d; i++) GameDatas.lianSuoJiaMengDatas[i] = new LianSuoJiaMengData { lianSuoId = i };
                break;
            case 4:
                next.manJiGuoDiShuLiang = 1;
                foreach (var g in GameDatas.guoDiDatas.Values) g.guoDiDengJi = GameDatas.MaxGuoDiDengJi - 1; // one short never counts
                // Only the first pot reaches the maximum, and only in the met case; otherwise it
                // too stays one level short and the count is 0 against a requirement of 1.
                GameDatas.guoDiDatas.Values.First().guoDiDengJi = GameDatas.MaxGuoDiDengJi - d;
                break;
            case 5:
                next.riJunLiRun = 150;
                GameDatas.riLiRuns.Clear();
                // The average is (-50 + 350) / 2 = 150 when met and (-50 + 349.98) / 2 = 149.99
                // when not. The negative day must be included, since the mean of the profitable
                // days alone would be far above 150.
                GameDatas.riLiRuns.AddRange(new[] { -50.0, 350 - d * 0.02 });
                break;
        }
    }

    /// <summary>
    /// Keys 0 to 5 are the keys of the map CheckShengJiTiaoJians returns and match the cases in
    /// OnBoundary. A new condition needs an entry in both places.
    /// </summary>
    public static readonly TheoryData<int, bool> Boundaries = new()
    {
        { 0, true }, { 0, false }, { 1, true }, { 1, false }, { 2, true }, { 2, false },
        { 3, true }, { 3, false }, { 4, true }, { 4, false }, { 5, true }, { 5, false },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Each_condition_holds_exactly_at_its_requirement_and_alone_decides_the_promotion(int key, bool met)
    {
        var host = Start();
        OnBoundary(key, met);

        var tiaoJians = RoleController.CheckShengJiTiaoJians();
        // The map holds only conditions whose requirement is set, so the six zeroed ones must not
        // appear, not even as met.
        Assert.Equal(new[] { key }, tiaoJians.Keys);
        Assert.Equal(met, tiaoJians[key]);

        var today = GameDatas.GetCurrentDateDay();
        NextDay(host);
        // The shop starts at level 1, so the level, the record under key 2 and the upload count
        // must agree on whether the promotion happened.
        Assert.Equal(met ? 2 : 1, GameDatas.dianPuDengJi);
        Assert.Equal(met, GameDatas.dianPuShengJiJiLuDatas.ContainsKey(2));
        Assert.Equal(met ? 1 : 0, host.PaiHang.Uploads.Count);
        // The date moves on by one day whether or not the shop was promoted.
        Assert.Equal(today.AddDays(1), GameDatas.GetCurrentDateDay());
    }

    [Fact]
    public void The_average_profit_of_no_settled_day_is_zero_which_meets_no_positive_requirement()
    {
        // Start is needed for its effect on the static game data that the calls below read.
        var host = Start();
        var next = ClearNext();
        // The smallest step above zero: an average of 0 from an empty list must fall short of it,
        // and the empty list must not lead to a division by zero.
        next.riJunLiRun = 0.01;
        GameDatas.riLiRuns.Clear();
        Assert.Equal(0, RoleController.GetRiJunCunLiRun());
        Assert.False(RoleController.CheckShengJiTiaoJians()[5]);
        GameDatas.riLiRuns.AddRange(new[] { -300.0, 100 });
        // Losses count in full: (-300 + 100) / 2 = -100, with no floor at zero.
        Assert.Equal(-100, RoleController.GetRiJunCunLiRun());
        Assert.NotNull(host);
    }

    [Fact]
    public void A_level_without_conditions_has_an_empty_map_shows_the_changes_straight_after_the_heading_and_promotes()
    {
        var host = Start();
        ClearNext();
        // Empty means a next level exists and asks for nothing, which promotes. It differs from
        // the null returned at the top level, which does not.
        Assert.Empty(RoleController.CheckShengJiTiaoJians());

        host.Tap("MainUI_DengJi");
        var r = GameDatas.dianPuDengJiDatas[1];
        var n = GameDatas.dianPuDengJiDatas[2];
        Assert.StartsWith("Lv1 " + r.dengJiString + " -> Lv2 " + n.dengJiString + "晋升条件：\r\n\r\n晋升后\r\n基础客流量变化：", Prompt(host));
        // The level dialog is closed before the day changes, because the promotion announces
        // itself in the same panel.
        host.Tap("SelectPanel_button0");

        NextDay(host);
        Assert.Equal(2, GameDatas.dianPuDengJi);
    }

    [Fact]
    public void The_level_dialog_numbers_the_conditions_it_shows_and_colours_each_by_whether_it_is_met()
    {
        var host = Start();
        var next = ClearNext();
        next.needJieSuoCaiPinShuLiang = 5;
        next.dianPuZhuoZiShuLiang = 1200;
        next.riJunLiRun = 1500.5;
        // Exactly as many as required, so the first line is shown as met while the other two stay
        // unmet.
        Unlock(5);
        GameDatas.riLiRuns.Clear();
        GameDatas.riLiRuns.AddRange(new[] { 1000.0, 1234.5 });
        int tables = GameDatas.zhuoZis.Count;

        host.Tap("MainUI_DengJi");
        var r = GameDatas.dianPuDengJiDatas[1];
        // The keys in force are 0, 2 and 5, yet the lines are numbered 1, 2, 3: the number counts
        // the lines shown and is not the key. The current average is (1000 + 1234.5) / 2 =
        // 1117.25, printed with a thousands separator like the requirements.
        Assert.Equal("Lv1 " + r.dengJiString + " -> Lv2 " + next.dengJiString + "晋升条件："
                     + "\r\n<color=#93ee79>1、菜品解锁进度不低于5（当前5）</color>"
                     + "\r\n<color=#dddddd>2、店铺餐桌数量不低于1,200个（当前" + tables + "）</color>"
                     + "\r\n<color=#dddddd>3、近30天日均纯利润不低于1,500.5元/天（当前1,117.25元/天）</color>"
                     + "\r\n\r\n晋升后\r\n基础客流量变化：" + r.jiChuKeLiuLiang + " -> " + next.jiChuKeLiuLiang
                     + "\r\n基础用餐效率变化：" + r.jiChuYongCanXiaoLv + "->" + next.jiChuYongCanXiaoLv
                     + "\r\n每桌最大点餐数量变化：" + r.maxDianCanShuLiang + "->" + next.maxDianCanShuLiang
                     + "\r\n基础排队人数上限变化：" + r.jiChuPaiDuiRenShuShangXian + "->" + next.jiChuPaiDuiRenShuShangXian
                     + "\r\n可招聘厨师数量上限：" + r.maxDianCanShuLiang + "->" + next.maxDianCanShuLiang
                     + "\r\n视频广告新增日客流量变化：" + r.jiChuKeLiuLiang / 2 + "->" + next.jiChuKeLiuLiang / 2
                     + "\r\n还有其它一些变化，自己探索吧！\r\n\r\n达成晋级条件后，等待店铺打烊，支付完今日费用后自动晋升", Prompt(host));
        Assert.Equal("确  定", host.Text("SelectPanel_button0"));
        Assert.False(host.IsVisible("SelectPanel_button1"));
        // This dialog only informs, so a tap away from its button closes it, unlike the promotion
        // announcement.
        host.TapAt(new System.Numerics.Vector2(-520, 900));
        Assert.False(host.Game.selectPanel.IsShown);
    }

    [Fact]
    public void The_other_condition_lines_read_as_the_shop_stands()
    {
        var host = Start();
        var next = ClearNext();
        next.needMaxCaiPinDengJi = 3;
        next.maxCaiPinDengJiShuLiang = 2;
        next.lianSuoDianShuLiang = 1;
        next.manJiGuoDiShuLiang = 4;
        // Four dishes at exactly 3 stars meet a requirement of two. The text shows the full count
        // of 4, and the locked dishes with their top rating are left out of it.
        Unlock(4, 3);
        host.Tap("MainUI_DengJi");
        Assert.Contains("晋升条件：\r\n<color=#93ee79>1、至少拥有2个评级不低于3星的菜品（当前4）</color>"
                        + "\r\n<color=#dddddd>2、拥有的连锁店数量不少于1个（当前0）</color>"
                        + "\r\n<color=#dddddd>3、满级锅底数量不低于4个（当前0）</color>\r\n\r\n晋升后", Prompt(host));
    }

    [Fact]
    public void At_the_top_level_there_is_no_map_the_dialog_says_so_and_the_day_change_promotes_nothing()
    {
        var host = Start();
        // Levels are numbered from 1, so the number of rows is also the highest level.
        GameDatas.dianPuDengJi = GameDatas.dianPuDengJiDatas.Count;
        GameDatas.SaveDianPuDengJi();
        // With no next row there is nothing to check, and callers must handle null before reading
        // the map.
        Assert.Null(RoleController.CheckShengJiTiaoJians());
        host.Tap("MainUI_DengJi");
        Assert.Equal("店铺已达最大等级", Prompt(host));
        host.Tap("SelectPanel_button0");

        NextDay(host);
        Assert.Equal(GameDatas.dianPuDengJiDatas.Count, GameDatas.dianPuDengJi);
        Assert.Empty(GameDatas.dianPuShengJiJiLuDatas);
        Assert.Empty(host.PaiHang.Uploads);
        Assert.False(host.Game.selectPanel.IsShown);
    }

    [Theory]
    [InlineData(-1234.56, -1234)]
    [InlineData(1234.99, 1234)]
    public void The_promotion_announces_itself_refreshes_the_main_screen_records_the_shop_and_uploads_the_record(double ziJin, long recorded)
    {
        // The two amounts show that the recorded funds lose their fraction toward zero. Rounding
        // down would give -1235 for the first, and rounding to nearest would give -1235 and 1235.
        var store = new MemoryKeyValueStore();
        var host = Start(store);
        ClearNext();
        GameDatas.roleJiaMiData.ziJin = ziJin;
        GameDatas.SaveZiJin();
        SetRenQi(777);
        // The reference is kept so that the live business record can be compared with the snapshot
        // later and changed after it was taken.
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        jiLu.jieDaiGuKeShu = 321;
        jiLu.saoLouCiShu = 2;
        jiLu.zongShouRu = 45678;
        jiLu.zongZhiChu = 987;
        GameDatas.SaveDianPuYingYeJiLu();
        // Checked before the promotion so that the lock seen to be gone afterwards is known to
        // have been there.
        Assert.True(host.Game.mainUIPanel.yinPinSuoFlgGo.Active);

        NextDay(host);
        Assert.Equal(2, GameDatas.dianPuDengJi);
        string title = GameDatas.dianPuDengJiDatas[2].dengJiString;
        // The announcement stays above the purchasing plan the day change opens afterwards.
        Assert.True(host.Game.selectPanel.IsShown);
        Assert.True(host.IsVisible("CaiGouJiHuaPanel"));
        Assert.Equal("恭喜晋升【Lv2" + title + "】，店铺各项基本数据得到提升！", Prompt(host));
        Assert.Equal("确  定", host.Text("SelectPanel_button0"));
        Assert.Equal("Lv2 " + title, host.Text("MainUI_DengJi"));
        Assert.False(host.Game.mainUIPanel.yinPinSuoFlgGo.Active);
        Assert.False(host.Game.mainUIPanel.shuaiMaiSuoFlgGo.Active);
        // Not every lock opens at level 2; this one has to remain, so the refresh must go by the
        // level reached.
        Assert.True(host.Game.mainUIPanel.keJiSuoFlgGo.Active);

        var record = GameDatas.dianPuShengJiJiLuDatas[2];
        Assert.Equal(2, record.dianPuDengJi);
        // The record carries the date of the new day, so the date must have moved on before the
        // record is made.
        Assert.Equal(Day1.AddDays(1), record.jingShengShiJian);
        Assert.Equal(recorded, record.currentDianPuZiJin);
        Assert.Equal(777, record.currentDianPuRenQi);
        Assert.False(record.isUpload);
        // The snapshot must be a separate object with equal content; sharing the live record would
        // let later business rewrite the history.
        Assert.NotSame(jiLu, record.dianPuYingYeJiLuData);
        Assert.Equal(jiLu.GetSaveString(), record.dianPuYingYeJiLuData.GetSaveString());
        Assert.Same(record, Assert.Single(host.PaiHang.Uploads));

        // Not closable: only its button ends it, and that asks the store for a rating.
        host.TapAt(new System.Numerics.Vector2(-520, 900));
        Assert.True(host.Game.selectPanel.IsShown);
        Assert.Empty(host.PingLun.Requests);
        host.Tap("SelectPanel_button0");
        Assert.Equal(new[] { PlatformServices.Settings["storeAppId"] }, host.PingLun.Requests);

        // Saved at once; a later business record change leaves the snapshot alone.
        jiLu.zongShouRu += 5;
        // Reading both back replaces the values in memory with the stored ones, so the checks
        // below hold only if the promotion itself saved them. The income must still be 45678, not
        // the 45683 the live record now has.
        GameDatas.ReadDianPuDengJi();
        GameDatas.ReadDianPuShengJiJiLu();
        Assert.Equal(2, GameDatas.dianPuDengJi);
        var read = GameDatas.dianPuShengJiJiLuDatas[2];
        Assert.Equal(recorded, read.currentDianPuZiJin);
        Assert.Equal(45678, read.dianPuYingYeJiLuData.zongShouRu);
        Assert.Equal(321, read.dianPuYingYeJiLuData.jieDaiGuKeShu);
        Assert.Equal(Day1.AddDays(1), read.jingShengShiJian);

        // What the new level pays out.
        Assert.Equal(20000, RoleController.GetGuoQiShiCaiPeiChangJinE());
        GameDatas.riLiRuns.Clear();
        Assert.Equal(10000, RoleController.GetKaiFaZheZiJin());
    }

    [Fact]
    public void Only_the_first_promotion_asks_for_a_rating_and_a_promotion_to_the_top_on_a_Wednesday_brings_no_developer_funds()
    {
        var host = Start();
        // Starting at level 2 makes the next promotion one to level 3, which must pass without a
        // rating request.
        GameDatas.dianPuDengJi = 2;
        ClearNext();
        NextDay(host);
        Assert.Equal(3, GameDatas.dianPuDengJi);
        // The button also dismisses the announcement, leaving the panel free for the second
        // promotion.
        host.Tap("SelectPanel_button0");
        Assert.Empty(host.PingLun.Requests);

        // From the level below the top onto a Wednesday: the promotion comes first, so no funds are offered.
        GameDatas.dianPuDengJi = GameDatas.dianPuDengJiDatas.Count - 1;
        ClearNext();
        // 9 June 2020 is a Tuesday, so the day change lands on Wednesday the 10th.
        GameDatas.currentDateTime = new DateTime(2020, 6, 9);
        NextDay(host);
        Assert.Equal(DayOfWeek.Wednesday, GameDatas.GetCurrentDateDay().DayOfWeek);
        Assert.Equal(GameDatas.dianPuDengJiDatas.Count, GameDatas.dianPuDengJi);
        Assert.DoesNotContain(enSuiJiShiJianType.KaiFaZheZiJin, GameDatas.suiJiShiJianList);
        Assert.Equal(2, host.PaiHang.Uploads.Count);
        // Records are keyed by the level reached, so the two promotions leave two entries and the
        // levels jumped over by hand leave none.
        Assert.Equal(new[] { 3, GameDatas.dianPuDengJiDatas.Count }, GameDatas.dianPuShengJiJiLuDatas.Keys.OrderBy(k => k));
    }

    [Fact]
    public void The_new_level_s_base_flow_plans_the_new_day()
    {
        var host = Start();
        ClearNext();
        GameDatas.dianPuDengJiDatas[2].jiChuKeLiuLiang = 5000;
        NextDay(host);
        Assert.Equal(2, GameDatas.dianPuDengJi);
        // The plan can only come this high if the level rises before the new day's guests are
        // drawn; the old level's flow would be used otherwise. The bound is below 5000 to leave
        // room for variation in the plan.
        Assert.True(GameDatas.newGuKeTimes.Values.Sum() > 4000);
    }
}
