using System.Runtime.CompilerServices;
using System.Text;

namespace Engine.UI;

/// <summary>Advances of single characters, measured once per measurer, character and size.</summary>
static class GlyphAdvances
{
    sealed class Cache
    {
        public readonly Dictionary<(int, float), float> Advances = new();
        public readonly Dictionary<(int, int, float), float> Kernings = new();
    }

    // each thread keeps its own measurements (a runtime lays its text out on its own thread), so that no lock is
    // taken for every character laid out
    [ThreadStatic] static ConditionalWeakTable<ITextMeasurer, Cache>? caches;

    static Cache CacheOf(ITextMeasurer measurer) => (caches ??= new()).GetValue(measurer, _ => new Cache());

    public static float Of(ITextMeasurer measurer, int cp, float size)
    {
        if (TextScript.IsZeroWidth(cp)) return 0f;
        // the stand-in measurer's widths are fixed per character: worked out at once, with nothing to keep
        if (measurer is ApproximateTextMeasurer) return Measured(measurer, cp, size);
        var cache = CacheOf(measurer);
        if (cache.Advances.TryGetValue((cp, size), out var a)) return a;
        float w = Measured(measurer, cp, size);
        if (cache.Advances.Count > 50_000) cache.Advances.Clear(); // sizes that animate would grow it without end
        cache.Advances[(cp, size)] = w;
        return w;
    }

    static float Measured(ITextMeasurer measurer, int cp, float size)
    {
        float w;
        if (cp == '\t') w = 4 * measurer.Measure(" ", size).X;
        else if (measurer is ApproximateTextMeasurer) w = ApproximateTextMeasurer.Advance(new Rune(cp)) * size;
        else w = measurer.Measure(new Rune(cp).ToString(), size).X;
        // a measurer that reports ink bounds gives spaces no width: take a usual word space then
        if (w <= 0 && TextScript.IsBreakingSpace(cp)) w = (cp == '\t' ? 1f : 0.25f) * size;
        return w;
    }

    /// <summary>
    /// How much closer (negative) or further apart the host's font draws two characters side by side than their
    /// advances add up to: what a pair measures less what its characters measure alone. Pairs with a space, a mark or
    /// anything else without an advance of its own get none.
    /// </summary>
    public static float Kerning(ITextMeasurer measurer, int left, int right, float size)
    {
        if (TextScript.IsZeroWidth(left) || TextScript.IsZeroWidth(right) || TextScript.IsInvisible(left) || TextScript.IsInvisible(right)) return 0f;
        float a = Of(measurer, left, size), b = Of(measurer, right, size);
        if (a <= 0 || b <= 0) return 0f;
        // the stand-in measurer measures a pair exactly as its two characters (tabs and spaces got none above)
        if (measurer is ApproximateTextMeasurer) return 0f;
        var cache = CacheOf(measurer);
        if (cache.Kernings.TryGetValue((left, right, size), out var k)) return k;
        float pair = measurer.Measure(new Rune(left).ToString() + new Rune(right).ToString(), size).X;
        float kern = pair - a - b;
        if (MathF.Abs(kern) < size * 1e-3f) kern = 0f; // rounding, not kerning
        if (cache.Kernings.Count > 50_000) cache.Kernings.Clear();
        cache.Kernings[(left, right, size)] = kern;
        return kern;
    }
}
