using System.Globalization;
using System.Text;
using HuoGuo.Platform;
using HuoGuo.Scenarios;

namespace HuoGuo.Tests;

/// <summary>The speed-up: the same business hour at three times the pace, and the switch itself.</summary>
public class JiaSuTests
{
    /// <summary>Everything a business hour moves: clocks, arrivals, queue, every table's step and its
    /// countdown, the bubbles, funds and popularity.</summary>
    static string Snapshot(HeadlessGameHost host)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append("clock ").Append(GameDatas.currentDateTime.ToString("HH:mm", inv))
          .Append(" staff ").Append(GameDatas.currentDateTime_YuanGong.ToString("HH:mm", inv))
          .Append(" | ").Append(RoleController.jinRiGuKeTongJi)
          .Append(" | queue ").Append(GameDatas.paiDuiList.Count)
          .Append(" bubble ").Append(host.Game.mainUIPanel.paiDuiDuiHuaKuang.Active)
          .Append(" | funds ").Append(GameDatas.roleJiaMiData.ziJin.ToString("R", inv))
          .Append(" popularity ").Append(GameDatas.roleJiaMiData.renQi).Append('\n');
        foreach (var card in host.Game.mainUIPanel.zhuoZiItemList)
        {
            var z = card.zhuoZi;
            sb.Append(z.zhuoZiId).Append(' ').Append(z.zhuoZiStatus).Append(' ').Append(z.statusYiChiXuShiJian)
              .Append(" left ").Append(card.zhuoZiZhuangTaiTimer?.shengYuTime.ToString("0.00", inv) ?? "-")
              .Append(" bubble ").Append(card.DuiHuanKuang.ActiveInHierarchy).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>A busy evening shop opened at 18:00, the speed-up switched on by its button when asked,
    /// then one business hour of scaled time in frames of <paramref name="frame"/> real seconds.</summary>
    static string BusinessHour(bool jiaSu, Func<int, double> frame)
    {
        var shop = new BusyShop { ZhuoZiShuLiang = 6, ChuShiShuLiang = 2, FuWuYuanShuLiang = 2, GuKeShuLiang = 160, KuCunFenShu = 300 };
        var host = shop.Build();
        host.Game.caiGouJiHuaPanel?.HidePanel();
        if (jiaSu) host.Tap("MainUI_JiaSu");
        Assert.Equal(jiaSu ? 3f : 1f, host.Loop.TimeScale);
        shop.Open(18);
        // Twelve clock steps after the opening one, and a twentieth of a second for the last to be due.
        double scaled = 12.05, done = 0;
        for (int i = 0; done < scaled - 1e-9; i++)
        {
            double real = Math.Min(frame(i), (scaled - done) / host.Loop.TimeScale);
            host.Frame(real);
            done += real * host.Loop.TimeScale;
        }
        Assert.Empty(host.Errors);
        return Snapshot(host);
    }

    [Fact]
    public void A_business_hour_at_triple_speed_is_the_same_hour_in_a_third_of_the_time()
    {
        // Same game time per frame: every routine that follows the time scale gives the very same hour.
        string normal = BusinessHour(false, _ => 0.05);
        string fast = BusinessHour(true, _ => 0.05 / 3);
        Assert.StartsWith("clock 19:05 staff 19:05", normal);
        Assert.Contains("queue", normal);
        Assert.Equal(normal, fast);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_keeps_exact_time_at_either_speed_when_frames_do_not_divide_the_second(bool jiaSu)
    {
        // Frames of uneven length, as a real window gives them: a late frame must not push the later
        // clock steps back, or the triple-speed clock falls behind its tables.
        string hour = BusinessHour(jiaSu, i => i % 3 == 0 ? 0.019 : 0.0155);
        Assert.StartsWith("clock 19:05 staff 19:05", hour);
        int planned = GameDatas.newGuKeTimes.Where(kv => kv.Key >= 18 * 60 && kv.Key <= 19 * 60).Sum(kv => kv.Value);
        Assert.Equal(planned, RoleController.jinRiGuKeTongJi.daoDian);
    }
}
