using System.Runtime.CompilerServices;
using System.Text;

namespace Engine.UI;

/// <summary>Advances of single characters, measured once per measurer, character and size.</summary>
static class GlyphAdvances
{
    sealed class Cache
    {
        public readonly Dictionary<(int, float), float> Advances = new();
    }

    static readonly ConditionalWeakTable<ITextMeasurer, Cache> caches = new();

    public static float Of(ITextMeasurer measurer, int cp, float size)
    {
        if (TextScript.IsZeroWidth(cp)) return 0f;
        var cache = caches.GetValue(measurer, _ => new Cache());
        lock (cache)
        {
            if (cache.Advances.TryGetValue((cp, size), out var a)) return a;
            float w;
            if (cp == '\t') w = 4 * measurer.Measure(" ", size).X;
            else w = measurer.Measure(new Rune(cp).ToString(), size).X;
            // a measurer that reports ink bounds gives spaces no width: take a usual word space then
            if (w <= 0 && TextScript.IsBreakingSpace(cp)) w = (cp == '\t' ? 1f : 0.25f) * size;
            if (cache.Advances.Count > 50_000) cache.Advances.Clear(); // sizes that animate would grow it without end
            cache.Advances[(cp, size)] = w;
            return w;
        }
    }
}
