using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell.Tests.Support;

/// <summary>
/// Layout checks a candidate would make by eye: a text stands whole on an opaque panel with room to spare at every
/// edge, clear of the panel's buttons and of the things the screen talks about.
/// </summary>
public static class PanelLayout
{
    /// <summary>The world rectangle of a user-interface object.</summary>
    public static Rect WorldRect(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return Rect.FromMinMax(new Vector2(MathF.Min(k[0].X, k[2].X), MathF.Min(k[0].Y, k[2].Y)),
            new Vector2(MathF.Max(k[0].X, k[2].X), MathF.Max(k[0].Y, k[2].Y)));
    }

    /// <summary>The world rectangle of the laid-out visible characters of a label (its rectangle when it shows none).</summary>
    public static Rect InkRect(TextLabel label)
    {
        var info = label.TextInfo;
        var m = label.RectTransform.LocalToWorld;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < info.CharacterCount; i++)
        {
            var ch = info.CharacterInfo[i];
            if (!ch.IsVisible) continue;
            foreach (var p in new[] { ch.BottomLeft, ch.TopRight })
            {
                var w = Vector3.Transform(new Vector3(p + label.ContentOffset, 0), m);
                x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y); x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            }
        }
        return x0 > x1 ? WorldRect(label) : Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1));
    }

    public static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Fails unless the panel is opaque and every visible character of the label lies inside it, <paramref name="margin"/> world units in.</summary>
    public static void AssertTextOnPanel(TextLabel label, Image panel, float margin, string what)
    {
        Assert.True(panel.Color.A >= 1f, $"{what}: the panel behind the text is see-through (alpha {panel.Color.A})");
        var ink = InkRect(label);
        var p = WorldRect(panel);
        Assert.True(ink.XMin >= p.XMin + margin && ink.XMax <= p.XMax - margin && ink.YMin >= p.YMin + margin && ink.YMax <= p.YMax - margin,
            $"{what}: the text {ink} is not {margin} units inside its panel {p}");
    }

    /// <summary>Fails when the label's characters come within <paramref name="gap"/> world units of the other object.</summary>
    public static void AssertClearOf(TextLabel label, Component other, float gap, string what)
    {
        var ink = InkRect(label);
        var o = WorldRect(other);
        var grown = Rect.FromMinMax(new Vector2(o.XMin - gap, o.YMin - gap), new Vector2(o.XMax + gap, o.YMax + gap));
        Assert.False(Overlaps(ink, grown), $"{what}: the text {ink} comes within {gap} units of {other.GameObject.Name} {o}");
    }
}
