namespace HuoGuo;

/// <summary>
/// Where today's parties went, counted as it happens since the shop opened. Kept in memory only: the
/// saved counters of the day are the ones the settlement shows; this tally lets a whole day be checked
/// party by party.
/// </summary>
public sealed class GuKeTongJi
{
    /// <summary>Parties due by the plan at the minutes the shop was open.</summary>
    public int daoDian;
    public int ruZuo, paiDui, liKai;
    public int paiDuiRuZuo, paiDuiLiKai;
    /// <summary>Parties that ordered, and those that left at ordering (nothing they could have).</summary>
    public int dianCan, dianCanLiKai;
    /// <summary>Parties that left because no chef could cook their order.</summary>
    public int chuCaiLiKai;
    public int jieZhang;
    public int renQiZengJia, renQiJianShao;

    public override string ToString() =>
        $"到店{daoDian} 入座{ruZuo} 排队{paiDui} 离开{liKai} 排队入座{paiDuiRuZuo} 排队离开{paiDuiLiKai} " +
        $"点餐{dianCan} 点餐离开{dianCanLiKai} 出菜离开{chuCaiLiKai} 结账{jieZhang} 人气+{renQiZengJia}-{renQiJianShao}";
}

public static partial class RoleController
{
    public static GuKeTongJi jinRiGuKeTongJi = new();
}
