namespace HuoGuo;

/// <summary>A table of the shop and the step of its service cycle.</summary>
public partial class ZhuoZi
{
    public int zhuoZiId;
    public enZhuoZiStatus zhuoZiStatus = enZhuoZiStatus.Null;
    /// <summary>How long the current step has run; 0 at each new step.</summary>
    public int statusYiChiXuShiJian;
    /// <summary>Dishes of the current order, in the order drawn; empty outside cooking and eating.</summary>
    public List<int> dianCanCaiPinList = new();

    public ZhuoZi(int zhuoZiId)
    {
        this.zhuoZiId = zhuoZiId;
    }
}
