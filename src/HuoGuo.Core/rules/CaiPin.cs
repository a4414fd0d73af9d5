namespace HuoGuo;

/// <summary>
/// A dish of the menu. The table fields come from the content; the star level, sales and the
/// unlock state are the open slot's progress. Money and progress counters are held enciphered.
/// </summary>
public partial class CaiPin
{
    public int caiPinId;
    public string caiPinName;
    public int shiCaiId;
    /// <summary>Grams of the ingredient per portion.</summary>
    public int needShuLiang;
    public string jieSuoJinE_ = "";
    public string jieSuoRenQi_ = "";
    public bool isJieSuo;
    public enZengYiType zengYiType;
    public int zengYiValue;
    public List<int> mingRenGuangLinDengJiList = new();
    public string caiPinJiBie_ = "";
    public string zongXiaoLiang_ = "";
    public int gaiJinXiaoLiang;
    public string lianXuGaiJinShiBaiCiShu_ = "";

    public int jieSuoJinE
    {
        get => JiaMiZhi.ReadInt(jieSuoJinE_);
        set => jieSuoJinE_ = JiaMiZhi.Write(value);
    }

    public int jieSuoRenQi
    {
        get => JiaMiZhi.ReadInt(jieSuoRenQi_);
        set => jieSuoRenQi_ = JiaMiZhi.Write(value);
    }

    /// <summary>Star level 0 to 5.</summary>
    public int caiPinJiBie
    {
        get => JiaMiZhi.ReadInt(caiPinJiBie_);
        set => caiPinJiBie_ = JiaMiZhi.Write(value);
    }

    public int zongXiaoLiang
    {
        get => JiaMiZhi.ReadInt(zongXiaoLiang_);
        set => zongXiaoLiang_ = JiaMiZhi.Write(value);
    }

    public int lianXuGaiJinShiBaiCiShu
    {
        get => JiaMiZhi.ReadInt(lianXuGaiJinShiBaiCiShu_);
        set => lianXuGaiJinShiBaiCiShu_ = JiaMiZhi.Write(value);
    }

    /// <summary>What one portion's ingredient costs. The gram share is single precision on purpose:
    /// every price and profit in the game is derived from this exact value.</summary>
    double GetFenLiangChengBen()
    {
        double danJia = GameDatas.shiCaiDatas[shiCaiId].caiGouDanJia;
        return danJia * (double)(needShuLiang / 1000f);
    }

    public double CaiPinYuanShiShouJia()
    {
        return GetFenLiangChengBen() * 2;
    }

    public double GetCaiPinShouJia()
    {
        return CaiPinYuanShiShouJia() * Math.Pow((double)1.1f, caiPinJiBie);
    }

    public double GetCaiPinLiRun()
    {
        return GetCaiPinShouJia() - GetFenLiangChengBen();
    }

    /// <summary>Whole portions the stock of the ingredient allows.</summary>
    public int GetCaiPinKuCun()
    {
        if (needShuLiang == 0) return 0;
        int keYong = 0;
        if (GameDatas.shiCaiKuCuns.TryGetValue(shiCaiId, out var kuCun)) keYong = kuCun.GetKuCunShuLiang();
        return keYong / needShuLiang;
    }

    public int GetJinRiXiaoShou() => GetRiXiaoShou(GameDatas.GetCurrentDateDay());

    public int GetZuoRiXiaoShou() => GetRiXiaoShou(GameDatas.GetCurrentDateDay().AddDays(-1));

    int GetRiXiaoShou(DateTime day)
    {
        string key = RoleController.GetGameDateTimeString(day);
        if (GameDatas.riCaiPinXiaoLiangs.TryGetValue(key, out var xiaoLiangs)
            && xiaoLiangs.TryGetValue(caiPinId, out int shuLiang))
            return shuLiang;
        return 0;
    }

    /// <summary>Chance that the next improvement succeeds: grows with the portions sold since the last
    /// success, cheap dishes need fewer, and each failure in a row helps a little.</summary>
    public double GetGaiJinChengGongLv()
    {
        int jiBie = caiPinJiBie;
        if (jiBie == 5) return 0;
        double jiaGe = Math.Min(CaiPinYuanShiShouJia(), 50);
        int xiaoLiang = GameDatas.baiFenBaiGaiLiangCaiPinXiaoLiangs[jiBie];
        double lv = gaiJinXiaoLiang / (jiaGe * xiaoLiang) * Math.Pow((double)1.07f, lianXuGaiJinShiBaiCiShu);
        return Math.Min(lv, 1);
    }

    public int GetGaiJinHuaFei()
    {
        float beiShu = MathF.Pow(5f, caiPinJiBie) * 200f;
        return (int)((double)beiShu * CaiPinYuanShiShouJia());
    }

    public string GetJiBieName()
    {
        int jiBie = caiPinJiBie;
        if (jiBie <= 0) return caiPinName;
        return jiBie + "星" + caiPinName;
    }

    public void InitIsJieSuo()
    {
        isJieSuo = jieSuoJinE == 0;
    }

    /// <summary>The menu's mark: something can be done with this dish right now.</summary>
    public bool IsShowKeYongFlg()
    {
        var role = GameDatas.roleJiaMiData;
        if (!isJieSuo)
            return role.renQi >= jieSuoRenQi && role.ziJin >= jieSuoJinE;

        int jiBie = caiPinJiBie;
        if (jiBie > 4) return false;
        if (GetGaiJinChengGongLv() != 1) return false;
        if (role.ziJin < GetGaiJinHuaFei()) return false;
        // Cooking a dish of the next star level needs a chef of at least that rank.
        foreach (var chuShi in GameDatas.chuShis)
            if (chuShi.chuShiXingJi >= jiBie + 1) return true;
        return false;
    }
}
