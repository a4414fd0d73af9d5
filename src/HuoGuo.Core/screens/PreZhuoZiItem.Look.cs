using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The people at work on a table card: the waiter who takes the order or cleans the table stands at it,
// and the pot steams while there is food in it.
public partial class PreZhuoZiItem
{
    /// <summary>The waiter's portrait at the table during ordering and cleaning.</summary>
    public ImageElement fuWuYuanTu;
    public TextElement fuWuYuanXingJi;
    /// <summary>The waiter shown, null when none is.</summary>
    public FuWuYuan fuWuYuanShown { get; private set; }
    public readonly ImageElement[] zhengQiList = new ImageElement[3];
    float zhengQiOffset;

    partial void BuildLookElements()
    {
        string name = root.Name;
        // Behind the timer and the bubble: the steam rises over the pot, under the countdown.
        int at = timerGo.SiblingIndex;
        for (int i = 0; i < zhengQiList.Length; i++)
        {
            zhengQiList[i] = new ImageElement(name + "_zhengQi" + i) { Sprite = DianTangArt.ZhengQi, Color = new Color(1, 1, 1, 0) }.Sized(54, 54).Hidden();
            zhengQiList[i].SetParent(root, at + i);
        }
        fuWuYuanTu = root.Add(new ImageElement(name + "_fuWuYuan") { PreserveAspect = true }).Sized(84, 84).Place(0, 100).Hidden();
        fuWuYuanXingJi = YuanGongUi.XingJiBadge(fuWuYuanTu, name + "_fuWuYuanXingJi", 0.6f);
        // The bubble stays on top of everything on the card.
        DuiHuanKuang.SetAsLastSibling();
        zhengQiOffset = name.Sum(ch => ch) % 97 / 97f;
    }

    partial void RefreshFuWuYuanTu()
    {
        var s = zhuoZi.zhuoZiStatus;
        var f = s is enZhuoZiStatus.DianCan or enZhuoZiStatus.QingJie ? RoleController.ZuiJinFuWuYuan : null;
        fuWuYuanShown = f;
        fuWuYuanTu.Active = f != null;
        if (f != null)
        {
            fuWuYuanTu.Sprite = YuanGongXingXiang.Of(f).Sprite;
            fuWuYuanXingJi.Text = YuanGongUi.XingJiText(f.fuWuYuanXingJi);
        }
        bool zhu = s is enZhuoZiStatus.ChuCai or enZhuoZiStatus.YongCan;
        foreach (var z in zhengQiList) z.Active = zhu;
        // An order has just been given to the chefs.
        if (s == enZhuoZiStatus.ChuCai) Gm?.mainUIPanel?.RefreshChuFang();
    }

    /// <summary>Puffs rise from the pot and fade, each a third of a rise behind the last.</summary>
    public void MoveZhengQi(double time)
    {
        for (int i = 0; i < zhengQiList.Length; i++)
        {
            var z = zhengQiList[i];
            if (!z.Active) continue;
            float s = MainUIPanel.ZhengQiPhase(time, zhengQiOffset + i / 3.0);
            z.LocalPosition = new Vector3((i - 1) * 22, 10 + 80 * s, 0);
            z.Color = new Color(1, 1, 1, 0.85f * MathF.Sin(MathF.PI * s));
        }
    }
}
