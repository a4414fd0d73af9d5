/*
 * Pins constants and lookup tables from GameDatas and CommonDefine to literal values, so that a
 * changed number, order or display text fails here. The tests call no setup or load step and only
 * read static members. Values are compared exactly and in sequence, because a nearby number or a
 * reordered table would alter results without raising an error. Display texts go through
 * CommonDefine.GetEnumDescription, including enum members that fall back to their own name.
 */
namespace HuoGuo.Tests;

public class ConstantsTests
{
    // Float literals the rules widen to double; results (upkeep, holiday crowds, loan interest) depend on the exact value.
    [Theory]
    [InlineData("WeiFuFeiYongBiLi", 0.004000000189989805)]
    [InlineData("ZhouMoGuKeBeiLv", 1.600000023841858)]
    [InlineData("DaiKuanLiXi", 0.20000000298023224)]
    [InlineData("kaiFaZheZiJinLiRunBiLi", 0.20000000298023224)]
    [InlineData("KaiFaZheZiJinJiaBeiGaiLv", 0.1)]
    [InlineData("zhaoPinHuaFei", 1000.0)]
    public void Widened_constants_keep_their_single_precision_value(string name, double expected)
    {
        // The discard arm serves the zhaoPinHuaFei row and also takes a name that has no arm of
        // its own, so a new row needs its own arm before its value means anything.
        double value = name switch
        {
            "WeiFuFeiYongBiLi" => GameDatas.WeiFuFeiYongBiLi,
            "ZhouMoGuKeBeiLv" => GameDatas.ZhouMoGuKeBeiLv,
            "DaiKuanLiXi" => GameDatas.DaiKuanLiXi,
            "kaiFaZheZiJinLiRunBiLi" => GameDatas.kaiFaZheZiJinLiRunBiLi,
            "KaiFaZheZiJinJiaBeiGaiLv" => GameDatas.KaiFaZheZiJinJiaBeiGaiLv,
            _ => GameDatas.zhaoPinHuaFei,
        };
        // No tolerance is given: 0.2 stored as a float widens to 0.20000000298023224, and a
        // constant retyped as the double 0.2 would fail. The 0.1 row works the other way round and
        // demands the plain double.
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Probability_lists_hold_their_widened_values_in_order()
    {
        // Position matters as much as value, since the list is compared element by element. The
        // eleven entries add up to about 0.9998, so code that draws from them cannot assume a
        // total of exactly 1.
        Assert.Equal(new[]
        {
            0.0203000009059906, 0.061000000685453415, 0.10170000046491623, 0.14239999651908875, 0.18310000002384186,
            0.20350000262260437, 0.18310000002384186, 0.08139999955892563, 0.0203000009059906, 0.0020000000949949026,
            0.0010000000474974513,
        }, GameDatas.xinChuShiChuCaiSuDuGaiLvs);
        // Flattening the entries into tuples lets one comparison cover keys, chances and
        // enumeration order together.
        Assert.Equal(new[] { (2, 0.10000000149011612), (3, 0.05000000074505806), (4, 0.019999999552965164), (10, 0.009999999776482582) },
            GameDatas.yinPinBaoJiGaiLvs.Select(kv => (kv.Key, kv.Value)));
    }

    [Fact]
    public void Ordered_tables_keep_their_order()
    {
        // Keys are compared as a sequence, so the same three members in another order would fail.
        Assert.Equal(new[] { enAdZengYi.AddShouYi, enAdZengYi.AddYongCanXiaoLv, enAdZengYi.PaiDui }, GameDatas.AdZengYiStatusChiXuShiJians.Keys);
        Assert.Equal(new[] { enAdZengYi.AddShouYi, enAdZengYi.AddYongCanXiaoLv, enAdZengYi.PaiDui }, GameDatas.AdZengYiStatusJianGeShiJians.Keys);
        Assert.Equal(new[] { (enDianPuBuff.JiangDiKeLiuLiang, 3), (enDianPuBuff.ZengJiaKeLiuLiang, 3), (enDianPuBuff.MingRenGuangLin, 1), (enDianPuBuff.MaxPaiDui, 1) },
            GameDatas.dianPuBuffDatas.Select(kv => (kv.Key, kv.Value)));
        // Range takes a start and a count, so this expects the keys 11 to 22.
        Assert.Equal(Enumerable.Range(11, 12), GameDatas.NewGuKeTimesWeights().Keys);
        // These are raw weights, not shares; 705 is the divisor behind the 150/705 share expected
        // after loading.
        Assert.Equal(705, GameDatas.NewGuKeTimesWeights().Values.Sum());
    }

    /// <summary>
    /// Members expected to show their own name, such as MaxPaiDui, cover the fallback. QingJie
    /// appears under two enums with different results, 清洁效率 and QingJie, so the lookup must depend
    /// on the enum type and not on the member name alone.
    /// </summary>
    public static IEnumerable<object[]> DisplayTexts() => new (Enum, string)[]
    {
        (enHuoGuoDianStatus.DaiYingYe, "待营业"), (enHuoGuoDianStatus.YingYe, "营业"),
        (enHuoGuoDianStatus.DaiDaYang, "打烊"), (enHuoGuoDianStatus.DaiZhiFuFeiYong, "待结算"),
        (enZengYiType.NULL, "无"), (enZengYiType.RiKeLiuLiang, "日客流量"), (enZengYiType.YongCanXiaoLv, "用餐效率"),
        (enZengYiType.PaiDuiRenShuShangXian, "排队人数上限"), (enZengYiType.PaiDuiShiJianShangXian, "排队时间上限"),
        (enXuanChuanType.PaiFaChuanDan, "派发传单"), (enXuanChuanType.SaoLou, "扫楼"), (enXuanChuanType.ShiPinGuangGao, "视频广告"),
        (enXuanChuanType.DiTeGuangGao, "地铁广告"), (enXuanChuanType.WangHongHeZuo, "网红合作"), (enXuanChuanType.YingShiZhiRu, "影视植入"),
        (enAdZengYi.NULL, "NULL"), (enAdZengYi.AddYongCanXiaoLv, "用餐效率提升100%，该增益效果仅节假日可用"),
        (enAdZengYi.AddShouYi, "收益增加20%，该增益效果仅节假日可用"), (enAdZengYi.PaiDui, "排队人数上限和排队时间上限提升30%"),
        (enFangChanZhuangTai.NULL, "NULL"), (enFangChanZhuangTai.ZuYong, "租用"), (enFangChanZhuangTai.ZiYou, "自有"),
        (enKeJiType.DianCan, "点餐效率"), (enKeJiType.ChuCai, "出菜效率"), (enKeJiType.YongCan, "用餐效率"), (enKeJiType.QingJie, "清洁效率"),
        (enSuiJiShiJianType.KaiFaZheZiJin, "KaiFaZheZiJin"), (enSuiJiShiJianType.YongCanGuKe1500, "日用餐顾客数超过1500事件"),
        (enDianPuBuff.MaxPaiDui, "MaxPaiDui"), (enJiXiaoKaoHe.QingJie, "QingJie"),
    }.Select(c => new object[] { c.Item1, c.Item2 });

    [Theory]
    [MemberData(nameof(DisplayTexts))]
    public void Each_member_shows_its_text_or_its_name(Enum member, string text)
        => Assert.Equal(text, CommonDefine.GetEnumDescription(member));

    [Fact]
    public void Rich_text_tags_and_separators()
    {
        // The constants are complete opening tags, and the comparison is case-sensitive, so even a
        // change in the case of the hex digits fails.
        Assert.Equal(new[] { "<color=#ca8f43>", "<color=#CF1D1D>", "<color=#93ee79>", "<color=#BEBEBE>" },
            new[] { CommonDefine.TeShuXinXiColor, CommonDefine.RedColor, CommonDefine.GreenColor, CommonDefine.WhiteColor });
        Assert.Equal((',', "\r\n", "SoundKey", 99999), (CommonDefine.splitChar, CommonDefine.LineString, CommonDefine.SoundKey, CommonDefine.MaxShuLiang));
    }
}
