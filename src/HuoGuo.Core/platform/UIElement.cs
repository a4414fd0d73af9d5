using System.Numerics;

namespace HuoGuo.Platform;

/// <summary>Rectangle in canvas layout units, y pointing up, origin at the canvas centre.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// A node of the screen tree: name, parent, ordered children (drawn in order), own visibility,
/// position of its pivot relative to its anchor point in the parent, size, scale.
/// Coordinates are layout units of the 1080 × 1920 reference canvas, y up.
/// </summary>
public class UIElement
{
    public string Name;
    public UIElement Parent { get; private set; }
    readonly List<UIElement> children = new();
    /// <summary>The children in draw order; a <c>foreach</c> over them allocates nothing (the layout and the
    /// renderer walk the whole tree every frame).</summary>
    public ChildList Children => new(children);

    bool active = true;
    /// <summary>The element's own visibility switch.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value) return;
            active = value;
            treeChanges++;
            // Showing or hiding changes the picture whenever the parents are visible.
            Parent?.Touch();
            if (Parent == null) changes++;
        }
    }
    /// <summary>Visible when it and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => active && (Parent == null || Parent.ActiveInHierarchy);

    // Everything the host draws is a property that counts its changes on the root, so the host can tell
    // a frame that would draw the same picture as the last one and skip it.
    long changes;

    /// <summary>On a root: how many times something visible below it changed (drawn values, visibility,
    /// children). Equal counts mean an unchanged picture.</summary>
    public long Changes => changes;

    long treeChanges;

    /// <summary>How many times something drawn changed in this element or below it, visible or not: equal
    /// counts mean the element's part of the tree lies the same way around its rectangle (the renderer
    /// keeps how far a part out of sight reaches and walks it again only when this moves).</summary>
    public long TreeChanges => treeChanges;

    /// <summary>Counts a change of something drawn, on the root when this element is visible, and on the
    /// element and each of its parents.</summary>
    protected void Touch()
    {
        bool shown = true;
        var e = this;
        for (;;)
        {
            e.treeChanges++;
            if (e.Parent == null) break;
            if (!e.active) shown = false;
            e = e.Parent;
        }
        if (shown) e.changes++;
    }

    /// <summary>Sets a drawn value and counts the change when it is a change.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Touch();
    }

    Vector3 localPosition, localScale = Vector3.One;
    Vector2 size, anchor = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    bool stretchToParent, clipChildren;
    float stretchInsetTop, stretchInsetBottom;

    public Vector3 LocalPosition { get => localPosition; set => Set(ref localPosition, value); }
    public Vector2 Size { get => size; set => Set(ref size, value); }
    /// <summary>Point of the parent rectangle this element hangs from, 0..1 on each axis (0.5 = centre).</summary>
    public Vector2 Anchor { get => anchor; set => Set(ref anchor, value); }
    /// <summary>Point of this element placed at the anchor, 0..1 on each axis.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector3 LocalScale { get => localScale; set => Set(ref localScale, value); }
    /// <summary>When set, the element always covers its parent (full-screen backgrounds, masks).</summary>
    public bool StretchToParent { get => stretchToParent; set => Set(ref stretchToParent, value); }
    /// <summary>Whether taps stop at this element (like an opaque background). Buttons always take taps.</summary>
    public bool BlocksTaps;
    /// <summary>Children are drawn clipped to this element's rectangle (scroll views).</summary>
    public bool ClipChildren { get => clipChildren; set => Set(ref clipChildren, value); }

    public UIElement(string name = null) { Name = name; }

    public float Width { get => EffectiveSize.X; set => Size = new Vector2(value, size.Y); }
    public float Height { get => EffectiveSize.Y; set => Size = new Vector2(size.X, value); }

    /// <summary>With <see cref="StretchToParent"/>: strips of the parent left uncovered at its top and bottom.</summary>
    public float StretchInsetTop { get => stretchInsetTop; set => Set(ref stretchInsetTop, value); }
    public float StretchInsetBottom { get => stretchInsetBottom; set => Set(ref stretchInsetBottom, value); }

    public Vector2 EffectiveSize => StretchToParent && Parent != null
        ? Parent.EffectiveSize - new Vector2(0, StretchInsetTop + StretchInsetBottom)
        : Size;

    public T Add<T>(T child) where T : UIElement
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the element under a new parent (last child, drawn on top), keeping its local values.</summary>
    public void SetParent(UIElement newParent, int index = -1)
    {
        if (newParent == null) { RemoveFromParent(); return; }
        if (Parent != null && active) Parent.Touch();
        Parent?.children.Remove(this);
        Parent = newParent;
        if (index < 0 || index > newParent.children.Count) newParent.children.Add(this);
        else newParent.children.Insert(index, this);
        if (active) newParent.Touch();
        newParent.OnChildrenChanged();
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;
    // Already in place: nothing moves, so nothing is redrawn.
    public void SetAsLastSibling() { if (Parent != null && Parent.children[^1] != this) SetParent(Parent); }
    public void SetAsFirstSibling() { if (Parent != null && Parent.children[0] != this) SetParent(Parent, 0); }

    /// <summary>Takes the element out of the tree; the routines that belong to it or to anything inside
    /// it stop, so none of them touches an element that is gone.</summary>
    public void RemoveFromParent()
    {
        var p = Parent;
        if (p != null && active) p.Touch();
        p?.children.Remove(this);
        Parent = null;
        p?.OnChildrenChanged();
        PlatformServices.Loop?.StopRoutinesOf(this);
    }

    /// <summary>True for the element itself and for everything below it.</summary>
    public bool IsInside(UIElement ancestor)
    {
        for (var e = this; e != null; e = e.Parent)
            if (e == ancestor) return true;
        return false;
    }

    public void ClearChildren()
    {
        foreach (var c in children.ToArray()) c.RemoveFromParent();
    }

    protected virtual void OnChildrenChanged() { }

    /// <summary>Hook for layout elements (grids, scroll views) before positions are read.</summary>
    public virtual void Layout() { }

    /// <summary>Scale of this element on the canvas (product of ancestors' scales).</summary>
    public Vector2 WorldScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            return Parent == null ? s : s * Parent.WorldScale;
        }
    }

    /// <summary>This element's rectangle in canvas units (scale applied around the pivot).</summary>
    public Rect WorldRect
    {
        get
        {
            if (Parent == null) { var sz0 = EffectiveSize; return new Rect(-sz0.X / 2 + LocalPosition.X, -sz0.Y / 2 + LocalPosition.Y, sz0.X, sz0.Y); }
            return WorldRectIn(Parent.WorldRect, Parent.WorldScale).Rect;
        }
    }

    /// <summary>This element's <see cref="WorldRect"/> and <see cref="WorldScale"/> from its parent's, the
    /// same values: a walk down the tree (the renderer's, every frame) gets each element's in one step
    /// instead of walking up to the root for each.</summary>
    public (Rect Rect, Vector2 Scale) WorldRectIn(Rect parentRect, Vector2 parentScale)
    {
        var ws = new Vector2(LocalScale.X, LocalScale.Y) * parentScale;
        if (StretchToParent)
        {
            var sy = parentScale.Y;
            return (new Rect(parentRect.X, parentRect.Y + StretchInsetBottom * sy, parentRect.Width, parentRect.Height - (StretchInsetTop + StretchInsetBottom) * sy), ws);
        }
        var anchorAt = new Vector2(parentRect.X + parentRect.Width * Anchor.X, parentRect.Y + parentRect.Height * Anchor.Y);
        var pivotPos = anchorAt + new Vector2(LocalPosition.X, LocalPosition.Y) * parentScale;
        var size = Size * ws;
        return (new Rect(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y), ws);
    }

    /// <summary>First descendant (depth first, in draw order) with this name, or null.</summary>
    public UIElement Find(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var f = c.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    public T Find<T>(string name) where T : UIElement => Find(name) as T;

    /// <summary>Descendants in draw order (parents before children).</summary>
    public IEnumerable<UIElement> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => $"{GetType().Name} {Path}";
}

/// <summary>An element's children, read-only, enumerated through the list's own struct enumerator.</summary>
public readonly struct ChildList : IReadOnlyList<UIElement>
{
    readonly List<UIElement> list;
    public ChildList(List<UIElement> list) { this.list = list; }
    public int Count => list.Count;
    public UIElement this[int index] => list[index];
    public List<UIElement>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<UIElement> IEnumerable<UIElement>.GetEnumerator() => list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => list.GetEnumerator();
}
