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
        regions.Clear();
        regionDepth = 0;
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

    // A scrolled list: the items drawn between BeginScroll and EndScroll, all inside the list's viewport
    // and moved together by whole pixels as it scrolls.
    struct Region
    {
        public object Key;
        public XRect View;
        public int OriginY, First, End;
    }

    readonly List<Region> regions = new(), lastRegions = new();
    int regionDepth;

    /// <summary>What is recorded until <see cref="EndScroll"/> is the content of the scroll view
    /// <paramref name="key"/>, seen through <paramref name="view"/>, its top at row
    /// <paramref name="originY"/>; a scroll view inside another is part of the outer one's content.</summary>
    public void BeginScroll(object key, XRect view, int originY)
    {
        if (regionDepth++ > 0) return;
        regions.Add(new Region { Key = key, View = view, OriginY = originY, First = count, End = count });
    }

    public void EndScroll()
    {
        if (--regionDepth > 0) return;
        var r = regions[^1];
        r.End = count;
        regions[^1] = r;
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

    /// <summary>Hashes of squares of <see cref="Tile"/> pixels, this frame's and the last one's. Rows are
    /// numbered from the grid's origin; the first row kept is <see cref="Row0"/> (a scrolled list's
    /// content shows rows from wherever it is scrolled to).</summary>
    sealed class TileGrid
    {
        const ulong Seed = 14695981039346656037UL;
        public ulong[] Now = Array.Empty<ulong>(), Last = Array.Empty<ulong>();
        public int Cols, Rows, Row0, LastCols, LastRows, LastRow0;

        public void Reset(int cols, int rows, int row0)
        {
            Cols = cols; Rows = rows; Row0 = row0;
            if (Now.Length < cols * rows) Now = new ulong[cols * rows];
            Array.Fill(Now, Seed, 0, cols * rows);
        }

        /// <summary>Folds an item's hash into the squares its pixels <paramref name="t"/> touch, the grid's
        /// origin at (<paramref name="ox"/>, <paramref name="oy"/>).</summary>
        public void Fold(XRect t, int ox, int oy, ulong h)
        {
            int tx0 = Math.Max(0, FloorDiv(t.Left - ox)), tx1 = Math.Min(Cols - 1, FloorDiv(t.Right - 1 - ox));
            int ty0 = Math.Max(0, FloorDiv(t.Top - oy) - Row0), ty1 = Math.Min(Rows - 1, FloorDiv(t.Bottom - 1 - oy) - Row0);
            for (int ty = ty0; ty <= ty1; ty++)
            {
                int row = ty * Cols;
                for (int tx = tx0; tx <= tx1; tx++) Now[row + tx] = (Now[row + tx] ^ h) * 1099511628211UL;
            }
        }

        /// <summary>Whether the square differs from the last frame's square of the same number, or the last
        /// frame did not have it.</summary>
        public bool Changed(int tx, int ty)
        {
            int last = Row0 + ty - LastRow0;
            if (last < 0 || last >= LastRows || LastCols != Cols) return true;
            return Now[ty * Cols + tx] != Last[last * Cols + tx];
        }

        public void EndFrame()
        {
            (Now, Last) = (Last, Now);
            LastCols = Cols; LastRows = Rows; LastRow0 = Row0;
        }

        public void Forget() => LastRows = 0;

        public static int FloorDiv(int v) => v >= 0 ? v / Tile : (v - Tile + 1) / Tile;
    }

    // The screen's squares with every item, and without the scrolled list's; the list's content's squares.
    readonly TileGrid screen = new(), plain = new(), content = new();
    int tilesX, tilesY;
    XRect lastTarget;
    // The scrolled list of the last frame, if its picture can be moved: what lay under it was one colour.
    Region lastRegion;
    bool lastRegionMovable;
    XColor lastUnder;
    XRect lastArea;
    // What is drawn over the list, in its viewport, this frame and the last.
    List<XRect> over = new(), lastOver = new();

    /// <summary>Whether scrolled lists are followed from frame to frame, so that <see cref="Changed"/> can
    /// count on a list's picture being moved in the target (off where the target cannot move it: then no
    /// frame pays for following them).</summary>
    public bool MovesLists { get; set; }

    /// <summary>Rows the scrolled list's picture moved by since the last frame (down where positive), when
    /// <see cref="Changed"/> counted on it being moved in the target rather than drawn again; 0 otherwise.</summary>
    public int ShiftDy { get; private set; }

    /// <summary>The part of the scrolled list's viewport whose pixels move by <see cref="ShiftDy"/>.</summary>
    public XRect ShiftView { get; private set; }

    /// <summary>Folds every item into the squares it touches, in order, so a square whose items are all the
    /// same as last frame's, in the same order, holds the same pixels; the scrolled list's items also into
    /// its content's squares, as seen from its top.</summary>
    void HashTiles(int region)
    {
        tilesX = (target.Width + Tile - 1) / Tile;
        tilesY = (target.Height + Tile - 1) / Tile;
        screen.Reset(tilesX, tilesY, 0);
        var reg = region >= 0 ? regions[region] : default;
        if (region >= 0)
        {
            plain.Reset(tilesX, tilesY, 0);
            int row0 = TileGrid.FloorDiv(reg.View.Top - reg.OriginY);
            content.Reset((reg.View.Width + Tile - 1) / Tile, TileGrid.FloorDiv(reg.View.Bottom - 1 - reg.OriginY) - row0 + 1, row0);
        }
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            var t = it.Touches;
            if (t.Width <= 0 || t.Height <= 0) continue;
            ulong h = Hash(in it);
            screen.Fold(t, target.Left, target.Top, h);
            if (region < 0) continue;
            if (i >= reg.First && i < reg.End) content.Fold(t, reg.View.Left, reg.OriginY, Hash(in it, reg.OriginY, reg.View));
            else plain.Fold(t, target.Left, target.Top, h);
        }
    }

    /// <summary>The scrolled list to compare as moved: of those that moved since the last frame, the one
    /// with the largest viewport; else the last frame's if it is still there; else the largest; −1 when
    /// there is none. Lists with nothing drawn (a screen's list under a panel) do not count.</summary>
    int ChooseRegion()
    {
        int best = -1, kept = -1, moved = -1;
        long bestArea = 0, movedArea = 0;
        for (int i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            if (r.End == r.First) continue;
            long area = (long)r.View.Width * r.View.Height;
            if (lastRegionMovable && ReferenceEquals(r.Key, lastRegion.Key)) kept = i;
            if (area > bestArea) { best = i; bestArea = area; }
            foreach (var l in lastRegions)
                if (ReferenceEquals(l.Key, r.Key) && l.View == r.View && l.OriginY != r.OriginY && area > movedArea) { moved = i; movedArea = area; }
        }
        return moved >= 0 ? moved : kept >= 0 ? kept : best;
    }

    /// <summary>Whether the list's picture can be moved, and where: its items all inside its viewport, and
    /// under it one colour over at least half of the viewport (<paramref name="area"/>), the last plain
    /// opaque box (or the clear) drawn before it there; what else lies under the viewport, drawn after
    /// that box or outside it, is kept in <see cref="pinned"/>: those pixels are drawn again as the list
    /// moves.</summary>
    bool Movable(in Region reg, out XRect area, out XColor under)
    {
        area = default;
        under = default;
        pinned.Clear();
        rim.Clear();
        var view = reg.View;
        if (regionDepth != 0 || view.Width <= 0 || view.Height <= 0 || XRect.Intersect(view, target) != view) return false;
        for (int i = reg.First; i < reg.End; i++)
        {
            var t = items[i].Touches;
            if (t.Width > 0 && t.Height > 0 && !view.Contains(t)) return false;
        }
        candidates.Clear();
        for (int i = reg.First - 1; i >= 0; i--)
        {
            ref var it = ref items[i];
            var t = XRect.Intersect(it.Touches, view);
            if (t.Width <= 0 || t.Height <= 0) continue;
            bool solid = it.Kind == Kind.Clear || it.Kind == Kind.Quad && it.Texture == white && it.Src == whiteSrc && it.Color.A == 255;
            if (solid)
            {
                var painted = it.Kind == Kind.Clear ? target : XRect.Intersect(Painted(in it), clips[it.Clip]);
                var m = XRect.Intersect(painted, view);
                if ((long)m.Width * m.Height * 2 >= (long)view.Width * view.Height)
                {
                    area = m;
                    under = it.Color;
                    foreach (var (r, color) in candidates) if (color != under.PackedValue) pinned.Add(r);
                    if (pinned.Count > 32) Unite(pinned);
                    AddOutside(view, m, rim);
                    return true;
                }
            }
            candidates.Add((t, solid ? it.Color.PackedValue : 0));
        }
        return false;
    }

    // Under the list, drawn after its one colour: where, and the colour when a plain opaque box (else 0).
    readonly List<(XRect, uint)> candidates = new();
    List<XRect> pinned = new(), lastPinned = new();
    // The viewport's pixels outside that colour's box: not moved, and drawn again while the list moves.
    readonly List<XRect> rim = new();
    // The whole pixels that large opaque boxes of the list paint: what lies under the list does not show there.
    readonly List<XRect> covers = new();

    /// <summary>Finds the large plain opaque boxes of the list's content.</summary>
    void CollectCovers(in Region reg)
    {
        covers.Clear();
        for (int i = reg.First; i < reg.End && covers.Count < 128; i++)
        {
            ref var it = ref items[i];
            if (it.Kind != Kind.Quad || it.Texture != white || it.Src != whiteSrc || it.Color.A != 255) continue;
            var painted = XRect.Intersect(Painted(in it), clips[it.Clip]);
            if ((long)painted.Width * painted.Height >= Tile * Tile) covers.Add(painted);
        }
    }

    /// <summary>The whole pixels a quad paints for sure.</summary>
    static XRect Painted(in Item it)
    {
        float right = it.Pos.X + it.Src.Width * it.Scale.X, bottom = it.Pos.Y + it.Src.Height * it.Scale.Y;
        int x0 = (int)MathF.Ceiling(MathF.Min(it.Pos.X, right)), y0 = (int)MathF.Ceiling(MathF.Min(it.Pos.Y, bottom));
        int x1 = (int)MathF.Floor(MathF.Max(it.Pos.X, right)), y1 = (int)MathF.Floor(MathF.Max(it.Pos.Y, bottom));
        return x1 > x0 && y1 > y0 ? new XRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    readonly List<XRect> uncovered = new(), uncut = new();

    /// <summary>The parts of <paramref name="rects"/>, moved by <paramref name="dy"/> and within
    /// <paramref name="area"/>, that no large opaque box of the list paints: what lies under the list shows
    /// only there.</summary>
    void AddUncovered(List<XRect> rects, XRect area, int dy, List<XRect> changed)
    {
        foreach (var r in rects)
        {
            var m = XRect.Intersect(new XRect(r.X, r.Y + dy, r.Width, r.Height), area);
            if (m.Width <= 0 || m.Height <= 0) continue;
            uncovered.Clear();
            uncovered.Add(m);
            foreach (var c in covers) CutAway(uncovered, c, uncut);
            changed.AddRange(uncovered);
        }
    }

    static void Unite(List<XRect> rects)
    {
        var all = rects[0];
        foreach (var r in rects) all = XRect.Union(all, r);
        rects.Clear();
        rects.Add(all);
    }

    /// <summary>Where items drawn after the list lie over its viewport.</summary>
    void CollectOver(in Region reg)
    {
        over.Clear();
        for (int i = reg.End; i < count; i++)
        {
            var o = XRect.Intersect(items[i].Touches, reg.View);
            if (o.Width <= 0 || o.Height <= 0) continue;
            if (over.Count > 0 && over[^1].Contains(o)) continue;
            over.Add(o);
        }
        if (over.Count > 16) Unite(over);
    }

    readonly List<(int X0, int X1, int Index)> runsAbove = new(), runs = new();
    readonly List<XRect> outside = new();

    /// <summary>Fills <paramref name="changed"/> with the rectangles where this frame differs from the last
    /// one compared, as few as the changed squares allow (runs along each row, joined down while they
    /// line up). Everything when the target changed size or <paramref name="all"/>; the frame becomes
    /// the one the next is compared with. With <paramref name="mayMove"/> (the target holds the last
    /// frame) a scrolled list whose picture can be moved is compared as moved: <see cref="ShiftDy"/> then
    /// says by how much the caller must move it before drawing the rectangles, which cover only what
    /// came into view and what changed in it or over it.</summary>
    public void Changed(bool all, List<XRect> changed, bool mayMove = false)
    {
        changed.Clear();
        ShiftDy = 0;
        int region = MovesLists ? ChooseRegion() : -1;
        XColor under = default;
        XRect area = default;
        if (region >= 0 && !Movable(regions[region], out area, out under)) region = -1;
        HashTiles(region);
        var reg = region >= 0 ? regions[region] : default;
        if (region >= 0) CollectOver(reg);
        int dy = reg.OriginY - lastRegion.OriginY;
        bool move = mayMove && !all && region >= 0 && lastRegionMovable && target == lastTarget && ReferenceEquals(reg.Key, lastRegion.Key)
            && reg.View == lastRegion.View && area == lastArea && under == lastUnder && dy != 0 && Math.Abs(dy) < area.Height;
        if (all || target != lastTarget || screen.LastCols != screen.Cols || screen.LastRows != screen.Rows) changed.Add(target);
        else if (move)
        {
            var view = reg.View;
            // Outside the viewport: what changed among the other items.
            outside.Clear();
            AddRuns(plain, target.Left, target.Top, target, outside);
            foreach (var r in outside) AddOutside(r, view, changed);
            // Inside: the content's squares that are new or differ, the rows the move brought in, and what
            // lies under or over the list besides its one colour, where it is now and where the move took
            // the pixels it had.
            AddRuns(content, view.Left, reg.OriginY, area, changed);
            if (dy > 0) changed.Add(new XRect(area.X, area.Y, area.Width, dy));
            else changed.Add(new XRect(area.X, area.Bottom + dy, area.Width, -dy));
            // Under the list: where it shows through now, and where the move took the pixels it showed
            // through in the last frame; the viewport's rim.
            CollectCovers(reg);
            AddUncovered(pinned, area, 0, changed);
            AddUncovered(lastPinned, area, dy, changed);
            changed.AddRange(rim);
            AddFixed(over, lastOver, area, dy, changed);
            ShiftDy = dy;
            ShiftView = area;
        }
        else AddRuns(screen, target.Left, target.Top, target, changed);
        screen.EndFrame();
        if (region >= 0) { plain.EndFrame(); content.EndFrame(); }
        else { plain.Forget(); content.Forget(); }
        lastRegionMovable = region >= 0;
        lastRegion = reg;
        lastUnder = under;
        lastArea = area;
        (lastOver, over) = (over, lastOver);
        (lastPinned, pinned) = (pinned, lastPinned);
        over.Clear();
        pinned.Clear();
        lastTarget = target;
        lastRegions.Clear();
        lastRegions.AddRange(regions);
    }

    /// <summary>What stays in place while the list moves: where it is now, and where the move took the
    /// pixels it had in the last frame.</summary>
    static void AddFixed(List<XRect> now, List<XRect> last, XRect area, int dy, List<XRect> changed)
    {
        changed.AddRange(now);
        foreach (var o in last)
        {
            var m = XRect.Intersect(new XRect(o.X, o.Y + dy, o.Width, o.Height), area);
            if (m.Width > 0 && m.Height > 0) changed.Add(m);
        }
    }

    /// <summary>Takes <paramref name="c"/> out of every rectangle of <paramref name="pieces"/>.</summary>
    static void CutAway(List<XRect> pieces, XRect c, List<XRect> scratch)
    {
        scratch.Clear();
        foreach (var p in pieces) AddOutside(p, c, scratch);
        pieces.Clear();
        pieces.AddRange(scratch);
    }

    /// <summary>The part of <paramref name="r"/> outside <paramref name="view"/>: above and below it across,
    /// left and right of it between.</summary>
    static void AddOutside(XRect r, XRect view, List<XRect> output)
    {
        var o = XRect.Intersect(r, view);
        if (o.Width <= 0 || o.Height <= 0) { output.Add(r); return; }
        if (o.Top > r.Top) output.Add(new XRect(r.X, r.Y, r.Width, o.Top - r.Top));
        if (o.Bottom < r.Bottom) output.Add(new XRect(r.X, o.Bottom, r.Width, r.Bottom - o.Bottom));
        if (o.Left > r.Left) output.Add(new XRect(r.X, o.Y, o.Left - r.Left, o.Height));
        if (o.Right < r.Right) output.Add(new XRect(o.Right, o.Y, r.Right - o.Right, o.Height));
    }

    /// <summary>Rectangles of the grid's changed squares (origin at <paramref name="ox"/>,
    /// <paramref name="oy"/>), within <paramref name="within"/>: runs along each row, a run that lines up with
    /// one in the row above growing it.</summary>
    void AddRuns(TileGrid g, int ox, int oy, XRect within, List<XRect> changed)
    {
        var open = runsAbove;
        var next = runs;
        open.Clear();
        for (int ty = 0; ty < g.Rows; ty++)
        {
            next.Clear();
            for (int tx = 0; tx < g.Cols; tx++)
            {
                if (!g.Changed(tx, ty)) continue;
                int x0 = tx;
                while (tx + 1 < g.Cols && g.Changed(tx + 1, ty)) tx++;
                var r = XRect.Intersect(within, new XRect(ox + x0 * Tile, oy + (g.Row0 + ty) * Tile, (tx - x0 + 1) * Tile, Tile));
                if (r.Width <= 0 || r.Height <= 0) continue;
                int index = -1;
                foreach (var o in open) if (o.X0 == x0 && o.X1 == tx) { index = o.Index; break; }
                if (index >= 0) changed[index] = XRect.Union(changed[index], r);
                else { index = changed.Count; changed.Add(r); }
                next.Add((x0, tx, index));
            }
            (open, next) = (next, open);
        }
    }

    /// <summary>The item's hash; inside a scrolled list, with its rows counted from the list's top
    /// (<paramref name="originY"/>) and the list's own viewport standing for its clip, so an item the list
    /// moved hashes as before.</summary>
    ulong Hash(in Item it, int originY = 0, XRect? view = null)
    {
        ulong h = 14695981039346656037UL;
        static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL ^ (h >> 29);
        h = Mix(h, (ulong)(uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(it.Texture));
        h = Mix(h, (ulong)it.Kind);
        h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(it.Pos.X) << 32 | BitConverter.SingleToUInt32Bits(it.Pos.Y - originY));
        h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(it.Scale.X) << 32 | BitConverter.SingleToUInt32Bits(it.Scale.Y));
        h = Mix(h, (ulong)(uint)it.Src.X << 32 | (uint)it.Src.Y);
        h = Mix(h, (ulong)(uint)it.Src.Width << 32 | (uint)it.Src.Height);
        h = Mix(h, it.Color.PackedValue);
        var c = clips[it.Clip];
        if (c == view) h = Mix(h, 1);
        else
        {
            h = Mix(h, (ulong)(uint)c.X << 32 | (uint)(c.Y - originY));
            h = Mix(h, (ulong)(uint)c.Width << 32 | (uint)c.Height);
        }
        if (it.Kind == Kind.Fan)
            for (int v = it.FanStart; v < it.FanStart + it.FanCount; v++)
            {
                ref var fv = ref fanVertices[v];
                h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(fv.Position.X) << 32 | BitConverter.SingleToUInt32Bits(fv.Position.Y - originY));
                h = Mix(h, (ulong)BitConverter.SingleToUInt32Bits(fv.TextureCoordinate.X) << 32 | BitConverter.SingleToUInt32Bits(fv.TextureCoordinate.Y));
                h = Mix(h, fv.Color.PackedValue);
            }
        return h;
    }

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
        areas.Clear();
        areas.Add(target);
        Play(from);
    }

    /// <summary>Draws the items that touch <paramref name="area"/>, clipped to it; the clear as an opaque box.</summary>
    public void Play(XRect area)
    {
        areas.Clear();
        areas.Add(area);
        Play(0);
    }

    /// <summary>Draws the items over every rectangle of <paramref name="rects"/>, clipped to them, in one
    /// pass: the rectangles are first made into ones that do not overlap, and the pictures and boxes are
    /// cut to them where they are put in the batch instead of by a clip of the device's, so the batches of
    /// all the rectangles are shared. On the software rasteriser every draw call costs far more than its
    /// pixels, and a frame redraws a dozen scattered rectangles.</summary>
    public void Play(List<XRect> rects)
    {
        Disjoint(rects, areas);
        Play(0);
    }

    readonly List<XRect> areas = new();
    readonly List<int> edges = new();
    readonly List<(int L, int R)> spans = new();
    readonly List<(int X0, int X1, int Index)> bandOpen = new(), bandNext = new();

    /// <summary>The pixels of <paramref name="rects"/> within the target as rectangles that do not overlap:
    /// bands between the rectangles' top and bottom edges, each band's covered stretches, joined down
    /// while they line up.</summary>
    void Disjoint(List<XRect> rects, List<XRect> output)
    {
        output.Clear();
        edges.Clear();
        foreach (var raw in rects)
        {
            var r = XRect.Intersect(raw, target);
            if (r.Width <= 0 || r.Height <= 0) continue;
            edges.Add(r.Top);
            edges.Add(r.Bottom);
        }
        edges.Sort();
        var open = bandOpen;
        var next = bandNext;
        open.Clear();
        for (int e = 0; e + 1 < edges.Count; e++)
        {
            int top = edges[e], bottom = edges[e + 1];
            if (bottom == top) continue;
            spans.Clear();
            foreach (var raw in rects)
            {
                var r = XRect.Intersect(raw, target);
                if (r.Width > 0 && r.Top <= top && r.Bottom >= bottom) spans.Add((r.Left, r.Right));
            }
            spans.Sort();
            next.Clear();
            for (int k = 0; k < spans.Count;)
            {
                int l = spans[k].L, rgt = spans[k].R;
                for (k++; k < spans.Count && spans[k].L <= rgt; k++) rgt = Math.Max(rgt, spans[k].R);
                int index = -1;
                foreach (var o in open)
                    if (o.X0 == l && o.X1 == rgt && output[o.Index].Bottom == top) { index = o.Index; break; }
                if (index >= 0) output[index] = new XRect(l, output[index].Top, rgt - l, bottom - output[index].Top);
                else { index = output.Count; output.Add(new XRect(l, top, rgt - l, bottom - top)); }
                next.Add((l, rgt, index));
            }
            (open, next) = (next, open);
        }
    }

    void Play(int from)
    {
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        // The sprite shader and its projection from the viewport, as the sprite batch sets them.
        effect.CurrentTechnique.Passes[0].Apply();
        Gather(from);
        DrawCalls = 0;
        for (int b = 0; b < batchCount; b++)
        {
            ref var batch = ref batches[b];
            runTexture = batch.Texture;
            runScissor = batch.Scissor;
            runSampler = batch.Sampler;
            runOpaque = batch.Opaque;
            for (int e = batch.First; e >= 0; e = entries[e].Next) Put(in items[entries[e].Item], entries[e].Area >= 0 ? entries[e].Drawn : target);
            Flush();
        }
    }

    /// <summary>The item's quads, within <paramref name="area"/>, into the batch being filled.</summary>
    void Put(in Item it, XRect area)
    {
        switch (it.Kind)
        {
            case Kind.Fan:
                // Each triangle as a quad whose last two corners meet: the fans join the batch. Cut by the
                // device's clip, not here: a triangle cut along a slanting edge could move that edge's pixels.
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
                ClearAround(XRect.Intersect(area, target), in it);
                break;
            default:
                if (quads == MaxQuads) Flush();
                Add(it.Texture, it.Pos, it.Src, it.Color, it.Scale, area);
                break;
        }
    }

    // Items sorted into batches of one texture, clip, sampling and blend. An item joins an earlier batch of
    // its kind when it touches no pixel of anything drawn between: its pixels then see the same draws in
    // the same order. Each switch is a draw call of its own, and a grid of cards, each a box, a picture on
    // a texture of its own and text, would switch several times per card. An item over several of the
    // rectangles drawn is an entry in each.
    struct Batch
    {
        public Texture2D Texture;
        public XRect Scissor, Bounds;
        public SamplerState Sampler;
        public bool Opaque;
        public int First, Last;
        // The rectangles it has entries in, a bit each (modulo 64): only those can overlap a new entry.
        public ulong Areas;
    }

    struct Entry
    {
        public int Item, Area, Next;
        // The whole pixels it draws.
        public XRect Drawn;
    }

    Batch[] batches = new Batch[64];
    int batchCount;
    Entry[] entries = new Entry[1024];
    int entryCount;
    // How far back an entry looks for a batch to join, and how many rectangles it compares on the way.
    const int LookBack = 24, MostChecks = 256;

    /// <summary>Whether items join earlier batches of their kind (off: a new batch at every switch, in the
    /// order recorded; for tests).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Draw calls of the last <see cref="Play()"/>.</summary>
    public int DrawCalls { get; private set; }

    void Gather(int from)
    {
        batchCount = 0;
        entryCount = 0;
        var reach = areas.Count == 0 ? default : areas[0];
        long redrawn = 0;
        foreach (var a in areas) { reach = XRect.Union(reach, a); redrawn += (long)a.Width * a.Height; }
        // The clear is written without reading what is under it where much is redrawn; where little is,
        // it is blended like the rest and joins their batch, a draw call fewer.
        bool clearOpaque = redrawn * 4 > (long)target.Width * target.Height;
        for (int i = from; i < count; i++)
        {
            ref var it = ref items[i];
            if (!it.Touches.Intersects(reach)) continue;
            var clipRect = clips[it.Kind == Kind.Clear ? 0 : it.Clip];
            var sampler = it.Kind == Kind.Tiled ? SamplerState.PointWrap : SamplerState.LinearClamp;
            // The clear's colour is opaque: blended or not, it gives the same pixels.
            bool opaque = it.Kind == Kind.Clear && clearOpaque;
            if (it.Kind == Kind.Fan)
            {
                // A fan whose pixels all lie in the rectangles keeps its own clip, shared with the boxes and
                // pictures around it, and is drawn once: its pixels lie within its bounds. Clipped to each
                // rectangle instead, it would be a draw call for each of them.
                var own = XRect.Intersect(it.Touches, clipRect);
                if (own.Width <= 0 || own.Height <= 0) continue;
                long covered = 0;
                ulong bits = 0;
                int pieces = 0, only = -1;
                for (int a = 0; a < areas.Count; a++)
                {
                    var o = XRect.Intersect(own, areas[a]);
                    if (o.Width <= 0 || o.Height <= 0) continue;
                    covered += (long)o.Width * o.Height;
                    bits |= 1UL << (a & 63);
                    pieces++;
                    only = a;
                }
                if (covered == (long)own.Width * own.Height)
                {
                    AddEntry(i, pieces == 1 ? only : -1, own, clipRect, bits, sampler, opaque);
                    continue;
                }
            }
            for (int a = 0; a < areas.Count; a++)
            {
                var area = areas[a];
                if (!it.Touches.Intersects(area)) continue;
                var rect = XRect.Intersect(XRect.Intersect(it.Touches, clipRect), area);
                // Wholly outside its clip here: it would draw nothing.
                if (rect.Width <= 0 || rect.Height <= 0) continue;
                // Fans keep the device's clip to the rectangle; the rest are cut to it and to their own clip
                // as they are put, so boxes and pictures of every clip share the batches.
                var scissor = it.Kind == Kind.Fan ? XRect.Intersect(clipRect, area) : target;
                AddEntry(i, a, rect, scissor, 1UL << (a & 63), sampler, opaque);
            }
        }
    }

    /// <summary>An entry for item <paramref name="i"/> in rectangle <paramref name="a"/> (−1: over several,
    /// <paramref name="bits"/>), into the earliest batch of its kind it can reach.</summary>
    void AddEntry(int i, int a, XRect rect, XRect scissor, ulong bits, SamplerState sampler, bool opaque)
    {
        ref var it = ref items[i];
        if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        int e = entryCount++;
        entries[e] = new Entry { Item = i, Area = a, Next = -1, Drawn = rect };
        int join = -1, checks = 0;
        for (int b = batchCount - 1; b >= 0 && b >= batchCount - (Batching ? LookBack : 1); b--)
        {
            ref var batch = ref batches[b];
            // The earliest batch it can reach: later entries of the same kind can then follow it there.
            if (batch.Texture == it.Texture && batch.Scissor == scissor && batch.Sampler == sampler && batch.Opaque == opaque) join = b;
            if ((batch.Areas & bits) == 0 || !batch.Bounds.Intersects(rect)) continue;
            bool overlaps = false;
            // The rectangles do not overlap: only entries in the same one (or over several) can.
            for (int k = batch.First; k >= 0 && !overlaps; k = entries[k].Next)
                if (entries[k].Area == a || a < 0 || entries[k].Area < 0) overlaps = ++checks > MostChecks || entries[k].Drawn.Intersects(rect);
            if (overlaps) break;
        }
        if (join < 0)
        {
            if (batchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
            join = batchCount++;
            batches[join] = new Batch { Texture = it.Texture, Scissor = scissor, Sampler = sampler, Opaque = opaque, First = e, Last = e, Bounds = rect, Areas = bits };
        }
        else
        {
            ref var batch = ref batches[join];
            entries[batch.Last].Next = e;
            batch.Last = e;
            batch.Bounds = XRect.Union(batch.Bounds, rect);
            batch.Areas |= bits;
        }
    }

    readonly List<XRect> pieces = new(), cut = new();

    /// <summary>The clear inside <paramref name="area"/> as boxes around what the covering boxes paint over.</summary>
    void ClearAround(XRect area, in Item clear)
    {
        pieces.Clear();
        pieces.Add(area);
        foreach (var c in clearCover) CutAway(pieces, c, cut);
        foreach (var p in pieces)
        {
            if (quads == MaxQuads) Flush();
            Add(clear.Texture, new XVector2(p.X, p.Y), clear.Src, clear.Color, new XVector2((float)p.Width / clear.Src.Width, (float)p.Height / clear.Src.Height), p);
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

    /// <summary>A sprite quad with the corners and texture coordinates the sprite batch gives it, cut to
    /// <paramref name="area"/> (whole pixels, so the pixels it covers there are the ones it covered).</summary>
    void Add(Texture2D texture, XVector2 pos, XRect src, XColor color, XVector2 scale, XRect area)
    {
        float tw = 1f / texture.Width, th = 1f / texture.Height;
        float u0 = src.X * tw, v0 = src.Y * th, u1 = (src.X + src.Width) * tw, v1 = (src.Y + src.Height) * th;
        float x0 = pos.X, y0 = pos.Y, x1 = pos.X + src.Width * scale.X, y1 = pos.Y + src.Height * scale.Y;
        Cut(ref x0, ref x1, ref u0, ref u1, area.Left, area.Right);
        Cut(ref y0, ref y1, ref v0, ref v1, area.Top, area.Bottom);
        int q = quads++ * 4;
        vertices[q] = new VertexPositionColorTexture(new Vector3(x0, y0, 0), color, new XVector2(u0, v0));
        vertices[q + 1] = new VertexPositionColorTexture(new Vector3(x1, y0, 0), color, new XVector2(u1, v0));
        vertices[q + 2] = new VertexPositionColorTexture(new Vector3(x0, y1, 0), color, new XVector2(u0, v1));
        vertices[q + 3] = new VertexPositionColorTexture(new Vector3(x1, y1, 0), color, new XVector2(u1, v1));
    }

    /// <summary>Cuts the span from <paramref name="a"/> to <paramref name="b"/> (either way round) to
    /// [<paramref name="lo"/>, <paramref name="hi"/>], its texture coordinates following; untouched where it
    /// lies inside.</summary>
    static void Cut(ref float a, ref float b, ref float ua, ref float ub, float lo, float hi)
    {
        float min = MathF.Min(a, b), max = MathF.Max(a, b);
        if (min >= lo && max <= hi || max <= min) return;
        float na = a <= b ? MathF.Max(a, lo) : MathF.Min(a, hi), nb = a <= b ? MathF.Min(b, hi) : MathF.Max(b, lo);
        float per = (ub - ua) / (b - a);
        float nua = na == a ? ua : ua + (na - a) * per, nub = nb == b ? ub : ua + (nb - a) * per;
        a = na; b = nb; ua = nua; ub = nub;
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
