namespace HuoGuo;

/// <summary>An ingredient of the catalogue; straight from the ingredient table and never changed.</summary>
public partial class ShiCai
{
    public int shiCaiId;
    public string shiCaiName;
    /// <summary>Yuan per kilogram.</summary>
    public double caiGouDanJia;
    /// <summary>Days, counted from the purchase day.</summary>
    public int baoZhiQi;
}
