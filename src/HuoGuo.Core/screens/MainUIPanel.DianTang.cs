using System.Collections;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The dining room around the table grid: the floor and the wall behind it, and below it the kitchen
// counter with the chefs at work and the door with the waiting parties. All of it only shows what the
// rules hold (the queue, the chefs' bookings); the queue figure of the top bar stays the count.
public partial class MainUIPanel
{
    /// <summary>Height of the strip below the grid: the kitchen counter over the queue by the door.</summary>
    public const float DianTangDiHeight = 270;
    const float ChuFangHeight = 130, PaiDuiHeight = 132;
    const float PaiDuiX = 116, PaiDuiRight = 1060, PaiDuiStep = 118;
    const float ChuShiX = 24, ChuShiRight = 1056, ChuShiStep = 140;
    /// <summary>Scaled seconds a party takes to walk off when seated or when it gives up.</summary>
    public const double LiKaiSeconds = 0.8;
    // Motion is redrawn this often at most, and only while something moves in scaled time.
    const double DongHuaStep = 1 / 15.0;

    UIElement diBanGo;
    ImageElement qiangGo;
    UIElement dianTangDi, chuFangGo, paiDuiGo;
    /// <summary>The waiting parties now drawn, front of the queue first.</summary>
    public readonly List<PaiDuiTu> paiDuiTuList = new();
    /// <summary>Parties walking off: to a table when seated, out of the door when they gave up.</summary>
    public readonly List<PaiDuiTu> liKaiTuList = new();
    /// <summary>The chefs as the kitchen strip shows them, in the chefs' list order.</summary>
    public readonly List<ChuShiTu> chuShiTuList = new();
    Routine dongHuaRoutine;

    /// <summary>A waiting party: a few guests over the patience they have left.</summary>
    public sealed class PaiDuiTu
    {
        public UIElement root;
        public DateTime paiDuiShiJian;
        public ImageElement naiXinBk, naiXin;
        public bool ruZuo;
        public double liKaiKaiShi;
        public float liKaiX;
        /// <summary>The share of the patience left, 1 on joining and 0 when the party gives up.</summary>
        public float NaiXin => naiXin.FillAmount;
    }

    /// <summary>A chef at the counter with the dish in hand and its steam.</summary>
    public sealed class ChuShiTu
    {
        public UIElement root;
        public ChuShi chuShi;
        public ImageElement touXiang, caiPin;
        public TextElement xingJi;
        public ImageElement[] zhengQi;
        public bool IsMang => caiPin.Active || touXiang.Color.A >= 1;
    }

    void BuildDianTang()
    {
        GameArt.RegisterAll();
        // The floor is the cream ground with plank seams across it: thin bars cost the renderer almost
        // nothing, where a picture over the whole screen would be blended on every frame drawn.
        diBanGo = root.Add(new UIElement("MainUI_DiBan") { StretchToParent = true });
        diBanGo.StretchInsetTop = 330;
        diBanGo.StretchInsetBottom = BottomBarHeight;
        for (int k = 1; k <= 20; k++)
            diBanGo.Add(new ImageElement("MainUI_DiBanFeng" + k) { Color = DianTangArt.FengColor }).Sized(1080, 3)
                .Anchored(0.5f, 1, 0.5f, 0.5f).Place(0, -100 - k * 80);
        qiangGo = root.Add(new ImageElement("MainUI_Qiang") { Sprite = DianTangArt.Qiang }).Sized(1080, 100).Anchored(0.5f, 1, 0.5f, 1).Place(0, -330);

        dianTangDi = root.Add(new UIElement("MainUI_DianTangDi")).Sized(1080, DianTangDiHeight).Anchored(0.5f, 0, 0.5f, 0).Place(0, BottomBarHeight);
        chuFangGo = dianTangDi.Add(new UIElement("MainUI_ChuFang")).Sized(1080, ChuFangHeight).Anchored(0.5f, 1, 0.5f, 1);
        chuFangGo.Add(new ImageElement("MainUI_ChuFangTai") { Sprite = DianTangArt.ChuFang }).Sized(1080, 80).Anchored(0.5f, 0, 0.5f, 0);
        paiDuiGo = dianTangDi.Add(new UIElement("MainUI_PaiDuiQu")).Sized(1080, PaiDuiHeight).Anchored(0.5f, 0, 0.5f, 0);
        paiDuiGo.Add(new ImageElement("MainUI_Men") { Sprite = DianTangArt.Men, PreserveAspect = true }).Sized(88, 132)
            .Anchored(0, 0, 0, 0).Place(14, 0);
    }

    /// <summary>The wall follows the top bar down on tall screens.</summary>
    void PlaceDianTang(float offset)
    {
        diBanGo.StretchInsetTop = 330 - offset;
        qiangGo.LocalPosition = new Vector3(0, -330 + offset, 0);
    }

    // ---- the queue ----

    partial void RefreshPaiDuiTu()
    {
        var q = GameDatas.paiDuiList;
        int shown = paiDuiTuList.Count;
        // The rules only take parties off the front and add them at the back: find how many left the front.
        int left = -1;
        for (int k = 0; k <= shown && left < 0; k++)
        {
            int rest = shown - k;
            if (rest > q.Count) continue;
            bool same = true;
            for (int i = 0; i < rest && same; i++) same = paiDuiTuList[k + i].paiDuiShiJian == q[i];
            if (same) left = k;
        }
        if (left < 0)
        {
            // Another slot or a reload: draw the queue afresh, nobody walks.
            foreach (var t in paiDuiTuList) t.root.RemoveFromParent();
            paiDuiTuList.Clear();
            left = 0;
        }
        int p = RoleController.GetPaiDuiShiJianShangXian();
        var now = GameDatas.currentDateTime_YuanGong;
        for (int i = 0; i < left; i++)
        {
            var t = paiDuiTuList[0];
            paiDuiTuList.RemoveAt(0);
            // A party that waited its patience out gives up; one taken off earlier was seated.
            t.ruZuo = (now - t.paiDuiShiJian).TotalMinutes < p;
            t.liKaiKaiShi = PlatformServices.Loop.Time;
            t.liKaiX = t.root.LocalPosition.X;
            liKaiTuList.Add(t);
        }
        for (int i = paiDuiTuList.Count; i < q.Count; i++) paiDuiTuList.Add(NewPaiDuiTu(q[i], i));
        PlacePaiDuiTu();
        RefreshNaiXin();
        RefreshChuFang();
        StartDongHua();
    }

    PaiDuiTu NewPaiDuiTu(DateTime paiDuiShiJian, int index)
    {
        var t = new PaiDuiTu { paiDuiShiJian = paiDuiShiJian };
        t.root = paiDuiGo.Add(new UIElement("MainUI_PaiDuiTu")).Sized(110, PaiDuiHeight).Anchored(0, 0, 0.5f, 0);
        // Guests of a party look alike from one visit to the next: the faces follow the time it joined.
        int seed = (int)(paiDuiShiJian.Ticks / TimeSpan.TicksPerMinute % 9973) + index * 3;
        int renShu = 2 + seed % 2;
        for (int i = 0; i < renShu; i++)
        {
            float x = renShu == 2 ? (i == 0 ? -20 : 20) : (i - 1) * 28;
            t.root.Add(new ImageElement("MainUI_PaiDuiGuKe" + i)
            {
                Sprite = PreZhuoZiItem.TouXiangPrefix + ((seed + i * 5) % PreZhuoZiItem.TouXiangTuPianShuLiang), PreserveAspect = true,
            }).Sized(58, 58).Anchored(0.5f, 0, 0.5f, 0).Place(x, 34 + (i % 2) * 16);
        }
        t.naiXinBk = t.root.Add(new ImageElement("MainUI_NaiXinBk") { Color = new Color(0.35f, 0.23f, 0.13f, 0.35f), CornerRadius = 6 })
            .Sized(88, 14).Anchored(0.5f, 0, 0.5f, 0).Place(0, 10);
        t.naiXin = t.naiXinBk.Add(new ImageElement("MainUI_NaiXin") { Color = UiKit.Leaf, CornerRadius = 6, FillMethod = FillMethod.Horizontal });
        t.naiXin.StretchToParent = true;
        return t;
    }

    void PlacePaiDuiTu()
    {
        int n = paiDuiTuList.Count;
        float step = n <= 1 ? PaiDuiStep : MathF.Min(PaiDuiStep, (PaiDuiRight - PaiDuiX - 55) / (n - 1));
        for (int i = 0; i < n; i++) paiDuiTuList[i].root.LocalPosition = new Vector3(PaiDuiX + 55 + i * step, 0, 0);
    }

    /// <summary>Each waiting party's patience by the staff clock, green to red as it runs out.</summary>
    void RefreshNaiXin()
    {
        int p = RoleController.GetPaiDuiShiJianShangXian();
        var now = GameDatas.currentDateTime_YuanGong;
        foreach (var t in paiDuiTuList)
        {
            float share = p <= 0 ? 0 : (float)Math.Clamp(1 - (now - t.paiDuiShiJian).TotalMinutes / p, 0, 1);
            t.naiXin.FillAmount = share;
            t.naiXin.Color = share > 0.5f ? UiKit.Leaf : share > 0.25f ? UiKit.Broth : UiKit.Chilli;
        }
    }

    /// <summary>Seated parties walk up towards the tables, those who gave up out of the door; both fade.</summary>
    void MoveLiKai()
    {
        double now = PlatformServices.Loop.Time;
        for (int i = liKaiTuList.Count - 1; i >= 0; i--)
        {
            var t = liKaiTuList[i];
            float s = (float)Math.Clamp((now - t.liKaiKaiShi) / LiKaiSeconds, 0, 1);
            s = MathF.Round(s * 12) / 12;
            if (s >= 1)
            {
                t.root.RemoveFromParent();
                liKaiTuList.RemoveAt(i);
                continue;
            }
            float menX = 14 + 44;
            t.root.LocalPosition = t.ruZuo ? new Vector3(t.liKaiX, 150 * s, 0) : new Vector3(t.liKaiX + (menX - t.liKaiX) * s, 0, 0);
            float a = 1 - s;
            foreach (var img in t.root.Children.OfType<ImageElement>())
                if (img != t.naiXinBk) img.Color = t.ruZuo ? new Color(1, 1, 1, a) : new Color(1, 0.75f + 0.25f * a, 0.75f + 0.25f * a, a);
            t.naiXinBk.Active = false;
        }
    }

    /// <summary>The staff clock moved: patience runs down and chefs finish dishes.</summary>
    public void RefreshYuanGongShiZhong()
    {
        RefreshNaiXin();
        RefreshChuFang();
    }

    // ---- the kitchen ----

    /// <summary>Who is busy with what: a chef with a booking shows the dish on the stove and its steam;
    /// an idle chef stands back, paler.</summary>
    public void RefreshChuFang()
    {
        var chuShis = GameDatas.chuShis;
        while (chuShiTuList.Count > chuShis.Count)
        {
            chuShiTuList[^1].root.RemoveFromParent();
            chuShiTuList.RemoveAt(chuShiTuList.Count - 1);
        }
        while (chuShiTuList.Count < chuShis.Count) chuShiTuList.Add(NewChuShiTu(chuShiTuList.Count));
        int n = chuShis.Count;
        float step = n <= 1 ? ChuShiStep : MathF.Min(ChuShiStep, (ChuShiRight - ChuShiX - 60) / (n - 1));
        for (int i = 0; i < n; i++)
        {
            var t = chuShiTuList[i];
            var c = chuShis[i];
            t.chuShi = c;
            t.root.LocalPosition = new Vector3(ChuShiX + 60 + i * step, 0, 0);
            t.touXiang.Sprite = YuanGongXingXiang.Of(c).Sprite;
            t.xingJi.Text = YuanGongUi.XingJiText(c.chuShiXingJi);
            bool mang = RoleController.IsChuShiMang(c);
            var renWu = RoleController.GetChuShiRenWu(c);
            t.touXiang.Color = mang ? Color.White : new Color(1, 1, 1, 0.6f);
            t.caiPin.Active = mang && renWu.Count > 0;
            if (t.caiPin.Active) t.caiPin.Sprite = GameArt.CaiPinPrefix + renWu[0].caiPinId;
            foreach (var z in t.zhengQi) z.Active = mang;
        }
    }

    ChuShiTu NewChuShiTu(int i)
    {
        var t = new ChuShiTu();
        t.root = chuFangGo.Add(new UIElement("MainUI_ChuShiTu" + i)).Sized(120, ChuFangHeight).Anchored(0, 0, 0.5f, 0);
        t.zhengQi = new ImageElement[2];
        t.caiPin = t.root.Add(new ImageElement("MainUI_ChuShiCaiPin" + i) { PreserveAspect = true }).Sized(66, 66)
            .Anchored(0.5f, 0, 0.5f, 0).Place(40, 8).Hidden();
        for (int k = 0; k < t.zhengQi.Length; k++)
            t.zhengQi[k] = t.root.Add(new ImageElement("MainUI_ChuShiZhengQi" + i + "_" + k) { Sprite = DianTangArt.ZhengQi, Color = new Color(0.9f, 0.88f, 0.86f, 0) })
                .Sized(40, 40).Anchored(0.5f, 0, 0.5f, 0).Place(40, 60).Hidden();
        t.touXiang = t.root.Add(new ImageElement("MainUI_ChuShiTouXiang" + i) { PreserveAspect = true }).Sized(108, 108)
            .Anchored(0.5f, 0, 0.5f, 0).Place(-16, 20);
        t.xingJi = YuanGongUi.XingJiBadge(t.touXiang, "MainUI_ChuShiXingJi" + i, 0.8f);
        return t;
    }

    // ---- motion ----

    /// <summary>One routine moves everything that moves here; it redraws only what changed, and while
    /// the game is paused, or nothing is busy, nothing changes, so a screen at rest stays at rest.</summary>
    void StartDongHua()
    {
        if (dongHuaRoutine is { IsRunning: true }) return;
        dongHuaRoutine = PlatformServices.Loop.StartRoutine(root, DongHua());
    }

    IEnumerator DongHua()
    {
        while (true)
        {
            if (root.Active)
            {
                MoveLiKai();
                MoveZhengQi();
            }
            yield return new WaitForSeconds(DongHuaStep);
        }
    }

    /// <summary>Steam rises from every busy pot and every chef's dish, in steps of the scaled clock.</summary>
    void MoveZhengQi()
    {
        double time = PlatformServices.Loop.Time;
        foreach (var item in zhuoZiItemList) item.MoveZhengQi(time);
        for (int i = 0; i < chuShiTuList.Count; i++)
        {
            var t = chuShiTuList[i];
            for (int k = 0; k < t.zhengQi.Length; k++)
            {
                var z = t.zhengQi[k];
                if (!z.Active) continue;
                float s = ZhengQiPhase(time, i * 0.37 + k * 0.5);
                z.LocalPosition = new Vector3(40 + (k == 0 ? -10 : 10), 56 + 50 * s, 0);
                z.Color = new Color(z.Color.R, z.Color.G, z.Color.B, 0.8f * MathF.Sin(MathF.PI * s));
            }
        }
    }

    /// <summary>Where a puff is in its rise, 0 to 1, in twelfths, so an unmoving clock gives an unmoving picture.</summary>
    public static float ZhengQiPhase(double time, double offset)
    {
        double s = (time * 0.7 + offset) % 1;
        return MathF.Floor((float)s * 12) / 12;
    }
}
