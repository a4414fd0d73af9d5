using System.Globalization;
using System.Text;
using HuoGuo.Screens;

namespace HuoGuo;

public partial class JiangLiaoData
{
    /// <summary>Price of the next raise: (id ÷ 40 + 1.9) to the power of the level, times the base price,
    /// in single precision, truncated.</summary>
    public int GetShengJiZiJin()
    {
        float f = MathF.Pow(jiangLiaoId / 40f + 1.9f, dengJi);
        return (int)(float)(f * xiaoHaoZiJin);
    }

    /// <summary>The popularity a week must gather at a level; 0 for a sauce not activated.</summary>
    public int GetZuiXinRenQiZhi(int atDengJi)
    {
        if (atDengJi == 0) return 0;
        int perDay = pingJunMeiTianZuiXiaoKeLiuLiang * atDengJi * 2;
        return (int)(float)((float)perDay / 100f * 7f);
    }

    public int GetZuiXinRenQiZhi() => GetZuiXinRenQiZhi(dengJi);
}

// Drinks raised with money, one after another, sometimes several levels at once; sauces raised in any
// order that gather popularity from the day's diners, claimable from each Friday.
public static partial class RoleController
{
    public const string XuYaoQianYinPinManJi = "需要前一个饮品评级为满级";
    public const string DianPuZiJinBuZu = "店铺资金不足";
    public const string YinPinYanFaChengGong = "饮品研发成功，店铺客单价得到提升";
    public const string WuRenQiKeLingQu = "无人气可领取";

    public static int GetYinPinZongDengJi()
    {
        int s = 0;
        foreach (var yinPin in GameDatas.yinPinDatas.Values) s += yinPin.yinPinDengJi;
        return s;
    }

    /// <summary>One line per luck entry, in table order.</summary>
    public static string GetYinPinBaoJiText()
    {
        var sb = new StringBuilder();
        foreach (var (dengJi, gaiLv) in GameDatas.yinPinBaoJiGaiLvs)
        {
            if (sb.Length > 0) sb.Append("\r\n");
            string baiFen = Math.Round(gaiLv * 100, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
            sb.Append("有").Append(baiFen).Append(dengJi == GameDatas.MaxYinPinDengJi ? "%的概率直接提升至满级" : "%的概率直接提升" + dengJi + "级");
        }
        return sb.ToString();
    }

    /// <summary>Why the drink cannot be raised, or null.</summary>
    public static string GetYinPinJuJue(YinPinData yinPin)
    {
        if (yinPin.yinPinDengJi > GameDatas.MaxYinPinDengJi - 1) return YiDaZuiDaDengJi;
        if (yinPin.yinPinId > 0 && (!GameDatas.yinPinDatas.TryGetValue(yinPin.yinPinId - 1, out var qian) || qian.yinPinDengJi != GameDatas.MaxYinPinDengJi))
            return XuYaoQianYinPinManJi;
        if (GameDatas.roleJiaMiData.ziJin < yinPin.xiaoHaoZiJin) return DianPuZiJinBuZu;
        return null;
    }

    /// <summary>Pays for a raise and draws how many levels it brings; returns the message for the dialog,
    /// or null with <paramref name="juJue"/> set when refused.</summary>
    public static string DoYinPinTiSheng(YinPinData yinPin, out string juJue)
    {
        juJue = GetYinPinJuJue(yinPin);
        if (juJue != null) return null;
        DoZiJinBianHua(-yinPin.xiaoHaoZiJin);

        var gaiLvs = GameDatas.yinPinBaoJiGaiLvs.Values.ToList();
        var weights = new double[gaiLvs.Count + 1];
        weights[0] = 1 - gaiLvs.Sum();
        for (int i = 0; i < gaiLvs.Count; i++) weights[i + 1] = gaiLvs[i];
        int hit = CommonDefine.RandomHit(weights);

        string name = yinPin.yinPinName;
        var message = YinPinYanFaChengGong;
        int gain;
        if (hit == weights.Length - 1)
        {
            gain = GameDatas.MaxYinPinDengJi - yinPin.yinPinDengJi;
            message += "\r\n\r\n人品大爆发了，【" + name + "】的评级直接提升满级";
        }
        else
        {
            gain = Math.Min(hit + 1, GameDatas.MaxYinPinDengJi - yinPin.yinPinDengJi);
            if (hit != 0 && gain > 1) message += "\r\n\r\n运气还不错，【" + name + "】的评级直接提升" + gain + "级";
        }
        yinPin.yinPinDengJi += gain;
        GameDatas.SaveYinPin();
        return message;
    }

    /// <summary>Raises a sauce one level for its price; a sauce activated on a Friday is claimable at once.
    /// Null on success, else the refusal.</summary>
    public static string DoJiangLiaoTiSheng(JiangLiaoData jiangLiao)
    {
        if (jiangLiao.dengJi >= GameDatas.MaxJiangLiaoDengJi) return "【" + jiangLiao.jiangLiaoName + "】评级已达最大等级";
        int price = jiangLiao.GetShengJiZiJin();
        if (GameDatas.roleJiaMiData.ziJin < price) return DianPuZiJinBuZu;
        DoZiJinBianHua(-price);
        bool jiHuo = jiangLiao.dengJi == 0;
        jiangLiao.dengJi++;
        if (jiHuo && GameDatas.GetCurrentDateDay().DayOfWeek == GameDatas.lingQuJiangLiaoRenQiShiJian)
            jiangLiao.isLingQuZhuangTai = true;
        GameDatas.SaveJiangLiao();
        return null;
    }

    /// <summary>Claims every claimable sauce: those that reached their weekly minimum give what they
    /// gathered; every one of them starts collecting again from 0. Returns the popularity given.</summary>
    public static int DoJiangLiaoLingQu()
    {
        int claim = 0;
        foreach (var jiangLiao in GameDatas.jiangLiaoDatas.Values)
        {
            if (!jiangLiao.isLingQuZhuangTai) continue;
            if (jiangLiao.leiJiRenQi >= jiangLiao.GetZuiXinRenQiZhi()) claim += jiangLiao.leiJiRenQi;
            jiangLiao.leiJiRenQi = 0;
            jiangLiao.isLingQuZhuangTai = false;
        }
        GameDatas.SaveJiangLiao();
        if (claim >= 1)
        {
            GameDatas.roleJiaMiData.renQi += claim;
            GameDatas.SaveRenQi();
            Gm?.mainUIPanel?.RefreshRenQi();
        }
        return claim;
    }

    /// <summary>A new day: on a Friday every activated sauce closes its week and waits to be claimed.</summary>
    static partial void DoJiangLiaoCheck()
    {
        if (GameDatas.GetCurrentDateDay().DayOfWeek != GameDatas.lingQuJiangLiaoRenQiShiJian) return;
        foreach (var jiangLiao in GameDatas.jiangLiaoDatas.Values)
            if (jiangLiao.dengJi != 0) jiangLiao.isLingQuZhuangTai = true;
        GameDatas.SaveJiangLiao();
    }
}
