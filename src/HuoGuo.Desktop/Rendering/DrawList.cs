using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// One frame's drawing, recorded in order before any of it reaches the device: sprite quads (pictures,
/// glyphs, boxes), fans (radial fills) and the clear, each under the clip it was drawn with. Played back
/// whole, or only inside the rectangles where it differs from the last frame played into the same
/// picture: the software rasteriser pays for every pixel, and on a busy screen most of them are the
/// same from one frame to the next.
/// </summary>
public sealed class DrawList : IFontStashRenderer, IDisposable
{
    enum Kind : byte { Quad, Tiled, Fan, Clear }

    struct Item
    {
        public Texture2D Texture;
        public XVector2 Pos, Scale;
        public XRect Src;
        public XColor Color;
        public int Clip;
        public Kind Kind;
        public int FanStart, FanCount;
        // Whole pixels the item can touch, within its clip; empty when it touches none.
        public XRect Touches;
    }

    /// <summary>Side of the squares the picture is compared in, in pixels.</summary>
    public const int Tile = 32;

    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly BasicEffect fanEffect;
    readonly RasterizerState scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly Texture2D white;
    readonly XRect whiteSrc;

    Item[] items = new Item[1024];
    int count;
    readonly List<XRect> clips = new();
    VertexPositionColorTexture[] fanVertices = new VertexPositionColorTexture[256];
    int fanUsed;
    int clip;
    bool tiled;
    XRect target;

    public DrawList(GraphicsDevice device, Texture2D white, XRect whiteSrc)
    {
        this.device = device;
        this.white = white;
        this.whiteSrc = whiteSrc;
        batch = new SpriteBatch(device);
        fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Items recorded this frame.</summary>
    public int Count => count;

    /// <summary>Starts a new frame for a target of this size.</summary>
    public void Begin(XRect target)
    {
        this.target = target;
        count = 0;
        fanUsed = 0;
        clips.Clear();
        clips.Add(target);
        clip = 0;
        tiled = false;
    }

    /// <summary>The clip of what is recorded next; <paramref name="repeat"/> draws pictures repeated and
    /// unfiltered (the window's backdrop).</summary>
    public void SetClip(XRect r, bool repeat = false)
    {
        tiled = repeat;
        if (clips[clip] == r) return;
        clip = clips.Count;
        clips.Add(r);
    }

    /// <summary>The whole target in one opaque colour.</summary>
    public void Clear(XColor color) =>
        Add(new Item { Kind = Kind.Clear, Color = color, Clip = 0, Texture = white, Src = whiteSrc, Touches = target });

    public void Quad(Texture2D texture, XVector2 pos, XRect src, XColor color, XVector2 scale)
    {
        var c = clips[clip];
        var bounds = PixelBounds(pos.X, pos.Y, pos.X + src.Width * scale.X, pos.Y + src.Height * scale.Y);
        Add(new Item
        {
            Kind = tiled ? Kind.Tiled : Kind.Quad, Texture = texture, Pos = pos, Scale = scale, Src = src, Color = color,
            Clip = clip, Touches = XRect.Intersect(bounds, c),
        });
    }

    // Glyphs come through here from the font system.
    void IFontStashRenderer.Draw(Texture2D texture, XVector2 pos, XRect? src, XColor color, float rotation, XVector2 scale, float depth) =>
        Quad(texture, pos, src ?? texture.Bounds, color, scale);

    /// <summary>Triangles in screen pixels, textured, over <paramref name="bounds"/>.</summary>
    public void Fan(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> vertices, RectangleF bounds)
    {
        if (fanUsed + vertices.Length > fanVertices.Length) Array.Resize(ref fanVertices, Math.Max(fanVertices.Length * 2, fanUsed + vertices.Length));
        vertices.CopyTo(fanVertices.AsSpan(fanUsed));
        var b = PixelBounds(bounds.Left, bounds.Top, bounds.Right, bounds.Bottom);
        Add(new Item
        {
            Kind = Kind.Fan, Texture = texture, Clip = clip, FanStart = fanUsed, FanCount = vertices.Length,
            Touches = XRect.Intersect(b, clips[clip]),
        });
        fanUsed += vertices.Length;
    }

    static XRect PixelBounds(float left, float top, float right, float bottom)
    {
        if (right < left) (left, right) = (right, left);
        if (bottom < top) (top, bottom) = (bottom, top);
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        return new XRect(x0, y0, (int)MathF.Ceiling(right) - x0, (int)MathF.Ceiling(bottom) - y0);
    }

    void Add(in Item item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    // ---- comparing with the last frame ----

    ulong[] tileHashes = Array.Empty<ulong>();
    ulong[] lastHashes = Array.Empty<ulong>();
    int tilesX, tilesY;
    XRect lastTarget;

    /// <summary>Folds every item into the squares it touches, in order, so a square whose items are all the
    /// same as last frame's, in the same order, holds the same pixels.</summary>
    void HashTiles()
    {
        tilesX = (target.Width + Tile - 1) / Tile;
        tilesY = (target.Height + Tile - 1) / Tile;
        int n = tilesX * tilesY;
        if (tileHashes.Length != n) tileHashes = new ulong[n];
        Array.Fill(tileHashes, 14695981039346656037UL);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var t = it.Touches;
            if (t.Width <= 0 || t.Height <= 0) continue;
            ulong h = Hash(in it);
            int tx0 = Math.Max(0, (t.Left - target.Left) / Tile), tx1 = Math.Min(tilesX - 1, (t.Right - 1 - target.Left) / Tile);
            int ty0 = Math.Max(0, (t.Top - target.Top) / Tile), ty1 = Math.Min(tilesY - 1, (t.Bottom - 1 - target.Top) / Tile);
            for (int ty = ty0; ty <= ty1; ty++)
            {
                int row = ty * tilesX;
                for (int tx = tx0; tx <= tx1; tx++) tileHashes[row + tx] = (tileHashes[row + tx] ^ h) * 1099511628211UL;
            }
        }
    }

    ulong Hash(in Item it)
    {
        ulong h = 14695981039346656037UL;
        static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL ^ (h >> 29);
        h = Mix(h, (ulong)(uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(it.Texture));
        h = Mix(h, (ulong)it.Kind);
        h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(it.Pos.X) << 32 | BitConverter.SingleToUInt32Bits(it.Pos.Y));
        h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(it.Scale.X) << 32 | BitConverter.SingleToUInt32Bits(it.Scale.Y));
        h = Mix(h, (ulong)(uint)it.Src.X << 32 | (uint)it.Src.Y);
        h = Mix(h, (ulong)(uint)it.Src.Width << 32 | (uint)it.Src.Height);
        h = Mix(h, it.Color.PackedValue);
        var c = clips[it.Clip];
        h = Mix(h, (ulong)(uint)c.X << 32 | (uint)c.Y);
        h = Mix(h, (ulong)(uint)c.Width << 32 | (uint)c.Height);
        if (it.Kind == Kind.Fan)
            for (int v = it.FanStart; v < it.FanStart + it.FanCount; v++)
            {
                ref var fv = ref fanVertices[v];
                h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(fv.Position.X) << 32 | BitConverter.SingleToUInt32Bits(fv.Position.Y));
                h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(fv.TextureCoordinate.X) << 32 | BitConverter.SingleToUInt32Bits(fv.TextureCoordinate.Y));
                h = Mix(h, fv.Color.PackedValue);
            }
        return h;
    }

    readonly List<(int X0, int X1, int Index)> runsAbove = new(), runs = new();

    /// <summary>Fills <paramref name="changed"/> with the rectangles where this frame differs from the last
    /// one compared, as few as the changed squares allow (runs along each row, joined down while they
    /// line up). Everything when the target changed size or <paramref name="all"/>; the frame becomes
    /// the one the next is compared with.</summary>
    public void Changed(bool all, List<XRect> changed)
    {
        HashTiles();
        changed.Clear();
        if (all || target != lastTarget || lastHashes.Length != tileHashes.Length) changed.Add(target);
        else
        {
            // Runs of changed squares in each row; a run that lines up with one in the row above grows it.
            var open = runsAbove;
            var next = runs;
            open.Clear();
            for (int ty = 0; ty < tilesY; ty++)
            {
                next.Clear();
                int row = ty * tilesX;
                for (int tx = 0; tx < tilesX; tx++)
                {
                    if (tileHashes[row + tx] == lastHashes[row + tx]) continue;
                    int x0 = tx;
                    while (tx + 1 < tilesX && tileHashes[row + tx + 1] != lastHashes[row + tx + 1]) tx++;
                    int index = -1;
                    foreach (var o in open) if (o.X0 == x0 && o.X1 == tx) { index = o.Index; break; }
                    var r = TileRect(x0, ty, tx, ty);
                    if (index >= 0) changed[index] = XRect.Union(changed[index], r);
                    else { index = changed.Count; changed.Add(r); }
                    next.Add((x0, tx, index));
                }
                (open, next) = (next, open);
            }
        }
        (lastHashes, tileHashes) = (tileHashes, lastHashes);
        if (lastHashes.Length != tileHashes.Length) tileHashes = new ulong[lastHashes.Length];
        lastTarget = target;
    }

    XRect TileRect(int tx0, int ty0, int tx1, int ty1) =>
        XRect.Intersect(target, new XRect(target.Left + tx0 * Tile, target.Top + ty0 * Tile, (tx1 - tx0 + 1) * Tile, (ty1 - ty0 + 1) * Tile));

    // ---- playing back ----

    /// <summary>Draws every item into the current target; the clear as a clear of the device.</summary>
    public void Play()
    {
        int from = 0;
        if (count > 0 && items[0].Kind == Kind.Clear)
        {
            device.Clear(items[0].Color);
            from = 1;
        }
        Play(target, from, false);
    }

    /// <summary>Draws the items that touch <paramref name="area"/>, clipped to it; the clear as an opaque box.</summary>
    public void Play(XRect area) => Play(area, 0, true);

    void Play(XRect area, int from, bool onlyTouching)
    {
        bool open = false;
        int openClip = -1;
        Kind openKind = Kind.Quad;
        for (int i = from; i < count; i++)
        {
            ref var it = ref items[i];
            if (onlyTouching && !it.Touches.Intersects(area)) continue;
            var kind = it.Kind == Kind.Clear ? Kind.Quad : it.Kind;
            if (kind == Kind.Fan)
            {
                if (open) { batch.End(); open = false; }
                DrawFan(in it, XRect.Intersect(clips[it.Clip], area));
                continue;
            }
            int clipIndex = it.Kind == Kind.Clear ? 0 : it.Clip;
            if (!open || clipIndex != openClip || kind != openKind)
            {
                if (open) batch.End();
                var scissor = XRect.Intersect(clips[clipIndex], area);
                if (scissor.Width <= 0 || scissor.Height <= 0) { open = false; openClip = -1; continue; }
                device.ScissorRectangle = scissor;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, kind == Kind.Tiled ? SamplerState.PointWrap : SamplerState.LinearClamp,
                    DepthStencilState.None, scissored);
                open = true;
                openClip = clipIndex;
                openKind = kind;
            }
            if (it.Kind == Kind.Clear)
            {
                var t = target;
                batch.Draw(it.Texture, new XVector2(t.X, t.Y), it.Src, it.Color, 0, XVector2.Zero,
                    new XVector2((float)t.Width / it.Src.Width, (float)t.Height / it.Src.Height), SpriteEffects.None, 0);
            }
            else batch.Draw(it.Texture, it.Pos, it.Src, it.Color, 0, XVector2.Zero, it.Scale, SpriteEffects.None, 0);
        }
        if (open) batch.End();
    }

    void DrawFan(in Item it, XRect scissor)
    {
        if (scissor.Width <= 0 || scissor.Height <= 0) return;
        fanEffect.Texture = it.Texture;
        fanEffect.World = Matrix.Identity;
        fanEffect.View = Matrix.Identity;
        fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0, device.Viewport.Width, device.Viewport.Height, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.ScissorRectangle = scissor;
        foreach (var pass in fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, fanVertices, it.FanStart, it.FanCount / 3);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        fanEffect.Dispose();
        scissored.Dispose();
    }
}
