/*
 * Drives the lift doors and progress pips around the score lines, at the three points where
 * LevelSummaryController calls in. LevelSummarySetup must come first: it finds the audio manager,
 * records the closed door positions and creates the pips that the two later routines rely on.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>
/// The level summary's lift: one progress pip per planned level, lit for the levels done, the newest one lighting
/// with a ping after the fade-in; the doors open on the score and close again before the screen fades out.
/// </summary>
public sealed class LFLevelSummaryAnimations : Component, ILevelSummaryAnimations
{
    public const float DOOR_MOVE_SECONDS = 1.5f;
    public const float LEFT_DOOR_OPEN_X = -850;
    public const float RIGHT_DOOR_OPEN_X = 916;

    public GameObject leftDoor = null!;
    public GameObject rightDoor = null!;
    public GameObject progressionPipHolder = null!;
    /// <summary>The panel around the pips, hidden when there is no plan to show; may be absent.</summary>
    public GameObject? progressionPanel;
    public GameObject pipTemplate = null!;
    public Sprite? pipOnSprite;
    public AudioClip? liftPing;
    public AudioClip? liftDoors;

    public Vector3 leftDoorClosedPos;
    public Vector3 rightDoorClosedPos;
    public int lastLightPos;
    public SimpleAudioManager? audioManager;

    public void LevelSummarySetup()
    {
        audioManager = EngineRuntime.Current.Scenes.FindObjectOfType<SimpleAudioManager>();
        // Whatever position the doors have now counts as closed, so setup must run before anything
        // moves them.
        leftDoorClosedPos = leftDoor.Transform.LocalPosition;
        rightDoorClosedPos = rightDoor.Transform.LocalPosition;
        var session = SessionInfo.instance;
        // Index of the newest finished level. With 3 of 5 done it is 2: pips 0 and 1 are lit
        // below, and pip 2 waits for AfterFadeInAnimation. With none done it is -1 and no pip
        // lights.
        lastLightPos = session.numCompletedLevels - 1;
        progressionPanel?.SetActive(!session.hasNoLevels);
        if (session.hasNoLevels) return;
        for (int i = 0; i < session.levels.Count; i++)
        {
            var pip = GameObject.Instantiate(pipTemplate, progressionPipHolder.Transform);
            pip.Name = "Pip" + (i + 1);
            pip.SetActive(true);
            pip.Transform.LocalScale = Vector3.One;
            if (i < lastLightPos) Light(pip);
        }
    }

    public IEnumerator AfterFadeInAnimation()
    {
        // Skips the ping and its one-second wait when nothing is finished or no such child exists.
        // The index is a level's place in the plan, so the pips must be the holder's first
        // children, in plan order.
        if (lastLightPos >= 0 && lastLightPos < progressionPipHolder.Transform.ChildCount)
        {
            Light(progressionPipHolder.Transform.GetChild(lastLightPos).GameObject);
            Play(liftPing);
            yield return Wait.Seconds(1);
        }
        // Only X changes; the doors keep their height and depth.
        MoveDoor(leftDoor, leftDoor.Transform.LocalPosition with { X = LEFT_DOOR_OPEN_X });
        MoveDoor(rightDoor, rightDoor.Transform.LocalPosition with { X = RIGHT_DOOR_OPEN_X });
        Play(liftDoors);
        // The doors need 1.5 s, which leaves half a second of rest before the score lines start.
        yield return Wait.Seconds(2);
    }

    public IEnumerator BeforeFadeOutAnimation()
    {
        MoveDoor(leftDoor, leftDoorClosedPos);
        MoveDoor(rightDoor, rightDoorClosedPos);
        Play(liftDoors);
        // Shorter than the 1.5 s door move, so the doors are still closing when the controller
        // begins its fade-out.
        yield return Wait.Seconds(0.5);
    }

    void Light(GameObject pip)
    {
        var image = pip.GetComponent<Image>();
        if (image != null) image.Sprite = pipOnSprite;
    }

    void Play(AudioClip? clip)
    {
        // Without a clip or an audio manager the lift is silent, and the animation timing stays
        // the same.
        if (clip != null) audioManager?.Play(clip, 1);
    }

    /// <summary>
    /// IsLocal is needed because the targets are built from LocalPosition values.
    /// </summary>
    static void MoveDoor(GameObject door, Vector3 to) =>
        Tweens.MoveTo(door, to, new TweenOptions { Time = DOOR_MOVE_SECONDS, Ease = EaseType.EaseInOutQuad, IsLocal = true });
}
