using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws text into a screen rectangle (pixels, y up) while a frame is drawn, without a component: for diagnostics
/// such as a frame-time readout drawn by a <see cref="Drawable"/>. The text is laid out like a label's (tags,
/// wrapping, alignment); the last few layouts are kept, so a steady text costs no layout.
/// </summary>
public static class ImmediateLabel
{
    sealed class Cache
    {
        public readonly Dictionary<(string, float, Vector2, TextAlignment, bool), (TextInfo Info, List<TextRun> Runs)> Entries = new();
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, Cache> caches = new();
    const int MaxEntries = 32;

    public static void Draw(IDrawContext context, EngineRuntime runtime, Rect screenRect, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.TopLeft, bool wordWrapping = true)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        var cache = caches.GetValue(runtime, _ => new Cache());
        var key = (text, fontSize, screenRect.Size, alignment, wordWrapping);
        if (!cache.Entries.TryGetValue(key, out var entry))
        {
            var parsed = RichTextParser.Parse(text, fontSize, true);
            var local = new Rect(0, 0, screenRect.Width, screenRect.Height);
            var info = TextLayout.Layout(parsed, new TextLayoutSettings(local, alignment, wordWrapping, false, 0, TextFont.DefaultFor(runtime), runtime.Text, fontSize));
            TextLayout.ResetColors(info, color with { A = 1 });
            entry = (info, TextLayout.BuildRuns(info, alignment));
            if (cache.Entries.Count >= MaxEntries) cache.Entries.Clear();
            cache.Entries[key] = entry;
        }
        foreach (var run in entry.Runs)
        {
            var rc = run.Color.ToColor();
            var c = run.Style.Color == null ? color with { A = color.A * run.Style.AlphaFactor } : rc with { A = rc.A * color.A };
            var tl = new Vector2(screenRect.X + run.X, screenRect.Y + run.Top);
            context.DrawText(run.Text, run.Style.Size, tl, c);
            if (run.Style.Bold) context.DrawText(run.Text, run.Style.Size, tl + new Vector2(run.Style.Size * TextLayout.BoldOffset, 0), c);
        }
    }

    /// <summary>The same, for the current runtime.</summary>
    public static void Draw(IDrawContext context, Rect screenRect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.TopLeft) =>
        Draw(context, EngineRuntime.Current, screenRect, text, fontSize, color, alignment);
}
