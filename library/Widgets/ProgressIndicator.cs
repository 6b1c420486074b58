/*
 * Moves the markers only when progress has changed since the last update, skipping any marker with
 * a missing reference.
 */
using Engine;

namespace GameCommon;

/// <summary>Markers placed between two reference rectangles each by the progress the levels write.</summary>
public class ProgressIndicator : Component
{
    public sealed class Marker
    {
        public RectTransform? obj;
        public RectTransform? startPosition;
        public RectTransform? endPosition;
    }

    public Marker[] markers = [];
    public float progress;
    /// <summary>
    /// Starts outside the usual 0 to 1, so a first progress of 0 still places the markers.
    /// </summary>
    public float lastProgress = -1;

    protected override void Update()
    {
        if (progress == lastProgress) return;
        foreach (var m in markers)
            if (m.obj != null && m.startPosition != null && m.endPosition != null) RectTransformState.LerpLocal(m.startPosition, m.endPosition, progress).SetOn(m.obj);
        lastProgress = progress;
    }
}
