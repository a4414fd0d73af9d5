namespace HuoGuo;

// The saved fields of a franchise outlet; its rules live with the outlet's other partial files.
public partial class LianSuoJiaMengData
{
    public int lianSuoId;
    /// <summary>The head shop's profit gathered for this week.</summary>
    public double zongDianZhouLiRu;
    /// <summary>The fixed income gathered for this week.</summary>
    public double guDingShouYi;
    /// <summary>The income can be collected.</summary>
    public bool isKeLingQu;
}
