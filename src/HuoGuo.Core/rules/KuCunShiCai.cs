using System.Globalization;

namespace HuoGuo;

/// <summary>
/// The shop's stock of one ingredient, in lots keyed by the purchase day's text ("2020-6-1").
/// Orders take the oldest lot first, so the keys are also kept sorted oldest first.
/// </summary>
public partial class KuCunShiCai
{
    public int shiCaiId;
    /// <summary>Lots: purchase-day text → grams.</summary>
    public Dictionary<string, int> shiCaiDatas = new();
    /// <summary>The lot keys, oldest purchase day first.</summary>
    public List<string> sortCaiGouRiQiList = new();

    public KuCunShiCai(int shiCaiId)
    {
        this.shiCaiId = shiCaiId;
    }

    /// <summary>Adds grams bought on a game day; a second purchase on the same day joins that day's lot.</summary>
    public void AddKuCun(int shuLiang, DateTime shengChanRiQi)
    {
        string key = RoleController.GetGameDateTimeString(shengChanRiQi);
        if (shiCaiDatas.TryGetValue(key, out int you)) shiCaiDatas[key] = you + shuLiang;
        else shiCaiDatas.Add(key, shuLiang);
        RefreshSortCaiGouRiQi();
    }

    /// <summary>Takes grams out, oldest lot first. True when the oldest lot had already expired
    /// before anything was taken (the order then raises the expired-stock event). A need beyond the
    /// whole stock just empties it. An emptied record leaves <see cref="GameDatas.shiCaiKuCuns"/>.</summary>
    public bool ShiYongShiCai(int shuLiang)
    {
        int shengYu = GetShengYuBaoZhiQi(sortCaiGouRiQiList[0]);

        int need = shuLiang;
        var yiYongWan = new List<string>();
        foreach (string key in sortCaiGouRiQiList)
        {
            int you = shiCaiDatas[key];
            if (you >= need)
            {
                shiCaiDatas[key] = you - need;
                if (you - need == 0) yiYongWan.Add(key);
                break;
            }
            yiYongWan.Add(key);
            need -= you;
        }
        foreach (string key in yiYongWan)
        {
            shiCaiDatas.Remove(key);
            sortCaiGouRiQiList.Remove(key);
        }

        if (GetKuCunShuLiang() <= 0) GameDatas.shiCaiKuCuns.Remove(shiCaiId);
        return shengYu <= 0;
    }

    public void RefreshSortCaiGouRiQi()
    {
        sortCaiGouRiQiList.Clear();
        sortCaiGouRiQiList.AddRange(shiCaiDatas.Keys);
        // Whole days from the second date to the first: the oldest purchase day comes first.
        sortCaiGouRiQiList.Sort((a, b) => (ParseRiQi(a) - ParseRiQi(b)).Days);
    }

    /// <summary>Total grams over all lots.</summary>
    public int GetKuCunShuLiang()
    {
        int sum = 0;
        foreach (int shuLiang in shiCaiDatas.Values) sum += shuLiang;
        return sum;
    }

    /// <summary>[days of shelf life left in the oldest lot, grams in the oldest lot].</summary>
    public List<int> GetMinBaoZhiQi()
    {
        string key = sortCaiGouRiQiList[0];
        return new List<int> { GetShengYuBaoZhiQi(key), shiCaiDatas[key] };
    }

    /// <summary>Days of shelf life a lot of this ingredient has left today: the shelf life minus
    /// the whole days since its purchase day. 0 or less is expired.</summary>
    public int GetShengYuBaoZhiQi(string caiGouRiQi) => GetShengYuBaoZhiQi(shiCaiId, caiGouRiQi);

    public static int GetShengYuBaoZhiQi(int shiCaiId, string caiGouRiQi)
    {
        int tianShu = (GameDatas.GetCurrentDateDay() - ParseRiQi(caiGouRiQi)).Days;
        return GameDatas.shiCaiDatas[shiCaiId].baoZhiQi - tianShu;
    }

    static readonly string[] RiQiGeShi = { "yyyy-M-d" };

    /// <summary>Reads a lot key; the keys are written without leading zeros, so "2020-6-1".</summary>
    public static DateTime ParseRiQi(string riQi)
    {
        if (TryParseRiQi(riQi, out DateTime day)) return day;
        throw new FormatException($"stock lot day \"{riQi}\" is not a year-month-day text");
    }

    public static bool TryParseRiQi(string riQi, out DateTime day) =>
        DateTime.TryParseExact(riQi, RiQiGeShi, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
