using System.Collections;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The guided first day. Each step singles out one button: the rest of the screen is dimmed and takes
/// no taps, a hand bobs towards the button, and pressing it does its normal job before the guide moves
/// on. The step is saved with the slot, so a guide left half-way picks up where it stopped.
/// </summary>
public class ZhiDaoPanel
{
    /// <summary>Which button each step singles out, and whether the hand comes from below it (pointing up)
    /// rather than from above (pointing down).</summary>
    public static readonly (string target, bool fromBelow)[] ZhiDaoMuBiao =
    {
        ("MainUI_GuanLi", false),              // DianJiGuanLi
        ("GuanLi_ChuShi", false),              // DianJiChuShi
        ("ChuShi_ZhaoPin", false),             // DianJiZhaoPinChuShi
        ("SelectPanel_button1", false),        // DianJiQueDingZhaoPinChuShi
        ("ChuShiPanel_close", true),           // CloseChuShi
        ("GuanLi_FuWuYuan", false),            // DianJiFuWuYuan
        ("FuWuYuan_ZhaoPin", false),           // DianJiZhaoPinFuWuYuan
        ("SelectPanel_button1", false),        // DianJiQueDingZhaoPinFuWuYuan
        ("MainUI_YingXiao", false),            // DianJiXuanChuan
        ("XuanChuan_Item0", true),             // DianJiPaiSongChuanDan
        ("SelectPanel_button1", false),        // QueDingXuanChuan
        ("MainUI_CaiGou", false),              // DianJiCaiGou
        ("CaiGou_ZhiNeng", false),             // DianJiZhiNengCaiGou
        ("CaiGou_LiJiZhiXing", false),         // DianJiLiJiZhiXing
        ("MainUI_YingYe", false),              // DianJiYingYe
        ("YingYe_KaiShi11", false),            // QueDingYingYe
        ("MainUI_DengJi", true),               // DianJiDengJi
        ("SelectPanel_button0", false),        // GuanBiDengJi
        ("MainUI_YingYe", false),              // DianJiYingYe2
        ("YingYe_DaYang", false),              // DianJiDaYang
        ("DaYang_ZhiFu", false),               // ZhiFuFeiYong
    };

    public const string EndText = "新手指导就到此为止吧，苦逼的程序员觉得游戏里面的其它内容应该由玩家自己去发掘比较好（好吧，我承认是我想偷懒），如果实在不知道该怎么玩儿，就跟着店铺晋级条件走吧。";

    /// <summary>Gap between the fingertip and the button at the hand's farthest point.</summary>
    public const float ShouZhiJianXi = 14;
    /// <summary>How far the hand bobs, towards the button and back.</summary>
    public const float ShouZhiFuDu = 40;

    public readonly UIElement root;
    /// <summary>Four dimmed strips round the hole; they take every tap that misses the button.</summary>
    public readonly ImageElement[] zheZhaoList = new ImageElement[4];
    /// <summary>The hole's frame. It takes no taps itself, so a tap in the hole lands on the button and
    /// runs the button's own handlers, the guide's advance last among them.</summary>
    public readonly ButtonElement zhiDaoButton;
    readonly ImageElement[] bianKuangList = new ImageElement[4];
    public readonly List<PreZhiDaoItem> zhiDaoItemList = new();
    Routine genSuiRoutine;

    static GameManager Gm => GameManager.gameManagerInsta;

    public ZhiDaoPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "ZhiDaoPanel");
        string[] sides = { "top", "bottom", "left", "right" };
        for (int i = 0; i < 4; i++)
            zheZhaoList[i] = root.Add(new ImageElement("ZhiDao_dim_" + sides[i]) { Color = ZheZhaoColor, BlocksTaps = true });
        zhiDaoButton = root.Add(new ButtonElement("ZhiDao_Button") { Color = Color.Clear, BlocksTaps = false });
        for (int i = 0; i < 4; i++)
            bianKuangList[i] = zhiDaoButton.Add(new ImageElement("ZhiDao_edge_" + sides[i]) { Color = UiKit.Broth, CornerRadius = 3 });
        for (int i = 0; i < ZhiDaoMuBiao.Length; i++)
            zhiDaoItemList.Add(new PreZhiDaoItem(this, (enZhiDao)i, ZhiDaoMuBiao[i].target, ZhiDaoMuBiao[i].fromBelow));
        root.Active = false;
    }

    static readonly Color ZheZhaoColor = new(0.08f, 0.04f, 0.02f, 0.62f);

    public bool IsShown => root.Active;

    /// <summary>The marker on screen now, or null between steps.</summary>
    public PreZhiDaoItem CurrentItem => zhiDaoItemList.FirstOrDefault(i => i.IsShown);

    public void ShowPanel()
    {
        root.Active = true;
        root.SetAsLastSibling();
        // The prompt line stays readable above the dimming.
        Gm.promptBox.SetAsLastSibling();
    }

    public void HidePanel()
    {
        root.Active = false;
        PlatformServices.Loop.StopRoutine(genSuiRoutine);
        genSuiRoutine = null;
    }

    /// <summary>Takes every marker down without moving the step (leaving the slot).</summary>
    public void HideAll()
    {
        foreach (var item in zhiDaoItemList) item.Disarm();
        HidePanel();
    }

    /// <summary>Whether the player can see and reach the button now: shown, and not under anything else.</summary>
    public static bool IsKeJian(ButtonElement target)
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        Gm.canvasScaler.Layout();
        return Gm.canvasScaler.HitTest(target.WorldRect.Center) == target;
    }

    /// <summary>The watching routine: shows the current step's marker once its button can be pressed.</summary>
    public IEnumerator CheckZhiDao()
    {
        while (true)
        {
            if (GameDatas.currentZhiDao == enZhiDao.End || (int)GameDatas.currentZhiDao >= zhiDaoItemList.Count)
            {
                Gm.xinShouZhiDaoRoutine = null;
                yield break;
            }
            var item = zhiDaoItemList[(int)GameDatas.currentZhiDao];
            if (!item.IsShown && !IsShown
                && (GameDatas.currentZhiDao != enZhiDao.DianJiYingYe2 || Gm.mainUIPanel.yingYeKeYongFlg.ActiveInHierarchy)
                && IsKeJian(item.clickButtonGo))
            {
                ShowPanel();
                item.Show();
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Starts following a marker's button: the hole and its frame sit on the button every frame.</summary>
    internal void StartGenSui(PreZhiDaoItem item)
    {
        PlatformServices.Loop.StopRoutine(genSuiRoutine);
        RefreshZhiDaoButtonPosition(item);
        genSuiRoutine = PlatformServices.Loop.StartRoutine(root, GenSui(item));
    }

    IEnumerator GenSui(PreZhiDaoItem item)
    {
        var last = PlatformServices.Loop.UnscaledTime;
        while (item.IsShown)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!item.IsShown) yield break;
            // A button that went away (its panel closed under the guide) takes the marker with it; the
            // watching routine brings it back when the button does.
            if (!item.clickButtonGo.ActiveInHierarchy)
            {
                item.Disarm();
                HidePanel();
                yield break;
            }
            var now = PlatformServices.Loop.UnscaledTime;
            item.MoveShouZhi((float)(now - last));
            last = now;
            RefreshZhiDaoButtonPosition(item);
        }
    }

    /// <summary>Puts the hole, its frame and the hand on the button where it is now.</summary>
    public void RefreshZhiDaoButtonPosition(PreZhiDaoItem item)
    {
        Gm.canvasScaler.Layout();
        var all = root.WorldRect;
        var t = item.clickButtonGo.WorldRect;
        float x0 = Math.Clamp(t.X, all.X, all.XMax), x1 = Math.Clamp(t.XMax, all.X, all.XMax);
        float y0 = Math.Clamp(t.Y, all.Y, all.YMax), y1 = Math.Clamp(t.YMax, all.Y, all.YMax);
        Place(zheZhaoList[0], all.X, y1, all.XMax, all.YMax);
        Place(zheZhaoList[1], all.X, all.Y, all.XMax, y0);
        Place(zheZhaoList[2], all.X, y0, x0, y1);
        Place(zheZhaoList[3], x1, y0, all.XMax, y1);
        Place(zhiDaoButton, x0, y0, x1, y1);
        const float e = 7;
        float w = x1 - x0, h = y1 - y0;
        SetEdge(bianKuangList[0], 0, h / 2 + e / 2, w + 2 * e, e);
        SetEdge(bianKuangList[1], 0, -h / 2 - e / 2, w + 2 * e, e);
        SetEdge(bianKuangList[2], -w / 2 - e / 2, 0, e, h);
        SetEdge(bianKuangList[3], w / 2 + e / 2, 0, e, h);
        item.PlaceShouZhi(t, all.Center);
    }

    void Place(UIElement e, float x0, float y0, float x1, float y1)
    {
        var c = root.WorldRect.Center;
        e.Anchor = e.Pivot = new Vector2(0.5f, 0.5f);
        e.Size = new Vector2(Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        e.LocalPosition = new Vector3((x0 + x1) / 2 - c.X, (y0 + y1) / 2 - c.Y, 0);
    }

    static void SetEdge(ImageElement e, float x, float y, float w, float h)
    {
        e.Anchor = e.Pivot = new Vector2(0.5f, 0.5f);
        e.Size = new Vector2(w, h);
        e.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>The step after <paramref name="step"/>: the hires repeat until the shop has two of each. A
    /// purchase that bought nothing (and asks nothing, such as a loan) goes back to the smart plan, and an opening that was refused (no
    /// stock) back to purchasing, so the guide never walks on into a day that cannot start.</summary>
    public static enZhiDao GetNextZhiDao(enZhiDao step) => step switch
    {
        enZhiDao.DianJiQueDingZhaoPinChuShi => GameDatas.chuShis.Count > 1 ? enZhiDao.CloseChuShi : enZhiDao.DianJiZhaoPinChuShi,
        enZhiDao.DianJiQueDingZhaoPinFuWuYuan => GameDatas.fuWuYuans.Count >= 2 ? enZhiDao.DianJiXuanChuan : enZhiDao.DianJiZhaoPinFuWuYuan,
        enZhiDao.DianJiLiJiZhiXing => GameDatas.shiCaiKuCuns.Count > 0 || Gm.selectPanel.IsShown ? enZhiDao.DianJiYingYe : enZhiDao.DianJiZhiNengCaiGou,
        enZhiDao.QueDingYingYe => GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiYingYe ? enZhiDao.DianJiDengJi : enZhiDao.DianJiCaiGou,
        _ => step + 1,
    };

    /// <summary>A marker's button was pressed (its own handlers have run): on to the next step.</summary>
    internal void OnButtonClick(PreZhiDaoItem item)
    {
        if (!item.IsShown) return;
        item.Disarm();
        HidePanel();
        GameDatas.currentZhiDao = GetNextZhiDao(item.zhiDao);
        GameDatas.SaveZhiDao();
        if (GameDatas.currentZhiDao == enZhiDao.End)
            PlatformServices.Loop.StartRoutine(Gm.mainLayer, ShowEnd());
    }

    // The last press may have opened a dialog of its own (a loan offer with the bill); the farewell waits
    // for it rather than taking its place.
    static IEnumerator ShowEnd()
    {
        while (Gm.selectPanel.IsShown) yield return WaitForEndOfFrame.Instance;
        Gm.selectPanel.ShowPanel(EndText, "确  定", null, false);
    }
}

/// <summary>One step's marker: the button it singles out and the hand that points at it.</summary>
public class PreZhiDaoItem
{
    readonly ZhiDaoPanel panel;
    public readonly enZhiDao zhiDao;
    readonly string targetName;
    public readonly bool fromBelow;
    public readonly UIElement root;
    public readonly ImageElement shouZhiTransfrom;
    /// <summary>The hand's bobbing offsets from its resting place by the button: at rest, and nearest.</summary>
    public Vector3 shouZhiPosition1, shouZhiPosition2;
    public Vector3 currentTargetPosition;
    /// <summary>Layout units per second.</summary>
    public float shouZhiMoveSpeed = 90;
    Vector3 offset;
    readonly Action onButtonClick;

    public PreZhiDaoItem(ZhiDaoPanel panel, enZhiDao zhiDao, string targetName, bool fromBelow)
    {
        this.panel = panel;
        this.zhiDao = zhiDao;
        this.targetName = targetName;
        this.fromBelow = fromBelow;
        root = panel.root.Add(new UIElement("ZhiDao_Item" + (int)zhiDao) { StretchToParent = true });
        shouZhiTransfrom = root.Add(new ImageElement("ZhiDao_Item" + (int)zhiDao + "_hand")
        {
            Sprite = fromBelow ? ShouZhiArt.Up : ShouZhiArt.Down, Size = new Vector2(ShouZhiArt.Width, ShouZhiArt.Height),
        });
        root.Active = false;
        onButtonClick = () => panel.OnButtonClick(this);
    }

    public bool IsShown => root.Active;

    public ButtonElement clickButtonGo => GameManager.gameManagerInsta.canvasScaler.Root.Find<ButtonElement>(targetName);

    /// <summary>Arms the marker: the hole goes on the button and a press of it advances the guide.</summary>
    public void Show()
    {
        var target = clickButtonGo;
        root.Active = true;
        root.SetAsLastSibling();
        // The hand's "up" is the way its finger points; it bobs from rest towards the button.
        shouZhiPosition1 = Vector3.Zero;
        shouZhiPosition2 = new Vector3(0, fromBelow ? ZhiDaoPanel.ShouZhiFuDu : -ZhiDaoPanel.ShouZhiFuDu, 0);
        offset = shouZhiPosition1;
        currentTargetPosition = shouZhiPosition2;
        panel.zhiDaoButton.OnClick.RemoveAllListeners();
        panel.zhiDaoButton.OnClick.AddListener(() => target.OnClick.Invoke());
        target.OnClick.RemoveListener(onButtonClick);
        target.OnClick.AddListener(onButtonClick);
        panel.StartGenSui(this);
    }

    /// <summary>Takes the marker down; the button forgets the guide.</summary>
    public void Disarm()
    {
        if (!root.Active) return;
        clickButtonGo?.OnClick.RemoveListener(onButtonClick);
        root.Active = false;
    }

    public void MoveShouZhi(float dt)
    {
        var d = currentTargetPosition - offset;
        float step = shouZhiMoveSpeed * Math.Max(0, dt);
        offset = d.Length() <= step ? currentTargetPosition : offset + Vector3.Normalize(d) * step;
        if (Vector3.DistanceSquared(offset, currentTargetPosition) < 1e-10f)
            currentTargetPosition = currentTargetPosition == shouZhiPosition1 ? shouZhiPosition2 : shouZhiPosition1;
    }

    /// <summary>Rests the hand just off the button's near edge, fingertip towards its middle, wherever the
    /// button sits now; on a button near the canvas edge it stays inside the canvas.</summary>
    public void PlaceShouZhi(Rect t, Vector2 canvasCentre)
    {
        float h = ShouZhiArt.Height, gap = ZhiDaoPanel.ShouZhiJianXi + ZhiDaoPanel.ShouZhiFuDu;
        float y = fromBelow ? t.Y - gap - h / 2 : t.YMax + gap + h / 2;
        // The fingertip stands left of the picture's middle.
        float x = t.Center.X + ShouZhiArt.Width / 2f - ShouZhiArt.FingerX;
        shouZhiTransfrom.Anchor = shouZhiTransfrom.Pivot = new Vector2(0.5f, 0.5f);
        shouZhiTransfrom.LocalPosition = new Vector3(x - canvasCentre.X, y - canvasCentre.Y, 0) + offset;
    }

    public Vector3 ShouZhiOffset => offset;
}
