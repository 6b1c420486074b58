using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The dial of the CodeBreaker level: ten digit labels round a ring, a fixed target segment over the target digit,
/// and a moving segment that sweeps round in one of seven motion patterns. It moves the segment once per fixed step,
/// raises <see cref="onOverTarget"/> each time the segment enters the target zone, and on request stops and tells
/// whether the segment lies over the target. Angles are in degrees, counter-clockwise from the right; digit d sits
/// at 90 − 36 d, so the digits run clockwise from the top.
/// </summary>
public class CodeRing : Component
{
    public enum Pattern
    {
        RADAR = 0,
        ANGRY_TICK = 1,
        TWO_MID_SETTLE = 2,
        TARGET_SETTLE = 3,
        OPPOSITE_SETTLE = 4,
        TWO_MID_SWING = 5,
        ALT_TARGET_SETTLE = 6,
    }

    public enum Direction
    {
        CLOCKWISE = 0,
        ANTICLOCKWISE = 1,
    }

    const float FourOverPi = 1.2732395f;
    const float OneSixth = 0.16666667f;
    const float OneTwelfth = 0.083333336f;
    const float TwoPi = 6.2831855f;
    const float FourPi = 12.566371f;
    const float Pi = 3.1415927f;
    const double SixPi = 18.84955592153876;

    public float minCyclesPerSec = 0.5f;
    public float maxCyclesPerSec = 3.3333333f;
    public float minSegmentDegrees = 5;
    public float maxSegmentDegrees = 90;
    public float targetDegrees = 5;
    public Image? movingSegment;
    public Image? targetSegment;
    public Image? outerImage;
    public Image? innerImage;
    public Sprite? outerNormalSprite;
    public Sprite? outerWrongSprite;
    public Sprite? innerNormalSprite;
    public Sprite? innerWrongSprite;
    public TextWrapper[] digitLabels = [];
    public Color digitNormalColour = Color.White;
    public Color digitHighlightColour = Color.White;
    public UiEvent onOverTarget = new();

    public readonly Dictionary<Pattern, Func<float, float>> patterns;

    public bool spinning;
    public float cyclesPerSec;
    public Pattern pattern;
    public Direction direction;
    public float segDegrees;
    public double startTime;
    public float angle;
    public float targetAngle;
    public bool wasOverTarget;

    public bool isSpinning => spinning;

    /// <summary>The game clock: the step's own time inside a fixed step.</summary>
    static double Now => Time.InFixedStep ? Time.FixedTime : Time.NowAsDouble;

    public CodeRing()
    {
        patterns = new Dictionary<Pattern, Func<float, float>>
        {
            [Pattern.RADAR] = v => v,
            [Pattern.ANGRY_TICK] = v => (MathF.Round(6 * (v - 0.25f)) * OneSixth + 0.25f
                + SquareWave((float)((v % OneSixth + 0.25f) * SixPi), 10) * OneTwelfth) % 1,
            [Pattern.TWO_MID_SETTLE] = v => v + MathF.Sin(FourPi * v) / FourPi,
            [Pattern.TARGET_SETTLE] = v => v + MathF.Sin(TwoPi * v) / TwoPi,
            [Pattern.OPPOSITE_SETTLE] = v => v + MathF.Sin(TwoPi * v + Pi) / TwoPi,
            [Pattern.TWO_MID_SWING] = v => 0.25f * MathF.Cos(TwoPi * v) + 0.5f,
            [Pattern.ALT_TARGET_SETTLE] = v => (2 * v + MathF.Sin(TwoPi * v) / Pi - 0.5f) % 1,
        };
    }

    protected override void Awake() => ShowLook(true);

    void ShowLook(bool normal)
    {
        if (outerImage != null) outerImage.Sprite = normal ? outerNormalSprite : outerWrongSprite;
        if (innerImage != null) innerImage.Sprite = normal ? innerNormalSprite : innerWrongSprite;
    }

    /// <summary>Starts the segment on a new stage: speed and size from 0 to 1 between the ring's limits, and the digit to stop on.</summary>
    public void StartSpin(float speed, float segmentSize, Pattern pattern, Direction direction, int targetDigit)
    {
        ShowLook(true);
        targetAngle = 90 - 36 * targetDigit;
        if (targetSegment != null)
        {
            targetSegment.Transform.LocalAngle = targetAngle + targetDegrees / 2;
            targetSegment.FillAmount = targetDegrees / 360;
        }
        this.pattern = pattern;
        this.direction = direction;
        cyclesPerSec = minCyclesPerSec + (maxCyclesPerSec - minCyclesPerSec) * speed;
        segDegrees = minSegmentDegrees + (maxSegmentDegrees - minSegmentDegrees) * segmentSize;
        if (movingSegment != null) movingSegment.FillAmount = segDegrees / 360;
        startTime = Now;
        for (int d = 0; d < digitLabels.Length; d++)
            if (digitLabels[d] != null) digitLabels[d].color = d == targetDigit ? digitHighlightColour : digitNormalColour;
        wasOverTarget = false;
        spinning = true;
    }

    /// <summary>Stops the segment where it is and shows the wrong look unless it lies over the target; true on a hit.</summary>
    public bool StopSpin()
    {
        spinning = false;
        bool hit = isOverTarget();
        ShowLook(hit);
        return hit;
    }

    /// <summary>The segment overlaps the target: the edge itself counts.</summary>
    public bool isOverTarget() => MathF.Abs(DeltaAngle(angle, targetAngle)) <= segDegrees / 2 + targetDegrees / 2;

    /// <summary>The signed shortest turn from <paramref name="current"/> to <paramref name="target"/>, −180 to 180 degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360;
        if (d < 0) d += 360;
        if (d > 180) d -= 360;
        return d;
    }

    public static float SquareWave(float x, int numHarmonics)
    {
        float sum = 0;
        for (int k = 0; k < numHarmonics; k++)
        {
            int n = 2 * k + 1;
            sum += MathF.Sin(n * x) / n;
        }
        return FourOverPi * sum;
    }

    /// <summary>The segment's angle for a cycle position <paramref name="v"/> (0 to 1) of a pattern: over the target where the pattern gives 0.5.</summary>
    public float AngleAt(Pattern pattern, float v) => targetAngle + 180 - 360 * patterns[pattern](v);

    protected override void FixedUpdate()
    {
        if (!spinning) return;
        float a = (float)((Now - startTime) * cyclesPerSec % 1);
        float v = direction == Direction.ANTICLOCKWISE ? 1 - a : a;
        angle = AngleAt(pattern, v);
        if (movingSegment != null) movingSegment.Transform.LocalAngle = angle + segDegrees / 2;
        bool over = isOverTarget();
        if (over != wasOverTarget)
        {
            if (over) onOverTarget.Invoke();
            wasOverTarget = over;
        }
    }
}
