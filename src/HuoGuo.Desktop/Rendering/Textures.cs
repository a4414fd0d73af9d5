using HuoGuo.Platform;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// Textures made at run time: a white pixel, a smooth disc for rounded corners, and the game's painted
/// pictures (plain and grey), each turned into a texture once and kept.
/// </summary>
public sealed class Textures : IDisposable
{
    public const int DiscRadius = 64;

    readonly GraphicsDevice device;
    readonly Dictionary<(string, bool), Texture2D> pictures = new();
    public readonly Texture2D White;
    public readonly Texture2D Disc;

    public Textures(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { XColor.White });
        Disc = MakeDisc(device, DiscRadius);
    }

    /// <summary>The picture of this name as a texture, or null when the game has no such picture.</summary>
    public Texture2D Picture(string name, bool grey)
    {
        if (pictures.TryGetValue((name, grey), out var t)) return t;
        var p = PlatformServices.Resources.LoadPicture(name);
        t = p == null ? null : FromPicture(p, grey);
        pictures[(name, grey)] = t;
        return t;
    }

    Texture2D FromPicture(Picture p, bool grey)
    {
        var t = new Texture2D(device, p.Width, p.Height);
        t.SetData(Premultiply(p.Rgba, grey));
        return t;
    }

    /// <summary>Straight RGBA to premultiplied (the blend the sprite batch expects), optionally grey.</summary>
    public static byte[] Premultiply(byte[] rgba, bool grey)
    {
        var o = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2], a = rgba[i + 3];
            if (grey) r = g = b = Luma(r, g, b);
            o[i] = (byte)((r * a + 127) / 255);
            o[i + 1] = (byte)((g * a + 127) / 255);
            o[i + 2] = (byte)((b * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
        return o;
    }

    public static int Luma(int r, int g, int b) => (r * 299 + g * 587 + b * 114 + 500) / 1000;

    static Texture2D MakeDisc(GraphicsDevice device, int radius)
    {
        int size = radius * 2;
        var px = new XColor[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float cover = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                px[y * size + x] = XColor.White * cover;
            }
        var t = new Texture2D(device, size, size);
        t.SetData(px);
        return t;
    }

    public void Dispose()
    {
        White.Dispose();
        Disc.Dispose();
        foreach (var t in pictures.Values) t?.Dispose();
    }
}
