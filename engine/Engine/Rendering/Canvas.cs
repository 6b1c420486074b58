using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a user interface: a rectangle of the reference size (1920x1080 by default) scaled to fit the screen
/// and centred, with bars left over at the sides or at top and bottom. Its world space is screen pixels, y up.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1920, 1080);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    /// <summary>Canvases with a higher order draw later (on top).</summary>
    public int SortOrder { get; set; }
    public float ScaleFactor { get; private set; } = 1f;

    protected internal override void Awake()
    {
        GameObject.Runtime.RegisterCanvas(this);
        ApplyScreen(GameObject.Runtime.Platform.ScreenWidth, GameObject.Runtime.Platform.ScreenHeight);
    }

    protected internal override void OnDestroy() => GameObject.Runtime.UnregisterCanvas(this);

    /// <summary>Fits the reference rectangle into a screen of the given size.</summary>
    public void ApplyScreen(int width, int height)
    {
        if (Transform is not RectTransform rt) return;
        if (width <= 0 || height <= 0) return;
        ScaleFactor = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = ReferenceSize;
        rt.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
        rt.LocalRotation = Quaternion.Identity;
        if (rt.Parent == null) rt.LocalPosition = new Vector3(width / 2f, height / 2f, 0);
    }

    /// <summary>A screen point (y up) in reference-canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var local = ((RectTransform)Transform).ScreenToLocal(screen);
        return local + ReferenceSize / 2;
    }
}
