namespace HuoGuo;

/// <summary>A clearance offer of discounted stock for today.</summary>
public partial class ShuaiMaiData
{
    public int shiCaiId;
    /// <summary>Kilograms offered.</summary>
    public int shiCaiShuLiang;
    /// <summary>Price factor.</summary>
    public float zheKou;
    /// <summary>Days of shelf life left.</summary>
    public int shengYuBaoZhiQi;
}
