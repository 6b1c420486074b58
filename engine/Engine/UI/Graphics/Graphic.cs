using System.Collections;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a user interface draws inside its <see cref="RectTransform"/>. What reaches the screen is
/// <see cref="Color"/> × <see cref="RendererColor"/> × the tint of a selectable's transition × the alpha of the
/// enclosing canvas groups. Fades work on <see cref="Color"/>; dimming and throbbing on <see cref="RendererColor"/>
/// (its RGB and its alpha), so the two never overwrite each other. Channels are not clamped until drawing.
/// </summary>
public abstract class Graphic : Drawable
{
    Color color = Color.White;
    Coroutine? fade;

    public virtual Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            OnColorChanged();
        }
    }

    /// <summary>The colour's alpha (writing keeps the RGB).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The second colour, the renderer's own tint: multiplies <see cref="Color"/>.</summary>
    public Color RendererColor { get; set; } = Color.White;

    public float RendererAlpha
    {
        get => RendererColor.A;
        set => RendererColor = RendererColor with { A = value };
    }

    /// <summary>The tint a <see cref="Selectable"/> transition puts on its target graphic.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' has no rectangle: make it with GameObject.CreateUI");

    protected virtual void OnColorChanged() { }

    /// <summary>The colour to draw with under the given render state.</summary>
    protected Color DrawColor(in RenderState state) => Multiply(Color, state);

    /// <summary>A colour of this graphic's (a glyph's, say) combined with the renderer tint, the transition tint and the groups' alpha.</summary>
    protected Color Multiply(Color c, in RenderState state)
    {
        var t = RendererColor * TransitionTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, Math.Clamp(c.A * t.A * state.Alpha, 0f, 1f));
    }

    /// <summary>True when a screen point (y up) hits this graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => Transform is RectTransform rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>The four world corners of the rectangle: lower-left, upper-left, upper-right, lower-right.</summary>
    protected void WorldCorners(Span<Vector2> corners)
    {
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToWorld;
        corners[0] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m));
        corners[1] = Xy(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m));
        corners[2] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        corners[3] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m));
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Moves the colour's alpha linearly to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game
    /// time (real time when <paramref name="ignoreTimeScale"/>), replacing a cross-fade already running on this graphic.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        StopCrossFade();
        if (duration <= 0 || !IsActiveAndEnabled)
        {
            Alpha = alpha;
            return;
        }
        fade = StartCoroutine(FadeRoutine(alpha, duration, ignoreTimeScale));
    }

    /// <summary>Stops a running cross-fade where it is.</summary>
    public void StopCrossFade()
    {
        if (fade != null) StopCoroutine(fade);
        fade = null;
    }

    IEnumerator FadeRoutine(float target, float duration, bool ignoreTimeScale)
    {
        var rt = GameObject.Runtime;
        double Now() => ignoreTimeScale ? rt.RealTimeNow : rt.Time.Time;
        double start = Now();
        float from = Alpha;
        while (true)
        {
            yield return null;
            float t = (float)((Now() - start) / duration);
            if (!(t < 1f))
            {
                Alpha = target;
                fade = null;
                yield break;
            }
            Alpha = from + (target - from) * t;
        }
    }

    protected internal override void OnDisable() => fade = null;
}
