namespace HuoGuo;

/// <summary>A public holiday: its first day and how many days off it gives.</summary>
public partial class JieJiaRiData
{
    public DateTime jieJiaRiDateTime;
    public string jieJiaRiName;
    public int fangJiaTianShu;

    public bool IsJieJiaRi(DateTime dateTime)
    {
        return jieJiaRiDateTime <= dateTime && dateTime <= jieJiaRiDateTime.AddDays(fangJiaTianShu - 1);
    }
}
