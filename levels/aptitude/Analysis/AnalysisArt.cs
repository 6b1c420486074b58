/*
 * Paints charts from integer arrays on a fixed-size canvas, and a framed board as a separate
 * sprite. The two chart properties only supply data and scale; BarChart turns these into grid,
 * bars, labels and key, in that order, so later strokes cover earlier ones. Each picture is handed
 * to ArtKit under its own key below "analysis/", so a new picture needs a key that no other uses.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The level's own chart pictures, for the tutorial's example and the practice, drawn in code in the proportions
/// the level expects of every chart (940 × 335): a titled bar chart with grid lines, values and a key.
/// </summary>
public static class AnalysisArt
{
    /// <summary>
    /// 940 / 335 rounds to 2.81, the same ratio AnalysisLevelController expects of downloaded
    /// charts.
    /// </summary>
    public const int ChartWidth = 940, ChartHeight = 335;
    /// <summary>
    /// Bars and key both index this by series number modulo its length, so a fourth series would
    /// repeat the first colour.
    /// </summary>
    static readonly Color[] SeriesColours = [new(0.23f, 0.47f, 0.82f), new(0.93f, 0.55f, 0.2f), new(0.35f, 0.7f, 0.45f)];

    /// <summary>A bar chart of one or more series over the categories.</summary>
    public static Sprite BarChart(string key, string title, string[] categories, (string name, int[] values)[] series, int max, int step) =>
        ArtKit.Sprite("analysis/" + key, ChartWidth, ChartHeight, c =>
        {
            var ink = new Color(0.15f, 0.16f, 0.2f);
            c.Rect(new Rect(0, 0, ChartWidth, ChartHeight), Color.White);
            c.Text(title, new Vector2(24, 12), 24, ink);
            // The plot runs from x 70 to 750 and y 56 to 295; the margins hold the scale on the
            // left, the key on the right and the category names below.
            float left = 70, right = ChartWidth - 190, top = 56, bottom = ChartHeight - 40;
            for (int v = 0; v <= max; v += step)
            {
                // Y grows downwards, so values are subtracted from the bottom: 15 of 30 gives 295
                // - 239 * 15 / 30 = 175.5.
                float y = bottom - (bottom - top) * v / max;
                c.Line(new Vector2(left, y), new Vector2(right, y), ArtPaint.Stroked(ArtFill.Solid(new Color(0.85f, 0.86f, 0.9f)), 1));
                c.Text(v.ToString(CultureInfo.InvariantCulture), new Vector2(left - 10, y - 9), 16, ink, TextAlign.Right);
            }
            float groupWidth = (right - left) / categories.Length;
            // Four categories give groups 170 wide; two series could take 73 each, but the cap
            // holds them to 44.
            float barWidth = Math.Min(44, (groupWidth - 24) / series.Length);
            for (int i = 0; i < categories.Length; i++)
            {
                // Centres the bars in their group: two of 44 leave 82 over, so the first group
                // starts at 70 + 41 = 111.
                float x0 = left + groupWidth * i + (groupWidth - barWidth * series.Length) / 2;
                for (int s = 0; s < series.Length; s++)
                {
                    int value = series[s].values[i];
                    float h = (bottom - top) * value / max;
                    c.Rect(new Rect(x0 + s * barWidth, bottom - h, barWidth - 4, h), SeriesColours[s % SeriesColours.Length]);
                    c.Text(value.ToString(CultureInfo.InvariantCulture), new Vector2(x0 + s * barWidth + (barWidth - 4) / 2, bottom - h - 20), 15, ink,
                        TextAlign.Center);
                }
                c.Text(categories[i], new Vector2(left + groupWidth * (i + 0.5f), bottom + 8), 17, ink, TextAlign.Center);
            }
            // Drawn after the bars so that the axis covers their lower edges and the zero grid
            // line.
            c.Line(new Vector2(left, bottom), new Vector2(right, bottom), ArtPaint.Stroked(ArtFill.Solid(ink), 2));
            for (int s = 0; s < series.Length; s++)
            {
                float y = top + 10 + s * 30;
                c.Rect(new Rect(right + 24, y, 20, 20), SeriesColours[s % SeriesColours.Length]);
                c.Text(series[s].name, new Vector2(right + 52, y + 1), 17, ink);
            }
        });

    public static Sprite ExampleChart => BarChart("example", "Visitors to the town museum (thousands)", ["2021", "2022", "2023", "2024"],
        [("Visitors", [12, 18, 21, 25])], 30, 5);

    public static Sprite PracticeChart => BarChart("practice", "Bicycles sold by two shops, per year", ["2021", "2022", "2023", "2024"],
        [("Shop A", [120, 150, 180, 140]), ("Shop B", [90, 110, 160, 170])], 200, 50);

    /// <summary>The board the chart hangs on, white to be tinted, nine-sliced.</summary>
    public static Sprite Board => ArtKit.Sprite("analysis/board", 96, 96, c =>
    {
        // The 30-pixel border contains the rounded corners, which end 14 pixels in, so stretching
        // the middle leaves them undistorted.
        c.RoundRect(new Rect(4, 4, 88, 86), 10, ArtPaint.Filled(ArtFill.Solid(new Color(0.93f, 0.94f, 0.96f))).WithShadow(new Vector2(0, 4), 6, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(4, 4, 88, 86), 10, ArtPaint.Stroked(ArtFill.Solid(new Color(0.62f, 0.64f, 0.7f)), 5));
    }, border: new Vector4(30));
}
