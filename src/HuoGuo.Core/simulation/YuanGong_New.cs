namespace HuoGuo;

// A newly hired chef or waiter: base speeds drawn from the hiring bands, no experience yet.
public static partial class RoleController
{
    /// <summary>Band i of the hiring chances: most new hires are average, a few are very quick.</summary>
    static int GetXinYuanGongSuDuDengJi() => CommonDefine.RandomHit(GameDatas.xinChuShiChuCaiSuDuGaiLvs.ToArray());

    /// <summary>Hires a chef: 3.5 minutes per portion, 0.1 less per band. Added last and saved.</summary>
    public static ChuShi DoGetNewChuShi()
    {
        int i = GetXinYuanGongSuDuDengJi();
        var chuShi = new ChuShi
        {
            chuShiName = "厨师",
            baseChuCaiSuDu = (double)(float)(3.5f - 0.1f * i),
            yiChuCaiCiShu = 0,
        };
        chuShi.RefreshChuShiXingJi();
        GameDatas.chuShis.Add(chuShi);
        GameDatas.SaveChuShiDatas();
        return chuShi;
    }

    /// <summary>Hires a waiter: ordering and cleaning each 12.5 minutes, 0.5 less per band,
    /// the two bands drawn separately. Added last and saved.</summary>
    public static FuWuYuan DoGetNewFuWuYuan()
    {
        int i = GetXinYuanGongSuDuDengJi();
        int j = GetXinYuanGongSuDuDengJi();
        var fuWuYuan = new FuWuYuan
        {
            fuWuYuanName = "服务员",
            baseDianCanSuDu = (double)(float)(12.5f - 0.5f * i),
            baseQingJieSuDu = (double)(float)(12.5f - 0.5f * j),
            gongZuoCiShu = 0,
        };
        fuWuYuan.RefreshFuWuYuanXingJi();
        GameDatas.fuWuYuans.Add(fuWuYuan);
        GameDatas.SaveFuWuYuanDatas();
        return fuWuYuan;
    }
}
