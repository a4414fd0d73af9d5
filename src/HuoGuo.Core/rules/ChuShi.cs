namespace HuoGuo;

/// <summary>
/// A chef. Base speed is drawn at hiring; star rank and current cooking time are derived from the
/// dishes cooked and the technology, and are recomputed whenever either changes (and after loading).
/// </summary>
public partial class ChuShi
{
    public string chuShiName = "厨师";
    /// <summary>Base cooking time, minutes per portion.</summary>
    public double baseChuCaiSuDu;
    public string yiChuCaiCiShu_ = "";
    /// <summary>Portions cooked today.</summary>
    public int jinRiChuCai;
    public int chuShiXingJi;
    /// <summary>Current cooking time, minutes per portion.</summary>
    public double chuCaiSuDu;
    /// <summary>Staff-clock time at which the chef is next free.</summary>
    public DateTime nextChuCaiDateTime = DateTime.MinValue;

    /// <summary>Dishes cooked in total: the experience that sets the star rank.</summary>
    public int yiChuCaiCiShu
    {
        get => JiaMiZhi.ReadInt(yiChuCaiCiShu_);
        set => yiChuCaiCiShu_ = JiaMiZhi.Write(value);
    }

    public int GetChuShiXingJi() => chuShiXingJi;

    public double GetChuCaiSuDu() => chuCaiSuDu;

    /// <summary>Threshold of a star rank; ranks beyond the list are out of reach.</summary>
    public int GetXingJiChuCaiCiShu(int xingJi) =>
        xingJi >= 0 && xingJi < GameDatas.XingJiChuCaiCiShus.Count ? GameDatas.XingJiChuCaiCiShus[xingJi] : int.MaxValue;

    public void RefreshChuShiXingJi()
    {
        int jingYan = yiChuCaiCiShu;
        chuShiXingJi = 0;
        while (chuShiXingJi < GameDatas.MaxXingJi && jingYan >= GetXingJiChuCaiCiShu(chuShiXingJi + 1)) chuShiXingJi++;
        RefreshChuCaiSuDu();
    }

    public void RefreshChuCaiSuDu()
    {
        double t = baseChuCaiSuDu * Math.Pow((double)0.9f, chuShiXingJi);
        if (GameDatas.keJis.TryGetValue(enKeJiType.ChuCai, out int dengJi) && dengJi != 0
            && GameDatas.keJiDatas.TryGetValue(dengJi, out var keJi)
            && keJi.jiHuoZengJiaXiaoLv.TryGetValue(enKeJiType.ChuCai, out int g))
        {
            // The factor is single precision, then widened.
            t *= 100f / (g + 100f);
        }
        if (t < (double)0.01f) t = 0.01;
        chuCaiSuDu = Math.Round(t, 2, MidpointRounding.ToEven);
    }
}
