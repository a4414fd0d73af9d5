/*
 * Puts a pending random event on a small button and plays it out through choice dialogs. The event
 * type given to the constructor sets the label and, on a tap, selects the handler that asks the
 * question. The handlers only word the dialogs and read the answer; rewards, penalties and the
 * settling of the event go through RoleController. A path that returns without such a call leaves
 * the event pending, so the same button can ask again. Amounts are read when the dialog opens and
 * reused in its callback, which keeps the text and the effect in step.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// One pending event on the main screen. Tapping it asks the player in the choice dialog; the answer
/// settles the event (or leaves it waiting when the dialog is dismissed).
/// </summary>
public class PreShiJianItem
{
    public const string Icon = "Icon/ShiJian";
    public const float CellWidth = 84, CellHeight = 120;

    public readonly ButtonElement root;
    public readonly TextElement nameText;
    /// <summary>
    /// Read again on each tap to choose the handler, so it must match the event the label was made
    /// for.
    /// </summary>
    public enSuiJiShiJianType shiJianType;

    public PreShiJianItem(UIElement parent, string name, enSuiJiShiJianType type)
    {
        shiJianType = type;
        // The same paper-and-soy face as the feature buttons above it.
        root = UiKit.Button(parent, name, GetShiJianName(type), CellWidth, CellHeight, OnShiJianButtonClick, UiKit.Paper, 24, UiKit.Soy);
        root.CornerRadius = 22;
        nameText = UiKit.LabelOf(root);
        // The button's own label normally fills the whole face. It is released from that and
        // pinned to the bottom as a single line, which leaves the upper part free for the icon.
        nameText.StretchToParent = false;
        nameText.Wrap = false;
        nameText.Sized(CellWidth, 36).Anchored(0.5f, 0, 0.5f, 0).Place(0, 6);
        root.Add(new ImageElement(name + "_icon") { Sprite = Icon, PreserveAspect = true })
            .Sized(64, 64).Anchored(0.5f, 1, 0.5f, 1).Place(0, -10);
    }

    /// <summary>The button's short label.</summary>
    public static string GetShiJianName(enSuiJiShiJianType type)
    {
        // Guest-count events are looked up first and take their label from the table, so an entry
        // of 500 reads 500客. Types missing from the table fall through to the fixed words, with a
        // general word as the last resort.
        if (GameDatas.yongCanGuKeShuShiJianDatas.TryGetValue(type, out int n)) return n + "客";
        return type switch
        {
            enSuiJiShiJianType.KaiFaZheZiJin => "资金",
            enSuiJiShiJianType.GuoQiShiCai => "投诉",
            enSuiJiShiJianType.MingRenGuangLin => "名人",
            enSuiJiShiJianType.MaxPaiDui => "排队",
            enSuiJiShiJianType.LianXuGaiLiangShiBai => "毅力",
            enSuiJiShiJianType.DiGaiLvGaiLiangChengGong => "好运",
            enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai => "补偿",
            _ => "事件",
        };
    }

    static GameManager Gm => GameManager.gameManagerInsta;
    static SelectPanel Select => Gm.selectPanel;

    public void OnShiJianButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        switch (shiJianType)
        {
            case enSuiJiShiJianType.KaiFaZheZiJin: DoKaiFaZheZiJin(); break;
            case enSuiJiShiJianType.GuoQiShiCai: DoGuoQiShiCai(); break;
            // The range relies on the guest-count members lying next to each other in the enum. A
            // different event inserted between the two ends would be treated as a guest count too.
            case >= enSuiJiShiJianType.YongCanGuKe100 and <= enSuiJiShiJianType.YongCanGuKe2000: DoYongCanGuKe(); break;
            case enSuiJiShiJianType.MingRenGuangLin: DoMingRenGuangLin(); break;
            case enSuiJiShiJianType.MaxPaiDui: DoMaxPaiDuiSelect(); break;
            case enSuiJiShiJianType.LianXuGaiLiangShiBai:
            case enSuiJiShiJianType.DiGaiLvGaiLiangChengGong:
            case enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai:
                ShowGaiLiangShiJian(shiJianType);
                break;
        }
    }

    /// <summary>Settles this button's event.</summary>
    public void OnShiJianOver() => RoleController.DoShiJianOver(shiJianType);

    /// <summary>An improvement's luck notice; reading it settles the event. Dismissed, it waits on its button.</summary>
    public static void ShowGaiLiangShiJian(enSuiJiShiJianType type)
    {
        // Takes the type as an argument because the method is static and can be used without a
        // button. The callback ignores the index, as there is a single button to press.
        Select.ShowPanel(RoleController.GetGaiLiangShiJianText(type), "确  定", _ => RoleController.DoGaiLiangShiJianOver(type), true);
    }

    void DoKaiFaZheZiJin()
    {
        double ziJin = RoleController.GetKaiFaZheZiJin();
        Select.ShowPanel("每" + "周三" + "可领取一次开发者资金，当前可领取" + CommonDefine.NumberToString(ziJin)
                         + "元（开发者资金额度与店铺等级和利润相关，每次领取时有一定概率获得3倍资金），是否立即领取？",
            "拒  绝", "领  取", index =>
            {
                // Refusing also settles the event, so this offer does not stay on the screen.
                if (index != 1)
                {
                    OnShiJianOver();
                    return;
                }
                // Passed by reference so that the call can change the amount; the notice below
                // therefore prints the sum after the call. The returned flag adds the x3 mark.
                bool sanBei = RoleController.DoLingQuKaiFaZheZiJin(ref ziJin);
                Select.ShowPanel("成功获得" + CommonDefine.NumberToString(ziJin) + "元" + (sanBei ? "(x3)" : "") + "开发者资金。",
                    "确  定", null, false);
            }, true);
    }

    void DoGuoQiShiCai()
    {
        // Read once, so the sum the customer demands is the sum checked and paid below.
        int peiChang = RoleController.GetGuoQiShiCaiPeiChangJinE();
        Select.ShowPanel("顾客发现店铺使用了过期食材，嚷嚷着叫老板来处理…\r\n\r\n※顾客：老板，你今儿拿" + CommonDefine.NumberToString((long)peiChang)
                         + "元给我，这件事咱就算私了了，否则我现在立马打12315投诉你们！",
            "私  了", "拒  绝", index =>
            {
                if (index == 0)
                {
                    // The balance is checked when the player answers. Having exactly the demanded
                    // sum is enough; with less, the method returns without settling, and the
                    // complaint can be opened again.
                    if (GameDatas.roleJiaMiData.ziJin < peiChang)
                    {
                        Select.ShowPanel("资金不足，无法支付赔偿金进行私了。", "确  定", null, true);
                        return;
                    }
                    // Settled with the payment, in the same frame: a game closed before the notice is
                    // confirmed must not find the complaint waiting to be paid a second time.
                    RoleController.DoZiJinBianHua(-peiChang);
                    OnShiJianOver();
                    Select.ShowPanel("你支付了赔偿金，该顾客哼着小曲离开了。", "确  定", null, false);
                    return;
                }
                // The refusal takes effect in this notice's callback, not when the player picks
                // the button. The number of days comes from the buff table, so the text follows
                // that setting.
                Select.ShowPanel("你拒绝私了，该顾客拨打了12315进行投诉，本店声誉受到了影响。<color=#CF1D1D>\r\n\r\n<特殊事件：日客流量降低50%，持续"
                                 + GameDatas.dianPuBuffDatas[enDianPuBuff.JiangDiKeLiuLiang] + "天></color>",
                    "确  定", _ => RoleController.DoGuoQiShiCaiJuJue(), false);
            }, true);
    }

    void DoYongCanGuKe()
    {
        // A local copy ties the callback to the type used in the text, even if the field changes
        // while the dialog is open. The type must have an entry in the guest table, since it is
        // indexed directly.
        var type = shiJianType;
        Select.ShowPanel("店铺日接待用餐顾客数超过" + GameDatas.yongCanGuKeShuShiJianDatas[type] + "，可立即领取程序员奖励的永久+1基础客流量/日。",
            "领  取", _ => RoleController.DoLingQuYongCanGuKe(type), true);
    }

    void DoMingRenGuangLin()
    {
        int add = GameDatas.MingXingShiJianAddKeLiuLiang;
        // The button has two stages. While the celebrity's day is still running it only explains
        // the task and leaves the event pending; afterwards the same tap reports the result.
        if (RoleController.IsMingRenRiWeiJieShu())
        {
            Select.ShowPanel("今日名人光临，所有顾客用餐时间加倍，若店铺接待完所有顾客且用餐顾客率达到90%则可获得永久+" + add
                             + "基础客流量/日的奖励且未来3天店铺客流量+20%，基础客流量奖励可重复累积获得。\r\n\r\n打烊后可在此处查看任务完成情况。",
                "确  定", null, true);
            return;
        }
        // Zero means the task was met, 1 means the share of guests who dined was below 90%, and
        // anything else means some guests were not received. The reward or the settling runs when
        // the notice is answered.
        switch (RoleController.GetMingRenGuangLinJieGuo())
        {
            case 0:
                Select.ShowPanel("<color=#93ee79>完成在名人光临日接待完所有顾客且用餐顾客率不低于90%事件，获得永久+" + add + "基础客流量/日且未来3天店铺客流量+20%。</color>",
                    "领取奖励", _ =>
                    {
                        RoleController.DoMingRenGuangLinJiangLi();
                        Gm.ShowPromptText("领取奖励成功", false);
                    }, false);
                break;
            case 1:
                Select.ShowPanel("<color=#CF1D1D>在名人光临日顾客用餐率低于90%，获取客流量奖励失败。</color>", "确  定", _ => OnShiJianOver(), false);
                break;
            default:
                Select.ShowPanel("<color=#CF1D1D>在名人光临日未接待完所有顾客，获取客流量奖励失败。</color>", "确  定", _ => OnShiJianOver(), false);
                break;
        }
    }

    void DoMaxPaiDuiSelect()
    {
        Select.ShowPanel("苦逼的程序员：店里有名人来的时候所有顾客都在围观，吃饭磨磨唧唧的，外面一堆排队的顾客在抱怨，需不需要我来帮助一下你呀？" + "\r\n"
                         + "<color=#93ee79>" + "<特殊事件：" + "可获得店铺排队人数上限提升至999人，排队时间上限提升至999分钟的buff，持续1天" + ">" + "</color>",
            "拒  绝", "接  受", index =>
            {
                // Anything but the accept button closes the offer for good, without granting the
                // longer queue.
                if (index != 1)
                {
                    OnShiJianOver();
                    return;
                }
                RoleController.DoMaxPaiDui();
                Select.ShowPanel("获得苦逼的程序员的帮助，店铺排队人数上限提升至999人，排队时间上限提升至999分钟，持续1天", "确  定", null, true);
                // Settled right after the buff is granted instead of in the notice's callback, so
                // the event does not depend on how that notice is closed.
                OnShiJianOver();
            }, true);
    }
}
