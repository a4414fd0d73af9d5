using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PColor = HuoGuo.Platform.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace HuoGuo.Desktop.Rendering;

/// <summary>
/// Draws the core's element tree: coloured and rounded rectangles, pictures, fills (horizontal, vertical,
/// radial), the grey switch, clipping by scissor, and rich text laid out by the core's own text layout so
/// lines break exactly where the core measured them. The frame is recorded into a draw list first and
/// played back whole, or only where it differs from the picture the back buffer holds.
/// </summary>
public sealed class TreeRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly FontTextMeasurer fonts;
    readonly UICanvas canvas;
    readonly DrawList list;
    readonly ConditionalWeakTable<TextElement, LaidCache> laidTexts = new();
    readonly VertexPositionColorTexture[] fan = new VertexPositionColorTexture[3 * 8];
    public readonly Textures Textures;

    float scale, screenW, screenH;
    XRect clip;
    double time;

    sealed class LaidCache
    {
        public string Text;
        public float FontSize, LineSpacing, Width;
        public bool Wrap;
        public LaidText Laid;
        // Widths of each line's runs at the size last drawn, so a still text is not measured every frame.
        public float DrawnSize = -1;
        public float[][] RunWidths;
        // Each run's glyphs at that size.
        public GlyphRun[][] Glyphs;
    }

    public TreeRenderer(GraphicsDevice device, FontTextMeasurer fonts, UICanvas canvas)
    {
        this.device = device;
        this.fonts = fonts;
        this.canvas = canvas;
        Textures = new Textures(device, fonts.Fonts);
        list = new DrawList(device, Textures.Sheet, Textures.WhiteSrc);
    }

    /// <summary>Elements drawn in the last frame (for the benchmark's report).</summary>
    public int DrawnElements { get; private set; }

    /// <summary>Whether elements that lie wholly under a large opaque box drawn after them (a panel's box or
    /// frame) are left out. The software rasteriser pays for every blended pixel, and an open panel hides
    /// most of the screen.</summary>
    public bool SkipHidden { get; set; } = true;

    // A first walk of the tree, in draw order, finds the large opaque boxes; the drawing walk then leaves
    // out what one of them, coming later, covers whole. Both walks number the elements alike.
    bool collecting;
    int order;
    readonly List<(int Order, RectangleF Rect, ScrollViewElement Scroll)> occluders = new();
    // The scroll view whose content is being drawn (the outermost), or null. A box inside a scrolled list
    // hides and cuts only what is in the same list, and a box outside one cuts only what is outside (it
    // still hides a list's elements wholly under it, as a panel's box hides the screen's list): what lies
    // under or over a list then stays the same while it scrolls, so the list's picture can be moved.
    ScrollViewElement scrolling;

    /// <summary>Draws the tree; with <paramref name="clear"/> it also clears the target first, with the
    /// colour of an opaque plain backdrop that covers the whole screen when the tree starts with one
    /// (that backdrop is then not drawn again: the software rasteriser pays for every blended pixel and
    /// a clear costs next to nothing), else with <paramref name="clear"/>.</summary>
    public void Draw(double realTime, XColor? clear = null)
    {
        Record(realTime, clear);
        list.Changed(all: true, NextHistory());
        list.Play();
    }

    // The rectangles each of the last few frames changed, newest last, for back buffers that hold an older
    // picture than the last one.
    const int HistoryFrames = 4;
    readonly List<XRect>[] history = { new(), new(), new(), new() };
    int historyNext, historyCount;
    readonly List<XRect> redraw = new();

    List<XRect> NextHistory()
    {
        var l = history[historyNext];
        historyNext = (historyNext + 1) % HistoryFrames;
        historyCount = Math.Min(historyCount + 1, HistoryFrames);
        return l;
    }

    /// <summary>The changes of the frame <paramref name="k"/> − 1 frames before the last (1: the last).</summary>
    List<XRect> History(int k) => history[((historyNext - k) % HistoryFrames + HistoryFrames) % HistoryFrames];

    /// <summary>Area redrawn in the last frame drawn by <see cref="DrawChanged"/>, as a share of the screen
    /// (for the benchmark's report).</summary>
    public double ChangedShare { get; private set; }

    /// <summary>Draws the tree into the back buffer, redrawing only where the picture differs from the one
    /// the back buffer already holds. <paramref name="age"/> says what it holds: the frame drawn that many
    /// frames ago (1: the last one), or 0 when that is not known, which redraws everything, as where
    /// nearly all of the screen changed (a panel opening).</summary>
    public void DrawChanged(double realTime, XColor clear, int age)
    {
        Record(realTime, clear);
        var screen = device.Viewport.Bounds;
        var changes = NextHistory();
        list.Changed(all: false, changes, mayMove: age == 1);
        long area = 0, screenArea = (long)screen.Width * screen.Height;
        redraw.Clear();
        bool whole = age <= 0 || age > historyCount;
        if (!whole)
            for (int k = 1; k <= age; k++) redraw.AddRange(History(k));
        // A moved list changed every pixel of its viewport, for a back buffer that holds an older frame.
        if (list.ShiftDy != 0) changes.Add(list.ShiftView);
        // The rectangles are drawn in one pass, every picture over several of them cut into a piece for
        // each: rectangles whose union adds little are joined first (a scrolled grid's columns come out as
        // strips with the unchanged gaps between them), and very many become one round them all.
        JoinNear(redraw);
        if (redraw.Count > MaxRectangles)
        {
            var all = redraw[0];
            foreach (var r in redraw) all = XRect.Union(all, r);
            redraw.Clear();
            redraw.Add(all);
        }
        foreach (var r in redraw) area += (long)r.Width * r.Height;
        if (whole || area * 10 > screenArea * 9)
        {
            ChangedShare = 1;
            list.Play();
            return;
        }
        ChangedShare = (double)area / Math.Max(1, screenArea);
        if (list.ShiftDy != 0) RowShift.Shift(device, list.ShiftView, list.ShiftDy);
        list.Play(redraw);
    }

    /// <summary>Whether a scrolled list's picture is moved in the back buffer instead of drawn again (only
    /// where <see cref="RowShift.Works"/> said the copy does it exactly).</summary>
    public bool MoveScrolledLists { get => list.MovesLists; set => list.MovesLists = value; }

    const int MaxRectangles = 256;

    /// <summary>Joins two rectangles while their union is no more than a quarter larger than the two
    /// together, so strips a square or two apart become one and things far apart stay apart (a large
    /// rectangle does not swallow small ones around it one by one); and two in line, the same column or
    /// the same row, a square or less apart: a floor's seams seen between a grid's cards come as dozens of
    /// short strips down each gap, and each rectangle costs the frame far more than its few pixels.</summary>
    static void JoinNear(List<XRect> rects)
    {
        for (bool joined = true; joined && rects.Count > 1;)
        {
            joined = false;
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    var a = rects[i];
                    var b = rects[j];
                    var u = XRect.Union(a, b);
                    long both = (long)a.Width * a.Height + (long)b.Width * b.Height;
                    bool inLine = a.Left == b.Left && a.Width == b.Width && u.Height <= a.Height + b.Height + DrawList.Tile
                                  || a.Top == b.Top && a.Height == b.Height && u.Width <= a.Width + b.Width + DrawList.Tile;
                    if ((long)u.Width * u.Height * 4 > both * 5 && !inLine) continue;
                    rects[i] = u;
                    rects.RemoveAt(j);
                    joined = true;
                    j = i;
                }
        }
    }

    // Pictures of a scrolled list's elements out of sight, not yet made: made a few at a time after the
    // frames that found them, so a list's first scroll through does not stall on each row's pictures.
    readonly List<(string Name, bool Grey)> unseen = new();
    const int MostUnseen = 64;

    /// <summary>Makes up to <paramref name="most"/> of the pictures the last frame found out of sight in a
    /// scrolled list; true while more wait (the caller then asks for another frame).</summary>
    public bool Prefetch(int most)
    {
        int n = Math.Min(most, unseen.Count);
        for (int i = 0; i < n; i++) Textures.Picture(unseen[i].Name, unseen[i].Grey);
        unseen.RemoveRange(0, n);
        return unseen.Count > 0;
    }

    /// <summary>Records the frame's drawing into the draw list.</summary>
    void Record(double realTime, XColor? clear)
    {
        time = realTime;
        scale = canvas.ScaleFactor;
        screenW = canvas.ScreenWidth;
        screenH = canvas.ScreenHeight;
        // The viewport, not the back buffer: the tree may be drawn into an off-screen target.
        clip = device.Viewport.Bounds;
        list.Begin(clip);
        ForgetStaleReaches();
        DrawnElements = 0;
        unseen.Clear();
        clearedBackdrop = null;
        if (clear is XColor fallback)
        {
            clearedBackdrop = FirstDrawn(canvas.Root) is ImageElement bk && CoversScreenOpaque(bk) ? bk : null;
            list.Clear(clearedBackdrop != null ? Premultiplied(clearedBackdrop.Color) : fallback);
            if (clearedBackdrop != null) DrawnElements++;
        }
        // A window of another shape than the layout: the backdrop around it, the layout clipped to itself.
        if (canvas.Root.ClipChildren)
        {
            var area = ToScreen(canvas.Root.WorldRect);
            var inner = new XRect((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height));
            DrawBackdrop(inner);
            clip = XRect.Intersect(clip, inner);
        }
        occluders.Clear();
        scrolling = null;
        clearedOrder = -1;
        var rootRect = canvas.Root.WorldRect;
        var rootScale = canvas.Root.WorldScale;
        if (SkipHidden)
        {
            collecting = true;
            order = 0;
            var drawClip = clip;
            foreach (var c in canvas.Root.Children) DrawElement(c, rootRect, rootScale);
            clip = drawClip;
            collecting = false;
        }
        foreach (var (o, box, _) in occluders) if (o != clearedOrder) list.CoverClear(box);
        order = 0;
        ClipNext();
        cutting = occluders.Count > 0;
        foreach (var c in canvas.Root.Children) DrawElement(c, rootRect, rootScale);
        cutting = false;
    }

    // While the tree is drawn, plain rectangles leave out what a large opaque box drawn after them covers
    // (see Solid); drawing is the number of the element whose rectangles these are.
    bool cutting;
    int drawing;

    /// <summary>Keeps what a box covers for sure, within the clip, when that is a large part of the screen
    /// (small boxes hide little and would only lengthen the list): a rounded box as the two bands of its
    /// cross, the rectangle less the corner squares across and down.</summary>
    void AddOccluder(int n, (RectangleF Rect, float Radius) box)
    {
        var b = box.Rect;
        float rad = MathF.Ceiling(box.Radius);
        AddOccluder(n, b.Left, b.Top + rad, b.Right, b.Bottom - rad);
        if (rad > 0) AddOccluder(n, b.Left + rad, b.Top, b.Right - rad, b.Bottom);
    }

    void AddOccluder(int n, float left, float top, float right, float bottom)
    {
        left = MathF.Max(left, clip.Left); top = MathF.Max(top, clip.Top);
        right = MathF.Min(right, clip.Right); bottom = MathF.Min(bottom, clip.Bottom);
        if (right <= left || bottom <= top) return;
        if ((right - left) * (bottom - top) * 16 < (float)clip.Width * clip.Height) return;
        occluders.Add((n, new RectangleF(left, top, right - left, bottom - top), scrolling));
    }

    bool Hidden(int n, RectangleF r)
    {
        foreach (var (o, box, scroll) in occluders)
            if (o > n && (scroll == null || scroll == scrolling) && box.Left <= r.Left && box.Top <= r.Top && box.Right >= r.Right && box.Bottom >= r.Bottom) return true;
        return false;
    }

    ImageElement clearedBackdrop;
    int clearedOrder;

    /// <summary>The first element in draw order that puts anything on screen, or null.</summary>
    static UIElement FirstDrawn(UIElement e)
    {
        foreach (var c in e.Children)
        {
            if (!c.Active) continue;
            if (c is TextElement or InputFieldElement or SliderElement) return c;
            if (c is ImageElement img && img.Color.A > 0.001f) return c;
            if (c.ClipChildren) return c;
            var inner = FirstDrawn(c);
            if (inner != null) return inner;
        }
        return null;
    }

    bool CoversScreenOpaque(ImageElement img)
    {
        if (img is InputFieldElement or SliderElement || img.Sprite != null || img.CornerRadius > 0 || img.Color.A < 0.999f
            || img.FillMethod != FillMethod.None && img.FillAmount < 1 || img is ButtonElement { Pressed: true }) return false;
        for (var p = img.Parent; p != null; p = p.Parent) if (p.ClipChildren) return false;
        var r = ToScreen(img.WorldRect);
        return r.Left <= clip.Left && r.Top <= clip.Top && r.Right >= clip.Right && r.Bottom >= clip.Bottom;
    }

    /// <summary>The canvas's backdrop picture repeated, pixel for pixel, over the screen outside the layout
    /// (anchored to the screen, so the sides line up), and a soft shadow where the layout's edge lies on it.</summary>
    void DrawBackdrop(XRect inner)
    {
        var screen = clip;
        var tile = canvas.BackdropSprite == null ? null : Textures.Repeating(canvas.BackdropSprite);
        list.SetClip(clip, repeat: true);
        Span<XRect> around = stackalloc XRect[]
        {
            new(screen.Left, screen.Top, inner.Left - screen.Left, screen.Height),
            new(inner.Right, screen.Top, screen.Right - inner.Right, screen.Height),
            new(inner.Left, screen.Top, inner.Width, inner.Top - screen.Top),
            new(inner.Left, inner.Bottom, inner.Width, screen.Bottom - inner.Bottom),
        };
        foreach (var r in around)
        {
            if (r.Width <= 0 || r.Height <= 0) continue;
            if (tile != null) list.Quad(tile, new XVector2(r.X, r.Y), r, XColor.White, XVector2.One);
            else Solid(new RectangleF(r.X, r.Y, r.Width, r.Height), Premultiplied(canvas.BackdropColor));
        }
        // The shadow: a few bands, darkest at the edge, on every side that has backdrop.
        int bands = 6;
        float width = MathF.Max(6, 28 * scale);
        for (int i = 0; i < bands; i++)
        {
            float d0 = width * i / bands, d = width / bands;
            var shade = new XColor(0f, 0f, 0f, 0.32f * (1 - (float)i / bands));
            if (inner.Left > screen.Left) Solid(new RectangleF(inner.Left - d0 - d, inner.Top, d, inner.Height), shade);
            if (inner.Right < screen.Right) Solid(new RectangleF(inner.Right + d0, inner.Top, d, inner.Height), shade);
            if (inner.Top > screen.Top) Solid(new RectangleF(inner.Left, inner.Top - d0 - d, inner.Width, d), shade);
            if (inner.Bottom < screen.Bottom) Solid(new RectangleF(inner.Left, inner.Bottom + d0, inner.Width, d), shade);
        }
    }

    // What is recorded from here on is clipped to the current clip.
    void ClipNext() => list.SetClip(clip);

    /// <summary>Canvas rectangle (y up, centre origin) to a screen rectangle (y down, top-left origin).</summary>
    RectangleF ToScreen(Rect r) => new(r.X * scale + screenW / 2, screenH / 2 - r.YMax * scale, r.Width * scale, r.Height * scale);

    /// <summary>Draws an element and its children; <paramref name="parentRect"/> and
    /// <paramref name="parentScale"/> are its parent's world rectangle and scale.</summary>
    void DrawElement(UIElement e, Rect parentRect, System.Numerics.Vector2 parentScale)
    {
        if (!e.Active) return;
        int n = order++;
        var (world, worldScale) = e.WorldRectIn(parentRect, parentScale);
        var r = ToScreen(world);
        bool visible = r.Right >= clip.Left && r.Left <= clip.Right && r.Bottom >= clip.Top && r.Top <= clip.Bottom;
        if (collecting)
        {
            if (visible && IsOpaqueBox(e, r, out var box))
            {
                AddOccluder(n, box);
                // The backdrop the clear stands for is not drawn: it covers nothing of the clear.
                if (e == clearedBackdrop) clearedOrder = n;
            }
        }
        else if (visible && e != clearedBackdrop && !Hidden(n, r))
        {
            DrawnElements++;
            drawing = n;
            switch (e)
            {
                case InputFieldElement input: DrawImage(input, r); DrawInputText(input, r, worldScale.Y); break;
                case SliderElement slider: DrawSlider(slider, r); break;
                case ImageElement image: DimOutsideLayout(image); DrawImage(image, r); break;
                case TextElement text: DrawText(text, r, worldScale.Y); break;
            }
        }
        // The drawing walk counts the pictures not yet made for the parts it keeps; the first walk only
        // looks for those of a list out of sight.
        else if (e is ImageElement { Sprite: not null } img && img.Color.A > 0.001f && (!collecting || !visible && scrolling != null)
                 && !Textures.Has(img.Sprite, img.Greyscale))
        {
            if (!collecting) unmade++;
            if (!visible && scrolling != null && unseen.Count < MostUnseen && !unseen.Contains((img.Sprite, img.Greyscale)))
                unseen.Add((img.Sprite, img.Greyscale));
        }
        if (e.Children.Count == 0 || e.ClipChildren) Reach(r);
        if (e.Children.Count == 0) return;
        if (e.ClipChildren)
        {
            var old = clip;
            var inner = XRect.Intersect(old, new XRect((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height)));
            clip = inner;
            if (clip.Width > 0 && clip.Height > 0)
            {
                if (!collecting) ClipNext();
                if (e is ScrollViewElement sv) DrawScrollView(sv, world, worldScale);
                else DrawChildren(e, world, worldScale);
            }
            clip = old;
            if (!collecting) ClipNext();
            return;
        }
        // Out of sight, with nothing below it in sight as far as it reached when last walked: the rows of
        // a long list (most of its elements) are then not walked at all.
        // Read only before the walk below, which may add entries and move this one.
        ref var was = ref CollectionsMarshal.GetValueRefOrNullRef(reaches, e);
        bool known = !Unsafe.IsNullRef(ref was) && was.Changes == e.TreeChanges && was.Width == r.Width
                     && was.Height == r.Height && was.Scale == worldScale && was.CanvasScale == scale;
        if (known) was.Frame = frames;
        if (!visible && known && was.Made)
        {
            var around = new RectangleF(r.X - was.Left, r.Y - was.Top, r.Width + was.Left + was.Right, r.Height + was.Top + was.Bottom);
            if (around.Right + ReachSlack < clip.Left || around.Left - ReachSlack > clip.Right
                || around.Bottom + ReachSlack < clip.Top || around.Top - ReachSlack > clip.Bottom)
            {
                order += was.Numbered;
                Reach(around);
                return;
            }
        }
        var outer = reach;
        int unmadeBefore = unmade, orderBefore = order;
        reach = r;
        DrawChildren(e, world, worldScale);
        // Kept by the drawing walk only, after its own look: both walks leave out the same parts.
        if (!visible && !collecting)
            reaches[e] = new Reached
            {
                Changes = e.TreeChanges, Width = r.Width, Height = r.Height, Scale = worldScale, CanvasScale = scale,
                Left = r.Left - reach.Left, Top = r.Top - reach.Top, Right = reach.Right - r.Right, Bottom = reach.Bottom - r.Bottom,
                Numbered = order - orderBefore, Made = unmade == unmadeBefore, Frame = frames,
            };
        reach = Union(outer, reach);
    }

    // How far the part of the tree below an element reached around its rectangle when last walked, for
    // elements out of sight. Valid while nothing below changed and the element keeps its size and scale:
    // everything below is placed from those alone. A part with pictures not yet made is always walked, so
    // the pictures out of sight are still found and made ahead.
    struct Reached
    {
        public long Changes;
        public float Width, Height, CanvasScale, Left, Top, Right, Bottom;
        public System.Numerics.Vector2 Scale;
        public int Numbered, Frame;
        public bool Made;
    }

    readonly Dictionary<UIElement, Reached> reaches = new(ReferenceEqualityComparer.Instance);
    readonly List<UIElement> stale = new();
    // Placing an element from its parent's rectangle instead of the root's can differ in the last bits.
    const float ReachSlack = 2;
    RectangleF reach;
    int unmade, frames;

    void Reach(RectangleF r) => reach = Union(reach, r);

    static RectangleF Union(RectangleF a, RectangleF b)
    {
        float l = MathF.Min(a.Left, b.Left), t = MathF.Min(a.Top, b.Top);
        return new RectangleF(l, t, MathF.Max(a.Right, b.Right) - l, MathF.Max(a.Bottom, b.Bottom) - t);
    }

    /// <summary>Forgets what elements no longer in the tree reached (a closed panel's).</summary>
    void ForgetStaleReaches()
    {
        if (++frames % 256 != 0) return;
        stale.Clear();
        foreach (var (e, was) in reaches) if (frames - was.Frame > 256) stale.Add(e);
        foreach (var e in stale) reaches.Remove(e);
    }

    /// <summary>A scroll view's children; its content placed on whole pixels (a list moving by whole pixels
    /// keeps its picture pixel for pixel, so the last frame's can be moved instead of drawn again) and
    /// recorded as a scrolled list seen through the current clip.</summary>
    void DrawScrollView(ScrollViewElement sv, Rect world, System.Numerics.Vector2 worldScale)
    {
        foreach (var c in sv.Children)
        {
            if (c != sv.Content || !c.Active) { DrawElement(c, world, worldScale); continue; }
            var (cWorld, _) = c.WorldRectIn(world, worldScale);
            float top = screenH / 2 - cWorld.YMax * scale, snapped = Pixel(top);
            var shifted = world with { Y = world.Y + (top - snapped) / scale };
            bool outermost = scrolling == null;
            if (outermost)
            {
                scrolling = sv;
                if (!collecting) list.BeginScroll(sv, clip, (int)snapped);
            }
            DrawElement(c, shifted, worldScale);
            if (outermost)
            {
                if (!collecting) list.EndScroll();
                scrolling = null;
            }
        }
    }

    /// <summary>Children in order. A dimmed backdrop followed by the opaque box of its panel is drawn
    /// only around the box: the software rasteriser pays for every blended pixel, and the box covers
    /// most of the backdrop anyway.</summary>
    void DrawChildren(UIElement e, Rect world, System.Numerics.Vector2 worldScale)
    {
        var children = e.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (i + 1 < children.Count && c.Active && IsBackdrop(c) && IsOpaqueBox(children[i + 1], out var box)
                && BoxInside((ImageElement)c, box))
            {
                if (!collecting)
                {
                    // Not numbered itself: whatever comes after it has a number from order on.
                    drawing = order - 1;
                    DrawBackdropAround((ImageElement)c, box);
                    DimOutsideLayout((ImageElement)c);
                    DrawnElements++;
                }
                var (cWorld, cScale) = c.WorldRectIn(world, worldScale);
                Reach(ToScreen(cWorld));
                foreach (var cc in c.Children) DrawElement(cc, cWorld, cScale);
                continue;
            }
            DrawElement(c, world, worldScale);
        }
    }

    /// <summary>A dimmed backdrop over the whole layout dims the window's backdrop around it too, so a
    /// dialog looks the same in a window of any shape.</summary>
    void DimOutsideLayout(ImageElement e)
    {
        var root = canvas.Root;
        if (!root.ClipChildren || !IsBackdrop(e) || e.WorldRect != root.WorldRect) return;
        var area = ToScreen(root.WorldRect);
        var inner = new XRect((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height));
        var color = Premultiplied(e.Color);
        var old = clip;
        clip = device.Viewport.Bounds;
        ClipNext();
        Solid(new RectangleF(clip.Left, clip.Top, inner.Left - clip.Left, clip.Height), color);
        Solid(new RectangleF(inner.Right, clip.Top, clip.Right - inner.Right, clip.Height), color);
        Solid(new RectangleF(inner.Left, clip.Top, inner.Width, inner.Top - clip.Top), color);
        Solid(new RectangleF(inner.Left, inner.Bottom, inner.Width, clip.Bottom - inner.Bottom), color);
        clip = old;
        ClipNext();
    }

    static bool IsBackdrop(UIElement e) =>
        e is ImageElement img && e is not InputFieldElement && e is not SliderElement && img.Sprite == null
        && img.FillMethod == FillMethod.None && img.CornerRadius <= 0 && img.Color.A is > 0.001f and < 0.99f
        && !(img is ButtonElement b && b.Pressed);

    bool IsOpaqueBox(UIElement e, out (RectangleF Rect, float Radius) box) => IsOpaqueBox(e, null, out box);

    /// <param name="screen">the element's screen rectangle when already known</param>
    bool IsOpaqueBox(UIElement e, RectangleF? screen, out (RectangleF Rect, float Radius) box)
    {
        box = default;
        if (!e.Active || e is not ImageElement img || e is InputFieldElement || e is SliderElement || img.Sprite != null
            || img.FillMethod != FillMethod.None && img.FillAmount < 1 || img.Color.A < 1 || e.LocalScale != System.Numerics.Vector3.One)
            return false;
        var r = screen ?? ToScreen(e.WorldRect);
        box = (r, MathF.Min(img.CornerRadius * scale, MathF.Min(r.Width, r.Height) / 2));
        return true;
    }

    /// <summary>The backdrop minus the box's cross (its rectangle without the corner squares): the corner
    /// squares stay dimmed under the box's rounded corners, which the box then paints over.</summary>
    bool BoxInside(ImageElement backdrop, (RectangleF Rect, float Radius) box)
    {
        var r = ToScreen(backdrop.WorldRect);
        var b = box.Rect;
        return !(b.Left < r.Left || b.Top < r.Top || b.Right > r.Right || b.Bottom > r.Bottom);
    }

    void DrawBackdropAround(ImageElement backdrop, (RectangleF Rect, float Radius) box)
    {
        var r = ToScreen(backdrop.WorldRect);
        var b = box.Rect;
        var color = Premultiplied(backdrop.Color);
        float rad = MathF.Ceiling(box.Radius);
        Solid(new RectangleF(r.X, r.Y, r.Width, b.Top - r.Top), color);
        Solid(new RectangleF(r.X, b.Bottom, r.Width, r.Bottom - b.Bottom), color);
        Solid(new RectangleF(r.X, b.Top, b.Left - r.Left, b.Height), color);
        Solid(new RectangleF(b.Right, b.Top, r.Right - b.Right, b.Height), color);
        if (rad > 0)
        {
            Solid(new RectangleF(b.Left, b.Top, rad, rad), color);
            Solid(new RectangleF(b.Right - rad, b.Top, rad, rad), color);
            Solid(new RectangleF(b.Left, b.Bottom - rad, rad, rad), color);
            Solid(new RectangleF(b.Right - rad, b.Bottom - rad, rad, rad), color);
        }
    }

    /// <summary>The nearest whole pixel, halves up (not to even): a line moved by whole pixels lands on
    /// its pixels the same way wherever it is.</summary>
    static float Pixel(float v) => MathF.Floor(v + 0.5f);

    static XColor Premultiplied(PColor c) =>
        new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    static PColor Grey(PColor c)
    {
        float l = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new PColor(l, l, l, c.A);
    }

    void DrawImage(ImageElement img, RectangleF r)
    {
        var c = img.Color;
        if (img is ButtonElement b && b.Pressed) c = new PColor(c.R * 0.82f, c.G * 0.82f, c.B * 0.82f, c.A);
        if (c.A <= 0.001f) return;
        var pic = img.Sprite == null ? null : Textures.Picture(img.Sprite, img.Greyscale);
        var tex = pic?.Texture;
        var src = pic?.Src ?? default;
        if (tex == null && img.Greyscale) c = Grey(c);
        var color = Premultiplied(c);

        if (tex != null && img.PreserveAspect)
        {
            float s = MathF.Min(r.Width / src.Width, r.Height / src.Height);
            float w = src.Width * s, h = src.Height * s;
            r = new RectangleF(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        bool solid = tex == null;
        float amount = Math.Clamp(img.FillAmount, 0, 1);
        var method = amount >= 1 ? FillMethod.None : img.FillMethod;
        if (method != FillMethod.None && amount <= 0) return;

        switch (method)
        {
            case FillMethod.Radial360:
                DrawRadial(tex, src, r, color, amount, img.FillClockwise);
                return;
            case FillMethod.Horizontal:
                if (solid) { DrawRounded(new RectangleF(r.X, r.Y, r.Width * amount, r.Height), color, img.CornerRadius); return; }
                Blit(tex, new RectangleF(r.X, r.Y, r.Width * amount, r.Height), new RectangleF(src.X, src.Y, src.Width * amount, src.Height), color);
                return;
            case FillMethod.Vertical:
                // Vertical fills grow from the bottom.
                float h2 = r.Height * amount;
                if (solid) { DrawRounded(new RectangleF(r.X, r.Bottom - h2, r.Width, h2), color, img.CornerRadius); return; }
                Blit(tex, new RectangleF(r.X, r.Bottom - h2, r.Width, h2), new RectangleF(src.X, src.Y + src.Height * (1 - amount), src.Width, src.Height * amount), color);
                return;
        }
        if (solid) DrawRounded(r, color, img.CornerRadius);
        else Blit(tex, r, new RectangleF(src.X, src.Y, src.Width, src.Height), color);
    }

    void Blit(Texture2D tex, RectangleF dest, RectangleF src, XColor color)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || src.Width <= 0 || src.Height <= 0) return;
        var s = new XRect((int)src.X, (int)src.Y, Math.Max(1, (int)MathF.Round(src.Width)), Math.Max(1, (int)MathF.Round(src.Height)));
        list.Quad(tex, new XVector2(dest.X, dest.Y), s, color, new XVector2(dest.Width / s.Width, dest.Height / s.Height));
    }

    /// <summary>A plain rectangle in one colour, less what a large opaque box drawn later covers: the
    /// software rasteriser pays for every pixel, and plain boxes under a panel's box or under the cells
    /// of a list are most of a screen's pixels. The pieces keep the rectangle's own edges as they were
    /// and are cut at whole pixels inside the box, so every pixel the box leaves showing is drawn once,
    /// as before.</summary>
    void Solid(RectangleF r, XColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (cutting) SolidAround(r, color, 0);
        else SolidQuad(r, color);
    }

    void SolidAround(RectangleF r, XColor color, int from)
    {
        for (int i = from; i < occluders.Count; i++)
        {
            var (o, box, scroll) = occluders[i];
            if (o <= drawing || scroll != scrolling) continue;
            float left = MathF.Ceiling(box.Left), top = MathF.Ceiling(box.Top), right = MathF.Floor(box.Right), bottom = MathF.Floor(box.Bottom);
            if (left >= r.Right || right <= r.Left || top >= r.Bottom || bottom <= r.Top || right <= left || bottom <= top) continue;
            // Above and below the box across the whole width, then left and right of it.
            if (top > r.Top) SolidAround(new RectangleF(r.X, r.Y, r.Width, top - r.Y), color, i + 1);
            if (bottom < r.Bottom) SolidAround(new RectangleF(r.X, bottom, r.Width, r.Bottom - bottom), color, i + 1);
            float y = top > r.Top ? top : r.Y;
            float h = bottom < r.Bottom ? bottom - y : y == r.Y ? r.Height : r.Bottom - y;
            if (left > r.Left) SolidAround(new RectangleF(r.X, y, left - r.X, h), color, i + 1);
            if (right < r.Right) SolidAround(new RectangleF(right, y, r.Right - right, h), color, i + 1);
            return;
        }
        SolidQuad(r, color);
    }

    void SolidQuad(RectangleF r, XColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var src = Textures.WhiteSrc;
        list.Quad(Textures.Sheet, new XVector2(r.X, r.Y), src, color, new XVector2(r.Width / src.Width, r.Height / src.Height));
    }

    /// <summary>A rounded rectangle from a disc's four quarters and three straight bands.</summary>
    void DrawRounded(RectangleF r, XColor color, float radiusUnits)
    {
        float rad = MathF.Min(radiusUnits * scale, MathF.Min(r.Width, r.Height) / 2);
        if (rad < 0.75f) { Solid(r, color); return; }
        var sheet = Textures.Sheet;
        var d = Textures.DiscSrc;
        int R = Textures.DiscRadius;
        var q = new XVector2(rad / R, rad / R);
        // A round one (a dot, a knob) is the whole disc: one quad instead of four quarters meeting; a pill
        // (a level pip, a round-ended button) is two half discs and the band between, three instead of six.
        bool roundAcross = rad * 2 >= r.Height - 0.01f, roundDown = rad * 2 >= r.Width - 0.01f;
        if (roundAcross && roundDown && MathF.Abs(r.Width - r.Height) < 0.01f)
        {
            list.Quad(sheet, new XVector2(r.X, r.Y), d, color, new XVector2(r.Width / d.Width, r.Height / d.Height));
            return;
        }
        if (roundAcross && r.Width > r.Height)
        {
            var half = new XVector2(rad / R, r.Height / (2 * R));
            list.Quad(sheet, new XVector2(r.X, r.Y), new XRect(d.X, d.Y, R, 2 * R), color, half);
            list.Quad(sheet, new XVector2(r.Right - rad, r.Y), new XRect(d.X + R, d.Y, R, 2 * R), color, half);
            Solid(new RectangleF(r.X + rad, r.Y, r.Width - 2 * rad, r.Height), color);
            return;
        }
        if (roundDown && r.Height > r.Width)
        {
            var half = new XVector2(r.Width / (2 * R), rad / R);
            list.Quad(sheet, new XVector2(r.X, r.Y), new XRect(d.X, d.Y, 2 * R, R), color, half);
            list.Quad(sheet, new XVector2(r.X, r.Bottom - rad), new XRect(d.X, d.Y + R, 2 * R, R), color, half);
            Solid(new RectangleF(r.X, r.Y + rad, r.Width, r.Height - 2 * rad), color);
            return;
        }
        list.Quad(sheet, new XVector2(r.X, r.Y), new XRect(d.X, d.Y, R, R), color, q);
        list.Quad(sheet, new XVector2(r.Right - rad, r.Y), new XRect(d.X + R, d.Y, R, R), color, q);
        list.Quad(sheet, new XVector2(r.X, r.Bottom - rad), new XRect(d.X, d.Y + R, R, R), color, q);
        list.Quad(sheet, new XVector2(r.Right - rad, r.Bottom - rad), new XRect(d.X + R, d.Y + R, R, R), color, q);
        Solid(new RectangleF(r.X + rad, r.Y, r.Width - 2 * rad, rad), color);
        Solid(new RectangleF(r.X, r.Y + rad, r.Width, r.Height - 2 * rad), color);
        Solid(new RectangleF(r.X + rad, r.Bottom - rad, r.Width - 2 * rad, rad), color);
    }

    /// <summary>Radial fill: a fan from the centre, starting at the top, over the given share of the turn.
    /// The fan's outer points run along the rectangle's edge, so a full turn covers the whole picture.</summary>
    void DrawRadial(Texture2D tex, XRect src, RectangleF r, XColor color, float amount, bool clockwise)
    {
        // A plain colour samples the middle of the white block at every corner of the fan.
        XVector2? solidUv = null;
        if (tex == null)
        {
            tex = Textures.Sheet;
            var c = Textures.WhiteSrc.Center;
            solidUv = new XVector2((c.X + 0.5f) / tex.Width, (c.Y + 0.5f) / tex.Height);
        }
        // The picture's part of its texture, in texture coordinates.
        var uvRect = new RectangleF(0, 0, 1, 1);
        if (solidUv == null)
            uvRect = new RectangleF((float)src.X / tex.Width, (float)src.Y / tex.Height, (float)src.Width / tex.Width, (float)src.Height / tex.Height);
        float hw = r.Width / 2, hh = r.Height / 2;
        var centre = new XVector2(r.X + hw, r.Y + hh);
        float end = amount * MathF.Tau;
        // Angles (from the top, clockwise) where the outline turns a corner.
        float a1 = MathF.Atan2(hw, hh);
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0;
        Span<float> corners = stackalloc float[] { a1, MathF.PI - a1, MathF.PI + a1, MathF.Tau - a1 };
        foreach (var corner in corners)
            if (corner < end) stops[n++] = corner;
        stops[n++] = end;
        int v = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            fan[v++] = Vertex(centre, r, color, solidUv, uvRect);
            fan[v++] = Vertex(EdgePoint(centre, hw, hh, stops[i], clockwise), r, color, solidUv, uvRect);
            fan[v++] = Vertex(EdgePoint(centre, hw, hh, stops[i + 1], clockwise), r, color, solidUv, uvRect);
        }
        list.Fan(tex, fan.AsSpan(0, v), r);
    }

    static XVector2 EdgePoint(XVector2 centre, float hw, float hh, float angle, bool clockwise)
    {
        float dx = MathF.Sin(angle) * (clockwise ? 1 : -1), dy = -MathF.Cos(angle);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
        return centre + new XVector2(dx * t, dy * t);
    }

    static VertexPositionColorTexture Vertex(XVector2 p, RectangleF r, XColor c, XVector2? uv, RectangleF uvRect) =>
        new(new Vector3(p, 0), c, uv ?? new XVector2(uvRect.X + (p.X - r.X) / r.Width * uvRect.Width, uvRect.Y + (p.Y - r.Y) / r.Height * uvRect.Height));

    LaidCache Laid(TextElement t)
    {
        var c = laidTexts.GetOrCreateValue(t);
        float width = t.Width;
        if (c.Laid == null || !ReferenceEquals(c.Text, t.Text) && c.Text != t.Text || c.FontSize != t.FontSize
            || c.LineSpacing != t.LineSpacing || c.Wrap != t.Wrap || (t.Wrap && c.Width != width))
        {
            c.Text = t.Text; c.FontSize = t.FontSize; c.LineSpacing = t.LineSpacing; c.Wrap = t.Wrap; c.Width = width;
            c.Laid = TextLayout.Lay(t);
            c.DrawnSize = -1;
        }
        return c;
    }

    static float[][] MeasureRuns(LaidText laid, FontStashSharp.DynamicSpriteFont font)
    {
        var widths = new float[laid.Lines.Count][];
        for (int i = 0; i < widths.Length; i++)
        {
            var runs = laid.Lines[i].Runs;
            widths[i] = new float[runs.Count];
            for (int j = 0; j < runs.Count; j++) widths[i][j] = font.MeasureString(FontTextMeasurer.Printable(runs[j].Text)).X;
        }
        return widths;
    }

    void DrawText(TextElement t, RectangleF r, float worldScaleY)
    {
        if (string.IsNullOrEmpty(t.Text) || t.Color.A <= 0.001f) return;
        var cache = Laid(t);
        var laid = cache.Laid;
        float k = scale * worldScaleY;
        var font = fonts.Font(t.FontSize * k);
        if (cache.DrawnSize != font.FontSize)
        {
            cache.RunWidths = MeasureRuns(laid, font);
            cache.Glyphs = new GlyphRun[laid.Lines.Count][];
            for (int li = 0; li < laid.Lines.Count; li++)
            {
                var runs = laid.Lines[li].Runs;
                cache.Glyphs[li] = new GlyphRun[runs.Count];
                for (int ri = 0; ri < runs.Count; ri++) cache.Glyphs[li][ri] = GlyphRun.Of(font, FontTextMeasurer.Printable(runs[ri].Text), device);
            }
            cache.DrawnSize = font.FontSize;
        }
        float lineH = laid.LineHeight * k;
        float totalH = laid.Lines.Count * lineH;
        float y = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Bottom - totalH,
            _ => r.Y + (r.Height - totalH) / 2,
        };
        float glyphTop = (lineH - font.LineHeight) / 2;
        for (int li = 0; li < laid.Lines.Count; li++)
        {
            var line = laid.Lines[li];
            var widths = cache.RunWidths[li];
            float lineW = 0;
            foreach (var w in widths) lineW += w;
            float x = t.Alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.Right - lineW,
                _ => r.X + (r.Width - lineW) / 2,
            };
            var pos = new XVector2(Pixel(x), Pixel(y + glyphTop));
            DrawRunChips(t, line, widths, pos.X, y, lineH, font.FontSize);
            for (int ri = 0; ri < line.Runs.Count; ri++)
            {
                var run = line.Runs[ri];
                var rc = run.Color ?? t.Color;
                // A colour tag keeps the element's transparency (fades still work on tagged text).
                if (run.Color != null) rc = rc with { A = t.Color.A };
                DrawRun(font, cache.Glyphs[li][ri], pos, Premultiplied(rc), t, k);
                pos.X += widths[ri];
            }
            y += lineH;
        }
    }

    /// <summary>The chips of a line's coloured runs, under all of the line's glyphs: a rounded band a little
    /// wider than the run and as tall as the glyphs.</summary>
    void DrawRunChips(TextElement t, TextLine line, float[] widths, float x, float lineTop, float lineH, float fontPx)
    {
        for (int ri = 0; ri < line.Runs.Count; ri++)
        {
            var run = line.Runs[ri];
            float w = widths[ri];
            if (t.ChipFor(run) is PColor chip && !string.IsNullOrWhiteSpace(run.Text))
            {
                float padX = MathF.Round(fontPx * 0.1f), h = MathF.Min(lineH, fontPx * 1.18f);
                var r = new RectangleF(x - padX, Pixel(lineTop + (lineH - h) / 2), w + 2 * padX, h);
                DrawRounded(r, Premultiplied(chip with { A = chip.A * t.Color.A }), h * 0.3f / scale);
            }
            x += w;
        }
    }

    void DrawRun(FontStashSharp.DynamicSpriteFont font, GlyphRun glyphs, XVector2 pos, XColor color, TextElement t, float k)
    {
        if (t.Outline is PColor o)
        {
            var oc = Premultiplied(o with { A = o.A * t.Color.A });
            float d = MathF.Max(1, 3 * k);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                glyphs.Draw(list, pos + new XVector2(MathF.Cos(a) * d, MathF.Sin(a) * d), oc);
            }
        }
        glyphs.Draw(list, pos, color);
        if (t.Bold) glyphs.Draw(list, pos + new XVector2(MathF.Max(1, MathF.Round(font.FontSize / 28)), 0), color);
    }

    void DrawInputText(InputFieldElement input, RectangleF r, float worldScaleY)
    {
        bool empty = string.IsNullOrEmpty(input.Text);
        string shown = FontTextMeasurer.Printable(empty ? input.Placeholder : input.Text);
        var font = fonts.Font(input.FontSize * scale * worldScaleY);
        float pad = 24 * scale;
        var pos = new XVector2(Pixel(r.X + pad), Pixel(r.Y + (r.Height - font.LineHeight) / 2));
        float w = 0;
        if (!string.IsNullOrEmpty(shown) && !(empty && input.IsFocused))
        {
            font.DrawText(list, shown, pos, Premultiplied(empty ? input.PlaceholderColor : input.TextColor));
            if (!empty) w = font.MeasureString(shown).X;
        }
        // The caret blinks twice a second while the field takes typing.
        if (input.IsFocused && (time % 1.0) < 0.5)
            Solid(new RectangleF(pos.X + w + 2, pos.Y + font.LineHeight * 0.1f, MathF.Max(2, 3 * scale), font.LineHeight * 0.8f), Premultiplied(input.TextColor));
    }

    void DrawSlider(SliderElement s, RectangleF r)
    {
        // Track, filled part and a round handle at the value.
        float trackH = MathF.Max(4, r.Height * 0.4f);
        var track = new RectangleF(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        DrawRounded(track, Premultiplied(s.Color), trackH / 2 / scale);
        float t = Math.Clamp(s.NormalizedValue, 0, 1);
        if (t > 0) DrawRounded(new RectangleF(track.X, track.Y, track.Width * t, track.Height), Premultiplied(s.FillColor), trackH / 2 / scale);
        float d = r.Height;
        var knob = new RectangleF(track.X + track.Width * t - d / 2, r.Y, d, d);
        DrawRounded(knob, Premultiplied(PColor.Hex("#8E2119")), d / 2 / scale);
        DrawRounded(new RectangleF(knob.X + d * 0.15f, knob.Y + d * 0.15f, d * 0.7f, d * 0.7f), XColor.White, d * 0.35f / scale);
    }

    /// <summary>Rasterises the glyphs of every text in the tree (shown or hidden) at the sizes they will be
    /// drawn, so the first frames of each screen do not stall on the font.</summary>
    public int WarmUp()
    {
        scale = canvas.ScaleFactor;
        int count = 0;
        // Recorded, never played: drawing the text is what puts its glyphs on the page.
        list.Begin(new XRect(0, 0, 64, 64));
        foreach (var e in canvas.Root.Descendants())
        {
            string text = null; float size = 0;
            switch (e)
            {
                case TextElement t: text = FontTextMeasurer.Printable(RichText.Strip(t.Text)); size = t.FontSize * scale * t.WorldScale.Y; break;
                case InputFieldElement i: text = FontTextMeasurer.Printable(i.Placeholder + i.Text); size = i.FontSize * scale * i.WorldScale.Y; break;
            }
            if (string.IsNullOrEmpty(text)) continue;
            fonts.Font(size).DrawText(list, text, XVector2.Zero, XColor.White);
            count++;
        }
        list.Begin(new XRect(0, 0, 64, 64));
        return count;
    }

    public void Dispose()
    {
        list.Dispose();
        Textures.Dispose();
    }
}
/// <summary>A float rectangle in screen pixels (y down).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
}
