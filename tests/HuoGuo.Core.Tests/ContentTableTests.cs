/*
 * Checks the game's content tables from two sides: the shipped rows must load and fit together,
 * and malformed rows must be refused with an exact position. Most tests read the embedded tables
 * through NeiRongBiao.DuQu and inspect the returned object. The parsing tests swap single tables
 * through ContentResources and leave the others as shipped. Tests that call
 * GameDatas.LoadGameDatas write to static state, so they load first and then read it. Holiday rows
 * are also compared with dates computed from the lunisolar calendar, and banned words with sample
 * shop names.
 */
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>The content shipped with the game: it loads, and it holds together as a game.</summary>
public class ContentTableTests
{
    /// <summary>
    /// Hands back the parsed tables directly, so balance checks need not go through the static
    /// GameDatas fields.
    /// </summary>
    static NeiRongBiao Real() => NeiRongBiao.DuQu(new EmbeddedResourceLoader());

    [Fact]
    public void Every_table_is_packed_into_the_build_with_crlf_lines_and_no_trailing_break()
    {
        var loader = new EmbeddedResourceLoader();
        // A newly added table has to be listed here by hand, otherwise its packing and line
        // endings go unchecked.
        string[] names =
        {
            NeiRongBiao.CaiPinDatasName, NeiRongBiao.ShiCaiDatasName, NeiRongBiao.CaiPinShiCaiDatasName,
            NeiRongBiao.DianPuDengJiDatasName, NeiRongBiao.XuanChuanDatasName, NeiRongBiao.KuoJianZhuoZiHuaFeiDatasName,
            NeiRongBiao.LianSuoDianMingZiDatasName, NeiRongBiao.FangChanDatasName, NeiRongBiao.KeJiDatasName,
            NeiRongBiao.GuoDiDatasName, NeiRongBiao.YinPinDatasName, NeiRongBiao.JiangLiaoDatasName,
            NeiRongBiao.JieJiaRiDatasName, NeiRongBiao.MingXingDatasName, "GameDatas/PingBiCiKu",
        };
        foreach (string name in names)
        {
            string text = loader.LoadText(name);
            // The null check comes first so that a missing resource is reported by name before the
            // text is searched.
            Assert.False(text == null, name + " is not embedded");
            // This also demands at least two rows, because a single row holds no break.
            Assert.Contains("\r\n", text);
            // With the CRLF pairs removed, a remaining line feed must have stood alone:
            // "a\r\nb\nc" becomes "ab\nc" and fails.
            Assert.DoesNotContain("\n", text.Replace("\r\n", ""));
            // A final break would produce an empty last row, which the loader rejects as 空行.
            Assert.False(text.EndsWith("\n"), name + " ends with a line break");
        }
    }

    [Fact]
    public void The_whole_content_loads_into_the_game_data()
    {
        GameDatas.LoadGameDatas();

        // The fixed counts catch rows that were lost or added by accident; a deliberate change to
        // a table's size must be matched here.
        Assert.Equal(40, GameDatas.caiPinDatas.Count);
        Assert.Equal(10, GameDatas.dianPuDengJiDatas.Count);
        Assert.Equal(6, GameDatas.xuanChuanDatas.Count);
        Assert.Equal(21, GameDatas.yinPinDatas.Count);
        // The loader appends the separator after the words it has read, so it is expected as the
        // last entry.
        Assert.Equal(",", GameDatas.pingBiCiList[^1]);
        Assert.Equal(new[] { 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22 }, GameDatas.newGuKeTimesBase.Keys);
        // Twelve decimals leave room for the rounding that builds up when twelve quotients are
        // added.
        Assert.Equal(1.0, GameDatas.newGuKeTimesBase.Values.Sum(), 12);
        // Hour 18 has weight 150 out of 705, a share of about 0.2128.
        Assert.Equal(150.0 / 705, GameDatas.newGuKeTimesBase[18], 15);

        // Loading again starts from the weights, not from the shares of the first load.
        GameDatas.LoadGameDatas();
        Assert.Equal(150.0 / 705, GameDatas.newGuKeTimesBase[18], 15);
    }

    [Fact]
    public void Dishes_run_in_steps_of_100_and_hold_every_favourite_of_the_developer()
    {
        var nr = Real();
        var ids = nr.caiPinDatas.Keys.ToList();
        // The expected ids come from the row position, so 40 dishes must run from 100100 to 104000
        // without a gap or a swap.
        Assert.Equal(Enumerable.Range(0, ids.Count).Select(i => 100100 + 100 * i), ids);
        // A favourite id without a dish row would point at nothing, so removing a dish means
        // checking this list too.
        foreach (int id in GameDatas.kaiFaZheZuiAiCaiPinIdList) Assert.Contains(id, ids);
        Assert.Equal(ids.Count, nr.caiPinDatas.Values.Select(c => c.caiPinName).Distinct().Count());
    }

    [Fact]
    public void Every_dish_is_made_of_its_own_believable_ingredient()
    {
        var nr = Real();
        // HashSet.Add returns false for an id already present, which turns the set into a check
        // that no two dishes share an ingredient.
        var used = new HashSet<int>();
        foreach (var caiPin in nr.caiPinDatas.Values)
        {
            // This must pass before the range checks below, because shiCai is null when the lookup
            // fails.
            Assert.True(nr.shiCaiDatas.TryGetValue(caiPin.shiCaiId, out var shiCai), caiPin.caiPinName + " has no ingredient");
            Assert.True(used.Add(caiPin.shiCaiId), caiPin.caiPinName + " shares its ingredient");
            Assert.InRange(caiPin.needShuLiang, 50, 500);
            Assert.InRange(shiCai.caiGouDanJia, 2, 1000);
            Assert.InRange(shiCai.baoZhiQi, 1, 30);
        }
        // Since the ids in the set are distinct and known to exist, equal counts prove that no
        // ingredient is left without a dish.
        Assert.Equal(nr.shiCaiDatas.Count, used.Count);
    }

    [Fact]
    public void A_few_dishes_open_the_menu_and_the_rest_unlock_in_menu_order_at_rising_cost()
    {
        var caiPins = Real().caiPinDatas.Values.ToList();
        // An unlock price of zero is what marks an opening dish; such a dish must also load as
        // unlocked and ask for no popularity.
        var kaiJu = caiPins.Where(c => c.jieSuoJinE == 0).ToList();
        Assert.InRange(kaiJu.Count, 3, 4);
        Assert.All(kaiJu, c => Assert.True(c.isJieSuo));
        Assert.All(kaiJu, c => Assert.Equal(0, c.jieSuoRenQi));

        // Menu order sorts by unlock price, then popularity, then id: with both rising along the
        // ids, the menu is the table order and each unlock asks for a little more.
        var suo = caiPins.Where(c => c.jieSuoJinE > 0).ToList();
        // Skipping the opening dishes by count gives the same sequence only if they stand at the
        // top of the table. A negative price would also fail here, as that dish belongs to neither
        // list.
        Assert.Equal(caiPins.Skip(kaiJu.Count), suo);
        for (int i = 1; i < suo.Count; i++)
        {
            // The comparison is strict, because equal prices would hand the menu order over to the
            // next sort key.
            Assert.True(suo[i].jieSuoJinE > suo[i - 1].jieSuoJinE, suo[i].caiPinName + " is not dearer than the dish before");
            Assert.True(suo[i].jieSuoRenQi > suo[i - 1].jieSuoRenQi, suo[i].caiPinName + " needs no more popularity than the dish before");
        }
    }

    [Fact]
    public void Bonuses_of_every_kind_and_some_celebrity_ratings_are_spread_over_the_menu()
    {
        var caiPins = Real().caiPinDatas.Values.ToList();
        // Only dishes with a value above zero count towards the three, so a bonus type paired with
        // a zero value does not help.
        foreach (var type in new[] { enZengYiType.RiKeLiuLiang, enZengYiType.YongCanXiaoLv, enZengYiType.PaiDuiRenShuShangXian, enZengYiType.PaiDuiShiJianShangXian })
            Assert.True(caiPins.Count(c => c.zengYiType == type && c.zengYiValue > 0) >= 3, type + " is too rare");
        // The reverse rule: a dish without a bonus type must not carry a value.
        Assert.All(caiPins.Where(c => c.zengYiType == enZengYiType.NULL), c => Assert.Equal(0, c.zengYiValue));

        var mingRen = caiPins.Where(c => c.mingRenGuangLinDengJiList.Count > 0).ToList();
        // An empty list means the dish has no celebrity rating, so this limits how many dishes
        // have one at all.
        Assert.InRange(mingRen.Count, 3, 10);
        Assert.All(mingRen, c => Assert.All(c.mingRenGuangLinDengJiList, d => Assert.InRange(d, 0, 5)));
    }

    [Fact]
    public void Shop_levels_rise_step_by_step_and_the_top_needs_outlets_and_full_soup_bases()
    {
        var nr = Real();
        var levels = nr.dianPuDengJiDatas.Values.ToList();
        // Levels must be numbered from 1 in table order. The loop below relies on it, since index
        // i then holds level i + 1 and its neighbour is the level before.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.dengJi));
        // The compensation list needs an entry for each level, so adding a level means extending
        // that list as well.
        Assert.True(levels.Count <= GameDatas.guoQiShiCaiPeiChangJinE.Count);
        // The top level may not ask for more unlocked dishes than the menu contains, or it could
        // not be reached.
        Assert.True(levels[^1].needJieSuoCaiPinShuLiang <= nr.caiPinDatas.Count);
        // Base flow, queue size, required dishes and required profit must rise at each step.
        // Dining efficiency, order size, tables and outlets may stay level but must not fall.
        for (int i = 1; i < levels.Count; i++)
        {
            var a = levels[i - 1];
            var b = levels[i];
            Assert.True(b.jiChuKeLiuLiang > a.jiChuKeLiuLiang, "base flow of Lv" + b.dengJi);
            Assert.True(b.jiChuYongCanXiaoLv >= a.jiChuYongCanXiaoLv && b.maxDianCanShuLiang >= a.maxDianCanShuLiang);
            Assert.True(b.jiChuPaiDuiRenShuShangXian > a.jiChuPaiDuiRenShuShangXian);
            Assert.True(b.needJieSuoCaiPinShuLiang > a.needJieSuoCaiPinShuLiang, "dishes for Lv" + b.dengJi);
            Assert.True(b.riJunLiRun > a.riJunLiRun, "profit for Lv" + b.dengJi);
            Assert.True(b.dianPuZhuoZiShuLiang >= a.dianPuZhuoZiShuLiang && b.lianSuoDianShuLiang >= a.lianSuoDianShuLiang);
            Assert.True(b.dengJiString.Length > 0);
        }
        // The first level asks for no profit, so a new shop already meets it.
        Assert.Equal(0, levels[0].riJunLiRun);
        // Both of the top two levels must ask for outlets and full soup bases, hence the same
        // check on the last row and the one before it.
        Assert.True(levels[^1].lianSuoDianShuLiang > 0 && levels[^1].manJiGuoDiShuLiang > 0);
        Assert.True(levels[^2].lianSuoDianShuLiang > 0 && levels[^2].manJiGuoDiShuLiang > 0);
        Assert.True(levels[^1].manJiGuoDiShuLiang <= nr.guoDiDatas.Count);

        // The table and outlet conditions must be reachable with the properties the game has.
        int maxZhuoZi = 10 * nr.fangChanDatas.Count;
        // The most outlets obtainable is the sum over the properties, just as the table limit
        // above counts ten for each property.
        int maxLianSuo = nr.fangChanDatas.Values.Sum(f => f.gouMaiHouAddLianSuoDian);
        Assert.True(levels[^1].dianPuZhuoZiShuLiang <= maxZhuoZi);
        Assert.True(levels[^1].lianSuoDianShuLiang <= maxLianSuo);
        // The chef limit is the order size; the tutorial hires one chef at level 1.
        Assert.True(levels[0].maxDianCanShuLiang >= 1);
    }

    [Fact]
    public void Every_table_the_properties_can_hold_has_a_price_and_every_outlet_slot_a_name()
    {
        var nr = Real();
        Assert.InRange(nr.fangChanDatas.Count, 6, 10);
        // Property ids are row numbers counted from zero.
        Assert.Equal(Enumerable.Range(0, nr.fangChanDatas.Count), nr.fangChanDatas.Keys);
        // With six properties this asks for at least 54 prices, with ten for at least 94. Adding a
        // property therefore means adding ten prices.
        Assert.True(nr.kuoJianZhuoZiHuaFei.Count >= 10 * nr.fangChanDatas.Count - 6);
        for (int i = 1; i < nr.kuoJianZhuoZiHuaFei.Count; i++) Assert.True(nr.kuoJianZhuoZiHuaFei[i] > nr.kuoJianZhuoZiHuaFei[i - 1]);

        int slots = nr.fangChanDatas.Values.Sum(f => f.gouMaiHouAddLianSuoDian);
        // There may be more names than outlet slots, but not fewer, and no name may occur twice.
        Assert.True(nr.lianSuoDianMingZis.Count >= slots);
        Assert.Equal(nr.lianSuoDianMingZis.Count, nr.lianSuoDianMingZis.Distinct().Count());

        var fangChans = nr.fangChanDatas.Values.ToList();
        // A later property must cost more in rent, in price and in decoration; a tie in one of the
        // three fails.
        for (int i = 1; i < fangChans.Count; i++)
        {
            Assert.True(fangChans[i].riZuJin > fangChans[i - 1].riZuJin);
            Assert.True(fangChans[i].guaPaiJiaGe > fangChans[i - 1].guaPaiJiaGe);
            Assert.True(fangChans[i].zhuangXiuHuaFei > fangChans[i - 1].zhuangXiuHuaFei);
        }
        // The shares are fractions by now: the table holds percentages, so this allows cells from
        // 1 to 50.
        Assert.All(fangChans, f => Assert.InRange(f.lianSuoDianShouYiBiLi, 0.01, 0.5));
    }

    [Fact]
    public void Marketing_channels_have_as_many_scales_as_their_level_names()
    {
        var nr = Real();
        // Walking the enum rather than the table means a new channel without a row fails at the
        // lookup below.
        foreach (enXuanChuanType type in Enum.GetValues<enXuanChuanType>())
        {
            var xc = nr.xuanChuanDatas[type];
            // A channel without a list of level names counts as having one scale.
            int jiBie = GameDatas.xuanChuanJiBieStrings.TryGetValue(type, out var names) ? names.Count : 1;
            Assert.Equal(jiBie, xc.sumXuanChuanJiBie);
            // The interval may equal the duration but not be shorter.
            Assert.True(xc.chiXuShiJian >= 1 && xc.jianGeShiJian >= xc.chiXuShiJian);
            // The video channel takes its effect from the level; every other one needs its own.
            if (type != enXuanChuanType.ShiPinGuangGao) Assert.True(xc.xinZengGuKeShu > 0 && xc.huaFei > 0);
        }
    }

    [Fact]
    public void Technology_soup_bases_drinks_and_sauces_fill_their_panels()
    {
        var nr = Real();
        Assert.Equal(30, nr.keJiDatas.Count);
        Assert.Equal(Enumerable.Range(1, 30), nr.keJiDatas.Keys);
        // Starting at 2 compares each level with the one before, giving 29 steps per technology
        // type in both cost and gain. Two equal neighbours fail.
        foreach (enKeJiType type in Enum.GetValues<enKeJiType>())
            for (int n = 2; n <= 30; n++)
            {
                Assert.True(nr.keJiDatas[n].jiHuoHuaFei[type] > nr.keJiDatas[n - 1].jiHuoHuaFei[type]);
                Assert.True(nr.keJiDatas[n].jiHuoZengJiaXiaoLv[type] > nr.keJiDatas[n - 1].jiHuoZengJiaXiaoLv[type]);
            }

        Assert.InRange(nr.guoDiDatas.Count, 9, 15);
        Assert.Equal(Enumerable.Range(0, nr.guoDiDatas.Count), nr.guoDiDatas.Keys);
        // Drinks are pinned to the ids 0 to 20 exactly, while soup bases and sauces may vary in
        // number within a range.
        Assert.Equal(Enumerable.Range(0, 21), nr.yinPinDatas.Keys);
        Assert.InRange(nr.jiangLiaoDatas.Count, 6, 10);
        Assert.All(nr.jiangLiaoDatas.Values, j => Assert.True(j.xiaoHaoZiJin > 0 && j.pingJunMeiTianZuiXiaoKeLiuLiang > 0));
        Assert.InRange(nr.mingXingNames.Count, 8, 30);
    }

    // --- Public holidays ---

    static JieJiaRiData JieJiaRiOf(NeiRongBiao nr, DateTime day) => nr.jieJiaRiDataList.FirstOrDefault(j => j.IsJieJiaRi(day));

    [Theory]
    [InlineData("2020-06-25", "端午节", 3)]
    [InlineData("2020-10-01", "中秋国庆", 8)]
    [InlineData("2022-04-30", "劳动节", 5)]
    [InlineData("2022-12-31", "元旦", 3)]
    [InlineData("2023-04-05", "清明节", 1)]
    [InlineData("2023-09-29", "中秋国庆", 8)]
    [InlineData("2023-12-30", "元旦", 3)]
    [InlineData("2024-02-10", "春节", 8)]
    [InlineData("2025-01-28", "春节", 8)]
    [InlineData("2025-05-31", "端午节", 3)]
    [InlineData("2026-02-15", "春节", 9)]
    [InlineData("2026-09-25", "中秋节", 3)]
    public void Published_holidays_start_on_their_official_first_day(string firstDay, string name, int days)
    {
        // The invariant culture keeps the parsing of the row's date independent of the machine's
        // regional settings.
        var day = DateTime.Parse(firstDay, CultureInfo.InvariantCulture);
        // Single demands exactly one holiday starting on that day. A holiday that merely covers
        // the day does not match, and two rows with the same start make it throw.
        var jieJiaRi = Real().jieJiaRiDataList.Single(j => j.jieJiaRiDateTime == day);
        Assert.Equal(name, jieJiaRi.jieJiaRiName);
        Assert.Equal(days, jieJiaRi.fangJiaTianShu);
    }

    [Theory]
    [InlineData("2024-02-09", false)]
    [InlineData("2024-02-10", true)]
    [InlineData("2024-02-17", true)]
    [InlineData("2024-02-18", false)]
    public void A_holiday_runs_from_its_first_day_through_its_last_day_off(string day, bool expected)
    {
        // Eight days from 10 February run through the 17th, so the 9th and the 18th are the
        // nearest days outside.
        var chunJie = new JieJiaRiData { jieJiaRiDateTime = new DateTime(2024, 2, 10), jieJiaRiName = "春节", fangJiaTianShu = 8 };
        Assert.Equal(expected, chunJie.IsJieJiaRi(DateTime.Parse(day, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Holidays_are_in_order_and_never_overlap()
    {
        // Start plus length is the first day after a holiday, so the next one may begin on that
        // very day. Eight days from 1 October 2020 allow a next start from 9 October on.
        var list = Real().jieJiaRiDataList;
        for (int i = 1; i < list.Count; i++)
            Assert.True(list[i - 1].jieJiaRiDateTime.AddDays(list[i - 1].fangJiaTianShu) <= list[i].jieJiaRiDateTime,
                list[i].jieJiaRiDateTime.ToString("yyyy-MM-dd"));
    }

    /// <summary>
    /// Range takes a count, so the years run from 2020 to 2040; the holiday table has to cover the
    /// whole span.
    /// </summary>
    public static IEnumerable<object[]> Years() => Enumerable.Range(2020, 21).Select(y => new object[] { y });

    /// <summary>The festivals of every year fall on their own days: the fixed ones on their dates,
    /// the lunar ones on the lunisolar calendar's dates, Qingming on its solar term.</summary>
    [Theory]
    [MemberData(nameof(Years))]
    public void Every_year_has_its_festivals_on_the_right_days(int year)
    {
        var nr = Real();
        var nongLi = new ChineseLunisolarCalendar();
        DateTime NongLi(int month, int day)
        {
            // In a leap year the calendar numbers thirteen months, and GetLeapMonth returns the
            // position of the inserted one, or 0 if there is none. Months from that position on
            // shift by one: 2020 gives 5, so the fifth month is asked for as 6, while the first
            // stays 1.
            int leap = nongLi.GetLeapMonth(year);
            return nongLi.ToDateTime(year, leap > 0 && month >= leap ? month + 1 : month, day, 0, 0, 0, 0);
        }
        int yy = year - 2000;
        // The cast cuts off the fraction and yy / 4 is integer division. For 2023, 23 * 0.2422 +
        // 4.81 is about 10.38, cut to 10, minus 5 gives 5 April; for 2020 it is 9 - 5, so 4 April.
        var qingMing = new DateTime(year, 4, (int)(yy * 0.2422 + 4.81) - yy / 4);

        void Covers(DateTime day, string name)
        {
            // The lookup returns null for a day outside the holidays, which is reported with date
            // and festival before the name is read.
            var jieJiaRi = JieJiaRiOf(nr, day);
            Assert.True(jieJiaRi != null, $"{day:yyyy-MM-dd} should lie in {name}");
            // Contains instead of equality lets a shared break such as 中秋国庆 count for both of its
            // festivals.
            Assert.Contains(name, jieJiaRi.jieJiaRiName);
        }

        Covers(new DateTime(year, 1, 1), "元旦");
        Covers(NongLi(1, 1), "春节");
        Covers(qingMing, "清明");
        Covers(new DateTime(year, 5, 1), "劳动");
        Covers(NongLi(5, 5), "端午");
        Covers(NongLi(8, 15), "中秋");
        // When Mid-Autumn falls just before National Day the two share one break (2023: 9-29 to 10-6).
        for (int day = 1; day <= 6; day++) Covers(new DateTime(year, 10, day), "国庆");
        // New Year's Eve has been a day off since 2025.
        if (year >= 2025) Assert.True(JieJiaRiOf(nr, NongLi(1, 1)).jieJiaRiDateTime <= NongLi(1, 1).AddDays(-1));
    }

    // --- Rows that load, rows that must not ---

    const string CaiPinRowsStart = "100100,肥牛,0,0,0,0";

    [Fact]
    public void A_six_column_dish_row_with_no_price_is_unlocked_and_has_no_celebrity_levels()
    {
        // Both tables are replaced together because the link table refers to dish ids, and a link
        // to an unknown dish is refused.
        var nr = NeiRongBiao.DuQu(new ContentResources()
            .With(NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart, "100200,毛肚,500,10,1,3,-1,3,-1,5"))
            .With(NeiRongBiao.CaiPinShiCaiDatasName, ContentResources.Rows("100100,200100,200", "100200,200200,150")));

        var feiNiu = nr.caiPinDatas[100100];
        Assert.True(feiNiu.isJieSuo);
        Assert.Empty(feiNiu.mingRenGuangLinDengJiList);
        var maoDu = nr.caiPinDatas[100200];
        Assert.False(maoDu.isJieSuo);
        // Cells from index 6 on are celebrity levels, and -1 stands for an empty place: -1,3,-1,5
        // leaves 3 and 5.
        Assert.Equal(new[] { 3, 5 }, maoDu.mingRenGuangLinDengJiList);
        // The bonus cell holds the enum's number, so 1 must come back as RiKeLiuLiang.
        Assert.Equal((500, 10, enZengYiType.RiKeLiuLiang, 3), (maoDu.jieSuoJinE, maoDu.jieSuoRenQi, maoDu.zengYiType, maoDu.zengYiValue));
        Assert.Equal((200200, 150), (maoDu.shiCaiId, maoDu.needShuLiang));
        // The unlock price is held enciphered, not as its digits.
        Assert.NotEqual("500", maoDu.jieSuoJinE_);
    }

    [Fact]
    public void Property_shares_are_read_as_percentages_and_ids_are_row_numbers()
    {
        var nr = NeiRongBiao.DuQu(new ContentResources()
            .With(NeiRongBiao.FangChanDatasName, ContentResources.Rows("0,100,300000,1,3", "20000.5,250.25,800000,2,15")));
        // These rows have no id cell; the first is keyed 0 and the second 1, so inserting a row
        // renumbers those after it.
        Assert.Equal(new[] { 0, 1 }, nr.fangChanDatas.Keys);
        var second = nr.fangChanDatas[1];
        // The cell 15 is stored as 0.15, compared to 15 decimals because it results from a
        // calculation.
        Assert.Equal(0.15, second.lianSuoDianShouYiBiLi, 15);
        Assert.Equal((20000.5, 250.25, 800000.0, 2), (second.zhuangXiuHuaFei, second.riZuJin, second.guaPaiJiaGe, second.gouMaiHouAddLianSuoDian));
    }

    [Fact]
    public void Banned_word_rows_skip_empty_pieces_and_end_with_the_separator()
    {
        // Words are gathered across rows into one list. The gap between the two commas must not
        // become an empty word, which a match by characters would find in any name.
        var nr = NeiRongBiao.DuQu(new ContentResources().With("PingBiCiKu", ContentResources.Rows("坏词,,脏话", "骗子")));
        Assert.Equal(new[] { "坏词", "脏话", "骗子", "," }, nr.pingBiCiList);
    }

    /// <summary>
    /// Rows count from 1 and columns from 0, and column -1 means the fault concerns the row as a
    /// whole. For a missing cell the column is the first absent index, so a dish row with five
    /// cells reports 5. Numbers are read strictly: a full-width digit, a leading space and a plus
    /// sign are refused. A lone line feed does not split rows and is reported inside its cell, and
    /// a one-column table takes the whole line as its cell, as with "1600,20".
    /// </summary>
    public static IEnumerable<object[]> BadTables() => new List<object[]>
    {
        // resource, text, row, column, words the message must carry
        new object[] { NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart, "100200,毛肚,五百,0,0,0"), 2, 2, "五百" },
        new object[] { NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart, "100200,毛肚,500,0,0"), 2, 5, "缺少" },
        new object[] { NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart, "100100,毛肚,500,0,0,0"), 2, 0, "重复" },
        new object[] { NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart, "100200,毛肚,500,0,9,0"), 2, 4, "enZengYiType" },
        new object[] { NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart, "100200,毛肚,500,0,0,0,2,x"), 2, 7, "\"x\"" },
        new object[] { NeiRongBiao.CaiPinDatasName, CaiPinRowsStart + "\r\n", 2, -1, "空行" },
        new object[] { NeiRongBiao.CaiPinDatasName, CaiPinRowsStart + "\r\n\r\n100200,毛肚,500,0,0,0", 2, -1, "空行" },
        new object[] { NeiRongBiao.CaiPinShiCaiDatasName, ContentResources.Rows("100100,200100,200", "999900,200200,150"), 2, 0, "999900" },
        new object[] { NeiRongBiao.ShiCaiDatasName, ContentResources.Rows("200100,肥牛卷,6８.0,20"), 1, 2, "6８.0" },
        new object[] { NeiRongBiao.ShiCaiDatasName, ContentResources.Rows("200100,肥牛卷, 68.0,20"), 1, 2, "不是数字" },
        new object[] { NeiRongBiao.DianPuDengJiDatasName, ContentResources.Rows("1,街边小馆,0,0,0,0,0,0,20,100,3,3"), 1, 12, "缺少" },
        new object[] { NeiRongBiao.XuanChuanDatasName, ContentResources.Rows("0,0,200,3,3,8,1", "0,100,600,5,6,12,1"), 2, 0, "重复" },
        new object[] { NeiRongBiao.JieJiaRiDatasName, ContentResources.Rows("2020/10/01,国庆节,7", "2020/06/25,端午节,3"), 2, 0, "排列" },
        new object[] { NeiRongBiao.JieJiaRiDatasName, ContentResources.Rows("2020/13/01,国庆节,7"), 1, 0, "不是日期" },
        new object[] { NeiRongBiao.MingXingDatasName, "唐一勺\n辣妹小川", 1, 0, "换行" },
        new object[] { NeiRongBiao.KeJiDatasName, ContentResources.Rows("1,5000,6000,7500,5000,5,5,3"), 1, 8, "缺少" },
        new object[] { NeiRongBiao.KuoJianZhuoZiHuaFeiDatasName, ContentResources.Rows("1500", "1600.5"), 2, 0, "1600.5" },
        new object[] { NeiRongBiao.KuoJianZhuoZiHuaFeiDatasName, ContentResources.Rows("1500", "1600,20"), 2, 0, "\"1600,20\"" },
        new object[] { NeiRongBiao.GuoDiDatasName, ContentResources.Rows("0,牛油麻辣锅底,200,1", "1,番茄锅底,+300,2"), 2, 2, "+300" },
        new object[] { NeiRongBiao.XuanChuanDatasName, ContentResources.Rows("0,0,200,3,3,8,1", "6,0,200,3,3,8,1"), 2, 0, "enXuanChuanType" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_row_that_does_not_parse_stops_loading_and_names_its_cell(string resource, string text, int row, int column, string detail)
    {
        // Just the named table is replaced, so the fault must be reported from it while the rest
        // of the content stays valid.
        var loader = new ContentResources().With(resource, text);
        // With the dish table cut to 100100, the first link is valid and 999900 in row 2 is the
        // unknown dish.
        if (resource == NeiRongBiao.CaiPinShiCaiDatasName)
            loader.With(NeiRongBiao.CaiPinDatasName, ContentResources.Rows(CaiPinRowsStart));

        var ex = Assert.Throws<NeiRongBiaoException>(() => NeiRongBiao.DuQu(loader));
        // The position is checked as data first, then again in the message, where the column
        // appears with the same zero-based number.
        Assert.Equal((resource, row, column), (ex.ZiYuanName, ex.HangHao, ex.LieHao));
        Assert.Contains(resource, ex.Message);
        Assert.Contains($"第{row}行", ex.Message);
        // A fault of the whole row has no cell to name, so the column text is expected only from 0
        // upwards.
        if (column >= 0) Assert.Contains($"第{column}列", ex.Message);
        Assert.Contains(detail, ex.Message);
    }

    [Fact]
    public void A_missing_table_names_itself()
    {
        // Without stores null for the name, and LoadText then returns that null instead of falling
        // back to the embedded table.
        var ex = Assert.Throws<NeiRongBiaoException>(() => NeiRongBiao.DuQu(new ContentResources().Without(NeiRongBiao.GuoDiDatasName)));
        Assert.Equal(NeiRongBiao.GuoDiDatasName, ex.ZiYuanName);
        Assert.Contains("不存在", ex.Message);
    }

    [Fact]
    public void A_failed_load_keeps_the_content_already_loaded()
    {
        // A successful load has to come first, so that there is known content for the failing one
        // to leave alone.
        GameDatas.LoadGameDatas();
        var before = GameDatas.caiPinDatas;
        // The trailing break makes an empty second row, which is enough to stop the load.
        var loader = new ContentResources().With(NeiRongBiao.MingXingDatasName, "唐一勺\r\n");
        Assert.Throws<NeiRongBiaoException>(() => GameDatas.LoadGameDatas(loader));
        // The same reference shows that the dictionary was not replaced, and the count that it was
        // not emptied or partly refilled in place.
        Assert.Same(before, GameDatas.caiPinDatas);
        Assert.Equal(40, GameDatas.caiPinDatas.Count);
    }

    // --- Banned words ---

    [Theory]
    [InlineData("ba", "ab")]
    [InlineData("a1b", "ab")]
    [InlineData("xxbyya", "ab")]
    [InlineData("a1", "")]
    [InlineData("", "")]
    [InlineData("老王火锅", "")]
    [InlineData("老王,火锅", ",")]
    [InlineData("c-a-b", "ab")]
    [InlineData("cd", "cd")]
    public void A_banned_word_matches_when_all_its_characters_occur_anywhere(string name, string expected)
    {
        // List order decides between several matches: "c-a-b" contains the characters of both "ab"
        // and "ca", and the earlier "ab" is returned. "a1" lacks the b and yields an empty string,
        // which stands for no match.
        var ciList = new List<string> { "ab", "ca", "cd", "," };
        Assert.Equal(expected, GameDatas.GetPingBiCi(ciList, name));
    }

    [Theory]
    [InlineData("老王火锅", "")]
    [InlineData("正宗重庆老火锅", "")]
    [InlineData("小明,火锅店", ",")]
    [InlineData("博彩赌场火锅", "赌博")]
    [InlineData("官方客服火锅", "官方")]
    public void The_shipped_banned_words_guard_shop_names(string name, string expected)
    {
        // The one-argument overload uses the loaded word list, so the content must be loaded
        // before the call.
        GameDatas.LoadGameDatas();
        // 博彩赌场火锅 is caught although 赌 and 博 are apart and in reverse order. Because matching is
        // this broad, ordinary names such as 正宗重庆老火锅 are tested as well, to show that they still
        // pass.
        Assert.Equal(expected, GameDatas.GetPingBiCi(name));
    }
}
