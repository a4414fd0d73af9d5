namespace HuoGuo;

/// <summary>
/// Business record: running totals over the whole life of the shop, never reset. The field order
/// is the saved order.
/// </summary>
public partial class DianPuYingYeJiLuData
{
    /// <summary>Guests of the day's arrival plan, added when the shop opens.</summary>
    public long jieDaiGuKeShu;
    // Campaign counters, in the order of enXuanChuanType.
    public int paiSongChuanDanCiShu;
    public int saoLouCiShu;
    public int shiPinGuangGaoCiShu;
    public int diTeGuangGaoCiShu;
    public int wangHongHeZuoCiShu;
    public int yingShiZhiRuCiShu;
    public long yingYeShouRu;
    public long yinPinShouRu;
    public long kaiFaZheZiJinShouRu;
    public long daiKuanShouRu;
    public long lianSuoJingYingShouRu;
    public long liBaoZiJinShouRu;
    /// <summary>Every increase of the funds, each rounded up to a whole yuan.</summary>
    public long zongShouRu;
    /// <summary>Every decrease of the funds, as a positive amount.</summary>
    public long zongZhiChu;

    public const int ZiDuanShu = 15;

    /// <summary>Every field in order, each followed by ",".</summary>
    public string GetSaveString()
    {
        var sb = new System.Text.StringBuilder(64);
        AppendSaveString(sb);
        return sb.ToString();
    }

    internal void AppendSaveString(System.Text.StringBuilder sb)
    {
        sb.Append(CunDangWenBen.ToText(jieDaiGuKeShu)).Append(',')
          .Append(CunDangWenBen.ToText(paiSongChuanDanCiShu)).Append(',')
          .Append(CunDangWenBen.ToText(saoLouCiShu)).Append(',')
          .Append(CunDangWenBen.ToText(shiPinGuangGaoCiShu)).Append(',')
          .Append(CunDangWenBen.ToText(diTeGuangGaoCiShu)).Append(',')
          .Append(CunDangWenBen.ToText(wangHongHeZuoCiShu)).Append(',')
          .Append(CunDangWenBen.ToText(yingShiZhiRuCiShu)).Append(',')
          .Append(CunDangWenBen.ToText(yingYeShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(yinPinShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(kaiFaZheZiJinShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(daiKuanShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(lianSuoJingYingShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(liBaoZiJinShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(zongShouRu)).Append(',')
          .Append(CunDangWenBen.ToText(zongZhiChu)).Append(',');
    }

    /// <summary>Fills every field from the first fifteen values of the text; later values are ignored.
    /// Throws <see cref="CunDangSunHuaiException"/> when a value is missing or not a number.</summary>
    public void PraseDataString(string dataString) => PraseDataString(dataString, new CunDangJieXi("营业记录"));

    internal void PraseDataString(string dataString, CunDangJieXi jx)
    {
        string[] f = dataString.Split(',');
        if (f.Length < ZiDuanShu) throw jx.Fail($"的营业记录只有 {f.Length} 个值，应有 {ZiDuanShu} 个");
        // Parse into locals first so a bad value leaves the record as it was.
        long a0 = jx.Long(f[0], "接待顾客数");
        int a1 = jx.Int(f[1], "派送传单次数");
        int a2 = jx.Int(f[2], "扫楼次数");
        int a3 = jx.Int(f[3], "视频广告次数");
        int a4 = jx.Int(f[4], "地铁广告次数");
        int a5 = jx.Int(f[5], "网红合作次数");
        int a6 = jx.Int(f[6], "影视植入次数");
        long a7 = jx.Long(f[7], "营业收入");
        long a8 = jx.Long(f[8], "饮品收入");
        long a9 = jx.Long(f[9], "开发者资金收入");
        long a10 = jx.Long(f[10], "贷款收入");
        long a11 = jx.Long(f[11], "连锁经营收入");
        long a12 = jx.Long(f[12], "礼包资金收入");
        long a13 = jx.Long(f[13], "总收入");
        long a14 = jx.Long(f[14], "总支出");
        jieDaiGuKeShu = a0; paiSongChuanDanCiShu = a1; saoLouCiShu = a2; shiPinGuangGaoCiShu = a3;
        diTeGuangGaoCiShu = a4; wangHongHeZuoCiShu = a5; yingShiZhiRuCiShu = a6; yingYeShouRu = a7;
        yinPinShouRu = a8; kaiFaZheZiJinShouRu = a9; daiKuanShouRu = a10; lianSuoJingYingShouRu = a11;
        liBaoZiJinShouRu = a12; zongShouRu = a13; zongZhiChu = a14;
    }

    /// <summary>Sum of the six income categories.</summary>
    public long GetZongFenLeiShouRu() =>
        yingYeShouRu + yinPinShouRu + kaiFaZheZiJinShouRu + daiKuanShouRu + lianSuoJingYingShouRu + liBaoZiJinShouRu;

    public void CopyJiLuData(DianPuYingYeJiLuData source)
    {
        jieDaiGuKeShu = source.jieDaiGuKeShu;
        paiSongChuanDanCiShu = source.paiSongChuanDanCiShu;
        saoLouCiShu = source.saoLouCiShu;
        shiPinGuangGaoCiShu = source.shiPinGuangGaoCiShu;
        diTeGuangGaoCiShu = source.diTeGuangGaoCiShu;
        wangHongHeZuoCiShu = source.wangHongHeZuoCiShu;
        yingShiZhiRuCiShu = source.yingShiZhiRuCiShu;
        yingYeShouRu = source.yingYeShouRu;
        yinPinShouRu = source.yinPinShouRu;
        kaiFaZheZiJinShouRu = source.kaiFaZheZiJinShouRu;
        daiKuanShouRu = source.daiKuanShouRu;
        lianSuoJingYingShouRu = source.lianSuoJingYingShouRu;
        liBaoZiJinShouRu = source.liBaoZiJinShouRu;
        zongShouRu = source.zongShouRu;
        zongZhiChu = source.zongZhiChu;
    }
}
