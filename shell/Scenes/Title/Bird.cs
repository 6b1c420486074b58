/*
 * Moves a bird along a looping local path, varies its animation at random, and plays a squawk on
 * click unless one is still sounding or cooling down.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>A decorative bird that flies a looping path, flaps a random number of times per soar and squawks when clicked.</summary>
public class Bird : Component, IPointerClickHandler
{
    public Vector3[] path = [];
    public float flyTime = 20;
    public Animator? animator;
    public SimpleAudioManager? audioManager;
    public AudioClip? squawk;
    public float squackCoodown = 2;
    public SimpleAudioManager.Handle? handle;
    public float lastSquack;

    protected override void Start()
    {
        if (path.Length > 1)
            Tweens.MovePath(GameObject, path, new TweenOptions { Time = flyTime, Ease = EaseType.Linear, Loop = LoopType.Loop, IsLocal = true });
        if (animator != null) animator.Speed = 0.7f + (float)RandomUtils.rng.NextDouble() * 0.5f;
    }

    /// <summary>
    /// Picks 0 to 4 flaps, as the upper bound is exclusive; OnFlapComplete then takes one off per
    /// call.
    /// </summary>
    public void OnSoarStart() => animator?.SetInteger("numFlaps", RandomUtils.rng.Next(0, 5));

    public void OnFlapComplete() => animator?.SetInteger("numFlaps", (animator?.GetInteger("numFlaps") ?? 0) - 1);

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        if (squawk == null || audioManager == null) return;
        // The cool-down counts from the start of the last squawk: with 2, one begun at 10 blocks
        // clicks through 12, or longer if still playing. The first click passes because handle is
        // null.
        if (handle != null && (handle.isPlaying || Time.Now - lastSquack <= squackCoodown)) return;
        handle = audioManager.PlayFancy(squawk, 1, false, 1, 0);
        lastSquack = Time.Now;
    }
}
