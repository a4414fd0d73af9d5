namespace HuoGuo;

/// <summary>One technology level: what reaching it costs and the total gain it gives, per branch.</summary>
public partial class KeJiData
{
    public int keJiDengJi;
    public Dictionary<enKeJiType, double> jiHuoHuaFei = new();
    public Dictionary<enKeJiType, int> jiHuoZengJiaXiaoLv = new();
}
