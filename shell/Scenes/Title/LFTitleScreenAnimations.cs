/*
 * Plays the title scene as coroutines that a controller starts and waits for one by one; each
 * picks up at the marker where the one before it left its container. The public routines are built
 * from MoveSkippable, PauseSkippable and TransitionContainerIn, often with one move left running
 * while a pause or second move is timed beside it. They share the screenTapped flag: Update sets
 * it, the moves and pauses read it, and a routine clears it before a stretch that a fresh tap may
 * cut. Missing scene references skip their step instead of stopping the sequence.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The title scene's camera-like moves between placement markers, its container cross-fades, the menu-button fades,
/// the credits and the lift outro. A tap or click cuts the current move or pause short to its end state.
/// </summary>
public class LFTitleScreenAnimations : Component, ITitleLevelAnimations
{
    /// <summary>
    /// Also subtracted from the title and welcome zoom times, so that the cross-fade fills the end
    /// of the zoom.
    /// </summary>
    public float containerTransitionTime = 0.5f;
    public SimpleAudioManager? audioManager;

    public CanvasGroup? titleContainer;
    public float titleWaitSeconds = 2;
    public float titlePanTime = 5;
    public float titleButtonFadeInTime = 1;
    public float titleButtonFadeOutTime = 0.4f;
    public float titleZoomTime = 5;
    /// <summary>
    /// The outro zoom starts from the panned marker, where the intro leaves the container.
    /// </summary>
    public Transform? titleStartPos, titlePannedPos, titleZoomedPos;

    public Transform? welcomeScreenStartPos, welcomeScreenZoomedPos;
    public float welcomeZoomTime = 5;
    public CanvasGroup? welcomeScreenContainer;

    public CanvasGroup? loginContainer, termsContainer;
    public float termsPanTime = 1;
    /// <summary>
    /// The terms use these too: they come in from loginStartPos to loginOnscreenPos while the login
    /// form leaves for loginEndPos.
    /// </summary>
    public Transform? loginStartPos, loginOnscreenPos, loginEndPos;

    public CanvasGroup? liftSceneContainer;
    public Transform? leftDoor, rightDoor;
    public GameObject? liftLightHolder;
    public GameObject? liftLightTemplate;
    public AudioClip? liftPingSound, liftDoorSound;
    public Transform? liftSceneStartPos, liftSceneZoomedOutPos, liftSceneEnteredPos;
    public float liftDoorOpenTime = 1.2f;
    public Transform? leftDoorStartPos, leftDoorOpenPos, rightDoorStartPos, rightDoorEndPos;
    public float liftEnterTime = 2;
    public float liftZoomOutTime = 2;
    public float liftWaitTime = 0.8f;
    public float liftEnterPauseTime = 1.3f;
    public float liftPingTime = 1;

    public MessageDialog? creditsDialog;
    public Button? playButton, creditsButton, quitButton;
    public GameObject? desktopButtons;
    public Button? loginSubmitButton;

    /// <summary>
    /// Stays set until a routine clears it, so one tap cuts every skippable step up to the next
    /// reset.
    /// </summary>
    public bool screenTapped;

    /// <summary>
    /// Sets the state the routines expect: containers at their start markers and the menu hidden
    /// until the title intro shows it. Off the desktop the quit button is switched off here, and
    /// the later activations all check the platform, so it stays hidden.
    /// </summary>
    protected override void Start()
    {
        Place(titleContainer, titleStartPos);
        Place(welcomeScreenContainer, welcomeScreenStartPos);
        Place(liftSceneContainer, liftSceneStartPos);
        bool desktop = DeviceUtils.IsDesktopOS();
        desktopButtons?.SetActive(desktop);
        loginSubmitButton?.GameObject.SetActive(!desktop);
        if (!desktop) quitButton?.GameObject.SetActive(false);
        SetMainMenuButtonsActiveState(false);
    }

    protected override void Update()
    {
        if (PrimaryPointerWentDown()) screenTapped = true;
    }

    /// <summary>The primary mouse button or any finger went down this frame.</summary>
    static bool PrimaryPointerWentDown()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>
    /// Does nothing when either side is missing, so callers need no checks of their own.
    /// </summary>
    static void Place(Component? container, Transform? marker)
    {
        if (container != null && marker != null) TransformState.SetLocal(container.Transform, marker);
    }

    // ---- building blocks

    public IEnumerator MoveSkippable(Transform? scene, Transform? fromPos, Transform? toPos, float seconds, Func<float, float> interp)
    {
        // A missing transform ends the move at once, without a wait and without moving anything.
        if (scene == null || fromPos == null || toPos == null) yield break;
        TransformState.SetLocal(scene, fromPos);
        foreach (float v in LerpUtils.LerpOverTime(seconds))
        {
            // If the flag is already set on entry, no step is drawn and the scene goes straight to
            // its end marker.
            if (screenTapped) break;
            TransformState.LerpLocal(fromPos, toPos, interp(v)).SetOn(scene);
            yield return Wait.FixedStep;
        }
        // Runs after a full move and after a cut one, so the scene rests exactly on the marker
        // that the next move starts from.
        TransformState.SetLocal(scene, toPos);
    }

    /// <summary>
    /// Checks the flag and the clock once a frame. Zero or negative seconds end it without waiting,
    /// for example when a zoom time is set shorter than the cross-fade that is subtracted from it.
    /// </summary>
    public IEnumerator PauseSkippable(float seconds)
    {
        float start = Time.Now;
        while (!screenTapped && Time.Now - start < seconds) yield return null;
    }

    /// <summary>
    /// Only the new container fades; the old one keeps its opacity until it is switched off at the
    /// end, even if there is no new one. The tap flag is not read here, so a tap doesn't shorten
    /// the fade.
    /// </summary>
    public IEnumerator TransitionContainerIn(CanvasGroup? fromContainer, CanvasGroup? toContainer, float seconds)
    {
        if (toContainer != null)
        {
            toContainer.GameObject.SetActive(true);
            foreach (float v in LerpUtils.LerpOverTime(seconds))
            {
                toContainer.Alpha = v;
                yield return Wait.FixedStep;
            }
        }
        fromContainer?.GameObject.SetActive(false);
    }

    public void FadeInButton(Button? button, float time) => FadeButton(button, 1, time);

    public void FadeOutButton(Button? button, float time) => FadeButton(button, 0, time);

    /// <summary>
    /// Fades the picture and the label separately. It changes neither the active state nor
    /// Interactable, so a faded-out button must be disabled by the caller.
    /// </summary>
    static void FadeButton(Button? button, float alpha, float time)
    {
        if (button == null) return;
        button.Image?.CrossFadeAlpha(alpha, time, false);
        button.GetComponentInChildren<TextWrapper>(true)?.CrossFadeAlpha(alpha, time, false);
    }

    /// <summary>
    /// Play and credits must already be active; only the quit button is switched on here.
    /// </summary>
    public void FadeInMainMenuButtons(float time)
    {
        FadeInButton(creditsButton, time);
        FadeInButton(playButton, time);
        if (DeviceUtils.IsDesktopOS())
        {
            quitButton?.GameObject.SetActive(true);
            FadeInButton(quitButton, time);
        }
    }

    public void FadeOutMainMenuButtons(float time)
    {
        FadeOutButton(playButton, time);
        FadeOutButton(creditsButton, time);
        if (DeviceUtils.IsDesktopOS()) FadeOutButton(quitButton, time);
    }

    public void SetMainMenuButtonsInteractable(bool interactable)
    {
        if (playButton != null) playButton.Interactable = interactable;
        if (creditsButton != null) creditsButton.Interactable = interactable;
        if (quitButton != null) quitButton.Interactable = interactable;
    }

    public void SetMainMenuButtonsActiveState(bool active)
    {
        playButton?.GameObject.SetActive(active);
        creditsButton?.GameObject.SetActive(active);
        if (DeviceUtils.IsDesktopOS()) quitButton?.GameObject.SetActive(active);
    }

    // ---- the interface routines

    public IEnumerator TitleIntroAnimation()
    {
        Place(titleContainer, titleStartPos);
        SetMainMenuButtonsActiveState(false);
        SetMainMenuButtonsInteractable(false);
        // Drops earlier taps. It isn't cleared again before the pan, so a tap during the wait
        // skips the pan as well.
        screenTapped = false;
        yield return StartCoroutine(PauseSkippable(titleWaitSeconds));
        titleContainer?.GameObject.SetActive(true);
        yield return StartCoroutine(MoveSkippable(titleContainer?.Transform, titleStartPos, titlePannedPos, titlePanTime, LerpUtils.QuadInOut));
        // Still puts the title in its panned place when the move ended early for want of a start
        // marker.
        Place(titleContainer, titlePannedPos);
        screenTapped = false;
        // Makes the buttons transparent before they are activated, so that the fade-in starts from
        // nothing.
        FadeOutMainMenuButtons(0);
        yield return Wait.EndOfFrame;
        SetMainMenuButtonsActiveState(true);
        FadeInMainMenuButtons(titleButtonFadeInTime);
        // a button takes no click before it can be seen: Quit ends the game at once
        yield return Wait.Seconds(titleButtonFadeInTime);
        SetMainMenuButtonsInteractable(true);
    }

    public IEnumerator TitleScreenOutroAnimation()
    {
        SetMainMenuButtonsInteractable(false);
        FadeOutMainMenuButtons(titleButtonFadeOutTime);
        screenTapped = false;
        // Not waited for: the zoom runs on while the pause below counts. With the defaults the
        // pause lasts 5 - 0.5 = 4.5 seconds and the cross-fade takes the last half second.
        StartCoroutine(MoveSkippable(titleContainer?.Transform, titlePannedPos, titleZoomedPos, titleZoomTime, LerpUtils.QuadIn));
        yield return StartCoroutine(PauseSkippable(titleZoomTime - containerTransitionTime));
        screenTapped = false;
        yield return StartCoroutine(TransitionContainerIn(titleContainer, welcomeScreenContainer, containerTransitionTime));
    }

    /// <summary>
    /// Needs no move, as the title outro has already faded the welcome container in; it only lets a
    /// frame pass.
    /// </summary>
    public IEnumerator WelcomeScreenIntroAnimation()
    {
        yield return null;
    }

    public IEnumerator WelcomeScreenOutroAnimation()
    {
        screenTapped = false;
        StartCoroutine(MoveSkippable(welcomeScreenContainer?.Transform, welcomeScreenStartPos, welcomeScreenZoomedPos, welcomeZoomTime, LerpUtils.QuadIn));
        yield return StartCoroutine(PauseSkippable(welcomeZoomTime - containerTransitionTime));
        screenTapped = false;
        // Brings in the login form, which is why LoginScreenIntroAnimation has nothing to move.
        yield return StartCoroutine(TransitionContainerIn(welcomeScreenContainer, loginContainer, containerTransitionTime));
    }

    public IEnumerator LoginScreenIntroAnimation()
    {
        yield return null;
    }

    public IEnumerator LoginScreenOutroAnimation()
    {
        yield return null;
    }

    public IEnumerator OutroIntroAnimation()
    {
        yield return null;
    }

    public IEnumerator TermsAndConditionsIntroAnimation()
    {
        Place(loginContainer, loginOnscreenPos);
        Place(termsContainer, loginStartPos);
        screenTapped = false;
        termsContainer?.GameObject.SetActive(true);
        StartCoroutine(MoveSkippable(loginContainer?.Transform, loginOnscreenPos, loginEndPos, termsPanTime, LerpUtils.QuadInOut));
        // Both moves have the same length and easing, so waiting for the second covers the pair.
        yield return StartCoroutine(MoveSkippable(termsContainer?.Transform, loginStartPos, loginOnscreenPos, termsPanTime, LerpUtils.QuadInOut));
        screenTapped = false;
    }

    /// <summary>
    /// Uncut, the defaults take 2 + 0.8 + 1 + 1.2 + 1.3 + 1 = 7.3 seconds: zoom out, wait, ping,
    /// doors, pause and half of the entry.
    /// </summary>
    public IEnumerator OutroOutroAnimation()
    {
        Place(liftSceneContainer, liftSceneStartPos);
        if (leftDoor != null && leftDoorStartPos != null) TransformState.SetLocal(leftDoor, leftDoorStartPos);
        if (rightDoor != null && rightDoorStartPos != null) TransformState.SetLocal(rightDoor, rightDoorStartPos);

        var plan = SessionInfo.instance;
        // Leaves before the lift is shown; the caller then goes straight on to choosing the next
        // scene.
        if (plan.hasNoLevels) yield break;
        if (liftLightTemplate != null && liftLightHolder != null)
        {
            foreach (var _ in plan.levels)
            {
                var light = GameObject.Instantiate(liftLightTemplate, liftLightHolder.Transform);
                // LiftLightRow counts only active children, so a copy has to be active to get a
                // place in the row.
                light.SetActive(true);
                var world = light.Transform.Position;
                // On a holder with LiftLightRow, X and Y are overwritten in LateUpdate and only
                // the depth of 10 remains. Three lights at its spacing of 58 then stand at -58, 0
                // and 58.
                light.Transform.LocalPosition = new Vector3(world.X, world.Y, 10);
                light.Transform.LocalScale = Vector3.One;
            }
        }

        liftSceneContainer?.GameObject.SetActive(true);
        // The only reset in the lift sequence: one tap from here on cuts all the moves and pauses
        // that remain.
        screenTapped = false;
        yield return StartCoroutine(MoveSkippable(liftSceneContainer?.Transform, liftSceneStartPos, liftSceneZoomedOutPos, liftZoomOutTime, LerpUtils.QuadOut));
        yield return StartCoroutine(PauseSkippable(liftWaitTime));

        if (liftPingSound != null) audioManager?.Play(liftPingSound, 1);
        yield return StartCoroutine(PauseSkippable(liftPingTime));

        if (liftDoorSound != null) audioManager?.Play(liftDoorSound, 1);
        StartCoroutine(MoveSkippable(leftDoor, leftDoorStartPos, leftDoorOpenPos, liftDoorOpenTime, LerpUtils.QuadInOut));
        yield return StartCoroutine(MoveSkippable(rightDoor, rightDoorStartPos, rightDoorEndPos, liftDoorOpenTime, LerpUtils.QuadInOut));
        yield return StartCoroutine(PauseSkippable(liftEnterPauseTime));

        StartCoroutine(MoveSkippable(liftSceneContainer?.Transform, liftSceneZoomedOutPos, liftSceneEnteredPos, liftEnterTime, LerpUtils.QuadIn));
        // Returns halfway through the entry, after 1 of 2 seconds, so the caller's screen fade
        // begins while the view is still moving into the lift.
        yield return StartCoroutine(PauseSkippable(liftEnterTime * 0.5f));
    }

    public IEnumerator ShowCredits()
    {
        // Keeps the menu from reacting behind the dialog; it is enabled again once the message
        // routine ends, or at once if there is no dialog.
        SetMainMenuButtonsInteractable(false);
        if (creditsDialog != null)
        {
            creditsDialog.GameObject.SetActive(true);
            string version = I18n.FormatString("(v{0})", true, GlobalConsts.VERSION_NUMBER);
            // The text is translated first and filled in afterwards, so translations must keep the
            // same four placeholders in meaning: game name, version, company name and support
            // address.
            string text = I18n.FormatString(I18n._("msg", GlobalConsts.CREDITS_TEXT), GlobalConsts.GAME_NAME, version,
                GlobalConsts.IN_GAME_COMPANY_NAME, GlobalConsts.SUPPORT_EMAIL);
            yield return StartCoroutine(creditsDialog.DisplayMessage(text));
        }
        SetMainMenuButtonsInteractable(true);
    }
}
