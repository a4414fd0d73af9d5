using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>The real content tables of the build, each of which a test may replace by name.</summary>
public sealed class ContentResources : IResourceLoader
{
    readonly EmbeddedResourceLoader real = new();
    readonly Dictionary<string, string> overrides = new();

    public ContentResources With(string name, string text)
    {
        overrides[name] = text;
        return this;
    }

    public ContentResources Without(string name)
    {
        overrides[name] = null;
        return this;
    }

    public string LoadText(string name) => overrides.TryGetValue(name, out var text) ? text : real.LoadText(name);

    public Picture LoadPicture(string name) => real.LoadPicture(name);

    /// <summary>Rows joined the way the tables are written.</summary>
    public static string Rows(params string[] rows) => string.Join("\r\n", rows);
}

/// <summary>
/// Saves the content tables and the slot state that dish and stock rules read, and puts them back
/// afterwards, so a test can set up a small world of its own without disturbing the others.
/// </summary>
public sealed class ContentWorld : IDisposable
{
    readonly Dictionary<int, CaiPin> caiPinDatas = GameDatas.caiPinDatas;
    readonly Dictionary<int, ShiCai> shiCaiDatas = GameDatas.shiCaiDatas;
    readonly Dictionary<int, KuCunShiCai> kuCuns = new(GameDatas.shiCaiKuCuns);
    readonly Dictionary<string, Dictionary<int, int>> xiaoLiangs = new(GameDatas.riCaiPinXiaoLiangs);
    readonly List<ChuShi> chuShis = new(GameDatas.chuShis);
    readonly RoleJiaMiData role = GameDatas.roleJiaMiData;
    readonly DateTime currentDateTime = GameDatas.currentDateTime;

    public ContentWorld()
    {
        GameDatas.caiPinDatas = new Dictionary<int, CaiPin>();
        GameDatas.shiCaiDatas = new Dictionary<int, ShiCai>();
        GameDatas.shiCaiKuCuns.Clear();
        GameDatas.riCaiPinXiaoLiangs.Clear();
        GameDatas.chuShis.Clear();
        GameDatas.roleJiaMiData = new RoleJiaMiData();
        GameDatas.currentDateTime = new DateTime(2020, 6, 1, 12, 0, 0);
    }

    public ShiCai AddShiCai(int id, double danJia, int baoZhiQi = 3)
    {
        var shiCai = new ShiCai { shiCaiId = id, shiCaiName = "食材" + id, caiGouDanJia = danJia, baoZhiQi = baoZhiQi };
        GameDatas.shiCaiDatas[id] = shiCai;
        return shiCai;
    }

    /// <summary>A dish made of its own ingredient at the given price per kilogram.</summary>
    public CaiPin AddCaiPin(int id, double danJia, int needShuLiang, int jiBie = 0)
    {
        AddShiCai(id, danJia);
        var caiPin = new CaiPin { caiPinId = id, caiPinName = "菜品" + id, shiCaiId = id, needShuLiang = needShuLiang };
        caiPin.caiPinJiBie = jiBie;
        GameDatas.caiPinDatas[id] = caiPin;
        return caiPin;
    }

    public void Dispose()
    {
        GameDatas.caiPinDatas = caiPinDatas;
        GameDatas.shiCaiDatas = shiCaiDatas;
        Refill(GameDatas.shiCaiKuCuns, kuCuns);
        Refill(GameDatas.riCaiPinXiaoLiangs, xiaoLiangs);
        GameDatas.chuShis.Clear();
        GameDatas.chuShis.AddRange(chuShis);
        GameDatas.roleJiaMiData = role;
        GameDatas.currentDateTime = currentDateTime;
    }

    static void Refill<TKey, TValue>(Dictionary<TKey, TValue> target, Dictionary<TKey, TValue> saved)
    {
        target.Clear();
        foreach (var (k, v) in saved) target.Add(k, v);
    }
}
