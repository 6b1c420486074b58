using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a user interface: a rectangle of the reference size (1920x1080 by default) scaled to fit the screen
/// and centred, with bars left over at the sides or at top and bottom. Its world space is screen pixels, y up.
/// As an orthographic view, a root canvas given an <see cref="OrthographicSize"/> shows that many reference units
/// above and below its centre and as many to the sides as the screen's aspect ratio gives: it fills the screen with
/// no bars, its reference width following the window.
/// </summary>
public sealed class Canvas : Component, IOrthographicView
{
    public static readonly Vector2 DefaultReferenceSize = new(1920, 1080);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    /// <summary>Canvases with a higher order draw later (on top).</summary>
    public int SortOrder { get; set; }
    float rootScale = 1f;
    float? halfHeight;

    /// <summary>Half the reference height; setting it makes the reference width follow the screen's aspect ratio.</summary>
    public float OrthographicSize
    {
        get => halfHeight ?? ReferenceSize.Y / 2;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic view needs a positive size");
            halfHeight = value;
            var platform = GameObject.Runtime.Platform;
            ApplyScreen(platform.ScreenWidth, platform.ScreenHeight);
        }
    }

    /// <summary>Reference units to screen pixels: a root canvas's own fit, a nested canvas's enclosing one.</summary>
    public float ScaleFactor =>
        Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is { } outer ? outer.ScaleFactor : rootScale;

    protected internal override void Awake()
    {
        GameObject.Runtime.RegisterCanvas(this);
        ApplyScreen(GameObject.Runtime.Platform.ScreenWidth, GameObject.Runtime.Platform.ScreenHeight);
    }

    protected internal override void OnDestroy() => GameObject.Runtime.UnregisterCanvas(this);

    /// <summary>
    /// Fits the reference rectangle into a screen of the given size. Only a root canvas is fitted: a canvas nested
    /// under another is laid out like any rectangle of it (fitting it too would scale it twice).
    /// </summary>
    public void ApplyScreen(int width, int height)
    {
        if (Transform is not RectTransform rt || rt.Parent != null) return;
        if (width <= 0 || height <= 0) return;
        if (halfHeight is { } h) ReferenceSize = new Vector2(2 * h * width / height, 2 * h);
        rootScale = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = ReferenceSize;
        rt.LocalScale = new Vector3(rootScale, rootScale, 1);
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalPosition = new Vector3(width / 2f, height / 2f, 0);
    }

    /// <summary>A screen point (y up) in reference-canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var local = ((RectTransform)Transform).ScreenToLocal(screen);
        return local + ReferenceSize / 2;
    }
}
