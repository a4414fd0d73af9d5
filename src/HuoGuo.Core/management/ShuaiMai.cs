using HuoGuo.Screens;

namespace HuoGuo;

public partial class ShuaiMaiData
{
    /// <summary>Price of the whole offer: the ingredient's price per kilogram × kilograms × the factor.</summary>
    public double GetJiaGe() => GameDatas.shiCaiDatas[shiCaiId].caiGouDanJia * shiCaiShuLiang * zheKou;
}

// The stock room: throwing away expired lots, and the afternoon clearance offers with their purchase.
public static partial class RoleController
{
    /// <summary>Clearance offers appear from this hour of game time up to the end of <see cref="ShuaiMaiJieShuXiaoShi"/>.</summary>
    public const int ShuaiMaiKaiShiXiaoShi = 14, ShuaiMaiJieShuXiaoShi = 16;

    /// <summary>The first dish of the dish table made of the ingredient, or null.</summary>
    public static CaiPin GetShiCaiCaiPin(int shiCaiId)
    {
        foreach (var caiPin in GameDatas.caiPinDatas.Values)
            if (caiPin.shiCaiId == shiCaiId) return caiPin;
        return null;
    }

    /// <summary>The stock records in the stock view's order: the oldest lot's days left, then the id.</summary>
    public static List<KuCunShiCai> GetKuCunShiCaiList()
    {
        var list = GameDatas.shiCaiKuCuns.Values.Where(k => k.sortCaiGouRiQiList.Count > 0).ToList();
        list.Sort((a, b) =>
        {
            int c = a.GetMinBaoZhiQi()[0].CompareTo(b.GetMinBaoZhiQi()[0]);
            return c != 0 ? c : a.shiCaiId.CompareTo(b.shiCaiId);
        });
        return list;
    }

    /// <summary>The lot keys of a stock record with no shelf life left, oldest first.</summary>
    public static List<string> GetGuoQiPiCi(KuCunShiCai kuCun)
        => kuCun.sortCaiGouRiQiList.Where(key => kuCun.GetShengYuBaoZhiQi(key) <= 0).ToList();

    /// <summary>Throws the given lots away; a record left without lots leaves the stock. Saved at once.
    /// Nothing is paid or refunded.</summary>
    public static void DoDiuQiGuoQiShiCai(KuCunShiCai kuCun, List<string> piCiList)
    {
        foreach (string key in piCiList)
        {
            kuCun.shiCaiDatas.Remove(key);
            kuCun.sortCaiGouRiQiList.Remove(key);
        }
        if (kuCun.shiCaiDatas.Count == 0) GameDatas.shiCaiKuCuns.Remove(kuCun.shiCaiId);
        GameDatas.SaveKuCunShiCais();
    }

    /// <summary>The clock step's clearance sale: outside 14:00–16:59 the offers are dropped; inside, the
    /// afternoon's offers are drawn once, at the first step that finds none.</summary>
    static partial void DoShuaiMai()
    {
        var shuaiMais = GameDatas.shuaiMaiDatas;
        int hour = GameDatas.currentDateTime.Hour;
        if (hour < ShuaiMaiKaiShiXiaoShi || hour > ShuaiMaiJieShuXiaoShi)
        {
            if (shuaiMais.Count == 0) return;
            shuaiMais.Clear();
            GameDatas.SaveShuaiMaiDatas();
            Gm?.mainUIPanel?.RefreshShuaiMaiButton();
            return;
        }
        if (shuaiMais.Count > 0) return;

        var pool = GameDatas.caiPinDatas.Values.Where(c => c.isJieSuo).ToList();
        int e = GetMeiCaiPinDianCanShu();
        int count = Math.Min(2 * GameDatas.dianPuDengJi - 1, pool.Count);
        for (int i = 0; i < count; i++)
        {
            int pos = CommonDefine.RandomInt(0, pool.Count - 1);
            var caiPin = pool[pos];
            pool.RemoveAt(pos);
            shuaiMais.Add(NewShuaiMaiData(caiPin, e));
        }
        GameDatas.SaveShuaiMaiDatas();
        Gm?.mainUIPanel?.RefreshShuaiMaiButton();
    }

    /// <summary>One offer of the dish's ingredient: a few kilograms around what the rest of the day may
    /// need, 10 % to 80 % of the price, and the cheaper the offer the shorter its shelf life.</summary>
    static ShuaiMaiData NewShuaiMaiData(CaiPin caiPin, int meiCaiPinDianCanShu)
    {
        var shiCai = GameDatas.shiCaiDatas[caiPin.shiCaiId];
        int keShu = meiCaiPinDianCanShu * caiPin.needShuLiang;
        int gongJin = (int)(keShu / 1000f);
        int shuLiang = CommonDefine.RandomInt(1, Math.Max(10, 5 * gongJin));
        float zheKou = CommonDefine.RandomInt(1, 8) / 10f;
        int shengYu = Math.Max(2, (int)(zheKou * shiCai.baoZhiQi));
        return new ShuaiMaiData { shiCaiId = caiPin.shiCaiId, shiCaiShuLiang = shuLiang, zheKou = zheKou, shengYuBaoZhiQi = shengYu };
    }

    /// <summary>Pays for the chosen offers and stocks them, each as a lot dated so that it has exactly the
    /// offered days left; a bought offer stays listed with 0 kg. The caller has checked the funds.</summary>
    public static void DoShuaiMaiGouMai(IReadOnlyList<ShuaiMaiData> xuanZhong, double zongJia)
    {
        DoZiJinBianHua(-zongJia);
        GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu += zongJia;
        GameDatas.SaveJinRiYingYeShuJu();

        var today = GameDatas.GetCurrentDateDay();
        foreach (var shuaiMai in xuanZhong)
        {
            var shiCai = GameDatas.shiCaiDatas[shuaiMai.shiCaiId];
            var riQi = today.AddDays(shuaiMai.shengYuBaoZhiQi - shiCai.baoZhiQi);
            if (!GameDatas.shiCaiKuCuns.TryGetValue(shuaiMai.shiCaiId, out var kuCun))
            {
                kuCun = new KuCunShiCai(shuaiMai.shiCaiId);
                GameDatas.shiCaiKuCuns.Add(shuaiMai.shiCaiId, kuCun);
            }
            kuCun.AddKuCun(shuaiMai.shiCaiShuLiang * 1000, riQi);
            shuaiMai.shiCaiShuLiang = 0;
        }
        GameDatas.SaveKuCunShiCais();
        GameDatas.SaveShuaiMaiDatas();
        Gm?.mainUIPanel?.RefreshShuaiMaiButton();
    }

    // An order has used stock: the open stock view follows.
    static partial void RefreshKuCunPanelKuCun() => Gm?.kuCunPanel?.RefreshShiCaiKuCun();
}
