/*
 * Builds the text shown when the level label is clicked: the promotion conditions with their
 * current progress, then the old and new values of what the promotion changes. RoleController
 * decides which conditions apply and whether each is met; TiaoJianText only words them. Nothing
 * here promotes the shop, the dialog just informs.
 */
using System.Text;

namespace HuoGuo.Screens;

// The level label: what the next level asks for, how far the shop is, and what the promotion brings.
public partial class MainUIPanel
{
    partial void OnDianPuDengJiClickCore() => Gm.selectPanel.ShowPanel(GetDianPuDengJiText(), "确  定", null, true);

    public static string GetDianPuDengJiText()
    {
        var tiaoJians = RoleController.CheckShengJiTiaoJians();
        // No condition list means the top level is reached. This return must stay ahead of the
        // lookup of level l + 1 below.
        if (tiaoJians == null) return RoleController.ZuiDaDengJiText;

        int l = GameDatas.dianPuDengJi;
        var r = GameDatas.dianPuDengJiDatas[l];
        var n = GameDatas.dianPuDengJiDatas[l + 1];
        var sb = new StringBuilder();
        sb.Append("Lv").Append(l).Append(' ').Append(r.dengJiString).Append(" -> Lv").Append(l + 1).Append(' ').Append(n.dengJiString).Append("晋升条件：");
        // Numbers the lines by position, not by condition key: if only keys 0 and 2 were listed,
        // they would read 1 and 2.
        int k = 0;
        foreach (var (key, met) in tiaoJians)
        {
            // Met conditions are green and open ones grey. TiaoJianText leaves its bracket open
            // after the current value, so the closing one is added here, inside the colour tag.
            sb.Append("\r\n").Append(met ? "<color=#93ee79>" : "<color=#dddddd>").Append(++k).Append(TiaoJianText(key, n)).Append("）</color>");
        }
        // Each pair reads current level, then next level; the advert figures are half the base
        // customer flow of each.
        sb.Append("\r\n\r\n晋升后\r\n基础客流量变化：").Append(r.jiChuKeLiuLiang).Append(" -> ").Append(n.jiChuKeLiuLiang)
          .Append("\r\n基础用餐效率变化：").Append(r.jiChuYongCanXiaoLv).Append("->").Append(n.jiChuYongCanXiaoLv)
          .Append("\r\n每桌最大点餐数量变化：").Append(r.maxDianCanShuLiang).Append("->").Append(n.maxDianCanShuLiang)
          .Append("\r\n基础排队人数上限变化：").Append(r.jiChuPaiDuiRenShuShangXian).Append("->").Append(n.jiChuPaiDuiRenShuShangXian)
          .Append("\r\n可招聘厨师数量上限：").Append(r.maxDianCanShuLiang).Append("->").Append(n.maxDianCanShuLiang)
          .Append("\r\n视频广告新增日客流量变化：").Append(r.jiChuKeLiuLiang / 2).Append("->").Append(n.jiChuKeLiuLiang / 2)
          .Append("\r\n还有其它一些变化，自己探索吧！\r\n\r\n达成晋级条件后，等待店铺打烊，支付完今日费用后自动晋升");
        return sb.ToString();
    }

    /// <summary>One condition after its running number, up to the closing bracket.</summary>
    static string TiaoJianText(int key, DianPuDengJiData n) => key switch
    {
        0 => "、菜品解锁进度不低于" + n.needJieSuoCaiPinShuLiang + "（当前" + RoleController.GetJieSuoCaiPinShuLiang(),
        1 => "、至少拥有" + n.maxCaiPinDengJiShuLiang + "个评级不低于" + n.needMaxCaiPinDengJi + "星的菜品（当前"
             + RoleController.GetCaiPinJiBieShuLiang(n.needMaxCaiPinDengJi),
        2 => "、店铺餐桌数量不低于" + CommonDefine.NumberToString((long)n.dianPuZhuoZiShuLiang) + "个（当前" + GameDatas.zhuoZis.Count,
        3 => "、拥有的连锁店数量不少于" + n.lianSuoDianShuLiang + "个（当前" + GameDatas.lianSuoJiaMengDatas.Count,
        4 => "、满级锅底数量不低于" + n.manJiGuoDiShuLiang + "个（当前" + RoleController.GetManJiGuoDiShuLiang(),
        _ => "、近" + "30" + "天日均纯利润不低于" + CommonDefine.NumberToString(n.riJunLiRun) + "元/天（当前"
             + CommonDefine.NumberToString(RoleController.GetRiJunCunLiRun()) + "元/天",
    };
}
