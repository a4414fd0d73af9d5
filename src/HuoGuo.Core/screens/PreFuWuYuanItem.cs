/*
 * Shows one waiter as a tappable card and handles the waiter's dismissal. The constructor lays out
 * the elements and wires the clicks; SetFuWuYuan then binds a waiter and fills the texts, and must
 * run before Refresh or a tap. Refresh reads the waiter afresh each time, so callers repeat it
 * after a change. A tap asks for confirmation, and the callback lets RoleController decide: null
 * means done and refreshes the panel, a text is shown as the refusal.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One waiter's line: stars, name, wage, ordering and cleaning speed and the experience within
/// the current star. Tapping the line dismisses the waiter.</summary>
public class PreFuWuYuanItem
{
    public readonly ButtonElement root;
    public FuWuYuan fuWuYuan;
    public readonly List<TextElement> fuWuYuanStarImageList;
    public readonly TextElement fuWuYuanNameText, xinZiText, dianCanSuDuText, qingJieSuDuText, jingYanText;

    /// <summary>The member's portrait and the badge with its star rank.</summary>
    public readonly ImageElement touXiangImage;
    public readonly TextElement xingJiText;

    GameManager Gm => GameManager.gameManagerInsta;

    public PreFuWuYuanItem(UIElement parent, string name)
    {
        root = parent.Add(new ButtonElement(name) { Color = UiKit.Cream, CornerRadius = 30 });
        root.Size = new System.Numerics.Vector2(YuanGongUi.ItemWidth, YuanGongUi.ItemHeight);
        root.OnClick.AddListener(OnFuWuYuanClick);

        touXiangImage = YuanGongUi.TouXiang(root, name + "_touXiang", UiKit.Broth, out xingJiText);
        fuWuYuanStarImageList = YuanGongUi.Stars(root, name + "_star", 232, -16);
        fuWuYuanNameText = YuanGongUi.Line(root, name + "_name", 38, UiKit.Soy, 500, 236, -66);
        fuWuYuanNameText.Bold = true;
        xinZiText = YuanGongUi.Line(root, name + "_xinZi", 34, UiKit.SoyLight, 490, 236, -114);
        dianCanSuDuText = YuanGongUi.Line(root, name + "_dianCan", 34, UiKit.SoyLight, 490, 236, -160);
        qingJieSuDuText = YuanGongUi.Line(root, name + "_qingJie", 34, UiKit.SoyLight, 490, 236, -206);
        jingYanText = YuanGongUi.Line(root, name + "_jingYan", 34, UiKit.SoyLight, 490, 236, -252);

        // Uses the same handler as the card, so both places open the same question.
        UiKit.Button(root, name + "_JieGu", "解  雇", 230, 80, OnFuWuYuanClick, UiKit.SoyLight, 38)
            .Anchored(1, 1, 1, 1).Place(-26, -30).CornerRadius = 26;
    }

    /// <summary>
    /// Can be called again with another waiter; every text, the stars and the portrait are
    /// overwritten by the Refresh that follows.
    /// </summary>
    public void SetFuWuYuan(FuWuYuan fuWuYuan)
    {
        this.fuWuYuan = fuWuYuan;
        Refresh();
    }

    public void Refresh()
    {
        // Keeps the decimal point the same on every system language, so a speed of 1.5 does not
        // turn into 1,5.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        YuanGongUi.SetStars(fuWuYuanStarImageList, fuWuYuan.fuWuYuanXingJi);
        touXiangImage.Sprite = YuanGongXingXiang.Of(fuWuYuan).Sprite;
        xingJiText.Text = YuanGongUi.XingJiText(fuWuYuan.fuWuYuanXingJi);
        fuWuYuanNameText.Text = "人员职位：" + fuWuYuan.fuWuYuanName;
        xinZiText.Text = "人员薪资：" + CommonDefine.NumberToString((long)fuWuYuan.GetXinZi()) + "元/天";
        dianCanSuDuText.Text = "点餐速度：" + fuWuYuan.GetDianCanXiaoLv().ToString(inv) + "分钟/桌";
        qingJieSuDuText.Text = "清洁速度：" + fuWuYuan.GetQingJieXiaoLv().ToString(inv) + "分钟/桌";
        // Null stands for no progress to show and prints a dash. Otherwise the first two entries
        // are shown as a pair, so 120 and 300 read 120/300.
        var jingYan = fuWuYuan.GetShengJiJingYan();
        jingYanText.Text = jingYan == null
            ? "员工经验：-"
            : "员工经验：" + CommonDefine.NumberToString((long)jingYan[0]) + "/" + CommonDefine.NumberToString((long)jingYan[1]);
    }

    /// <summary>Dismissal: the compensation first, then a last confirmation; only while waiting to open.</summary>
    public void OnFuWuYuanClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Fixed at the time of the tap, so the amount in the question is the one handed to the
        // callback.
        long peiChangJin = RoleController.GetPeiChangJin(fuWuYuan.GetXinZi());
        YuanGongUi.AskJieGu("服务员", peiChangJin, () => DoZhiFuPeiChangJin(peiChangJin));
    }

    public void DoZhiFuPeiChangJin(long peiChangJin)
    {
        // A non-null result is the reason the dismissal was refused; the early return keeps the
        // panel from refreshing when nothing has changed.
        string juJue = RoleController.DoJieGuFuWuYuan(fuWuYuan);
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        Gm.fuWuYuanPanel.RefreshPanel(false);
    }
}
