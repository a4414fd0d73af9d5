using HuoGuo.Platform;

namespace HuoGuo.Screens;

// A new shop's start: the favourite-dish questionnaire, then the guided first day.
public partial class GameManager
{
    public SelectZuiAiPanel selectZuiAiPanel;
    public ZhiDaoPanel zhiDaoPanel;

    partial void BuildZhiDao()
    {
        selectZuiAiPanel = new SelectZuiAiPanel(topLayer);
        zhiDaoPanel = new ZhiDaoPanel(topLayer);
    }

    /// <summary>The questionnaire until it is answered (its bonus entry marks that), then the guide.</summary>
    partial void StartZhiDaoOrZuiAi()
    {
        if (GameDatas.suiJiShiJianAddKeLiuLiangs.ContainsKey(enSuiJiShiJianType.ZuiAiCaiPin)) StartZhiDao();
        else selectZuiAiPanel.ShowPanel();
    }

    /// <summary>Starts the watching routine; a finished guide stops it at its first look.</summary>
    public void StartZhiDao()
    {
        if (xinShouZhiDaoRoutine != null) PlatformServices.Loop.StopRoutine(xinShouZhiDaoRoutine);
        xinShouZhiDaoRoutine = null;
        var routine = PlatformServices.Loop.StartRoutine(zhiDaoPanel.CheckZhiDao());
        if (routine.IsRunning) xinShouZhiDaoRoutine = routine;
    }

    partial void HideZhiDaoItemCore(enZhiDao step)
    {
        int i = (int)step;
        if (i < 0 || i >= zhiDaoPanel.zhiDaoItemList.Count) return;
        var item = zhiDaoPanel.zhiDaoItemList[i];
        if (!item.IsShown) return;
        item.Disarm();
        zhiDaoPanel.HidePanel();
    }

    partial void HideZhiDaoOnLeave()
    {
        zhiDaoPanel.HideAll();
        selectZuiAiPanel.HidePanel();
    }

    /// <summary>Whether the guide's dimming or the questionnaire stands over everything a key could reach.</summary>
    bool IsZhiDaoZheDang() => zhiDaoPanel.IsShown || selectZuiAiPanel.IsShown;
}
