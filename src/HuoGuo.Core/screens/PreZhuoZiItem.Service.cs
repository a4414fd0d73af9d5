using System.Collections;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The service cycle on a table card: a party sits down, orders, is served, eats, pays, and the table
// is cleaned. Each step counts down on the card; the table timer routine ends it.
public partial class PreZhuoZiItem
{
    public const int TouXiangShuLiang = 4;
    public const string TouXiangPrefix = "GuKeTouXiang/";
    public const int TouXiangTuPianShuLiang = 8;
    public const string JinBiSprite = "JinBi";

    public const string ZhuoZiKongXianText = "我只是一张平平无奇的桌子啊！！！";
    public const string FuWuYuanMangText = "服务员：老板，我正在努力的工作。";
    public const string ChuShiMangText = "厨师：老板，出菜可是个技术活儿。";
    public static readonly string[] YongCanCuiText =
    {
        "催什么催？你总要等我吃完嘛！", "再催我给你把锅都吃了，信不信？", "再催我给你把桌子都吃了，信不信？",
    };

    static readonly Color DianCanColor = Color.FromBytes(243, 163, 38);
    static readonly Color ChuCaiColor = Color.FromBytes(104, 190, 245);
    static readonly Color YongCanColor = Color.FromBytes(58, 213, 46);
    static readonly Color ShouKuanColor = Color.FromBytes(243, 111, 65);
    static readonly Color QingJieColor = Color.FromBytes(243, 163, 38);
    // Dark soy under cream text: the bubble must stand out from the cream cards it covers.
    static readonly Color DuiHuaKuangColor = Color.FromBytes(90, 58, 34, 235);

    /// <summary>Where the coin rests on the card while a bill waits.</summary>
    public static readonly Vector3 JinBiLocalPosition = new(0, 80, 0);
    const float DuiHuaKuangWidth = 280;
    const float DuiHuaKuangTextWidth = 250;
    const double DuiHuaKuangSeconds = 2;
    /// <summary>The bubble covers the top of its card, so the table grid's edge never cuts it off.</summary>
    public const float DuiHuaKuangY = 95;

    public readonly List<ImageElement> touXiangList = new();
    public readonly List<string> touXiangSpriteList = new();
    public TextElement dianCanShuLiangText;
    public ImageElement jinBiGo;
    public UIElement addJinBiGo;
    public TextElement addJinBiText;
    public TextElement duiHuanKuangText;
    public ImageElement duiHuaKuangTect;
    /// <summary>Card centre minus bubble centre, taken while the bubble still sits in the card.</summary>
    public Vector3 duiHuangKuangPosition;
    bool isDuiHuangKuangPositionSet;
    Vector3 duiHuanKuangLocalPosition;

    Routine jinBiRoutine, addJinBiRoutine, duiHuanKuangRoutine;

    static FrameLoop Loop => PlatformServices.Loop;
    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>The bubble: the element two levels above its text.</summary>
    public UIElement DuiHuanKuang => duiHuanKuangText.Parent.Parent;

    static PreZhuoZiItem()
    {
        PictureLibrary.RegisterPrefix(TouXiangPrefix, ZhuoZiTuPian.TouXiang);
        PictureLibrary.Register(JinBiSprite, ZhuoZiTuPian.JinBi);
    }

    partial void BuildServiceElements()
    {
        string name = root.Name;
        for (int i = 0; i < TouXiangTuPianShuLiang; i++) touXiangSpriteList.Add(TouXiangPrefix + i);

        // Guests sit on both sides of the table.
        var zuoWei = new[] { new Vector2(-118, 40), new Vector2(118, 40), new Vector2(-118, -40), new Vector2(118, -40) };
        for (int i = 0; i < TouXiangShuLiang; i++)
        {
            var touXiang = root.Add(new ImageElement(name + "_touXiang" + i) { CornerRadius = 28, PreserveAspect = true })
                .Sized(58, 58).Place(zuoWei[i].X, zuoWei[i].Y).Hidden();
            touXiangList.Add(touXiang);
        }

        dianCanShuLiangText = UiKit.Label(root, name + "_caiPinShu", "", 28, UiKit.ChilliDark, 110, 40)
            .Anchored(1, 1, 1, 1).Place(-12, -14).Hidden();

        jinBiGo = root.Add(new ImageElement(name + "_jinBi") { Sprite = JinBiSprite, PreserveAspect = true }).Sized(72, 72).Hidden();
        jinBiGo.LocalPosition = JinBiLocalPosition;

        addJinBiGo = root.Add(new UIElement(name + "_addJinBi")).Sized(300, 60).Hidden();
        addJinBiText = UiKit.Label(addJinBiGo, name + "_addJinBiText", "", 40, UiKit.Leaf);
        addJinBiText.Bold = true;
        addJinBiText.Outline = Color.White;

        // The bubble grows upwards from its bottom edge with its text.
        var duiHuanKuang = root.Add(new UIElement(name + "_duiHuaKuang")).Sized(DuiHuaKuangWidth, 100).Place(0, DuiHuaKuangY).Hidden();
        duiHuanKuangLocalPosition = duiHuanKuang.LocalPosition;
        duiHuaKuangTect = duiHuanKuang.Add(new ImageElement(name + "_duiHuaKuangBk") { Color = DuiHuaKuangColor, CornerRadius = 26 })
            .Sized(DuiHuaKuangWidth, 100).Anchored(0.5f, 0, 0.5f, 0);
        duiHuanKuangText = UiKit.Label(duiHuaKuangTect, name + "_duiHuaKuangText", "", 30, UiKit.Cream, DuiHuaKuangTextWidth, 70);

        ((ButtonElement)root).OnClick.AddListener(() => OnZhuoZiClick(0));
    }

    partial void RestoreZhuoZiStatus() => ChangeZhuoZiStatus(zhuoZi.zhuoZiStatus, true);

    /// <summary>A party sits down and a waiter comes to take the order.</summary>
    public void DoGuKeRuZuo() => ChangeZhuoZiStatus(enZhuoZiStatus.DianCan, false);

    /// <summary>Enters a step; <paramref name="isInitZhuoZiStatus"/> resumes a saved step with its elapsed seconds.</summary>
    public void ChangeZhuoZiStatus(enZhuoZiStatus zhuoZiStatus, bool isInitZhuoZiStatus)
    {
        zhuoZi.zhuoZiStatus = zhuoZiStatus;
        if (!isInitZhuoZiStatus)
        {
            zhuoZi.statusYiChiXuShiJian = 0;
            GameDatas.SaveZhuoZiDatas(zhuoZi.zhuoZiId);
        }
        // A countdown belongs to the step that set it.
        zhuoZiZhuangTaiTimer = null;
        ShowTimer(false);

        switch (zhuoZiStatus)
        {
            case enZhuoZiStatus.Null:
                EnterKongXian();
                break;
            case enZhuoZiStatus.DianCan:
                EnterDianCan();
                break;
            case enZhuoZiStatus.ChuCai:
                EnterChuCai();
                break;
            case enZhuoZiStatus.YongCan:
                EnterYongCan();
                break;
            case enZhuoZiStatus.ShouKuan:
                EnterShouKuan();
                break;
            case enZhuoZiStatus.QingJie:
                EnterQingJie();
                break;
        }
        RefreshFuWuYuanTu();
    }
    partial void RefreshFuWuYuanTu();

    void EnterKongXian()
    {
        timerDesc.Text = "";
        Gm?.mainUIPanel?.RefreshShangZuoLv();
        if (RoleController.DoPaiDuiRuZuo(this)) return;
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang) RoleController.DoChekDaYang();
    }

    void EnterDianCan()
    {
        Gm?.mainUIPanel?.RefreshShangZuoLv();
        GameDatas.SaveJinRiYingYeShuJu();
        ShowTouXiang();
        double d = RoleController.GetDianCanShiJian();
        // Without a waiter the step never ends; that is not a duration to count in the day's figures.
        if (d != RoleController.WuFaWanChengShiJian) RoleController.DoJiXiaoKaoHe(enJiXiaoKaoHe.DianCan, d);
        StartTimer("点餐中", DianCanColor, d, DoDianCanOver);
    }

    void DoDianCanOver()
    {
        var dianCan = new List<int>();
        string text = RoleController.DoDianCan(dianCan);
        if (!string.IsNullOrEmpty(text)) ShowDuiHuanKuang(text);
        if (dianCan.Count > 0)
        {
            RoleController.jinRiGuKeTongJi.dianCan++;
            GameDatas.dianPuJinRiData.jinRiYongCanGuKeShu++;
            GameDatas.SaveJinRiYingYeShuJu();
            RoleController.CheckYongCanGuKeShiJian();
            zhuoZi.dianCanCaiPinList = dianCan;
            ChangeZhuoZiStatus(enZhuoZiStatus.ChuCai, false);
        }
        else
        {
            RoleController.jinRiGuKeTongJi.dianCanLiKai++;
            HideTouXiang();
            ChangeZhuoZiStatus(enZhuoZiStatus.Null, false);
        }
    }

    void EnterChuCai()
    {
        ShowTouXiang();
        double d = RoleController.GetChuCaiShiJian(this, zhuoZi.dianCanCaiPinList);
        if (d == RoleController.WuFaWanChengShiJian)
        {
            // The party leaves; the table keeps no order it will never serve.
            RoleController.jinRiGuKeTongJi.chuCaiLiKai++;
            HideTouXiang();
            zhuoZi.dianCanCaiPinList.Clear();
            ChangeZhuoZiStatus(enZhuoZiStatus.Null, false);
            Loop.StartRoutine(root, HideDuiHuanKuangLater());
            return;
        }
        RoleController.DoJiXiaoKaoHe(enJiXiaoKaoHe.ChuCai, d);
        dianCanShuLiangText.Text = "菜品x" + zhuoZi.dianCanCaiPinList.Count;
        dianCanShuLiangText.Active = true;
        StartTimer("出菜中", ChuCaiColor, d, () => ChangeZhuoZiStatus(enZhuoZiStatus.YongCan, false));
    }

    void EnterYongCan()
    {
        ShowTouXiang();
        int n = zhuoZi.dianCanCaiPinList.Count;
        dianCanShuLiangText.Text = "菜品x" + n;
        dianCanShuLiangText.Active = false;
        double d = RoleController.GetYongCanShiJian(n);
        StartTimer("用餐中", YongCanColor, d, () =>
        {
            HideTouXiang();
            dianCanShuLiangText.Active = false;
            ChangeZhuoZiStatus(enZhuoZiStatus.ShouKuan, false);
        });
    }

    void EnterShouKuan()
    {
        DoYiDongJinBi();
        jinBiGo.Active = true;
        double d = RoleController.GetZiDongJieZhangShiJian(GameDatas.zhuoZis.Count, zhuoZi.zhuoZiId);
        StartTimer("点击结账", ShouKuanColor, d, () => OnZhuoZiClick(2));
    }

    void EnterQingJie()
    {
        double d = RoleController.GetQingJieShiJian();
        if (d != RoleController.WuFaWanChengShiJian) RoleController.DoJiXiaoKaoHe(enJiXiaoKaoHe.QingJie, d);
        StartTimer("清洁中", QingJieColor, d, () => ChangeZhuoZiStatus(enZhuoZiStatus.Null, false));
    }

    /// <summary>A step that waits for a waiter who was not there (it has no countdown) starts now,
    /// with the seconds it has run so far.</summary>
    public void DoFuWuYuanDaoChang()
    {
        if (zhuoZi == null || zhuoZiZhuangTaiTimer != null) return;
        if (zhuoZi.zhuoZiStatus is enZhuoZiStatus.DianCan or enZhuoZiStatus.QingJie)
            ChangeZhuoZiStatus(zhuoZi.zhuoZiStatus, true);
    }

    /// <summary>While a step's end is handled: the scaled time it was due. The step that follows on this
    /// table starts then, so the part of a frame between the due time and the pass is not lost.</summary>
    double? jieShuShiJian;

    /// <summary>The timer pass found the step over: runs what ends it, with its due time carried over.</summary>
    public void DoZhuangTaiJieShu(ZhuoZiZhuangTaiTimer timer)
    {
        jieShuShiJian = Math.Min(timer.DaoQiShiJian, Loop.Time);
        try { timer.doZhuoZiStatusOver?.Invoke(); }
        finally { jieShuShiJian = null; }
    }

    void StartTimer(string desc, Color color, double minutes, Action over)
    {
        timerDesc.Text = desc;
        timerBk.Color = color;
        // A step nobody can do has no countdown to show: it waits under its label for good.
        if (minutes == RoleController.WuFaWanChengShiJian) return;
        double start = Loop.Time - zhuoZi.statusYiChiXuShiJian;
        if (jieShuShiJian is double due)
        {
            // The step began when the last one was due. Its saved seconds say so, so a reload
            // resumes it where it is.
            jieShuShiJian = null;
            start = due;
            int whole = (int)(Loop.Time - due);
            if (whole != zhuoZi.statusYiChiXuShiJian)
            {
                zhuoZi.statusYiChiXuShiJian = whole;
                GameDatas.SaveZhuoZiDatas(zhuoZi.zhuoZiId);
            }
        }
        // A resumed step keeps the seconds it had already run.
        zhuoZiZhuangTaiTimer = new ZhuoZiZhuangTaiTimer(start, minutes, over);
    }

    /// <summary>0 the player tapped this card; 1 collected by a tap on another card; 2 the automatic checkout.</summary>
    public void OnZhuoZiClick(int clickType)
    {
        if (zhuoZi == null) return;
        if (zhuoZi.zhuoZiStatus == enZhuoZiStatus.ShouKuan)
        {
            DoShouKuan(clickType);
            return;
        }
        if (clickType != 0) return;

        Gm?.soundManager.PlayButtonSound();
        if (DuiHuanKuang.Active) return;
        switch (zhuoZi.zhuoZiStatus)
        {
            case enZhuoZiStatus.Null:
                ShowDuiHuanKuang(ZhuoZiKongXianText);
                break;
            case enZhuoZiStatus.DianCan:
            case enZhuoZiStatus.QingJie:
                ShowDuiHuanKuang(FuWuYuanMangText);
                break;
            case enZhuoZiStatus.ChuCai:
                ShowDuiHuanKuang(ChuShiMangText);
                break;
            case enZhuoZiStatus.YongCan:
                ShowDuiHuanKuang(YongCanCuiText[CommonDefine.RandomInt(0, YongCanCuiText.Length - 1)]);
                break;
        }
    }

    void DoShouKuan(int clickType)
    {
        if (clickType == 0) Gm?.soundManager.PlayButtonSound();

        double s = RoleController.GetZhuoZiCaiPinShouRu(zhuoZi.dianCanCaiPinList);
        int d = RoleController.GetZhuoZiYinPinShouRu();
        RoleController.DoZhuoZiShouKuan(s, d);

        if (clickType == 0) DoFeiJinBi();
        else
        {
            DoYiDongJinBi();
            jinBiGo.Active = false;
        }

        string text = "+" + CommonDefine.NumberToString2((long)s);
        if (d > 0) text += "+" + CommonDefine.NumberToString((long)d);
        ShowAddJinBi(text);

        zhuoZi.dianCanCaiPinList.Clear();
        ChangeZhuoZiStatus(enZhuoZiStatus.QingJie, false);

        // One tap on one of the first twelve tables collects every waiting bill.
        if (clickType == 0 && zhuoZi.zhuoZiId <= 11)
        {
            var items = Gm?.mainUIPanel?.zhuoZiItemList;
            if (items == null) return;
            foreach (var item in items.ToArray())
                if (item != this && item.zhuoZi != null && item.zhuoZi.zhuoZiStatus == enZhuoZiStatus.ShouKuan)
                    item.OnZhuoZiClick(1);
        }
    }

    // --- Avatars ---

    /// <summary>Every empty seat gets a guest; the guests of one table all look different.</summary>
    void ShowTouXiang()
    {
        var tuPian = new List<string>(touXiangSpriteList);
        foreach (var touXiang in touXiangList)
        {
            if (touXiang.Active) continue;
            if (tuPian.Count == 0) break;
            int i = CommonDefine.RandomInt(0, tuPian.Count - 1);
            touXiang.Sprite = tuPian[i];
            tuPian.RemoveAt(i);
            touXiang.Active = true;
        }
    }

    void HideTouXiang()
    {
        foreach (var touXiang in touXiangList) touXiang.Active = false;
    }

    // --- Speech bubble ---

    public void ShowDuiHuanKuang(string text)
    {
        var duiHuanKuang = DuiHuanKuang;
        if (!isDuiHuangKuangPositionSet && duiHuanKuang.Parent == root)
        {
            var offset = root.WorldRect.Center - duiHuanKuang.WorldRect.Center;
            duiHuangKuangPosition = new Vector3(offset, 0);
            isDuiHuangKuangPositionSet = true;
        }

        duiHuanKuangText.Text = text ?? "";
        duiHuanKuang.Active = true;
        float h = duiHuanKuangText.PreferredHeight;
        duiHuanKuangText.Size = new Vector2(duiHuanKuangText.Size.X, h);
        duiHuaKuangTect.Size = new Vector2(duiHuaKuangTect.Size.X, h + 30);

        // Lifted out of the card so that no other card covers it.
        var layer = Gm?.mainUIPanel?.ZhuoZiGridParent;
        if (layer != null && duiHuanKuang.Parent != layer)
        {
            duiHuanKuang.SetParent(layer);
            duiHuanKuang.Anchor = duiHuanKuang.Pivot = new Vector2(0.5f, 0.5f);
        }
        PlaceDuiHuanKuang();
        if (duiHuanKuangRoutine == null || !duiHuanKuangRoutine.IsRunning)
            duiHuanKuangRoutine = Loop.StartRoutine(root, FollowDuiHuanKuang());
        // Each showing hides after its own two seconds, whatever was shown since.
        Loop.StartRoutine(root, HideDuiHuanKuangLater());
    }

    public void HideDuiHuanKuang()
    {
        var duiHuanKuang = DuiHuanKuang;
        duiHuanKuang.Active = false;
        if (duiHuanKuang.Parent != root)
        {
            duiHuanKuang.SetParent(root);
            duiHuanKuang.LocalPosition = duiHuanKuangLocalPosition;
        }
    }

    IEnumerator HideDuiHuanKuangLater()
    {
        yield return new WaitForSeconds(DuiHuaKuangSeconds);
        HideDuiHuanKuang();
    }

    IEnumerator FollowDuiHuanKuang()
    {
        // The cards scroll; the bubble keeps to its card every frame.
        while (DuiHuanKuang.Active && DuiHuanKuang.Parent != root)
        {
            PlaceDuiHuanKuang();
            yield return null;
        }
        duiHuanKuangRoutine = null;
    }

    void PlaceDuiHuanKuang()
    {
        var duiHuanKuang = DuiHuanKuang;
        if (duiHuanKuang.Parent == root) return;
        var mu = root.WorldRect.Center - new Vector2(duiHuangKuangPosition.X, duiHuangKuangPosition.Y);
        SetWorldCenter(duiHuanKuang, mu);
    }

    /// <summary>Moves a centred element so that its centre lands on a canvas point.</summary>
    static void SetWorldCenter(UIElement e, Vector2 center)
    {
        var parent = e.Parent;
        var pr = parent.WorldRect;
        var anchorPoint = new Vector2(pr.X + pr.Width * e.Anchor.X, pr.Y + pr.Height * e.Anchor.Y);
        var ps = parent.WorldScale;
        var ws = e.WorldScale;
        // The pivot sits where the element's local position puts it; the centre is offset from it by size.
        var pivotToCenter = e.Size * ws * (new Vector2(0.5f, 0.5f) - e.Pivot);
        var local = (center - pivotToCenter - anchorPoint) / ps;
        e.LocalPosition = new Vector3(local, 0);
    }

    // --- Coin and income ---

    /// <summary>Puts the coin back on the card, hidden; nothing to do when it is there already.</summary>
    public void DoYiDongJinBi()
    {
        if (jinBiGo.Parent == root) return;
        if (jinBiRoutine != null)
        {
            Loop.StopRoutine(jinBiRoutine);
            jinBiRoutine = null;
        }
        jinBiGo.SetParent(root);
        jinBiGo.Anchor = jinBiGo.Pivot = new Vector2(0.5f, 0.5f);
        jinBiGo.LocalPosition = JinBiLocalPosition;
        jinBiGo.Active = false;
    }

    /// <summary>The coin flies from the card to the funds and arrives in half a second.</summary>
    void DoFeiJinBi()
    {
        var main = Gm?.mainUIPanel;
        if (main == null)
        {
            jinBiGo.Active = false;
            return;
        }
        var start = jinBiGo.WorldRect.Center;
        jinBiGo.SetParent(main.root);
        jinBiGo.Anchor = jinBiGo.Pivot = new Vector2(0.5f, 0.5f);
        SetWorldCenter(jinBiGo, start);
        jinBiGo.Active = true;
        var target = main.ziJinText.WorldRect.Center;
        float speed = 2 * Vector2.Distance(start, target);
        if (jinBiRoutine != null) Loop.StopRoutine(jinBiRoutine);
        jinBiRoutine = Loop.StartRoutine(root, FeiJinBi(target, speed));
    }

    IEnumerator FeiJinBi(Vector2 target, float speed)
    {
        while (true)
        {
            yield return null;
            var now = jinBiGo.WorldRect.Center;
            var next = MoveTowards(now, target, (float)(speed * Loop.DeltaTime));
            SetWorldCenter(jinBiGo, next);
            if (next == target) break;
        }
        jinBiRoutine = null;
        DoYiDongJinBi();
    }

    void ShowAddJinBi(string text)
    {
        addJinBiText.Text = text;
        addJinBiGo.LocalPosition = new Vector3(addJinBiGo.LocalPosition.X, 0, 0);
        addJinBiGo.Active = true;
        addJinBiGo.SetAsLastSibling();
        if (addJinBiRoutine != null) Loop.StopRoutine(addJinBiRoutine);
        addJinBiRoutine = Loop.StartRoutine(root, ShangShengJinBi());
    }

    IEnumerator ShangShengJinBi()
    {
        while (true)
        {
            yield return null;
            var p = addJinBiGo.LocalPosition;
            float y = Math.Min(100f, p.Y + (float)(100 * Loop.DeltaTime));
            addJinBiGo.LocalPosition = new Vector3(p.X, y, p.Z);
            if (y >= 100f) break;
        }
        addJinBiGo.Active = false;
        addJinBiRoutine = null;
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }
}
