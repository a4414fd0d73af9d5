namespace HuoGuo.Screens;

// The queue counter and the queue's speech bubble of the main screen.
// The rules call these; the elements that show them plug in through the Core methods.
public partial class MainUIPanel
{
    /// <summary>Text of the queue's speech bubble as last asked for by the rules.</summary>
    public string paiDuiDuiHuaString { get; private set; } = "";

    /// <summary>Queued parties over the queue limit, e.g. "3/10".</summary>
    public static string GetPaiDuiText() =>
        GameDatas.paiDuiList.Count + "/" + RoleController.GetPaiDuiRenShuShangXian();

    public void RefreshPaiDuiText()
    {
        RefreshPaiDuiTextCore();
        RefreshPaiDuiTu();
    }
    partial void RefreshPaiDuiTextCore();
    // The waiting parties drawn by the door.
    partial void RefreshPaiDuiTu();

    public void ShowPaiDuiDuiHuaKuang(string duiHuaString)
    {
        paiDuiDuiHuaString = duiHuaString ?? "";
        ShowPaiDuiDuiHuaKuangCore(paiDuiDuiHuaString);
    }
    partial void ShowPaiDuiDuiHuaKuangCore(string duiHuaString);
}
