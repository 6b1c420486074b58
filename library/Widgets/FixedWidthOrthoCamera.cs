using Engine;

namespace GameCommon;

/// <summary>Keeps an orthographic view (a root <see cref="Canvas"/>, say) <see cref="halfWidth"/> world units wide at any aspect ratio.</summary>
public class FixedWidthOrthoCamera : Component
{
    public float halfWidth = 5;
    public int lastPixelWidth;
    public IOrthographicView? orthoCamera;

    protected override void Start()
    {
        orthoCamera ??= GetComponent<IOrthographicView>();
        UpdateCameraHeight();
    }

    public void UpdateCameraHeight()
    {
        int w = Screen.Width, h = Screen.Height;
        if (orthoCamera != null && w > 0 && h > 0) orthoCamera.OrthographicSize = halfWidth / ((float)w / h);
        lastPixelWidth = w;
    }

    protected override void Update()
    {
        // the window can change size on the desktop; phones set the height once
        if (Application.IsDevelopmentBuild && Screen.Width != lastPixelWidth) UpdateCameraHeight();
    }
}
