/*
 * Shows the shop-upgrade ranking one level at a time, in three side-by-side text columns inside
 * one scroll area. ShowPanel paints a waiting message; the answer comes in later through
 * RefreshPanel on success or ShowGetPaiMingShiBai on failure. RefreshPanel keeps both
 * dictionaries, so picking another level in the dropdown redraws from memory without a new
 * download. The dropdown index and the level differ by 2, and both FillDengJiOptions and
 * RefreshPanel rely on that offset. A separate path lets the player resend upgrade records whose
 * isUpload is still false.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The leaderboard: the ranking of the chosen level from the last download, the player's own
/// rank there, and a button to retry level-ups the server has not taken yet.</summary>
public class PaiHangPanel : BaseErJiPanel
{
    public const string HuoQuZhong = "获取数据中…";
    public const string WuPaiMing = "您当前无排名";
    public const string ShangChuanChengGong = "数据上传成功，可重新打开排名界面查看排名";
    public const string ShangChuanShiBai = "数据上传失败，请确保手机网络畅通";

    const float ListWidth = YuanGongUi.BoxWidth - 60;
    /// <summary>
    /// Visible height of the rows, and also the least height of the scroll content. The list box is
    /// 90 taller, which leaves a strip for the column headings above the rows.
    /// </summary>
    const float ListHeight = 940;
    /// <summary>
    /// The headings and the text columns share these positions, so a change here moves both
    /// together. The columns must not overlap: 40 + 140 ends at 180 before 190, and 190 + 430 ends
    /// at 620 before 630.
    /// </summary>
    const float RankX = 40, RankW = 140, NameX = 190, NameW = 430, DateX = 630, DateW = 330;

    public readonly TextElement paiMingText, dianPuNameText, jingShengShiJianText;
    public readonly TextElement ziJiPaiMingText;
    public readonly TextElement paiMingShuoMingText;
    public readonly UIElement contentTransfrom;
    public readonly ScrollViewElement scroll;
    public readonly DropdownElement dianPuDengJiDropdown;
    public readonly TextElement huoQuShuJuZhongText;
    public readonly ButtonElement paiMingWeiShangChuanButtonGo;

    /// <summary>
    /// Rows by level, in rank order. Empty until the first RefreshPanel, so a level looked up
    /// before then simply finds nothing.
    /// </summary>
    public Dictionary<int, List<PaiHangBangData>> paiHangBangs = new();
    /// <summary>
    /// The player's own rank by level; a missing level or a 0 both mean no rank.
    /// </summary>
    public Dictionary<int, int> ziJiPaiMingDatas = new();

    public PaiHangPanel(UIElement parent) : base(parent, "PaiHangPanel")
    {
        var box = YuanGongUi.Frame(this, "PaiHang", "排行榜", out var ribbon);
        AddCloseButton(ribbon);

        var list = UiKit.Box(box, "PaiHang_list", ListWidth, ListHeight + 90, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -350);
        UiKit.Label(list, "PaiHang_HeadRank", "排名", 38, UiKit.SoyLight, RankW, 80).Anchored(0, 1, 0, 1).Place(RankX, -6);
        UiKit.Label(list, "PaiHang_HeadName", "店铺名称", 38, UiKit.SoyLight, NameW, 80, TextAnchor.MiddleLeft).Anchored(0, 1, 0, 1).Place(NameX, -6);
        UiKit.Label(list, "PaiHang_HeadDate", "晋升日期", 38, UiKit.SoyLight, DateW, 80).Anchored(0, 1, 0, 1).Place(DateX, -6);
        // The content holds plain text columns, not grids, so its height is set by hand in
        // EmptyColumns and RefreshPanel.
        scroll = list.Add(new ScrollViewElement("PaiHang_Scroll") { FitContentToGrids = false }).Sized(ListWidth, ListHeight)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 0);
        contentTransfrom = scroll.Content;
        paiMingText = Column("PaiHang_PaiMing", RankX, RankW, TextAnchor.UpperCenter);
        dianPuNameText = Column("PaiHang_DianPuName", NameX, NameW, TextAnchor.UpperLeft);
        jingShengShiJianText = Column("PaiHang_JingShengShiJian", DateX, DateW, TextAnchor.UpperCenter);
        huoQuShuJuZhongText = UiKit.Label(list, "PaiHang_HuoQuZhong", HuoQuZhong, 40, UiKit.Soy, ListWidth - 80, ListHeight - 40);
        huoQuShuJuZhongText.LineSpacing = 1.2f;

        // The header comes after the list, so the selector's options open over the lines.
        var header = UiKit.Box(box, "PaiHang_header", ListWidth, 150, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -180);
        UiKit.Label(header, "PaiHang_DengJiLabel", "店铺等级", 40, UiKit.Soy, 200, 104, TextAnchor.MiddleLeft).Anchored(0, 0.5f, 0, 0.5f).Place(30, 0);
        dianPuDengJiDropdown = header.Add(new DropdownElement("PaiHang_DengJi") { Color = UiKit.Paper, CornerRadius = 24, FontSize = 40 })
            .Sized(340, 104).Anchored(0, 0.5f, 0, 0.5f).Place(230, 0);
        dianPuDengJiDropdown.Caption.Color = UiKit.Soy;
        dianPuDengJiDropdown.Caption.StretchToParent = false;
        dianPuDengJiDropdown.Caption.Sized(260, 104).Anchored(0, 0.5f, 0, 0.5f).Place(24, 0);
        dianPuDengJiDropdown.Caption.Alignment = TextAnchor.MiddleLeft;
        UiKit.Label(dianPuDengJiDropdown, "PaiHang_DengJiArrow", "▼", 30, UiKit.Broth, 50, 104).Anchored(1, 0.5f, 1, 0.5f).Place(-18, 0);
        dianPuDengJiDropdown.OnClick.AddListener(() => Gm.soundManager.PlayButtonSound());
        // The new index is ignored here because RefreshPanel reads the dropdown's Value itself.
        dianPuDengJiDropdown.OnValueChanged += _ => OnChangeDianPuDengJi();
        paiMingWeiShangChuanButtonGo = UiKit.Button(header, "PaiHang_WeiShangChuan", "数据未上传", 300, 104, OnPaiMingWeiShangChuanButtonClick, UiKit.Chilli, 40)
            .Anchored(1, 0.5f, 1, 0.5f).Place(-30, 0);
        paiMingWeiShangChuanButtonGo.Active = false;

        ziJiPaiMingText = UiKit.Label(box, "PaiHang_ZiJiPaiMing", WuPaiMing, 46, UiKit.Chilli, ListWidth, 90).Anchored(0.5f, 0, 0.5f, 0).Place(0, 190);
        ziJiPaiMingText.Bold = true;
        paiMingShuoMingText = UiKit.Label(box, "PaiHang_ShuoMing", "", 32, UiKit.SoyLight, ListWidth, 150).Anchored(0.5f, 0, 0.5f, 0).Place(0, 30);
        paiMingShuoMingText.LineSpacing = 1.2f;
    }

    /// <summary>
    /// Each column is one multi-line text, and a row exists only because line n of all three stands
    /// at the same height. Font size, line spacing and top offset must therefore stay equal, and
    /// Wrap stays off: a long shop name that broke onto a second line would push the later names
    /// below their ranks.
    /// </summary>
    TextElement Column(string name, float x, float w, TextAnchor align)
    {
        var t = contentTransfrom.Add(new TextElement(name) { FontSize = 40, Color = UiKit.Soy, Alignment = align, Wrap = false, LineSpacing = 1.5f });
        t.Anchor = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 1);
        t.Size = new Vector2(w, ListHeight);
        t.LocalPosition = new Vector3(x, -10, 0);
        return t;
    }

    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>One option per level a shop can rise to: option v is level v + 2.</summary>
    void FillDengJiOptions()
    {
        // Max throws on an empty sequence, hence the fallback to 2 when no level data is loaded.
        int top = GameDatas.dianPuDengJiDatas.Count > 0 ? GameDatas.dianPuDengJiDatas.Keys.Max() : 2;
        // The options are rebuilt at each opening, so the chosen index is saved first and put back
        // afterwards.
        int keep = dianPuDengJiDropdown.Value;
        dianPuDengJiDropdown.Options.Clear();
        // A level missing from the data still gets an option, with no name after it; skipping it
        // would shift the later indexes and break the v + 2 rule. With a top level of 5 there are
        // four options, and index 3 is level 5.
        for (int level = 2; level <= Math.Max(2, top); level++)
            dianPuDengJiDropdown.Options.Add(level + "级 " + (GameDatas.dianPuDengJiDatas.TryGetValue(level, out var d) ? d.dengJiString : ""));
        dianPuDengJiDropdown.Value = keep;
        dianPuDengJiDropdown.RefreshShownValue();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        FillDengJiOptions();
        EmptyColumns();
        // Centred again here because a failed download leaves this text left-aligned.
        huoQuShuJuZhongText.Alignment = TextAnchor.MiddleCenter;
        huoQuShuJuZhongText.Text = HuoQuZhong;
        huoQuShuJuZhongText.Active = true;
        paiMingShuoMingText.Text = "<排行榜数据取自所有玩家近14天内的店铺升级记录>\r\n<欢迎加入玩家交流QQ群：" + GameDatas.qqQun + "> ";
        RefreshPaiMingWeiShangChuanButton();
    }

    /// <summary>
    /// Resets to the "no rank" state. RefreshPanel counts on this when it returns early or finds no
    /// rank of the player's own.
    /// </summary>
    void EmptyColumns()
    {
        paiMingText.Text = dianPuNameText.Text = jingShengShiJianText.Text = "";
        ziJiPaiMingText.Text = WuPaiMing;
        scroll.ContentHeight = ListHeight;
        scroll.ScrollToTop();
    }

    public void RefreshPanel(Dictionary<int, List<PaiHangBangData>> paiHangBangs, Dictionary<int, int> ziJiPaiMingDatas)
    {
        huoQuShuJuZhongText.Active = false;
        this.paiHangBangs = paiHangBangs;
        this.ziJiPaiMingDatas = ziJiPaiMingDatas;
        int level = dianPuDengJiDropdown.Value + 2;
        EmptyColumns();
        // A level without rows keeps the blank columns and the no-rank text just set by
        // EmptyColumns.
        if (!paiHangBangs.TryGetValue(level, out var rows) || rows.Count == 0) return;
        var rank = new System.Text.StringBuilder();
        var name = new System.Text.StringBuilder();
        var date = new System.Text.StringBuilder();
        // The rank is the row's place in the list, counted from 1. Nothing is sorted here, so the
        // list must arrive in rank order.
        int r = 0;
        foreach (var row in rows)
        {
            r++;
            // One test on rank serves all three builders: rank holds text after the first row,
            // whereas a shop name could be empty and would then lose its line break.
            if (rank.Length > 0) { rank.Append("\r\n"); name.Append("\r\n"); date.Append("\r\n"); }
            rank.Append(r);
            name.Append(row.dianPuName);
            date.Append(CommonDefine.DateTimeToString2(row.jingShengShiJian));
        }
        paiMingText.Text = rank.ToString();
        dianPuNameText.Text = name.ToString();
        jingShengShiJianText.Text = date.ToString();
        if (ziJiPaiMingDatas.TryGetValue(level, out int own) && own != 0)
            ziJiPaiMingText.Text = "您当前的排名：第" + CommonDefine.NumberToString(own) + "名";
        // The columns start 10 below the top, so the extra 20 covers that drop and leaves 10 at
        // the bottom. A preferred height of 1500 gives 1520 of content; one of 600 gives 620,
        // which is raised to ListHeight, 940.
        float h = paiMingText.PreferredHeight + 20;
        foreach (var col in new[] { paiMingText, dianPuNameText, jingShengShiJianText }) col.Size = new Vector2(col.Size.X, Math.Max(h, ListHeight));
        scroll.ContentHeight = Math.Max(h, ListHeight);
    }

    public void OnChangeDianPuDengJi() => RefreshPanel(paiHangBangs, ziJiPaiMingDatas);

    public void RefreshPaiMingWeiShangChuanButton()
    {
        if (!IsShown) return;
        // The button shows when the flag is false or at least one upgrade record is still waiting;
        // the click handler tells the two cases apart.
        paiMingWeiShangChuanButtonGo.Active = !GameDatas.isWebYanZhengMaYouXiao
                                              || GameDatas.dianPuShengJiJiLuDatas.Values.Any(j => !j.isUpload);
    }

    public void OnPaiMingWeiShangChuanButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        if (!GameDatas.isWebYanZhengMaYouXiao)
        {
            // With the flag false there is nothing to resend, so this is a notice with a single
            // button and no callback.
            Gm.selectPanel.ShowPanel("您当前的版本过低，请更新官方最新版本，否则您的数据无法上传至服务器进行排名。\r\n\r\n若有疑问可加入官方交流QQ群：" + GameDatas.qqQun,
                                     "确  定", null, true);
            return;
        }
        Gm.selectPanel.ShowPanel("您有店铺升级数据未上传成功，无法参与排名，可以点击上传按钮尝试再次上传(请确保手机网络畅通且当前为官方最新版本，若当前版本非官方版本，请先卸载当前版本后再安装官方版本，否则仍会导致数据上传失败)。\r\n\r\n若有疑问可加入官方交流QQ群：" + GameDatas.qqQun,
                                 "取  消", "上  传", index =>
                                 {
                                     if (index != 1) return;
                                     // The waiting records are picked when the player confirms,
                                     // not when the dialog opens. ToList takes a snapshot, so the
                                     // loop does not depend on the dictionary staying unchanged
                                     // while uploads start.
                                     foreach (var jiLu in GameDatas.dianPuShengJiJiLuDatas.Values.Where(j => !j.isUpload).ToList())
                                         WebManager.UploadPaiHangData(jiLu);
                                 }, true);
    }

    public void ShowUploadResult(bool isSuccess)
    {
        // A result that arrives after the panel was closed is dropped without a prompt.
        if (!IsShown) return;
        if (isSuccess) Gm.ShowPromptText(ShangChuanChengGong, false);
        else Gm.ShowPromptText(ShangChuanShiBai, true);
    }

    /// <summary>
    /// Reuses the waiting text for the failure message, left-aligned because it runs over several
    /// lines. The kept dictionaries are not touched.
    /// </summary>
    public void ShowGetPaiMingShiBai()
    {
        EmptyColumns();
        huoQuShuJuZhongText.Active = true;
        huoQuShuJuZhongText.Alignment = TextAnchor.MiddleLeft;
        huoQuShuJuZhongText.Text = "排行榜数据获取失败，请确保手机网络畅通且当前为官方最新版本\r\n\r\n若有疑问可加入官方交流QQ群：" + GameDatas.qqQun;
    }
}
