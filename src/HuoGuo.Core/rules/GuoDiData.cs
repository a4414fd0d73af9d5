namespace HuoGuo;

/// <summary>A soup base of the chain; its level is slot state.</summary>
public partial class GuoDiData
{
    public int guoDiId;
    public string guoDiName;
    public int xiaoHaoRenQi;
    public int guoDiImageId;
    public int guoDiDengJi;
}
