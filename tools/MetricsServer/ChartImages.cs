/*
 * Holds the figures of the charts, keyed by stem id, and paints one on request with SkiaSharp.
 * ItemBank asks Has before it accepts an analysis item, so a question cannot enter the bank
 * without an entry here. Render draws afresh at each call, from back to front: background, grid,
 * axes, bars, legend. The answers in ItemBank are worked out from these numbers, so a changed
 * value needs its questions checked again.
 */
using System.Globalization;
using SkiaSharp;

namespace MetricsServer;

/// <summary>
/// Draws the bar charts the analysis items ask about, as PNG pictures in the proportions the analysis level shows
/// (2.81 : 1). Labels use DejaVu Sans when the machine has it.
/// </summary>
public static class ChartImages
{
    public const int Width = 1124;
    public const int Height = 400;

    /// <summary>
    /// Each series needs at least one value per category, because Render indexes values by category
    /// position; a shorter array would throw.
    /// </summary>
    sealed record Chart(string Title, string Unit, string[] Categories, (string name, SKColor colour, int[] values)[] Series);

    static readonly Dictionary<int, Chart> Charts = new()
    {
        [17] = new("Units sold per quarter", "units", new[] { "Quarter 1", "Quarter 2", "Quarter 3", "Quarter 4" },
            new[] { ("Region North", new SKColor(0x2E, 0x6F, 0xB5), new[] { 30, 38, 52, 61 }), ("Region South", new SKColor(0xE0, 0x8A, 0x2B), new[] { 45, 42, 48, 39 }) }),
        [18] = new("Sales by product (thousands of pounds)", "£000", new[] { "Lamps", "Wicks", "Oil", "Glass" },
            new[] { ("Sales", new SKColor(0x3C, 0x9D, 0x6B), new[] { 64, 22, 48, 35 }) }),
        [19] = new("Staff per depot", "staff", new[] { "Harbour", "Mill", "Station" },
            new[] { ("2024", new SKColor(0x7A, 0x5C, 0xB8), new[] { 40, 28, 35 }), ("2025", new SKColor(0xD0, 0x4A, 0x5A), new[] { 46, 25, 42 }) }),
    };

    public static bool Has(int stemId) => Charts.ContainsKey(stemId);

    /// <summary>
    /// The search runs once, at the first Render, and the typeface is then shared by later calls.
    /// It is therefore not disposed with the fonts made from it.
    /// </summary>
    static readonly Lazy<SKTypeface> Face = new(() =>
    {
        foreach (var path in new[]
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts", "arial.ttf"),
            "/System/Library/Fonts/Supplemental/Arial.ttf",
        })
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } face) return face;
        return SKTypeface.Default;
    });

    /// <summary>The chart of a stem the bank knows, as PNG bytes.</summary>
    public static byte[] Render(int stemId)
    {
        // An unknown stem is refused before any drawing surface is allocated.
        if (!Charts.TryGetValue(stemId, out var chart)) throw new ArgumentOutOfRangeException(nameof(stemId), stemId, "No chart is drawn for this stem");
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var title = new SKFont(Face.Value, 26);
        using var label = new SKFont(Face.Value, 19);
        using var small = new SKFont(Face.Value, 16);
        using var ink = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xDD, 0xDD, 0xDD), StrokeWidth = 1, IsAntialias = true };
        using var axis = new SKPaint { Color = new SKColor(0x44, 0x44, 0x44), StrokeWidth = 2, IsAntialias = true };

        canvas.DrawText(chart.Title, 30, 40, SKTextAlign.Left, title, ink);
        float left = 80, right = Width - 200, top = 70, bottom = Height - 50;
        int max = chart.Series.Max(s => s.values.Max());
        int step = max > 50 ? 10 : 5;
        // Rounds up to the next step strictly above the tallest bar, which leaves room for its
        // value label. A maximum of 61 gives step 10 and a top of 70; 46 gives step 5 and 50; an
        // exact 50 would give 55.
        int top10 = (max / step + 1) * step;
        for (int v = 0; v <= top10; v += step)
        {
            // Canvas y grows downwards, so values are subtracted from the bottom: 0 lands on 350
            // and the top value on 70.
            float y = bottom - (bottom - top) * v / top10;
            canvas.DrawLine(left, y, right, y, grid);
            canvas.DrawText(v.ToString(CultureInfo.InvariantCulture), left - 10, y + 6, SKTextAlign.Right, small, ink);
        }
        canvas.DrawLine(left, top, left, bottom, axis);
        canvas.DrawLine(left, bottom, right, bottom, axis);

        float groupWidth = (right - left) / chart.Categories.Length;
        // Bars fill at most 70% of a group and are capped at 70 pixels. With four categories and
        // two series, 844 / 4 = 211 and 211 * 0.7 / 2 = 73.85, so the cap applies.
        float barWidth = Math.Min(70, groupWidth * 0.7f / chart.Series.Length);
        for (int c = 0; c < chart.Categories.Length; c++)
        {
            float centre = left + groupWidth * (c + 0.5f);
            // Centres the whole group of bars on the category label, whatever the number of
            // series.
            float x0 = centre - barWidth * chart.Series.Length / 2;
            for (int s = 0; s < chart.Series.Length; s++)
            {
                int value = chart.Series[s].values[c];
                float h = (bottom - top) * value / top10;
                using var fill = new SKPaint { Color = chart.Series[s].colour, IsAntialias = true };
                // The 2 pixels taken off both sides leave a 4-pixel gap between neighbouring bars.
                canvas.DrawRect(x0 + s * barWidth + 2, bottom - h, barWidth - 4, h, fill);
                canvas.DrawText(value.ToString(CultureInfo.InvariantCulture), x0 + (s + 0.5f) * barWidth, bottom - h - 6, SKTextAlign.Center, small, ink);
            }
            canvas.DrawText(chart.Categories[c], centre, bottom + 28, SKTextAlign.Center, label, ink);
        }
        // The legend sits in the 200 pixels kept free to the right of the plot, one row per
        // series.
        for (int s = 0; s < chart.Series.Length; s++)
        {
            float y = top + 20 + s * 34;
            using var fill = new SKPaint { Color = chart.Series[s].colour, IsAntialias = true };
            canvas.DrawRect(right + 30, y - 16, 22, 22, fill);
            canvas.DrawText(chart.Series[s].name, right + 60, y + 2, SKTextAlign.Left, label, ink);
        }
        canvas.DrawText(chart.Unit, left - 10, top - 12, SKTextAlign.Right, small, ink);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array, since the encoded data is released when the
        // method returns.
        return data.ToArray();
    }
}
