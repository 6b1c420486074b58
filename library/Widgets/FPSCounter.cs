/*
 * Keeps a running average of frame time and draws it as a label each time Draw is called.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>A frame-time readout at the top left of the screen, smoothed over recent frames.</summary>
public class FPSCounter : Drawable
{
    public float deltaTime;

    /// <summary>
    /// Moves a tenth of the way to the newest frame time, so the readout climbs from 0 over the
    /// first frames.
    /// </summary>
    protected override void Update() => deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;

    public string Label => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000, deltaTime > 0 ? 1 / deltaTime : 0);

    /// <summary>
    /// Two percent, in whole pixels: 1080 gives 21.
    /// </summary>
    public static int LabelHeight(int screenHeight) => screenHeight * 2 / 100;

    public override void Draw(IDrawContext context, in RenderState state)
    {
        int w = Screen.Width, h = Screen.Height;
        int lh = LabelHeight(h);
        ImmediateLabel.Draw(context, new Rect(0, h - lh, w, lh), Label, lh, new Color(0, 0, 0.5f, 1));
    }
}
