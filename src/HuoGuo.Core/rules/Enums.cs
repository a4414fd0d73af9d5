/*
 * Names the states, categories and events that the rules, saves and display texts share. The code
 * holds no logic: a Description is read by reflection in CommonDefine.GetEnumDescription, which
 * falls back to the member name, so renaming a member without one also changes that text. Value 0
 * is what an unset field holds, and only some of the types reserve it for "none".
 */
using System.ComponentModel;

namespace HuoGuo;

// Every enumeration is one byte and is saved by member name, so member names are part of the save format.

/// <summary>Shop status of the business day.</summary>
public enum enHuoGuoDianStatus : byte
{
    [Description("待营业")] DaiYingYe = 0,
    [Description("营业")] YingYe = 1,
    [Description("打烊")] DaiDaYang = 2,
    [Description("待结算")] DaiZhiFuFeiYong = 3,
}

/// <summary>Step of a table's service cycle.</summary>
public enum enZhuoZiStatus : byte
{
    /// <summary>
    /// An unset status reads as this, so the service steps start at 1.
    /// </summary>
    Null = 0,
    DianCan = 1,
    ChuCai = 2,
    YongCan = 3,
    ShouKuan = 4,
    QingJie = 5,
}

/// <summary>Bonus an unlocked dish gives.</summary>
public enum enZengYiType : byte
{
    [Description("无")] NULL = 0,
    [Description("日客流量")] RiKeLiuLiang = 1,
    [Description("用餐效率")] YongCanXiaoLv = 2,
    [Description("排队人数上限")] PaiDuiRenShuShangXian = 3,
    [Description("排队时间上限")] PaiDuiShiJianShangXian = 4,
}

/// <summary>Marketing channel.</summary>
public enum enXuanChuanType : byte
{
    /// <summary>
    /// The order matches the campaign counters in DianPuYingYeJiLuData, which follow the guest
    /// total in its saved text: channel n sits at index n + 1, so DiTeGuangGao (3) is value 4.
    /// </summary>
    [Description("派发传单")] PaiFaChuanDan = 0,
    [Description("扫楼")] SaoLou = 1,
    [Description("视频广告")] ShiPinGuangGao = 2,
    [Description("地铁广告")] DiTeGuangGao = 3,
    [Description("网红合作")] WangHongHeZuo = 4,
    [Description("影视植入")] YingShiZhiRu = 5,
}

/// <summary>Building job in progress.</summary>
public enum enAddButtonStatus : byte
{
    NULL = 0,
    AddZhuoZi = 1,
    KuoZuMianJi = 2,
}

/// <summary>One-day boost.</summary>
public enum enAdZengYi : byte
{
    NULL = 0,
    /// <summary>
    /// The percentages in these texts are wording only; the member carries no number for its
    /// effect.
    /// </summary>
    [Description("用餐效率提升100%，该增益效果仅节假日可用")] AddYongCanXiaoLv = 1,
    [Description("收益增加20%，该增益效果仅节假日可用")] AddShouYi = 2,
    [Description("排队人数上限和排队时间上限提升30%")] PaiDui = 3,
}

/// <summary>How a property is held.</summary>
public enum enFangChanZhuangTai : byte
{
    NULL = 0,
    [Description("租用")] ZuYong = 1,
    [Description("自有")] ZiYou = 2,
}

/// <summary>Performance-assessment category.</summary>
public enum enJiXiaoKaoHe : byte
{
    /// <summary>
    /// Numbered apart from enKeJiType, where QingJie is 3 and not 2, so convert between the two by
    /// name, not by cast.
    /// </summary>
    DianCan = 0,
    ChuCai = 1,
    QingJie = 2,
}

/// <summary>Technology branch.</summary>
public enum enKeJiType : byte
{
    [Description("点餐效率")] DianCan = 0,
    /// <summary>
    /// Key under which ChuShi.RefreshChuCaiSuDu looks up the cooking gain: a gain of 25 multiplies
    /// the minutes per portion by 100 / 125 = 0.8.
    /// </summary>
    [Description("出菜效率")] ChuCai = 1,
    [Description("用餐效率")] YongCan = 2,
    [Description("清洁效率")] QingJie = 3,
}

/// <summary>Random or milestone event.</summary>
public enum enSuiJiShiJianType : byte
{
    [Description("最爱点的菜品事件")] ZuiAiCaiPin = 0,
    [Description("关注微信奖励兑换码")] WeiXinZiJin = 1,
    /// <summary>
    /// Has no Description, so GetEnumDescription returns "KaiFaZheZiJin" itself.
    /// </summary>
    KaiFaZheZiJin = 2,
    GuoQiShiCai = 3,
    [Description("连续改良菜品失败事件")] LianXuGaiLiangShiBai = 4,
    [Description("低概率改良菜品成功事件")] DiGaiLvGaiLiangChengGong = 5,
    [Description("高概率改良菜品失败事件")] GaoGaiLvGaiLiangShiBai = 6,
    /// <summary>
    /// The guest thresholds rise unevenly (300 is 9, 500 is 10, 700 is 11), so a value cannot be
    /// computed from a guest count.
    /// </summary>
    [Description("日用餐顾客数超过100事件")] YongCanGuKe100 = 7,
    [Description("日用餐顾客数超过200事件")] YongCanGuKe200 = 8,
    [Description("日用餐顾客数超过300事件")] YongCanGuKe300 = 9,
    [Description("日用餐顾客数超过500事件")] YongCanGuKe500 = 10,
    [Description("日用餐顾客数超过700事件")] YongCanGuKe700 = 11,
    [Description("日用餐顾客数超过1000事件")] YongCanGuKe1000 = 12,
    [Description("日用餐顾客数超过1500事件")] YongCanGuKe1500 = 13,
    [Description("日用餐顾客数超过2000事件")] YongCanGuKe2000 = 14,
    [Description("名人光临事件")] MingRenGuangLin = 15,
    [Description("最大化排队事件")] MaxPaiDui = 16,
}

/// <summary>Shop buff.</summary>
public enum enDianPuBuff : byte
{
    /// <summary>
    /// Zero is a real buff here, so a default value does not mean "no buff".
    /// </summary>
    JiangDiKeLiuLiang = 0,
    ZengJiaKeLiuLiang = 1,
    MingRenGuangLin = 2,
    MaxPaiDui = 3,
}

/// <summary>Step of the guided tutorial.</summary>
public enum enZhiDao : byte
{
    DianJiGuanLi = 0,
    DianJiChuShi = 1,
    DianJiZhaoPinChuShi = 2,
    DianJiQueDingZhaoPinChuShi = 3,
    CloseChuShi = 4,
    DianJiFuWuYuan = 5,
    DianJiZhaoPinFuWuYuan = 6,
    DianJiQueDingZhaoPinFuWuYuan = 7,
    DianJiXuanChuan = 8,
    DianJiPaiSongChuanDan = 9,
    QueDingXuanChuan = 10,
    DianJiCaiGou = 11,
    DianJiZhiNengCaiGou = 12,
    DianJiLiJiZhiXing = 13,
    DianJiYingYe = 14,
    QueDingYingYe = 15,
    DianJiDengJi = 16,
    GuanBiDengJi = 17,
    DianJiYingYe2 = 18,
    DianJiDaYang = 19,
    ZhiFuFeiYong = 20,
    End = 21,
}
