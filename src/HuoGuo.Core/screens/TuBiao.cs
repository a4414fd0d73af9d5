using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// Simple charts made of plain boxes and texts, so they draw, scale and test like every other element:
/// columns above and below a zero line for a run of days, and horizontal bars for shares of a whole.
/// </summary>
public static class TuBiao
{
    public static readonly Color ZhengColor = UiKit.Leaf;
    public static readonly Color FuColor = UiKit.Chilli;
    public static readonly Color LineColor = UiKit.SoyLight;
    /// <summary>The groove behind a bar or a slider: a shade darker than the paper, so an empty one still shows.</summary>
    public static readonly Color TrackColor = Color.Hex("#F1DFC2");

    /// <summary>One column: left edge and bottom in the plot (origin at its bottom left), its size, and
    /// whether it stands for a loss.</summary>
    public readonly record struct Zhu(float X, float Y, float Width, float Height, bool IsFu);

    /// <summary>
    /// Columns for <paramref name="values"/> in <paramref name="slots"/> equal slots across a plot of
    /// <paramref name="width"/> × <paramref name="height"/>, the last value in the last slot (the newest
    /// on the right). The value range always takes in 0; the zero line lies where 0 falls in it, so with
    /// only gains it is the bottom and with only losses the top. Returns the columns and the zero line's
    /// height above the bottom.
    /// </summary>
    public static (List<Zhu> Zhus, float ZeroY) GetZhuList(IReadOnlyList<double> values, int slots, float width, float height, float gap)
    {
        slots = Math.Max(slots, values.Count);
        double max = 0, min = 0;
        foreach (var v in values)
        {
            if (double.IsNaN(v) || double.IsInfinity(v)) continue;
            max = Math.Max(max, v);
            min = Math.Min(min, v);
        }
        double range = max - min;
        float zeroY = range > 0 ? (float)(-min / range * height) : 0;
        float slot = slots == 0 ? 0 : width / slots;
        float w = Math.Max(1, slot - gap);
        var zhus = new List<Zhu>(values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            double v = double.IsNaN(values[i]) || double.IsInfinity(values[i]) ? 0 : values[i];
            float h = range > 0 ? (float)(Math.Abs(v) / range * height) : 0;
            float x = (slots - values.Count + i) * slot + (slot - w) / 2;
            zhus.Add(v < 0 ? new Zhu(x, zeroY - h, w, h, true) : new Zhu(x, zeroY, w, h, false));
        }
        return (zhus, zeroY);
    }

    /// <summary>Bar lengths for <paramref name="values"/>: the largest fills <paramref name="width"/>, the rest
    /// in proportion; negative values count as none.</summary>
    public static List<float> GetTiaoChangDu(IReadOnlyList<double> values, float width)
    {
        double max = 0;
        foreach (var v in values) if (v > max) max = v;
        return values.Select(v => max > 0 && v > 0 ? (float)(v / max * width) : 0f).ToList();
    }

    /// <summary>Builds the column chart into <paramref name="plot"/> (an element of the plot's size), replacing
    /// what was there: the zero line, then one box per value.</summary>
    public static List<ImageElement> DrawZhuList(UIElement plot, string name, IReadOnlyList<double> values, int slots, float gap)
    {
        plot.ClearChildren();
        var (zhus, zeroY) = GetZhuList(values, slots, plot.Size.X, plot.Size.Y, gap);
        plot.Add(new ImageElement(name + "_Zero") { Color = LineColor, Anchor = Vector2.Zero, Pivot = new Vector2(0, 0.5f) })
            .Sized(plot.Size.X, 3).Place(0, zeroY);
        var boxes = new List<ImageElement>();
        for (int i = 0; i < zhus.Count; i++)
        {
            var z = zhus[i];
            // A day that came out even still shows as a sliver on the line.
            float h = Math.Max(z.Height, 2);
            boxes.Add(plot.Add(new ImageElement(name + "_Zhu" + i)
            {
                Color = z.IsFu ? FuColor : ZhengColor, CornerRadius = Math.Min(4, z.Width / 2),
                Anchor = Vector2.Zero, Pivot = Vector2.Zero,
            }).Sized(z.Width, h).Place(z.X, z.IsFu ? z.Y + z.Height - h : z.Y));
        }
        return boxes;
    }
}
