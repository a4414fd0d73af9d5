namespace HuoGuo;

/// <summary>A sauce; level, collected popularity and the claim flag are slot state.</summary>
public partial class JiangLiaoData
{
    public int jiangLiaoId;
    public string jiangLiaoName;
    public int xiaoHaoZiJin;
    public int pingJunMeiTianZuiXiaoKeLiuLiang;
    public int dengJi;
    public int leiJiRenQi;
    public bool isLingQuZhuangTai;
}
