/*
 * Checks the staff rules without any panel: rank, wage and working time from experience and
 * technology, the booking of work, the choice of who gets a job, and hiring. Shop comes first in a
 * test, since it empties both staff lists and sets the staff clock to noon; Chef and Waiter then
 * add staff, and the order of adding is the order of hiring. The state is the static GameDatas, so
 * the clock is fixed to let finishing times be worked out by hand. The RoleController calls that
 * return a time also book the work on the person chosen, so one call changes the result of the
 * next.
 */
using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>Chefs and waiters: ranks, wages, speeds, booking work, who gets a job, and hiring.</summary>
public class YuanGongTests
{
    static readonly DateTime Noon = new(2020, 6, 1, 12, 0, 0);

    /// <summary>A fresh shop with the staff clock at noon and no staff.</summary>
    static HeadlessGameHost Shop()
    {
        var host = Shell.InShop();
        GameDatas.currentDateTime_YuanGong = Noon;
        GameDatas.chuShis.Clear();
        GameDatas.fuWuYuans.Clear();
        return host;
    }

    /// <summary>
    /// Leaving next out gives DateTime.MinValue, which means free at once. The star is worked out
    /// after the experience is set, and the chef joins the end of the list, which matters where
    /// ties go to the earlier hire.
    /// </summary>
    static ChuShi Chef(double baseSuDu, int jingYan = 0, DateTime? next = null)
    {
        var c = new ChuShi { baseChuCaiSuDu = baseSuDu, yiChuCaiCiShu = jingYan, nextChuCaiDateTime = next ?? DateTime.MinValue };
        c.RefreshChuShiXingJi();
        GameDatas.chuShis.Add(c);
        return c;
    }

    /// <summary>
    /// Works like Chef, with separate base times for ordering and cleaning, since the two jobs are
    /// timed independently.
    /// </summary>
    static FuWuYuan Waiter(double dianCan, double qingJie, int jingYan = 0, DateTime? next = null)
    {
        var w = new FuWuYuan
        {
            baseDianCanSuDu = dianCan, baseQingJieSuDu = qingJie, gongZuoCiShu = jingYan,
            nextKongXianDateTime = next ?? DateTime.MinValue,
        };
        w.RefreshFuWuYuanXingJi();
        GameDatas.fuWuYuans.Add(w);
        return w;
    }

    /// <summary>Gives branch <paramref name="type"/> a technology level with the given gain in percent.</summary>
    static void KeJi(enKeJiType type, int gain)
    {
        // Level 1 is replaced by a new object that holds only this branch's gain. A second call
        // for another branch would therefore drop the gain of the first, so tests with two
        // branches add the second one by hand.
        var level = new KeJiData { keJiDengJi = 1 };
        level.jiHuoZengJiaXiaoLv[type] = gain;
        GameDatas.keJiDatas[1] = level;
        GameDatas.keJis[type] = 1;
    }

    /// <summary>
    /// The rows sit on the thresholds and just below them, 3999 against 4000, because reaching the
    /// number exactly already gives the star. The wage doubles with each star: 100 at star 0, 3,200
    /// at star 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(3999, 0, 100)]
    [InlineData(4000, 1, 200)]
    [InlineData(30000, 2, 400)]
    [InlineData(150000, 3, 800)]
    [InlineData(500000, 4, 1600)]
    [InlineData(1199999, 4, 1600)]
    [InlineData(1200000, 5, 3200)]
    public void Chef_rank_and_wage_follow_the_dishes_cooked(int jingYan, int xingJi, int xinZi)
    {
        Shop();
        var c = Chef(3.0, jingYan);
        Assert.Equal(xingJi, c.GetChuShiXingJi());
        Assert.Equal(xinZi, c.GetXinZi());
    }

    /// <summary>
    /// A waiter's wage grows by 20 a star instead of doubling, from 100 to 200 at star 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(999, 0, 100)]
    [InlineData(1000, 1, 120)]
    [InlineData(5000, 2, 140)]
    [InlineData(20000, 3, 160)]
    [InlineData(100000, 4, 180)]
    [InlineData(400000, 5, 200)]
    public void Waiter_rank_and_wage_follow_the_work_done(int jingYan, int xingJi, int xinZi)
    {
        Shop();
        var w = Waiter(10, 10, jingYan);
        Assert.Equal(xingJi, w.GetFuWuYuanXingJi());
        Assert.Equal(xinZi, w.GetXinZi());
    }

    [Fact]
    public void Progress_within_a_rank_and_none_at_the_top()
    {
        Shop();
        // The pair is the points gained within the star and the points the star takes. 10,000 lies
        // in star 1, which runs from 4,000 to 30,000, giving 6,000 of 26,000. At the top star the
        // result is null, so callers must test for it.
        Assert.Equal(new[] { 6000, 26000 }, Chef(3.0, 10000).GetShengJiJingYan());
        Assert.Equal(new[] { 0, 4000 }, Chef(3.0, 0).GetShengJiJingYan());
        Assert.Null(Chef(3.0, 1200000).GetShengJiJingYan());
        Assert.Equal(new[] { 2000, 4000 }, Waiter(10, 10, 3000).GetShengJiJingYan());
        Assert.Null(Waiter(10, 10, 400000).GetShengJiJingYan());
    }

    /// <summary>
    /// The time is base × 0.9^(star + progress), divided by the technology gain and rounded to two
    /// decimals. For 3,000 points the star is 1 and the progress (3,000 − 1,000) / 4,000 = 0.5, so
    /// 10 × 0.9^1.5 = 8.54. A gain of 50 turns 14 minutes into 14 / 1.5 = 9.33.
    /// </summary>
    [Theory]
    // base, work done, technology gain (0 = none), order time, cleaning time (cleaning base is base + 2)
    [InlineData(10.0, 0, 0, 10.0, 12.0)]
    [InlineData(10.0, 3000, 0, 8.54, 10.25)]     // rank 1, halfway: 0.9^1.5
    [InlineData(10.0, 1000, 0, 9.0, 10.8)]
    [InlineData(10.0, 400000, 0, 5.9, 7.09)]     // the top rank counts no progress: 0.9^5
    [InlineData(12.0, 0, 50, 8.0, 9.33)]         // 100 / 150 in single precision
    [InlineData(10.0, 0, 100000, 0.1, 0.1)]      // never faster than 0.1 minute
    public void Waiter_times_follow_rank_progress_and_technology(double jiChu, int jingYan, int gain, double dianCan, double qingJie)
    {
        Shop();
        if (gain > 0)
        {
            // KeJi is called for one branch only; cleaning is added to the same level object,
            // because a second call would replace it.
            KeJi(enKeJiType.DianCan, gain);
            GameDatas.keJiDatas[1].jiHuoZengJiaXiaoLv[enKeJiType.QingJie] = gain;
            GameDatas.keJis[enKeJiType.QingJie] = 1;
        }
        var w = Waiter(jiChu, jiChu + 2, jingYan);
        Assert.Equal(dianCan, w.GetDianCanXiaoLv());
        Assert.Equal(qingJie, w.GetQingJieXiaoLv());
    }

    [Fact]
    public void A_technology_level_of_zero_or_of_another_branch_changes_nothing()
    {
        Shop();
        // The gain belongs to the cooking branch, so neither waiter time may use it, even though
        // level 1 exists.
        KeJi(enKeJiType.ChuCai, 50);
        GameDatas.keJis[enKeJiType.DianCan] = 0;
        var w = Waiter(10, 10);
        Assert.Equal(10.0, w.GetDianCanXiaoLv());
        Assert.Equal(10.0, w.GetQingJieXiaoLv());
    }

    /// <summary>
    /// Two stars give 3.0 × 0.81 = 2.43, five give 2.5 × 0.59049 = 1.476, rounded to 1.48, and a
    /// gain of 50 gives 3.0 / 1.5 = 2.0. The lower bound for cooking is 0.01 minute, not the 0.1 of
    /// the waiters.
    /// </summary>
    [Theory]
    [InlineData(3.0, 30000, 0, 2.43)]
    [InlineData(3.0, 0, 50, 2.0)]
    [InlineData(2.5, 1200000, 0, 1.48)]
    [InlineData(2.5, 0, 1000000, 0.01)]
    public void Chef_cooking_time(double jiChu, int jingYan, int gain, double expected)
    {
        Shop();
        if (gain > 0) KeJi(enKeJiType.ChuCai, gain);
        Assert.Equal(expected, Chef(jiChu, jingYan).GetChuCaiSuDu());
    }

    [Fact]
    public void A_chef_below_the_dish_grade_cannot_cook_it_and_a_busy_chef_adds_his_wait()
    {
        Shop();
        var dish = GameDatas.caiPinDatas.Values.First();
        dish.caiPinJiBie = 3;
        var rank2 = Chef(3.0, 30000);
        var rank3 = Chef(3.0, 150000, Noon.AddMinutes(2.5));
        // double.MaxValue stands for "cannot cook this", so a search for the shortest time passes
        // over him without a separate check.
        Assert.Equal(double.MaxValue, rank2.GetCurrentChuCaiShiJian(dish.caiPinId));
        Assert.Equal(rank3.GetChuCaiSuDu() + 2.5, rank3.GetCurrentChuCaiShiJian(dish.caiPinId), 9);
        Assert.Equal(double.MaxValue, rank3.GetCurrentChuCaiShiJian(-1)); // not on the menu

        // The chef has been free since 12:02:30. The wait must then count as zero; a negative one
        // would make him look faster than he is.
        GameDatas.currentDateTime_YuanGong = Noon.AddMinutes(10); // the wait is over
        Assert.Equal(rank3.GetChuCaiSuDu(), rank3.GetCurrentChuCaiShiJian(dish.caiPinId));
    }

    [Fact]
    public void Booking_a_portion_starts_at_the_staff_clock_or_after_the_work_in_hand()
    {
        Shop();
        // An old free time must not be used as the start, or the portion would be finished three
        // days in the past.
        var c = Chef(3.0, 0, Noon.AddDays(-3)); // free since long ago
        c.DoChuCai();
        Assert.Equal(Noon.AddMinutes(3), c.nextChuCaiDateTime);
        // The second portion starts when the first ends, at 12:03, not at the staff clock, which
        // still says 12:00.
        c.DoChuCai();
        Assert.Equal(Noon.AddMinutes(6), c.nextChuCaiDateTime);
        Assert.Equal(2, c.jinRiChuCai);
        Assert.Equal(0, c.yiChuCaiCiShu); // experience comes only from promotion
    }

    [Fact]
    public void Booking_an_order_or_a_cleaning_counts_work_raises_the_rank_and_saves()
    {
        Shop();
        var w = Waiter(10, 12, 999, Noon.AddMinutes(-30));
        w.DoDianCan(); // 999 of 1000 towards rank 1: 10 × 0.9^0.999 = 9.0009, rounded 9.0
        Assert.Equal(Noon.AddMinutes(9), w.nextKongXianDateTime);
        // The time booked used the 999 points from before the job; the point for the job is added
        // afterwards and reaches the threshold, so the next job runs at star 1.
        Assert.Equal(1000, w.gongZuoCiShu);
        Assert.Equal(1, w.GetFuWuYuanXingJi());

        w.DoQingJie(); // rank 1 at progress 0: 12 × 0.9 = 10.8, queued behind the order
        Assert.Equal(Noon.AddMinutes(19.8), w.nextKongXianDateTime);
        Assert.Equal(1001, w.gongZuoCiShu);

        // The list is read again from the store, so the checks go through GameDatas.fuWuYuans[0]
        // rather than w.
        GameDatas.ReadFuWuYuanDatas();
        Assert.Equal(1001, GameDatas.fuWuYuans[0].gongZuoCiShu);
        Assert.Equal(Noon.AddMinutes(19.8), GameDatas.fuWuYuans[0].nextKongXianDateTime);
    }

    [Fact]
    public void The_waiter_who_finishes_soonest_gets_the_job_and_the_earlier_hire_wins_a_tie()
    {
        Shop();
        Assert.Equal(double.MaxValue, RoleController.GetDianCanShiJian()); // nobody to reserve

        var busy = Waiter(8, 8, 0, Noon.AddMinutes(5));   // 13 minutes either way
        var slow = Waiter(12, 9, 0);                       // 12 to order, 9 to clean
        var same = Waiter(12, 11, 0);                      // ties with slow on ordering
        // The call returns the time and books the waiter in one step. slow and same both need 12
        // minutes, busy 5 + 8 = 13, and slow was hired before same.
        Assert.Equal(12, RoleController.GetDianCanShiJian());
        Assert.Equal(1, slow.gongZuoCiShu);
        Assert.Equal(0, same.gongZuoCiShu);
        Assert.Equal(Noon.AddMinutes(12), slow.nextKongXianDateTime);

        // slow is busy until 12:12 now: same is free and quickest to order.
        Assert.Equal(12, RoleController.GetDianCanShiJian());
        Assert.Equal(1, same.gongZuoCiShu);
        // Everybody is busy: the soonest is still picked and the table waits for him.
        Assert.Equal(13, RoleController.GetQingJieShiJian(), 9);
        Assert.Equal(1, busy.gongZuoCiShu);
        Assert.Equal(Noon.AddMinutes(13), busy.nextKongXianDateTime);
    }

    [Fact]
    public void Dishes_go_to_the_chef_who_finishes_soonest_and_only_to_chefs_of_high_enough_rank()
    {
        Shop();
        var dishes = GameDatas.caiPinDatas.Values.Take(3).ToList();
        // Grade 0 lets the star 0 chefs cook all three dishes, so only the time decides.
        foreach (var d in dishes) d.caiPinJiBie = 0;
        var ids = dishes.Select(d => d.caiPinId).ToList();
        var a = Chef(2.0);
        var b = Chef(2.5);
        // Three dishes: a (2.0), b (2.5), then a again (4.0); the step lasts 4.0.
        Assert.Equal(4.0, RoleController.GetChuCaiShiJian(null, ids), 9);
        // The third dish would be ready at 4.0 with a and at 5.0 with b, so each choice has to
        // count the portions booked just before it.
        Assert.Equal(new[] { 2, 1 }, new[] { a.jinRiChuCai, b.jinRiChuCai });
        Assert.Equal(Noon.AddMinutes(4), a.nextChuCaiDateTime);
        Assert.Equal(Noon.AddMinutes(2.5), b.nextChuCaiDateTime);

        GameDatas.chuShis.Clear();
        var first = Chef(1.0);
        var second = Chef(1.0);
        RoleController.GetChuCaiShiJian(null, ids.Take(1).ToList());
        // Two chefs with equal times: the earlier hire gets the dish, as with the waiters.
        Assert.Equal(new[] { 1, 0 }, new[] { first.jinRiChuCai, second.jinRiChuCai });

        // A one-star dish only a busy one-star chef can cook: he gets it, with his wait.
        dishes[0].caiPinJiBie = 1;
        // 4,000 points are just enough for star 1. The two star 0 chefs are free and quicker but
        // may not cook the dish, so the result includes an hour of waiting.
        var senior = Chef(3.5, 4000, Noon.AddHours(1));
        Assert.Equal(senior.GetChuCaiSuDu() + 60, RoleController.GetChuCaiShiJian(null, ids.Take(1).ToList()), 9);
        Assert.Equal(1, senior.jinRiChuCai);

        GameDatas.chuShis.Remove(senior);
        // Chefs are left but none has the star, and the result is double.MaxValue, the same value
        // as when there is no waiter at all.
        Assert.Equal(double.MaxValue, RoleController.GetChuCaiShiJian(null, ids.Take(1).ToList()));
    }

    [Fact]
    public void The_promotion_mark_shows_when_the_pool_covers_the_missing_experience()
    {
        Shop();
        var c = Chef(3.0, 10000); // 20000 short of rank 2
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 19999;
        Assert.False(c.IsShowKeYong());
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = 20000;
        Assert.True(c.IsShowKeYong());
        // At the top star no pool is large enough: there is nothing left to be promoted to, so the
        // mark stays off.
        GameDatas.roleJiaMiData.keFenPeiChuShiJingYan = int.MaxValue;
        Assert.False(Chef(3.0, 1200000).IsShowKeYong());
    }

    /// <summary>
    /// Hands out the scripted numbers in order and ignores the range asked for. A draw beyond the
    /// script throws from the empty queue and the other kinds of draw throw as well, so the tests
    /// also fix how many draws a hire makes and of what kind.
    /// </summary>
    sealed class ScriptedSource : IRandomSource
    {
        readonly Queue<int> draws;
        public ScriptedSource(params int[] draws) { this.draws = new Queue<int>(draws); }
        public int Range(int minInclusive, int maxExclusive) => draws.Dequeue();
        public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();
        public double NextDouble() => throw new NotSupportedException();
    }

    // Draws of 1 to 1000000 and the hiring band they fall in: band 0 up to 20300, band 3 from 183001,
    // band 5 from 508500, band 10 up to 999798; beyond the last band the draw counts as band 0.
    [Theory]
    [InlineData(1, 3.5)]
    [InlineData(183001, 3.200000047683716)] // 3.5f − 0.3f, widened
    [InlineData(600000, 3.0)]
    [InlineData(999798, 2.5)]
    [InlineData(999799, 3.5)]
    public void A_new_chef_gets_the_speed_of_his_band(int draw, double jiChu)
    {
        Shop();
        // A chef is already there, so the test can tell that the new one goes to the end of the
        // list and that saving keeps both.
        GameDatas.chuShis.Add(new ChuShi { chuShiName = "老厨师", baseChuCaiSuDu = 3.0 });
        PlatformServices.Random = new ScriptedSource(draw);
        var c = RoleController.DoGetNewChuShi();

        Assert.Same(c, GameDatas.chuShis[^1]);
        Assert.Equal("厨师", c.chuShiName);
        // Each band takes a tenth of a minute off 3.5: band 5 gives 3.0 and band 10 gives 2.5.
        Assert.Equal(jiChu, c.baseChuCaiSuDu);
        Assert.Equal(0, c.GetChuShiXingJi());
        // With no star and no technology the working time is the base rounded to two decimals, so
        // 3.200000047683716 counts as 3.2 while the stored base keeps its digits.
        Assert.Equal(Math.Round(jiChu, 2, MidpointRounding.ToEven), c.GetChuCaiSuDu());
        // Reading the list back shows that hiring saves by itself and that the base speed survives
        // with full precision.
        GameDatas.ReadChuShiDatas();
        Assert.Equal(2, GameDatas.chuShis.Count);
        Assert.Equal(jiChu, GameDatas.chuShis[1].baseChuCaiSuDu);
    }

    [Fact]
    public void A_new_waiter_draws_his_order_and_cleaning_speeds_separately()
    {
        Shop();
        // The first draw is for ordering and the second for cleaning. Band 10 gives 7.5 and band 3
        // gives 11.0, both 12.5 less half a minute a band, so swapped draws would be noticed.
        PlatformServices.Random = new ScriptedSource(999798, 183001);
        var w = RoleController.DoGetNewFuWuYuan();
        Assert.Equal("服务员", w.fuWuYuanName);
        Assert.Equal(7.5, w.baseDianCanSuDu);
        Assert.Equal(11.0, w.baseQingJieSuDu);
        Assert.Equal(0, w.GetFuWuYuanXingJi());
        Assert.Equal(DateTime.MinValue, w.nextKongXianDateTime);
        GameDatas.ReadFuWuYuanDatas();
        Assert.Single(GameDatas.fuWuYuans);
        Assert.Equal(11.0, GameDatas.fuWuYuans[0].baseQingJieSuDu);
    }
}
