namespace HuoGuo;

/// <summary>Record of one level reached: when, with what funds and popularity, and a copy of the
/// business record at that moment. Feeds the leaderboard.</summary>
public partial class DianPuShengJiJiLuData
{
    public int dianPuDengJi;
    /// <summary>Midnight of the game day on which the level was reached.</summary>
    public DateTime jingShengShiJian;
    public long currentDianPuZiJin;
    public long currentDianPuRenQi;
    public bool isUpload;
    /// <summary>All zero until the level-up copies the business record into it.</summary>
    public DianPuYingYeJiLuData dianPuYingYeJiLuData = new();
}
