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
/// same from one frame to the next. Played back through a batch of its own that takes the fans too, so
/// a ring does not cost two more draw calls; its quads have the corners and texture coordinates the
/// sprite batch gives them.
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
    readonly SpriteEffect effect;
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
    // Whole pixels that opaque boxes drawn after the clear cover: a partly redrawn frame clears only around them.
    readonly List<XRect> clearCover = new();

    public DrawList(GraphicsDevice device, Texture2D white, XRect whiteSrc)
    {
        this.device = device;
        this.white = white;
        this.whiteSrc = whiteSrc;
        effect = new SpriteEffect(device);
    }

    public GraphicsDevice GraphicsDevice => device;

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
        clearCover.Clear();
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

    /// <summary>Pixels an opaque box drawn later paints over for sure: where a frame is redrawn in part, the
    /// clear (a box then, not the device's clear) leaves them out. The software rasteriser pays for every
    /// pixel, and on an open panel or list most of the clear lies under such boxes.</summary>
    public void CoverClear(RectangleF r)
    {
        int left = (int)MathF.Ceiling(r.Left), top = (int)MathF.Ceiling(r.Top), right = (int)MathF.Floor(r.Right), bottom = (int)MathF.Floor(r.Bottom);
        if (right > left && bottom > top) clearCover.Add(new XRect(left, top, right - left, bottom - top));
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
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        // The sprite shader and its projection from the viewport, as the sprite batch sets them.
        effect.CurrentTechnique.Passes[0].Apply();
        Gather(area, from, onlyTouching);
        DrawCalls = 0;
        for (int b = 0; b < batchCount; b++)
        {
            ref var batch = ref batches[b];
            runTexture = batch.Texture;
            runScissor = batch.Scissor;
            runSampler = batch.Sampler;
            runOpaque = batch.Opaque;
            for (int i = batch.First; i >= 0; i = nextInBatch[i]) Put(in items[i], batch.Scissor);
            Flush();
        }
    }

    /// <summary>The item's quads into the batch being filled.</summary>
    void Put(in Item it, XRect scissor)
    {
        switch (it.Kind)
        {
            case Kind.Fan:
                // Each triangle as a quad whose last two corners meet: the fans join the batch.
                for (int v = it.FanStart; v + 2 < it.FanStart + it.FanCount; v += 3)
                {
                    if (quads == MaxQuads) Flush();
                    int q = quads++ * 4;
                    vertices[q] = fanVertices[v];
                    vertices[q + 1] = fanVertices[v + 1];
                    vertices[q + 2] = fanVertices[v + 2];
                    vertices[q + 3] = fanVertices[v + 2];
                }
                break;
            case Kind.Clear:
                ClearAround(scissor, in it);
                break;
            default:
                if (quads == MaxQuads) Flush();
                Add(it.Texture, it.Pos, it.Src, it.Color, it.Scale);
                break;
        }
    }

    // Items sorted into batches of one texture, clip, sampling and blend. An item joins an earlier batch of
    // its kind when it touches no pixel of anything drawn between: its pixels then see the same draws in
    // the same order. Each switch is a draw call of its own, and a grid of cards, each a box, a picture on
    // a texture of its own and text, would switch several times per card.
    struct Batch
    {
        public Texture2D Texture;
        public XRect Scissor, Bounds;
        public SamplerState Sampler;
        public bool Opaque;
        public int First, Last;
    }

    Batch[] batches = new Batch[64];
    int batchCount;
    int[] nextInBatch = new int[1024];
    XRect[] drawnRect = new XRect[1024];
    // How far back an item looks for a batch to join, and how many rectangles it compares on the way.
    const int LookBack = 24, MostChecks = 256;

    /// <summary>Whether items join earlier batches of their kind (off: a new batch at every switch, in the
    /// order recorded; for tests).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Draw calls of the last <see cref="Play()"/> or <see cref="Play(XRect)"/>.</summary>
    public int DrawCalls { get; private set; }

    void Gather(XRect area, int from, bool onlyTouching)
    {
        batchCount = 0;
        if (nextInBatch.Length < count) { nextInBatch = new int[items.Length]; drawnRect = new XRect[items.Length]; }
        for (int i = from; i < count; i++)
        {
            ref var it = ref items[i];
            if (onlyTouching && !it.Touches.Intersects(area)) continue;
            var scissor = XRect.Intersect(clips[it.Kind == Kind.Clear ? 0 : it.Clip], area);
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            var sampler = it.Kind == Kind.Tiled ? SamplerState.PointWrap : SamplerState.LinearClamp;
            // The clear's colour is opaque: written without reading what is under it.
            bool opaque = it.Kind == Kind.Clear;
            var rect = XRect.Intersect(it.Touches, scissor);
            // Wholly outside its clip here: it would draw nothing.
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            drawnRect[i] = rect;
            nextInBatch[i] = -1;
            int join = -1, checks = 0;
            for (int b = batchCount - 1; b >= 0 && b >= batchCount - (Batching ? LookBack : 1); b--)
            {
                ref var batch = ref batches[b];
                // The earliest batch it can reach: later items of the same kind can then follow it there.
                if (batch.Texture == it.Texture && batch.Scissor == scissor && batch.Sampler == sampler && batch.Opaque == opaque) join = b;
                if (!batch.Bounds.Intersects(rect)) continue;
                bool overlaps = false;
                for (int k = batch.First; k >= 0 && !overlaps; k = nextInBatch[k])
                    overlaps = ++checks > MostChecks || drawnRect[k].Intersects(rect);
                if (overlaps) break;
            }
            if (join < 0)
            {
                if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
                join = batchCount++;
                batches[join] = new Batch { Texture = it.Texture, Scissor = scissor, Sampler = sampler, Opaque = opaque, First = i, Last = i, Bounds = rect };
            }
            else
            {
                ref var batch = ref batches[join];
                nextInBatch[batch.Last] = i;
                batch.Last = i;
                batch.Bounds = XRect.Union(batch.Bounds, rect);
            }
        }
    }

    readonly List<XRect> pieces = new(), cut = new();

    /// <summary>The clear inside <paramref name="area"/> as boxes around what the covering boxes paint over.</summary>
    void ClearAround(XRect area, in Item clear)
    {
        pieces.Clear();
        pieces.Add(area);
        foreach (var c in clearCover)
        {
            if (!c.Intersects(area)) continue;
            cut.Clear();
            foreach (var p in pieces)
            {
                var o = XRect.Intersect(p, c);
                if (o.Width <= 0 || o.Height <= 0) { cut.Add(p); continue; }
                // Above and below across the piece, then left and right of the covered part.
                if (o.Top > p.Top) cut.Add(new XRect(p.X, p.Y, p.Width, o.Top - p.Top));
                if (o.Bottom < p.Bottom) cut.Add(new XRect(p.X, o.Bottom, p.Width, p.Bottom - o.Bottom));
                if (o.Left > p.Left) cut.Add(new XRect(p.X, o.Y, o.Left - p.Left, o.Height));
                if (o.Right < p.Right) cut.Add(new XRect(o.Right, o.Y, p.Right - o.Right, o.Height));
            }
            pieces.Clear();
            pieces.AddRange(cut);
        }
        foreach (var p in pieces)
        {
            if (quads == MaxQuads) Flush();
            Add(clear.Texture, new XVector2(p.X, p.Y), clear.Src, clear.Color, new XVector2((float)p.Width / clear.Src.Width, (float)p.Height / clear.Src.Height));
        }
    }

    // The batch being filled: quads that share a texture, a clip and a sampler.
    const int MaxQuads = 4096;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    static readonly short[] QuadIndices = MakeIndices();
    int quads;
    Texture2D runTexture;
    XRect runScissor;
    SamplerState runSampler;
    bool runOpaque;

    static short[] MakeIndices()
    {
        var ix = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Top-left, top-right, bottom-left; top-right, bottom-right, bottom-left, as the sprite batch has them.
            ix[q * 6] = (short)(q * 4); ix[q * 6 + 1] = (short)(q * 4 + 1); ix[q * 6 + 2] = (short)(q * 4 + 2);
            ix[q * 6 + 3] = (short)(q * 4 + 1); ix[q * 6 + 4] = (short)(q * 4 + 3); ix[q * 6 + 5] = (short)(q * 4 + 2);
        }
        return ix;
    }

    /// <summary>A sprite quad with the corners and texture coordinates the sprite batch gives it.</summary>
    void Add(Texture2D texture, XVector2 pos, XRect src, XColor color, XVector2 scale)
    {
        float tw = 1f / texture.Width, th = 1f / texture.Height;
        float u0 = src.X * tw, v0 = src.Y * th, u1 = (src.X + src.Width) * tw, v1 = (src.Y + src.Height) * th;
        float x = pos.X, y = pos.Y, w = src.Width * scale.X, h = src.Height * scale.Y;
        int q = quads++ * 4;
        vertices[q] = new VertexPositionColorTexture(new Vector3(x, y, 0), color, new XVector2(u0, v0));
        vertices[q + 1] = new VertexPositionColorTexture(new Vector3(x + w, y, 0), color, new XVector2(u1, v0));
        vertices[q + 2] = new VertexPositionColorTexture(new Vector3(x, y + h, 0), color, new XVector2(u0, v1));
        vertices[q + 3] = new VertexPositionColorTexture(new Vector3(x + w, y + h, 0), color, new XVector2(u1, v1));
    }

    void Flush()
    {
        if (quads == 0) return;
        device.BlendState = runOpaque ? BlendState.Opaque : BlendState.AlphaBlend;
        device.ScissorRectangle = runScissor;
        device.SamplerStates[0] = runSampler;
        device.Textures[0] = runTexture;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, QuadIndices, 0, quads * 2,
            VertexPositionColorTexture.VertexDeclaration);
        DrawCalls++;
        quads = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        scissored.Dispose();
    }
}
