using System.Text;

namespace HuoGuo;

/// <summary>The whole state of the open slot. Reading a slot replaces every piece of it.</summary>
public static partial class GameDatas
{
    /// <summary>Id of the open slot.</summary>
    public static int cunDangId = -1;
    /// <summary>Store keys of the open slot. Until a slot is opened they name no real slot, so a
    /// stray Save cannot overwrite slot 0.</summary>
    public static SaveKyes saveKeys = new(-1);
    /// <summary>Scratch buffer the Save operations build their record in; no Save runs inside another.</summary>
    public static readonly StringBuilder saveString = new(4096);

    public static string dianPuName = "";
    /// <summary>The shop went bankrupt and has not been revived.</summary>
    public static bool isPoChan;
    /// <summary>Shop level, from 1.</summary>
    public static int dianPuDengJi = 1;
    public static RoleJiaMiData roleJiaMiData = new();

    /// <summary>Shop clock: its date is today for every rule; it runs only while the shop is open.</summary>
    public static DateTime currentDateTime = StartDateTime;
    /// <summary>Staff clock: runs on every clock step; staff busy times refer to it.</summary>
    public static DateTime currentDateTime_YuanGong = StartDateTime;
    public static enHuoGuoDianStatus huoGuoDianStatus = enHuoGuoDianStatus.DaiYingYe;

    /// <summary>Stock lots by ingredient id; an ingredient without stock has no entry.</summary>
    public static readonly Dictionary<int, KuCunShiCai> shiCaiKuCuns = new();
    /// <summary>Tables by id.</summary>
    public static readonly Dictionary<int, ZhuoZi> zhuoZis = new();
    /// <summary>Portions sold: day text → dish id → portions.</summary>
    public static readonly Dictionary<string, Dictionary<int, int>> riCaiPinXiaoLiangs = new();
    public static DianPuJinRiData dianPuJinRiData = new();
    /// <summary>Today's arrival plan: minute of the day → parties due.</summary>
    public static readonly Dictionary<int, int> newGuKeTimes = new();
    /// <summary>Queue: shop-clock time at which each waiting party joined, front first.</summary>
    public static readonly List<DateTime> paiDuiList = new();
    /// <summary>Chefs in hiring order.</summary>
    public static readonly List<ChuShi> chuShis = new();
    /// <summary>Waiters in hiring order.</summary>
    public static readonly List<FuWuYuan> fuWuYuans = new();

    /// <summary>Building job in progress and the day it started.</summary>
    public static enAddButtonStatus addButtonStatus = enAddButtonStatus.NULL;
    public static DateTime addButtonStatusStartShiJian = DateTime.MinValue;
    /// <summary>Active boosts and their start days.</summary>
    public static readonly Dictionary<enAdZengYi, DateTime> adZengYis = new();
    /// <summary>Day each boost was last taken; always has every member.</summary>
    public static readonly Dictionary<enAdZengYi, DateTime> adZengYiLastDateTimes = new();
    /// <summary>Loan repayments due from each day.</summary>
    public static readonly Dictionary<DateTime, double> daiKuanDatas = new();
    /// <summary>Franchise outlets by id.</summary>
    public static readonly Dictionary<int, LianSuoJiaMengData> lianSuoJiaMengDatas = new();
    /// <summary>Profits of the last days, oldest first, at most RiLiRunTianShu.</summary>
    public static readonly List<double> riLiRuns = new();
    /// <summary>Today's clearance offers.</summary>
    public static readonly List<ShuaiMaiData> shuaiMaiDatas = new();
    /// <summary>Per category: [total minutes today, longest single time].</summary>
    public static readonly Dictionary<enJiXiaoKaoHe, List<double>> jiXiaoDatas = new();
    /// <summary>Activated technology level per branch.</summary>
    public static readonly Dictionary<enKeJiType, int> keJis = new();
    /// <summary>Permanent daily customer bonuses won by events; an entry also marks that the event happened.</summary>
    public static readonly Dictionary<enSuiJiShiJianType, int> suiJiShiJianAddKeLiuLiangs = new();
    /// <summary>Level-up records by level.</summary>
    public static readonly Dictionary<int, DianPuShengJiJiLuData> dianPuShengJiJiLuDatas = new();
    /// <summary>Running totals since the shop was created.</summary>
    public static DianPuYingYeJiLuData dianPuYingYeJiLuData = new();
    /// <summary>Events waiting on the main screen.</summary>
    public static readonly List<enSuiJiShiJianType> suiJiShiJianList = new();
    /// <summary>Day each random event last occurred.</summary>
    public static readonly Dictionary<enSuiJiShiJianType, DateTime> lastSuiJiShiJianDateTimes = new();
    /// <summary>Active shop buffs and their start days.</summary>
    public static readonly Dictionary<enDianPuBuff, DateTime> dianPuBuffs = new();
    public static enZhiDao currentZhiDao = enZhiDao.DianJiGuanLi;
    /// <summary>Day the expansion offer was last taken.</summary>
    public static DateTime lastKuoJianGuangGaoShiJian = DateTime.MinValue;
    public static bool isSoundOpen = true;

    public static DateTime GetCurrentDateTime() => currentDateTime;

    /// <summary>Midnight of the shop clock's day; every rule that counts whole game days uses it.</summary>
    public static DateTime GetCurrentDateDay() => CommonDefine.InitDateTimeSFM(currentDateTime);
}
