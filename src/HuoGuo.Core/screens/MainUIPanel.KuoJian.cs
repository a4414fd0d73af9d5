using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The expansion cell at the end of the table grid: buy a table while floor area is free, rent the next
// property when it is full, and the running building job, which can be finished at once.
public partial class MainUIPanel
{
    public const string AddZhuoZiZhongText = "新餐桌安装中";
    public const string KuoZuZhongText = "新店面装修中";

    ImageElement addCellPicture, chuLiPicture, chuLiJinDuBar, chuLiJinDuFill;

    partial void RefreshAddButtonCore()
    {
        addButtonGo.SetAsLastSibling();
        addZhuoZiButtonGo.Active = false;
        addMianJiButtonGo.Active = false;
        chuLiZhuangTaiGo.Active = false;
        BuildAddCellPictures();
        // The cell shows, faintly, what it would build: a table, or the street front of the next property.
        int k = RoleController.GetDianPuMianJi() / GameDatas.KuoZuMianJi;
        string kuoZuSprite = FangChanArt.Name(Math.Min(k, Math.Max(0, GameDatas.fangChanDatas.Count - 1)));

        var status = GameDatas.addButtonStatus;
        if (status == enAddButtonStatus.NULL)
        {
            bool zhuoZi = RoleController.IsYouKongXianMianJi();
            addZhuoZiButtonGo.Active = zhuoZi;
            addMianJiButtonGo.Active = !zhuoZi;
            addCellPicture.Active = true;
            addCellPicture.Sprite = zhuoZi ? PreZhuoZiItem.TableSprite : kuoZuSprite;
            addCellPicture.Size = zhuoZi ? new System.Numerics.Vector2(190, 190) : new System.Numerics.Vector2(270, 172);
            return;
        }
        addCellPicture.Active = false;
        chuLiZhuangTaiGo.Active = true;
        int shengYu = RoleController.GetAddButtonStatusShengYuTianShu();
        chuLiZhuangTaiText.Text = (status == enAddButtonStatus.AddZhuoZi ? AddZhuoZiZhongText : KuoZuZhongText)
                                  + "\r\n<剩余" + shengYu + "天>";
        chuLiPicture.Sprite = status == enAddButtonStatus.AddZhuoZi ? PreZhuoZiItem.TableSprite : kuoZuSprite;
        chuLiPicture.Size = status == enAddButtonStatus.AddZhuoZi ? new System.Numerics.Vector2(110, 110) : new System.Numerics.Vector2(160, 102);
        int days = GameDatas.addButtongZhuangTaiChiXuShiJians.TryGetValue(status, out int d) ? d : 1;
        chuLiJinDuFill.FillAmount = Math.Clamp((float)(days - shengYu) / days, 0, 1);
        chuLiJinDuFill.Color = status == enAddButtonStatus.AddZhuoZi ? UiKit.Leaf : UiKit.Broth;
    }

    void BuildAddCellPictures()
    {
        if (addCellPicture != null) return;
        FangChanArt.Register();
        addCellPicture = addButtonGo.Add(new ImageElement("MainUI_AddCellPicture") { PreserveAspect = true, Color = new Color(1, 1, 1, 0.55f) });
        addCellPicture.SetAsFirstSibling();
        addCellPicture.Place(0, 40);
        // The buttons sit under the picture, so both read at a glance.
        addZhuoZiButtonGo.Place(0, -82);
        addMianJiButtonGo.Place(0, -82);
        chuLiPicture = chuLiZhuangTaiGo.Add(new ImageElement("MainUI_ChuLiPicture") { PreserveAspect = true, Color = new Color(1, 1, 1, 0.6f) })
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -14);
        // A bar under the text shows how much of the job is done.
        chuLiJinDuBar = UiKit.Box(chuLiZhuangTaiGo, "MainUI_ChuLiJinDu", 210, 22, UiKit.Grey, 11).Anchored(0.5f, 0, 0.5f, 0).Place(0, 24);
        chuLiJinDuFill = UiKit.Box(chuLiJinDuBar, "MainUI_ChuLiJinDuFill", 210, 22, UiKit.Leaf, 11);
        chuLiJinDuFill.FillMethod = FillMethod.Horizontal;
    }

    /// <summary>The confirmation of a new table: its price, its checkout time, its upkeep and, for every
    /// third table, the longer queue.</summary>
    public static string GetAddZhuoZiPrompt()
    {
        int n = GameDatas.zhuoZis.Count;
        int c = RoleController.GetAddZhuoZiNeedZiJin();
        double t = RoleController.GetZiDongJieZhangShiJian(n + 1, int.MaxValue);
        double u = RoleController.GetRiWeiFuFeiYong(n + 1) - RoleController.GetRiWeiFuFeiYong(n);
        string fix = GameDatas.GuDingZiDongJieZhangTimeZhuoZi.ToString();
        var text = "花费" + CommonDefine.NumberToString((long)c) + "元新增一张餐桌，新餐桌占地" + GameDatas.ZhuoZiMianJi
                   + "㎡，新餐桌的购买和安装需要" + GameDatas.addButtongZhuangTaiChiXuShiJians[enAddButtonStatus.AddZhuoZi]
                   + "天时间\r\n\r\n新餐桌投入使用后:\r\n1、餐桌的自动结账时间减少到" + CommonDefine.NumberToString(t) + "分钟/桌，其中前" + fix
                   + "张餐桌自动结账时间固定为" + GameDatas.ZiDongJieZhangTime + "分钟/桌，当点击结账这" + fix
                   + "张餐桌中的任意一桌时，其它餐桌也将立即自动结账\r\n2、店铺日维护费用+" + CommonDefine.NumberToString(u) + "元/天";
        if ((n + 1) % GameDatas.KuoJianZhuoZiPaiDuiRenShuShangXian == 0) text += "\r\n3、店铺排队人数上限+1";
        return text + "\r\n\r\n确认新增餐桌？";
    }

    partial void OnAddZhuoZiButtonClickCore()
    {
        int c = RoleController.GetAddZhuoZiNeedZiJin();
        Gm.selectPanel.ShowPanel(GetAddZhuoZiPrompt(), "取  消", "确  定", index =>
        {
            // One job at a time, whatever happened while the dialog was open.
            if (index != 1 || GameDatas.addButtonStatus != enAddButtonStatus.NULL) return;
            if (GameDatas.roleJiaMiData.ziJin < c)
            {
                Gm.ShowPromptText(RoleController.AddZhuoZiZiJinBuZuText, true);
                return;
            }
            DoZhiFuAddZhuoZiFeiYong(c);
        }, true);
    }

    public void DoZhiFuAddZhuoZiFeiYong(double xiaoHaoZiJin)
    {
        RoleController.DoZiJinBianHua(-xiaoHaoZiJin);
        RoleController.DoStartAddButtonStatus(enAddButtonStatus.AddZhuoZi);
        RefreshAddButton();
        Gm.ShowPromptText("新增餐桌任务执行中", false);
    }

    partial void OnAddMianJiButtonClickCore()
    {
        double z = RoleController.GetZhuangXiuNeedZiJin();
        if (z == double.MaxValue)
        {
            Gm.ShowPromptText(RoleController.MianJiZuiDaText, true);
            return;
        }
        int k = RoleController.GetDianPuMianJi() / GameDatas.KuoZuMianJi;
        double r = GameDatas.fangChanDatas[k].riZuJin;
        Gm.selectPanel.ShowPanel("扩租" + GameDatas.KuoZuMianJi + "㎡火锅店面积，需要花费" + CommonDefine.NumberToString(z) + "元进行为期"
                                 + GameDatas.addButtongZhuangTaiChiXuShiJians[enAddButtonStatus.KuoZuMianJi] + "天的装修，店铺租金增加"
                                 + CommonDefine.NumberToString(r) + "元/天（装修期间不收租金），是否确认扩租？",
            "取  消", "确  定", index =>
            {
                if (index != 1 || GameDatas.addButtonStatus != enAddButtonStatus.NULL) return;
                if (GameDatas.roleJiaMiData.ziJin < z)
                {
                    Gm.ShowPromptText(RoleController.KuoZuZiJinBuZuText, true);
                    return;
                }
                DoZhiFuKuoZuDianMianFeiYong(z);
            }, true);
    }

    /// <summary>Pays the fitting-out; the property is rented (and its rent due) only when the job completes.</summary>
    public void DoZhiFuKuoZuDianMianFeiYong(double zhuangXiuHuaFei)
    {
        RoleController.DoZiJinBianHua(-zhuangXiuHuaFei);
        RoleController.DoStartAddButtonStatus(enAddButtonStatus.KuoZuMianJi);
        RefreshAddButton();
        Gm.ShowPromptText("扩租面积成功，新租店面装修中！", false);
    }

    public void OnAddButtonStatusClick()
    {
        Gm.soundManager.PlayButtonSound();
        var status = GameDatas.addButtonStatus;
        if (status == enAddButtonStatus.NULL) return;
        Gm.selectPanel.ShowPanel(status == enAddButtonStatus.AddZhuoZi ? "立即完成新餐桌的安装？" : "立即完成新店面的装修？",
            "取  消", "确  定", index =>
            {
                // The job may have completed at a day change while the dialog was open.
                if (index == 1 && GameDatas.addButtonStatus == status) DoAddButtonStatusOver();
            }, true);
    }

    /// <summary>Finishes the running job at once, at no cost, and remembers the day.</summary>
    public void DoAddButtonStatusOver()
    {
        Gm.selectPanel.ShowPanel(GameDatas.addButtonStatus == enAddButtonStatus.AddZhuoZi ? "新餐桌安装完成" : "新店面装修完成",
            "确  定", null, true);
        RoleController.DoAddButtonStatusOver();
        GameDatas.SaveLastKuoJianGuangGaoShiJian();
    }

    /// <summary>Takes away the cards of every table from <paramref name="minZhuoZiId"/> up, with their bubbles.</summary>
    public void DoRemoveZhuoZi(int minZhuoZiId)
    {
        foreach (var item in zhuoZiItemList.Where(i => i.zhuoZi != null && i.zhuoZi.zhuoZiId >= minZhuoZiId).ToList())
        {
            item.DuiHuanKuang.RemoveFromParent();
            item.root.RemoveFromParent();
            item.zhuoZiZhuangTaiTimer = null;
            zhuoZiItemList.Remove(item);
        }
        RefreshShangZuoLv();
        RefreshAddButton();
        RefreshGridHeight();
    }
}
