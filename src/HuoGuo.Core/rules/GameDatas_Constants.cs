namespace HuoGuo;

/// <summary>Game data: rule constants, tuning lists, content tables and the open slot's state.</summary>
public static partial class GameDatas
{
    // --- Scalar rule constants ---

    /// <summary>Game minutes the shop clock advances per clock step (one step per second of scaled time).</summary>
    public const int XianShiMiao_YouXiFen = 5;
    /// <summary>Base eating time of a table and its lower bound, game minutes.</summary>
    public const int YongCanJiChuYongShi = 30;
    /// <summary>Automatic checkout time of a table, game minutes.</summary>
    public const int ZiDongJieZhangTime = 30;
    /// <summary>Tables with an id below this keep the full automatic checkout time.</summary>
    public const int GuDingZiDongJieZhangTimeZhuoZi = 12;
    /// <summary>Lower bound of the automatic checkout time, game minutes.</summary>
    public const int MinZiDongJieZhangTime = 1;
    /// <summary>Funds of a new shop, yuan.</summary>
    public const int ChuShiZiJin = 20000;
    /// <summary>Funds granted by the follow-reward event, yuan.</summary>
    public const int WeiXinAddZiJin = 30000;
    /// <summary>Permanent daily customer bonus recorded for the follow reward.</summary>
    public const int WeiXinAddKeLiuLiang = 2;
    /// <summary>Tables of a new shop; base of the table-count rules.</summary>
    public const int InitZhuoZiShuLiang = 6;
    /// <summary>One more queue place per this many tables beyond the first six.</summary>
    public const int KuoJianZhuoZiPaiDuiRenShuShangXian = 3;
    /// <summary>Base of the longest queue wait, game minutes.</summary>
    public const int BasePaiDuiShiJianShangXian = 30;
    /// <summary>Floor area taken by one table.</summary>
    public const int ZhuoZiMianJi = 5;
    /// <summary>Highest star rank of a chef or waiter.</summary>
    public const int MaxXingJi = 5;
    /// <summary>Yuan per missing experience point when a chef is promoted with money.</summary>
    public const int ChuShiZiJinShengXing = 12;
    /// <summary>Floor area each held property gives.</summary>
    public const int KuoZuMianJi = 50;
    /// <summary>Daily upkeep rate; a float literal, so it widens to 0.004000000189989805.</summary>
    public const float WeiFuFeiYongBiLi = 0.004f;
    /// <summary>Customer multiplier on holidays and weekends: the float 1.6 held as a double.</summary>
    public const double ZhouMoGuKeBeiLv = (double)1.6f;
    /// <summary>Days over which a loan is repaid.</summary>
    public const int DaiKuanQiXian = 7;
    /// <summary>Loan interest as a share of the principal: the float 0.2 held as a double.</summary>
    public const double DaiKuanLiXi = (double)0.2f;
    /// <summary>Cost of hiring one chef or waiter, yuan.</summary>
    public const double zhaoPinHuaFei = 1000.0;
    /// <summary>Number of past daily profits kept.</summary>
    public const int RiLiRunTianShu = 30;
    /// <summary>Share of the weekly profit paid as developer funds.</summary>
    public const float kaiFaZheZiJinLiRunBiLi = 0.2f;
    /// <summary>Weekday on which developer funds are offered.</summary>
    public const DayOfWeek KaiFaZheZiJinShiJian = DayOfWeek.Wednesday;
    /// <summary>Probability that developer funds are doubled.</summary>
    public const double KaiFaZheZiJinJiaBeiGaiLv = 0.1;
    /// <summary>Technology levels covered by one technology row.</summary>
    public const int KeJiItemDengJiCount = 10;
    public const int MaxGuoDiDengJi = 10;
    public const int MaxYinPinDengJi = 10;
    public const int MaxJiangLiaoDengJi = 5;
    /// <summary>Weekday on which sauce popularity is collected.</summary>
    public const DayOfWeek lingQuJiangLiaoRenQiShiJian = DayOfWeek.Friday;
    /// <summary>Permanent daily customer bonus of each celebrity visit.</summary>
    public const int MingXingShiJianAddKeLiuLiang = 2;
    /// <summary>Permanent daily customer bonus of the dish events.</summary>
    public const int CaiPinShiJianAddKeLiuLiang = 5;
    public const int YinPinDianPuDengJi = 2;
    public const int KaiFangKeJiDianPuDengJi = 3;
    public const int JiangLiaoDianPuDengJi = 4;
    public const int KaiFangGuoDiDianPuDengJi = 5;
    public const int ShuaiMaiDianPuDengJi = 2;
    /// <summary>Version of the saved-data layout.</summary>
    public const int CunDangVersion = 3;

    // --- Start-up values ---

    /// <summary>First day of every new shop's calendar.</summary>
    public static readonly DateTime StartDateTime = new(2020, 6, 1, 0, 0, 0);
    /// <summary>The client token counts as valid until the server says otherwise.</summary>
    public static bool isWebYanZhengMaYouXiao = true;
    /// <summary>Community group number; replaced by the one the server sends.</summary>
    public static string qqQun = Platform.PlatformServices.Settings["qqQun"];
    /// <summary>Speed-up switch.</summary>
    public static bool isJiaSu;

    // --- Tuning lists, built once in this order ---

    /// <summary>Bands of a new chef's or waiter's base speed; float literals widened to double.
    /// They add up to 0.9998: a draw beyond the last band yields band 0.</summary>
    public static readonly List<double> xinChuShiChuCaiSuDuGaiLvs = new()
    {
        0.0203f, 0.061f, 0.1017f, 0.1424f, 0.1831f, 0.2035f, 0.1831f, 0.0814f, 0.0203f, 0.002f, 0.001f,
    };

    static readonly (int Hour, double Weight)[] guKeHourWeights =
    {
        (11, 50), (12, 100), (13, 80), (14, 40), (15, 20), (16, 30), (17, 70), (18, 150), (19, 100), (20, 50), (21, 10), (22, 5),
    };

    /// <summary>Share of the day's customers arriving in each opening hour. Starts as weights;
    /// the content loader replaces it with the weights divided by their sum, same keys, same order.</summary>
    public static Dictionary<int, double> newGuKeTimesBase = NewGuKeTimesWeights();

    /// <summary>The hour weights as built at start-up (before normalising).</summary>
    public static Dictionary<int, double> NewGuKeTimesWeights()
    {
        var d = new Dictionary<int, double>();
        foreach (var (h, w) in guKeHourWeights) d[h] = w;
        return d;
    }

    /// <summary>Dishes-cooked threshold of each chef star rank 0 to 5.</summary>
    public static readonly List<int> XingJiChuCaiCiShus = new() { 0, 4000, 30000, 150000, 500000, 1200000 };

    /// <summary>Work-count threshold of each waiter star rank 0 to 5.</summary>
    public static readonly List<int> XingJiGongZuoCiShus = new() { 0, 1000, 5000, 20000, 100000, 400000 };

    public static readonly Dictionary<int, string> chuShiXingJiStrings = new()
    {
        [0] = "学徒", [1] = "初级", [2] = "中级", [3] = "高级", [4] = "技师", [5] = "高级技师",
    };

    /// <summary>Sales since the last improvement that make improving a dish of each star level certain.</summary>
    public static readonly Dictionary<int, int> baiFenBaiGaiLiangCaiPinXiaoLiangs = new()
    {
        [0] = 100, [1] = 800, [2] = 6400, [3] = 25600, [4] = 102400,
    };

    /// <summary>Game days a building job lasts.</summary>
    public static readonly Dictionary<enAddButtonStatus, int> addButtongZhuangTaiChiXuShiJians = new()
    {
        [enAddButtonStatus.AddZhuoZi] = 2, [enAddButtonStatus.KuoZuMianJi] = 5,
    };

    /// <summary>Duration of each boost, game days.</summary>
    public static readonly Dictionary<enAdZengYi, int> AdZengYiStatusChiXuShiJians = new()
    {
        [enAdZengYi.AddShouYi] = 1, [enAdZengYi.AddYongCanXiaoLv] = 1, [enAdZengYi.PaiDui] = 1,
    };

    /// <summary>Game days before a boost may be taken again.</summary>
    public static readonly Dictionary<enAdZengYi, int> AdZengYiStatusJianGeShiJians = new()
    {
        [enAdZengYi.AddShouYi] = 0, [enAdZengYi.AddYongCanXiaoLv] = 0, [enAdZengYi.PaiDui] = 0,
    };

    /// <summary>Level names of the marketing channels that have levels.</summary>
    public static readonly Dictionary<enXuanChuanType, List<string>> xuanChuanJiBieStrings = new()
    {
        [enXuanChuanType.DiTeGuangGao] = new() { "月台灯箱广告", "车厢内部海报广告", "大型墙贴广告", "品牌专列广告" },
        [enXuanChuanType.WangHongHeZuo] = new() { "50万粉丝网红", "200万粉丝网红", "600万粉丝网红", "2,000万粉丝网红" },
        [enXuanChuanType.YingShiZhiRu] = new() { "新人网剧投放", "著名网剧投放", "一线影视剧投放", "超一线影视剧投放" },
    };

    /// <summary>Chance, per influencer campaign level, that an order's chef experience is doubled.</summary>
    public static readonly Dictionary<int, float> WangHongHeZuoShuangBeiChuShiJingYanGaiLvs = new()
    {
        [0] = 0.3f, [1] = 0.5f, [2] = 0.7f, [3] = 1.0f,
    };

    /// <summary>Chance, per film-placement campaign level, that a table's popularity is doubled.</summary>
    public static readonly Dictionary<int, float> YingShiZhiRuShuangBeiRenQiGaiLvs = new()
    {
        [0] = 0.3f, [1] = 0.5f, [2] = 0.7f, [3] = 1.0f,
    };

    /// <summary>Compensation of the expired-ingredient event; entry i is for shop level i + 1.</summary>
    public static readonly List<int> guoQiShiCaiPeiChangJinE = new()
    {
        5000, 20000, 60000, 150000, 300000, 600000, 1000000, 2000000, 4000000, 8000000,
    };

    /// <summary>The developer's favourite dishes, asked in the favourite-dish choice.</summary>
    public static readonly List<int> kaiFaZheZuiAiCaiPinIdList = new()
    {
        103200, 103600, 103700, 103900, 103300, 100200, 100700, 102700, 101100, 102600,
    };

    /// <summary>Days each shop buff lasts.</summary>
    public static readonly Dictionary<enDianPuBuff, int> dianPuBuffDatas = new()
    {
        [enDianPuBuff.JiangDiKeLiuLiang] = 3, [enDianPuBuff.ZengJiaKeLiuLiang] = 3,
        [enDianPuBuff.MingRenGuangLin] = 1, [enDianPuBuff.MaxPaiDui] = 1,
    };

    /// <summary>Chances that developing a drink gains more than one level; key 10 means straight to the top.
    /// Float literals widened to double.</summary>
    public static readonly Dictionary<int, double> yinPinBaoJiGaiLvs = new()
    {
        [2] = 0.1f, [3] = 0.05f, [4] = 0.02f, [10] = 0.01f,
    };

    /// <summary>Daily diner counts that raise the diner-milestone events.</summary>
    public static readonly Dictionary<enSuiJiShiJianType, int> yongCanGuKeShuShiJianDatas = new()
    {
        [enSuiJiShiJianType.YongCanGuKe100] = 100, [enSuiJiShiJianType.YongCanGuKe200] = 200,
        [enSuiJiShiJianType.YongCanGuKe300] = 300, [enSuiJiShiJianType.YongCanGuKe500] = 500,
        [enSuiJiShiJianType.YongCanGuKe700] = 700, [enSuiJiShiJianType.YongCanGuKe1000] = 1000,
        [enSuiJiShiJianType.YongCanGuKe1500] = 1500, [enSuiJiShiJianType.YongCanGuKe2000] = 2000,
    };

    public static readonly Dictionary<DayOfWeek, string> weekStrings = new()
    {
        [DayOfWeek.Sunday] = "周日", [DayOfWeek.Monday] = "周一", [DayOfWeek.Tuesday] = "周二",
        [DayOfWeek.Wednesday] = "周三", [DayOfWeek.Thursday] = "周四", [DayOfWeek.Friday] = "周五",
        [DayOfWeek.Saturday] = "周六",
    };

    // The content containers (caiPinDatas, shiCaiDatas, …) sit with the content loader, which fills them.
}
