using System.Collections;
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Library.Tests.Support;

/// <summary>A headless runtime with a canvas the size of the screen (one canvas unit per pixel) and an event system.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Transform Canvas;
    public readonly RoutineHost Runner;
    public readonly LogCapture Log;

    public sealed class RoutineHost : Component { }

    public UiFixture()
    {
        Log = new LogCapture(Host.Runtime.Log);
        UiFactory.CreateEventSystem();
        Canvas = UiFactory.CreateCanvas().Transform;
        Runner = new GameObject("Runner").AddComponent<RoutineHost>();
        Host.Frame();
    }

    /// <summary>The screen point of a position on the canvas (from its centre).</summary>
    public static Vector2 Screen(Vector2 canvasPosition) => new Vector2(960, 540) + canvasPosition;

    /// <summary>The screen point at the centre of a user-interface object.</summary>
    public static Vector2 CentreOf(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return new Vector2((k[0].X + k[2].X) / 2, (k[0].Y + k[2].Y) / 2);
    }

    public void Click(Component c)
    {
        Host.Click(CentreOf(c));
        Host.Frame();
    }

    public Coroutine Start(IEnumerator routine) => Runner.StartCoroutine(routine);

    public void Tap(KeyCode key)
    {
        Host.Tap(key);
        Host.Frame();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
