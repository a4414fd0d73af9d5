using FontStashSharp;
using HuoGuo.Platform;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// Textures made at run time: a white block and a smooth disc for rounded corners, and the game's
/// painted pictures (plain and grey), each turned into a texture once and kept. The white block and the
/// disc live on the font's first glyph page, and the pictures too while it has room, so rectangles,
/// rounded boxes, text and pictures share one texture and a screen draws in a handful of draw calls;
/// pictures that come later share a page of their own.
/// </summary>
public sealed class Textures : IDisposable
{
    public const int DiscRadius = 64;

    readonly GraphicsDevice device;
    readonly Dictionary<(string, bool), PictureTexture?> pictures = new();
    readonly List<Texture2D> ownTextures = new();
    readonly FontAtlas atlas;
    readonly bool ownsSheet;
    /// <summary>The texture that holds the white block and the disc.</summary>
    public readonly Texture2D Sheet;
    /// <summary>Inside of the white block (its edge pixels are kept away from filtering).</summary>
    public readonly XRect WhiteSrc;
    public readonly XRect DiscSrc;

    public Textures(GraphicsDevice device, FontSystem fonts)
    {
        this.device = device;
        int size = DiscRadius * 2;
        // Disc, a one-pixel gap, then an 8 × 8 white block.
        int w = size + 1 + 8, h = size;
        var atlas = fonts?.CurrentAtlas;
        if (fonts != null && atlas == null)
        {
            atlas = new FontAtlas(fonts.TextureWidth, fonts.TextureHeight, 256, new Texture2D(device, fonts.TextureWidth, fonts.TextureHeight));
            fonts.SetFontAtlas(atlas);
        }
        int x = 0, y = 0;
        this.atlas = atlas;
        if (atlas != null && atlas.AddRect(w + 2, h + 2, ref x, ref y))
        {
            Sheet = atlas.Texture;
            x += 1; y += 1;
        }
        else
        {
            Sheet = new Texture2D(device, w, h);
            ownsSheet = true;
        }
        var px = new XColor[w * h];
        var disc = DiscPixels(DiscRadius);
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++) px[j * w + i] = disc[j * size + i];
        for (int j = 0; j < 8; j++)
            for (int i = 0; i < 8; i++) px[j * w + size + 1 + i] = XColor.White;
        Sheet.SetData(0, new XRect(x, y, w, h), px, 0, px.Length);
        DiscSrc = new XRect(x, y, size, size);
        WhiteSrc = new XRect(x + size + 1 + 2, y + 2, 4, 4);
    }

    /// <summary>Whether the picture was made already (or found missing).</summary>
    public bool Has(string name, bool grey) => pictures.ContainsKey((name, grey));

    /// <summary>The picture of this name and where it lies on its texture, or null when the game has no
    /// such picture.</summary>
    public PictureTexture? Picture(string name, bool grey)
    {
        if (pictures.TryGetValue((name, grey), out var t)) return t;
        var p = PlatformServices.Resources.LoadPicture(name);
        t = p == null ? null : FromPicture(p, grey);
        pictures[(name, grey)] = t;
        return t;
    }

    /// <summary>A picture as a texture of its own, so it can be repeated across an area; null when the game
    /// has no such picture.</summary>
    public Texture2D Repeating(string name)
    {
        if (repeating.TryGetValue(name, out var t)) return t;
        var p = PlatformServices.Resources.LoadPicture(name);
        if (p != null)
        {
            t = new Texture2D(device, p.Width, p.Height);
            t.SetData(Premultiply(p.Rgba, false));
            ownTextures.Add(t);
        }
        repeating[name] = t;
        return t;
    }

    readonly Dictionary<string, Texture2D> repeating = new();

    // Pictures that no longer fit on the glyph page share a page of their own, made when the first one
    // comes: a screen of cards, each with a portrait, a ring and steam, then switches between two textures,
    // which the draw list batches, not between one per picture.
    const int PicturePageSize = 1024;
    FontAtlas picturePage;

    /// <summary>Pictures go onto the shared glyph page while it has room (with a clear pixel around each
    /// against filtering), so boxes, text and pictures draw without texture switches; then onto the
    /// picture page; else a texture of their own.</summary>
    PictureTexture FromPicture(Picture p, bool grey)
    {
        var data = Premultiply(p.Rgba, grey);
        if (!ownsSheet && atlas != null)
        {
            if (OnPage(atlas, p, data) is XRect onSheet) return new PictureTexture(Sheet, onSheet);
            if (picturePage == null && p.Width + 2 <= PicturePageSize && p.Height + 2 <= PicturePageSize)
            {
                var page = new Texture2D(device, PicturePageSize, PicturePageSize);
                ownTextures.Add(page);
                picturePage = new FontAtlas(PicturePageSize, PicturePageSize, 256, page);
            }
            if (picturePage != null && OnPage(picturePage, p, data) is XRect onPage) return new PictureTexture(picturePage.Texture, onPage);
        }
        var t = new Texture2D(device, p.Width, p.Height);
        t.SetData(data);
        ownTextures.Add(t);
        return new PictureTexture(t, new XRect(0, 0, p.Width, p.Height));
    }

    /// <summary>Puts the picture on a page with its edge repeated one pixel around; where it lies, or null
    /// when the page has no room.</summary>
    static XRect? OnPage(FontAtlas page, Picture p, byte[] data)
    {
        int x = 0, y = 0;
        if (p.Width + 2 > page.Width || p.Height + 2 > page.Height || !page.AddRect(p.Width + 2, p.Height + 2, ref x, ref y)) return null;
        page.Texture.SetData(0, new XRect(x, y, p.Width + 2, p.Height + 2), Extruded(data, p.Width, p.Height), 0, (p.Width + 2) * (p.Height + 2) * 4);
        return new XRect(x + 1, y + 1, p.Width, p.Height);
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

    /// <summary>The picture with its edge pixels repeated one pixel outwards, so filtering at its border
    /// samples the picture itself, as a texture of its own would.</summary>
    static byte[] Extruded(byte[] px, int w, int h)
    {
        int W = w + 2, H = h + 2;
        var o = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            int sy = Math.Clamp(y - 1, 0, h - 1);
            for (int x = 0; x < W; x++)
            {
                int sx = Math.Clamp(x - 1, 0, w - 1);
                Buffer.BlockCopy(px, (sy * w + sx) * 4, o, (y * W + x) * 4, 4);
            }
        }
        return o;
    }

    public static int Luma(int r, int g, int b) => (r * 299 + g * 587 + b * 114 + 500) / 1000;

    static XColor[] DiscPixels(int radius)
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
        return px;
    }

    public void Dispose()
    {
        if (ownsSheet) Sheet.Dispose();
        foreach (var t in ownTextures) t.Dispose();
    }
}

/// <summary>A picture's texture and the pixels of it that hold the picture.</summary>
public readonly record struct PictureTexture(Texture2D Texture, XRect Src)
{
    public int Width => Src.Width;
    public int Height => Src.Height;
}
