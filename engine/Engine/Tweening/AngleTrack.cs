namespace Engine.Tweening;

/// <summary>The rotation about the z axis, in degrees: to an angle the short way round, or by a number of degrees.</summary>
internal sealed class AngleTrack(Transform transform, bool local, bool relative, float value) : ITweenTrack
{
    float start, end, applied;

    public bool Relative => relative;

    float Angle
    {
        get => local || transform.Parent == null ? transform.LocalAngle : WorldAngle(transform);
        set
        {
            if (local || transform.Parent == null) transform.LocalAngle = value;
            else transform.LocalAngle = value - WorldAngle(transform.Parent);
        }
    }

    static float WorldAngle(Transform t)
    {
        float a = 0;
        for (var k = t; k != null; k = k.Parent) a += k.LocalAngle;
        return a;
    }

    public void Begin()
    {
        start = Angle;
        applied = 0;
        if (relative) end = start + value;
        else
        {
            float delta = (value - start) % 360f;
            if (delta > 180f) delta -= 360f;
            if (delta < -180f) delta += 360f;
            end = start + delta;
        }
    }

    public float Distance => MathF.Abs(end - start);

    public void Apply(float t)
    {
        if (!relative)
        {
            Angle = start + (end - start) * t;
            return;
        }
        // turns by adding its change, so it adds up with other turns
        float offset = (end - start) * t;
        Angle += offset - applied;
        applied = offset;
    }
}
