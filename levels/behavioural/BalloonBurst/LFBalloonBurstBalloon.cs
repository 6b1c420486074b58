using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>
/// The balloon: it grows in steps along one long, paused scale tween that each pump lets run briefly, may bob up and
/// down, and plays a looping inflate sound whose volume follows an attack–sustain–release envelope and whose pitch
/// falls as the balloon fills. Its looks are the animator states "IdleBalloon" and "PopBalloon" with a look number.
/// </summary>
public class LFBalloonBurstBalloon : Component, IBalloonBurstBalloon
{
    public const string IDLE_STATE = "IdleBalloon";
    public const string POP_STATE = "PopBalloon";
    public const float GrowthSeconds = 10;

    public int moveAmount = 7;
    public float moveSpeed = 3;
    public bool animate;
    public float inflateTime;
    public float initialScale = 0.6f;
    public float maxBalloonScale = 1.3f;
    public SimpleAudioManager? audioManager;
    public AudioClip? popSound;
    public AudioClip? inflateSound;
    public float inflateSoundLength = 0.2f;
    public float inflateSoundPitchMin = 0.8f;
    public float inflateSoundPitchMax = 1.2f;
    public float inflateSoundAttackSecs = 0.1f;
    public float inflateSoundDecaySecs = 0.2f;
    public float inflateSoundVolume = 1;

    public Dictionary<int, int> balloonSpritesDict = new();
    public int[] balloonChances = [];
    public int balloonType;
    public int numTimesInflated;
    public SimpleAudioManager.Handle? inflateSoundHandle;
    public float inflateSoundTimeLeft;
    public Animator? balloonAnimator;

    Image? image;
    Image? Picture => image ??= GetComponent<Image>();

    protected override void Awake() => balloonAnimator ??= GetComponent<Animator>();

    protected override void Start()
    {
        Tweens.MoveBy(GameObject, new TweenOptions { IsLocal = true }, x: -(moveAmount / 2));
        if (inflateSound != null && audioManager != null)
            inflateSoundHandle = audioManager.PlayFancy(inflateSound, 0, true, inflateSoundPitchMax, 0);
        Transform.LocalScale = new Vector3(initialScale, initialScale, 1);
    }

    protected override void Update()
    {
        if (!animate) return;
        Tweens.MoveBy(GameObject, new TweenOptions { IsLocal = true, Speed = moveSpeed, Ease = EaseType.EaseInOutSine, Loop = LoopType.PingPong },
            y: moveAmount);
    }

    protected override void FixedUpdate() => StepEnvelope(Time.FixedDeltaTime);

    /// <summary>One fixed step of the inflate sound's envelope: attack to full volume, sustain with the pitch set by the pumps so far, release.</summary>
    public void StepEnvelope(float dt)
    {
        var sound = inflateSoundHandle;
        if (sound == null) return;
        if (inflateSoundTimeLeft > 0 && sound.volume < inflateSoundVolume)
        {
            sound.volume = MathF.Min(sound.volume + inflateSoundVolume / inflateSoundAttackSecs * dt, inflateSoundVolume);
        }
        else if (inflateSoundTimeLeft > 0)
        {
            inflateSoundTimeLeft -= dt;
            sound.pitch = PitchFor(numTimesInflated);
        }
        else if (sound.volume > 0)
        {
            sound.volume = MathF.Max(sound.volume - inflateSoundVolume / inflateSoundDecaySecs * dt, 0);
        }
    }

    /// <summary>The sustain pitch after <paramref name="pumps"/> pumps: from the maximum toward the minimum as the balloon fills.</summary>
    public float PitchFor(int pumps)
    {
        float most = balloonChances.Length > 0 ? balloonChances.Max() : 1;
        float r = pumps / most;
        float f = r * 5 + 1;
        return inflateSoundPitchMin + (inflateSoundPitchMax - inflateSoundPitchMin) * (1 / (f * f * f));
    }

    public void Initalise(Dictionary<int, int> sprites, int[] chances)
    {
        balloonSpritesDict = sprites;
        balloonChances = chances;
    }

    string Look(string state) => state + balloonSpritesDict[balloonType];

    public IEnumerator NewBalloon(int balloonType)
    {
        Picture?.CrossFadeAlpha(0, 0, false);
        this.balloonType = balloonType;
        balloonAnimator?.Play(Look(IDLE_STATE));
        Transform.LocalScale = new Vector3(initialScale, initialScale, 1);
        Tweens.Stop(GameObject, TweenKind.Scale);
        Tweens.ScaleTo(GameObject, new TweenOptions { Time = GrowthSeconds, EaseName = "easeOutQuad" }, x: maxBalloonScale * 0.8f, y: maxBalloonScale);
        Tweens.Pause(GameObject, TweenKind.Scale);
        numTimesInflated = 0;
        Picture?.CrossFadeAlpha(1, 0.1f, false);
        yield return null;
    }

    public IEnumerator Inflate()
    {
        inflateSoundTimeLeft = inflateSoundLength;
        numTimesInflated += 1;
        Tweens.Resume(GameObject, TweenKind.Scale);
        yield return Wait.Seconds(inflateTime);
        Tweens.Pause(GameObject, TweenKind.Scale);
    }

    public IEnumerator Pop()
    {
        balloonAnimator?.Play(Look(POP_STATE));
        if (popSound != null) audioManager?.Play(popSound, 1);
        if (inflateSoundHandle != null) inflateSoundHandle.volume = 0;
        inflateSoundTimeLeft = 0;
        Tweens.Stop(GameObject, TweenKind.Scale);
        yield return null;
    }

    public IEnumerator Bank()
    {
        Tweens.Stop(GameObject, TweenKind.Scale);
        Picture?.CrossFadeAlpha(0, 0.5f, false);
        yield return null;
    }
}
