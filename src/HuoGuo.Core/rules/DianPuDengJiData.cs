namespace HuoGuo;

/// <summary>One shop level. Its requirement fields are the conditions for rising into this level.</summary>
public partial class DianPuDengJiData
{
    public int dengJi;
    public string dengJiString;
    public int needJieSuoCaiPinShuLiang;
    public int needMaxCaiPinDengJi;
    public int maxCaiPinDengJiShuLiang;
    public int dianPuZhuoZiShuLiang;
    public double riJunLiRun;
    public int lianSuoDianShuLiang;
    public int jiChuKeLiuLiang;
    public int jiChuYongCanXiaoLv;
    public int maxDianCanShuLiang;
    public int jiChuPaiDuiRenShuShangXian;
    public int manJiGuoDiShuLiang;
}
