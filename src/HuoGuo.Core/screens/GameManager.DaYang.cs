using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The settlement panel and the bank: the loan dialog offered when a payment that cannot wait falls
// short, and the booking of a granted loan.
public partial class GameManager
{
    public DaYangPenl daYangPanel;

    // What the open loan dialog was asked for; the remaining principal is the one seen when it opened.
    double daiKuanJingE;
    double daiKuanShengYuBenJin;
    DoDaiKuanOver doDaiKuanOver;

    public const string XinYongEDuBuZu = "信用额度不足，贷款失败";

    partial void BuildDaYangPanel()
    {
        daYangPanel = new DaYangPenl(erJiLayer);
    }

    /// <summary>Hides the guide's marker of <paramref name="step"/> when the settlement skips the guide ahead.</summary>
    public void HideZhiDaoItem(enZhiDao step) => HideZhiDaoItemCore(step);
    // The guided tutorial implements this once its markers exist.
    partial void HideZhiDaoItemCore(enZhiDao step);

    /// <summary>Offers a loan of <paramref name="daiKuanJingE"/>; the answer reaches <paramref name="doDaiKuanOver"/>
    /// only when the player asks for the loan (cancelling or a background tap reports nothing).</summary>
    public void ShowDaiKuanSelect(double daiKuanJingE, DoDaiKuanOver doDaiKuanOver)
    {
        this.daiKuanJingE = daiKuanJingE;
        this.doDaiKuanOver = doDaiKuanOver;
        daiKuanShengYuBenJin = RoleController.GetShengYuDaiKuanBenJin();
        selectPanel.ShowPanel(GetDaiKuanText(daiKuanJingE, daiKuanShengYuBenJin), "取  消", "贷  款", OnDaiKuanSelect, true);
    }

    /// <summary>The loan offer; the principal already borrowed shows red when this loan would pass the credit limit.</summary>
    public static string GetDaiKuanText(double daiKuanJingE, double shengYuBenJin)
    {
        double shangXian = RoleController.GetDaiKuanShangXian();
        string color = daiKuanJingE > shangXian - shengYuBenJin ? "<color=#CF1D1D>" : "<color=#93ee79>";
        return "资金不足，可向银行贷款" + CommonDefine.NumberToString(daiKuanJingE)
               + "元完成本次操作，贷款资金分" + "7" + "天偿还（从明天开始），每天偿还"
               + CommonDefine.NumberToString(daiKuanJingE / 7) + "元本金+"
               + CommonDefine.NumberToString(daiKuanJingE * GameDatas.DaiKuanLiXi / 7)
               + "元利息\r\n\r\n<可贷款总额与店铺等级和利润相关，当前可贷款总额为"
               + CommonDefine.NumberToString(shangXian) + "元，已贷款" + color
               + CommonDefine.NumberToString(shengYuBenJin)
               + "</color>元，特别注意：若贷款后资金仍无法支付每日费用，则店铺宣布倒闭>\r\n是否确认贷款？";
    }

    void OnDaiKuanSelect(int index)
    {
        if (index != 1) return;
        double jingE = daiKuanJingE;
        var over = doDaiKuanOver;
        // The limit is asked again: nothing moves it while the dialog is open, but it is the bank's answer now.
        if (jingE > RoleController.GetDaiKuanShangXian() - daiKuanShengYuBenJin)
        {
            over?.Invoke(false);
            ShowPromptText(XinYongEDuBuZu, true);
            return;
        }
        DoHuoDeDaiKuan(jingE);
        over?.Invoke(true);
    }

    /// <summary>Books a loan for repayment from tomorrow and pays it out; no credit check (the revival uses it directly).</summary>
    public void DoHuoDeDaiKuan(double daiKuanJingE)
    {
        // A day without costs revives on nothing: no empty loan goes into the book.
        if (!(daiKuanJingE > 0) || double.IsInfinity(daiKuanJingE)) return;
        RoleController.AddDaiKuan(daiKuanJingE);
        RoleController.DoZiJinBianHua(daiKuanJingE);
        GameDatas.dianPuYingYeJiLuData.daiKuanShouRu += (long)Math.Ceiling(daiKuanJingE);
        // Saved now rather than with the payment that follows, so a payer that stops short loses nothing.
        GameDatas.SaveDianPuYingYeJiLu();
    }
}
