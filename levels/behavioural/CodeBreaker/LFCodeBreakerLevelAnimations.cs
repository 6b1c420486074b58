/*
 * Runs the level's feedback as coroutines that play a sound, move or fade things, and then hold
 * for a pause, so a caller that waits for one resumes only when the feedback is over. Routines
 * that move the left door share the flag animating: they set it, start a tween, and yield each
 * frame until the tween's message calls AnimationComplete, which clears it. The flag does not tell
 * tweens apart, so run one door routine at a time, or the first to finish releases both.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>
/// The CodeBreaker level's sounds, door movements and pauses after a hit, a miss, an opened lock and the last lock.
/// The door tweens report their end through "AnimationComplete" on this object; each routine waits for it.
/// </summary>
public class LFCodeBreakerLevelAnimations : Component
{
    /// <summary>
    /// A local x position, because the opening tween runs with IsLocal set.
    /// </summary>
    public const float DoorsOpenX = -1758;

    /// <summary>
    /// Awake overwrites this when the level controller sits on the same object; otherwise the value
    /// set here stays.
    /// </summary>
    public int NUM_CODES;
    public SimpleAudioManager? audioManager;
    public AudioClip? correctSound;
    public AudioClip? incorrectSound;
    public AudioClip? unlockSound;
    public AudioClip? doorStruggleSound;
    public GameObject? doorLeft;
    public GameObject? doorRight;
    public Image? doorBackground;
    public ScreenFade? screenFade;
    public GameObject? lockedIndicator;
    public GameObject? unlockedIndicator;
    public float doorStruggleTime = 0.4f;
    public float doorStruggleDistMin = 10;
    public float doorStruggleDistMax = 40;
    public float missPauseSec = 0.8f;
    public float hitPauseSec = 0.4f;
    public float unlockPauseSec = 0.6f;
    public float trophyDisplaySec = 2;
    public bool animating;

    protected override void Awake()
    {
        var level = GetComponent<CodeBreakerLevelController>();
        if (level != null) NUM_CODES = level.NUM_CODES;
    }

    /// <summary>The completion message of the door tweens.</summary>
    public void AnimationComplete() => animating = false;

    public IEnumerator CorrectDigitAnimation(int digitPosition, int digit)
    {
        Play(correctSound, 1);
        yield return Wait.Seconds(hitPauseSec);
    }

    /// <summary>
    /// When a screenFade is set, this ends with the screen faded out.
    /// </summary>
    public IEnumerator ResetLockAnimation()
    {
        Play(incorrectSound, 0.3f);
        yield return Wait.Seconds(missPauseSec);
        if (screenFade != null) yield return screenFade.FadeOut();
    }

    public IEnumerator OpenSingleLockAnimation(int lockNum)
    {
        lockedIndicator?.SetActive(false);
        unlockedIndicator?.SetActive(true);
        Play(unlockSound, 1);
        // Locks count from 0: with four codes and limits of 10 and 40, locks 0 to 3 give 10, 20,
        // 30 and 40.
        float dist = StruggleDistance(lockNum);
        // Out by dist and back by the same dist, half the time each, so the door ends where it
        // began.
        yield return MoveDoor(-dist, EaseType.EaseOutBounce, doorStruggleTime / 2);
        Play(doorStruggleSound, 1);
        yield return MoveDoor(dist, EaseType.EaseOutBounce, doorStruggleTime / 2);
        lockedIndicator?.SetActive(true);
        unlockedIndicator?.SetActive(false);
        yield return Wait.Seconds(unlockPauseSec);
    }

    /// <summary>How far the left door rattles for lock <paramref name="lockNum"/>: the minimum for the first lock, further for each next one.</summary>
    public float StruggleDistance(int lockNum) =>
        doorStruggleDistMin + (doorStruggleDistMax - doorStruggleDistMin) * (NUM_CODES > 1 ? (float)lockNum / (NUM_CODES - 1) : 0);

    public IEnumerator OpenAllLocksAnimation()
    {
        if (doorLeft != null)
        {
            animating = true;
            Tweens.MoveTo(doorLeft, new TweenOptions
            {
                Time = 2, Ease = EaseType.EaseOutQuad, IsLocal = true, OnCompleteMessage = nameof(AnimationComplete), OnCompleteTarget = GameObject,
            }, x: DoorsOpenX);
        }
        // Fades for one second while the left door is still sliding for two.
        doorRight?.GetComponent<Image>()?.CrossFadeAlpha(0, 1, false);
        while (animating) yield return null;
        doorBackground?.CrossFadeAlpha(0, 1.5f, false);
        // Matches the length of the background fade above; change the two together.
        yield return Wait.Seconds(1.5);
        yield return Wait.Seconds(trophyDisplaySec);
    }

    IEnumerator MoveDoor(float dx, EaseType ease, float seconds)
    {
        // Leaves before the flag is set, since no tween would ever clear it.
        if (doorLeft == null) yield break;
        animating = true;
        Tweens.MoveBy(doorLeft, new TweenOptions
        {
            Time = seconds, Ease = ease, IsLocal = true, OnCompleteMessage = nameof(AnimationComplete), OnCompleteTarget = GameObject,
        }, x: dx);
        while (animating) yield return null;
    }

    void Play(AudioClip? clip, float volume)
    {
        if (clip != null) audioManager?.Play(clip, volume);
    }
}
