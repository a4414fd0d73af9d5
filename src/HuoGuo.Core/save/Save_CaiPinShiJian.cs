namespace HuoGuo;

/// <summary>What a waiting dish event speaks of: the dish, and its failure streak at the time (for a
/// celebrity's offer, which of the celebrities it is).</summary>
public sealed record CaiPinShiJianData(int caiPinId, int lianXuShiBaiCiShu);

// What an unlock or improvement left waiting for the player, one line each: event, dish id, failure
// streak. The three luck notices wait until read; MingRenGuangLin is a celebrity's booking offer still
// unanswered, asked again when the slot opens, its third field the celebrity's place in the names.
public static partial class GameDatas
{
    public static readonly Dictionary<enSuiJiShiJianType, CaiPinShiJianData> caiPinShiJianDatas = new();

    static bool IsCaiPinShiJian(enSuiJiShiJianType type) =>
        type is enSuiJiShiJianType.LianXuGaiLiangShiBai or enSuiJiShiJianType.DiGaiLvGaiLiangChengGong
            or enSuiJiShiJianType.GaoGaiLvGaiLiangShiBai or enSuiJiShiJianType.MingRenGuangLin;

    public static void ReadCaiPinShiJian()
    {
        caiPinShiJianDatas.Clear();
        string key = saveKeys.caiPinShiJianKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            string[] f = CunDangJieXi.Fields(line);
            if (f.Length != 3) throw jx.Fail($"中的“{line}”应为 事件,菜品编号,连续失败次数");
            var type = jx.Enum<enSuiJiShiJianType>(f[0], "菜品事件");
            if (!IsCaiPinShiJian(type)) throw jx.Fail($"中的 {type} 不是菜品事件");
            int caiPinId = jx.Int(f[1], "菜品编号");
            if (!caiPinDatas.ContainsKey(caiPinId)) throw jx.Fail($"中的菜品 {caiPinId} 不在菜品表中");
            int ciShu = jx.Int(f[2], "连续失败次数");
            if (ciShu < 0) throw jx.Fail($"中的连续失败次数 {ciShu} 不能为负");
            if (!caiPinShiJianDatas.TryAdd(type, new CaiPinShiJianData(caiPinId, ciShu))) throw jx.Fail($"中的事件 {type} 重复");
        }
    }

    public static void SaveCaiPinShiJian()
    {
        var sb = BeginSave();
        foreach (var p in caiPinShiJianDatas)
        {
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            sb.Append(p.Key.ToString()).Append(CunDangWenBen.FenGeFu)
              .Append(CunDangWenBen.ToText(p.Value.caiPinId)).Append(CunDangWenBen.FenGeFu)
              .Append(CunDangWenBen.ToText(p.Value.lianXuShiBaiCiShu));
        }
        SaveOrDelete(saveKeys.caiPinShiJianKey, sb);
    }
}
