namespace HuoGuo.Screens;

// The leaderboard panel and the start-up requests to the game server.
public partial class GameManager
{
    public PaiHangPanel paiHangPanel;

    public PaiHangPanel GetPaiHangPanel() => paiHangPanel ??= new PaiHangPanel(erJiLayer);

    partial void GetQQ() => WebManager.GetQQ();
    partial void CheckWebYanZhengMa() => WebManager.CheckWebYanZhengMa();
    // The game does not wait for the check; passing it needs nothing further here.
    partial void DoAntiAddiction() => HuoGuo.Platform.InterfaceManager.interfaceManagerInsta.DoAntiAddiction(() => { });
}

public partial class MainUIPanel
{
    // The download starts first; it fills the panel when it completes.
    partial void OpenPaiHang()
    {
        WebManager.GetPaiHangData();
        Gm.GetPaiHangPanel().ShowPanel();
    }
}
