using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using GameCommon;

/// <summary>
/// The level's intro and outro: two camera moves over the sky, both started by one trigger. The intro flies down from
/// the high sky to the route and stops the drifting clouds; the outro climbs away again.
/// </summary>
public class LFNavigationLevelAnimations : Component, INavigationLevelAnimations
{
    public const string TRIGGER_START_CAMERA_MOVE = "StartCameraMove";
    public const string STATE_START_IDLE = "StartIdle";
    public const string STATE_CAMERA_MOVE_IN = "CameraMoveIn";
    public const string STATE_END_IDLE = "EndIdle";
    public const string STATE_CAMERA_MOVE_OUT = "CameraMoveOut";
    public const string STATE_END_LEVEL_IDLE = "EndLevelIdle";

    /// <summary>Where the camera looks before the intro and after the outro: the world lowered by this much, and enlarged.</summary>
    public static readonly Vector3 HighSkyOffset = new(0, -1080, 0);
    public static readonly Vector3 HighSkyScale = new(1.15f, 1.15f, 1);
    public const float MoveSeconds = 2.5f;

    public Animator? animator;
    public AutoScrolling? cloudScroller;

    public IEnumerator IntroAnimation()
    {
        if (animator != null) yield return AnimUtils.WaitForAnim(animator, TRIGGER_START_CAMERA_MOVE, 0, STATE_END_IDLE);
        cloudScroller?.Stop();
    }

    public IEnumerator OutroAnimation()
    {
        if (animator != null) yield return AnimUtils.WaitForAnim(animator, TRIGGER_START_CAMERA_MOVE, 0, STATE_END_LEVEL_IDLE);
    }

    /// <summary>
    /// The camera's state machine: idle high up, the move in (on the trigger), idle over the route, the move out (on
    /// the trigger again) and idle high up; each move ends in its idle state when its clip has played.
    /// </summary>
    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("NavigationCamera").AddTrigger(TRIGGER_START_CAMERA_MOVE);
        var layer = controller.AddLayer();
        var high = (HighSkyOffset, HighSkyScale);
        var route = (Vector3.Zero, Vector3.One);
        var startIdle = layer.AddState(STATE_START_IDLE, Pose("camera-start", high));
        var moveIn = layer.AddState(STATE_CAMERA_MOVE_IN, Move("camera-in", high, route));
        var endIdle = layer.AddState(STATE_END_IDLE, Pose("camera-route", route));
        var moveOut = layer.AddState(STATE_CAMERA_MOVE_OUT, Move("camera-out", route, high));
        var endLevelIdle = layer.AddState(STATE_END_LEVEL_IDLE, Pose("camera-end", high));
        startIdle.AddTransition(moveIn).If(TRIGGER_START_CAMERA_MOVE);
        moveIn.AddTransition(endIdle).WithExitTime(1);
        endIdle.AddTransition(moveOut).If(TRIGGER_START_CAMERA_MOVE);
        moveOut.AddTransition(endLevelIdle).WithExitTime(1);
        return controller;
    }

    static AnimationClip Pose(string name, (Vector3 Position, Vector3 Scale) at) => new AnimationClip(name) { Length = 0.1f }
        .Position((0, at.Position), (0.1f, at.Position))
        .Scale((0, at.Scale), (0.1f, at.Scale));

    static AnimationClip Move(string name, (Vector3 Position, Vector3 Scale) from, (Vector3 Position, Vector3 Scale) to)
    {
        var clip = new AnimationClip(name) { Length = MoveSeconds };
        const int steps = 10;
        var positions = new (float, Vector3)[steps + 1];
        var scales = new (float, Vector3)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float eased = LerpUtils.SmoothStep(t);
            positions[i] = (t * MoveSeconds, Vector3.Lerp(from.Position, to.Position, eased));
            scales[i] = (t * MoveSeconds, Vector3.Lerp(from.Scale, to.Scale, eased));
        }
        return clip.Position(positions).Scale(scales);
    }
}
