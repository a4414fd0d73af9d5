namespace HuoGuo;

// The one-day boosts: which are on offer today, taking them, and their end at the next day change.
// Their effects live where they act: dining efficiency and dish income at the table, the queue limits
// with the queue.
public static partial class RoleController
{
    /// <summary>The boosts the player can be offered, in the order the dialog lists them.</summary>
    public static readonly enAdZengYi[] AdZengYiList = { enAdZengYi.AddYongCanXiaoLv, enAdZengYi.AddShouYi, enAdZengYi.PaiDui };

    /// <summary>Whole game days from <paramref name="day"/> to today.</summary>
    static double GetGuoQuTianShu(DateTime day) => Math.Floor((GameDatas.GetCurrentDateDay() - day.Date).TotalDays);

    /// <summary>Not running now, its waiting interval over, and for the two holiday boosts a day off today.</summary>
    public static bool IsAdZengYiKeYong(enAdZengYi zengYi)
    {
        if (zengYi == enAdZengYi.NULL || GameDatas.adZengYis.ContainsKey(zengYi)) return false;
        var last = GameDatas.adZengYiLastDateTimes.TryGetValue(zengYi, out var d) ? d : DateTime.MinValue;
        if (GameDatas.AdZengYiStatusJianGeShiJians[zengYi] - GetGuoQuTianShu(last) > 0) return false;
        if (zengYi is enAdZengYi.AddYongCanXiaoLv or enAdZengYi.AddShouYi && IsFaDingJieJiaRi().Length == 0) return false;
        return true;
    }

    public static List<enAdZengYi> GetKeYongAdZengYiList() => AdZengYiList.Where(IsAdZengYiKeYong).ToList();

    /// <summary>What the activation notice says a boost does.</summary>
    public static string GetAdZengYiJiHuoText(enAdZengYi zengYi) => zengYi switch
    {
        enAdZengYi.AddYongCanXiaoLv => "用餐效率提升100%",
        enAdZengYi.AddShouYi => "营业收益增加20%",
        enAdZengYi.PaiDui => "排队人数上限和排队时间上限提升30%",
        _ => "",
    };

    /// <summary>Starts the boosts today and saves both maps; returns the notice's text.</summary>
    public static string DoJiHuoAdZengYi(IEnumerable<enAdZengYi> zengYis)
    {
        var today = GameDatas.GetCurrentDateDay();
        var texts = new List<string>();
        foreach (var zengYi in zengYis)
        {
            GameDatas.adZengYiLastDateTimes[zengYi] = today;
            GameDatas.adZengYis.Remove(zengYi);
            GameDatas.adZengYis.Add(zengYi, today);
            texts.Add(GetAdZengYiJiHuoText(zengYi));
        }
        GameDatas.SaveAdZengYi();
        GameDatas.SaveAdZengYiLastDateTime();
        return string.Join("、", texts);
    }

    /// <summary>The day change ends the boosts whose days are used up: a one-day boost lasts the rest of
    /// the day it was taken, its closing included.</summary>
    static partial void CheckAdStatus()
    {
        var over = GameDatas.adZengYis
            .Where(kv => GetGuoQuTianShu(kv.Value) >= GameDatas.AdZengYiStatusChiXuShiJians.GetValueOrDefault(kv.Key, 1))
            .Select(kv => kv.Key).ToList();
        foreach (var zengYi in over) GameDatas.adZengYis.Remove(zengYi);
        if (over.Count > 0) GameDatas.SaveAdZengYi();
        Gm?.mainUIPanel?.RefreshAdZengYiText();
        Gm?.mainUIPanel?.RefreshPaiDuiText();
    }
}
