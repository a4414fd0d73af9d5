namespace HuoGuo;

/// <summary>Answer of the loan dialog: true when the bank granted the loan, false when it refused.</summary>
public delegate void DoDaiKuanOver(bool isDaiKuan);

// Weekly profit, the credit limit and the loan book. A loan is keyed by the day of its first
// instalment (the day after the grant) and repaid over DaiKuanQiXian settlements.
public static partial class RoleController
{
    /// <summary>1 + interest, both single-precision values widened: 1.2000000029802322.</summary>
    public const double DaiKuanHuanKuanBeiLv = 1 + GameDatas.DaiKuanLiXi;

    /// <summary>Net profit of the last seven settled days; a losing week counts as 0.</summary>
    public static double GetDianPuZhouLiRun()
    {
        double sum = 0;
        var riLiRuns = GameDatas.riLiRuns;
        for (int i = riLiRuns.Count - 1, n = 0; i >= 0 && n < GameDatas.DaiKuanQiXian; i--, n++) sum += riLiRuns[i];
        return sum > 0 ? sum : 0;
    }

    /// <summary>What the bank will lend in all: doubles with every level, plus half the weekly profit.</summary>
    public static double GetDaiKuanShangXian()
        => Math.Pow(2, GameDatas.dianPuDengJi - 1) * 10000 + 0.5 * GetDianPuZhouLiRun();

    /// <summary>Principal not yet repaid: a loan counts in full until its first settlement, then a seventh less after each.</summary>
    public static double GetShengYuDaiKuanBenJin()
    {
        var today = GameDatas.GetCurrentDateDay();
        double sum = 0;
        foreach (var (day, benJin) in GameDatas.daiKuanDatas)
        {
            int k = today < day ? GameDatas.DaiKuanQiXian : GameDatas.DaiKuanQiXian - (today - day).Days;
            sum += benJin / GameDatas.DaiKuanQiXian * Math.Max(0, k);
        }
        return sum;
    }

    /// <summary>Instalments due at today's settlement: every loan whose first instalment day has come.</summary>
    public static double GetJinRiDaiKuanHuanKuan()
    {
        var today = GameDatas.GetCurrentDateDay();
        double sum = 0;
        foreach (var (day, benJin) in GameDatas.daiKuanDatas)
            if (day <= today) sum += benJin / GameDatas.DaiKuanQiXian * DaiKuanHuanKuanBeiLv;
        return sum;
    }

    /// <summary>Books a granted loan under tomorrow (loans of one day share an entry) and saves the book.
    /// The payout itself is <see cref="Screens.GameManager.DoHuoDeDaiKuan"/>.</summary>
    public static void AddDaiKuan(double daiKuanJingE)
    {
        var day = GameDatas.GetCurrentDateDay().AddDays(1);
        GameDatas.daiKuanDatas[day] = GameDatas.daiKuanDatas.TryGetValue(day, out var benJin) ? benJin + daiKuanJingE : daiKuanJingE;
        GameDatas.SaveDaiKuanDatas();
    }

    /// <summary>At the day change: a loan whose seventh instalment has been paid leaves the book.</summary>
    static partial void UpdateDaiKuan()
    {
        var today = GameDatas.GetCurrentDateDay();
        var yiHuanQing = GameDatas.daiKuanDatas.Keys.Where(day => (today - day).Days >= GameDatas.DaiKuanQiXian).ToList();
        foreach (var day in yiHuanQing) GameDatas.daiKuanDatas.Remove(day);
        if (yiHuanQing.Count > 0) GameDatas.SaveDaiKuanDatas();
    }
}
