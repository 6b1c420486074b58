using System.Globalization;
using Engine;
using Engine.UI;

namespace App.Demo;

/// <summary>Shows the frame count and the frame rate of the last half second in the label beside it.</summary>
public sealed class FrameRateLabel : Component
{
    double since = double.NaN;
    int frames;
    string rate = "–";

    protected override void Update()
    {
        double now = Time.UnscaledTime;
        if (double.IsNaN(since)) since = now;
        frames++;
        if (now - since >= 0.5)
        {
            rate = (frames / (now - since)).ToString("0.0", CultureInfo.InvariantCulture);
            since = now;
            frames = 0;
        }
        if (GetComponent<TextLabel>() is { } label)
            label.Text = string.Create(CultureInfo.InvariantCulture, $"frame {Time.FrameCount} · {rate} fps");
    }
}
