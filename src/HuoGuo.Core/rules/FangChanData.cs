namespace HuoGuo;

/// <summary>A property (premises of 50 ㎡); id is its row in the property table.</summary>
public partial class FangChanData
{
    public int fangChanId;
    public string zhuangXiuHuaFei_ = "";
    public string riZuJin_ = "";
    public string guaPaiJiaGe_ = "";
    public int gouMaiHouAddLianSuoDian;
    /// <summary>A share (0.15), not the table's percentage.</summary>
    public double lianSuoDianShouYiBiLi;
    public enFangChanZhuangTai fangChanZhuangTai;

    public double zhuangXiuHuaFei
    {
        get => JiaMiZhi.ReadDouble(zhuangXiuHuaFei_);
        set => zhuangXiuHuaFei_ = JiaMiZhi.Write(value);
    }

    public double riZuJin
    {
        get => JiaMiZhi.ReadDouble(riZuJin_);
        set => riZuJin_ = JiaMiZhi.Write(value);
    }

    public double guaPaiJiaGe
    {
        get => JiaMiZhi.ReadDouble(guaPaiJiaGe_);
        set => guaPaiJiaGe_ = JiaMiZhi.Write(value);
    }
}
