namespace HuoGuo.Platform;

/// <summary>
/// Every picture of the game, drawn by our own code on first use and kept. Painters register by name
/// or by name prefix ("CaiPinImages/"); an unknown name has no picture.
/// </summary>
public static class PictureLibrary
{
    static readonly Dictionary<string, Picture> cache = new();
    static readonly Dictionary<string, Func<Picture>> painters = new();
    static readonly List<(string Prefix, Func<string, Picture> Paint)> prefixPainters = new();

    public static void Register(string name, Func<Picture> paint) => painters[name] = paint;
    public static void RegisterPrefix(string prefix, Func<string, Picture> paint) => prefixPainters.Add((prefix, paint));

    public static Picture Get(string name)
    {
        if (name == null) return null;
        lock (cache)
        {
            if (cache.TryGetValue(name, out var p)) return p;
            if (painters.TryGetValue(name, out var f)) p = f();
            else foreach (var (prefix, paint) in prefixPainters)
                if (name.StartsWith(prefix, StringComparison.Ordinal)) { p = paint(name); break; }
            cache[name] = p;
            return p;
        }
    }
}
