namespace HuoGuo;

/// <summary>A drink of the chain; its level is slot state.</summary>
public partial class YinPinData
{
    public int yinPinId;
    public string yinPinName;
    public int xiaoHaoZiJin;
    public int imageId;
    public int yinPinDengJi;
}
