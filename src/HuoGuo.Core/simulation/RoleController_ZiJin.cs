using HuoGuo.Screens;

namespace HuoGuo;

public static partial class RoleController
{
    /// <summary>The one way the funds change: books income or spending, saves, refreshes the display.</summary>
    public static void DoZiJinBianHua(double changeZiJin)
    {
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        if (changeZiJin > 0) jiLu.zongShouRu += (long)Math.Ceiling(changeZiJin);
        else jiLu.zongZhiChu += -(long)Math.Ceiling(changeZiJin);
        GameDatas.SaveDianPuYingYeJiLu();

        GameDatas.roleJiaMiData.ziJin = GameDatas.roleJiaMiData.ziJin + changeZiJin;
        GameDatas.SaveZiJin();

        GameManager.gameManagerInsta?.mainUIPanel?.RefreshZiJin();
    }
}
