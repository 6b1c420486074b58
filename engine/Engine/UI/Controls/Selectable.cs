/*
 * Turns pointer, selection and interactability changes into one visual state and shows it on a
 * target graphic. Event handlers only set flags and call RefreshLook, which derives the state from
 * CurrentState and passes it to ApplyState when it differs from the last one shown or an instant
 * refresh is asked for. A colour change may become a fade, which StartTint records and LateUpdate
 * advances through StepTint; a sprite swap takes effect at once. The selected object itself lives
 * in the shared UiContext, and hasSelection follows it through OnSelect and OnDeselect.
 */
namespace Engine.UI;

/// <summary>
/// A control that can be pointed at, pressed and selected. It is usable when its own <see cref="Interactable"/> flag
/// and every canvas group above it allow it (<see cref="IsInteractable"/>); <see cref="IsInteractableAndActive"/>
/// adds that the component is enabled and its object active. Its look follows its state through a colour tint or a
/// sprite swap on <see cref="TargetGraphic"/>, including a disabled look.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    bool pointerInside, pointerDown, hasSelection;
    /// <summary>
    /// The last state applied. The value -1 equals no real state, so storing it makes the next
    /// refresh apply the look even if the state is unchanged.
    /// </summary>
    SelectionState shown = (SelectionState)(-1);
    Sprite? restSprite;
    bool restSpriteKnown;
    Color tintFrom = Color.White, tintTo = Color.White;
    double tintStart;
    float tintDuration;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // Gives up the selection only if the context still names this object, so another
            // control's selection is left alone.
            if (!value && hasSelection && GameObject.Runtime is { } rt && ReferenceEquals(UiContext.For(rt).Selected, GameObject))
                UiContext.For(rt).SetSelected(null);
            if (!value) pointerDown = false;
            RefreshLook(instant: false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    Graphic? targetGraphic;
    bool targetSearched;

    /// <summary>The graphic whose look the transitions change; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetSearched && !IsDestroyed)
            {
                // Marked before the lookup, so an object without a graphic is searched once and
                // not on every read.
                targetSearched = true;
                targetGraphic = GetComponent<Graphic>();
            }
            return targetGraphic;
        }
        set
        {
            // The outgoing graphic goes back to white, or it would keep the last tint with nothing
            // left to update it. The rest sprite is forgotten because it belonged to that graphic.
            if (targetGraphic != null) targetGraphic.TransitionTint = Color.White;
            targetGraphic = value;
            targetSearched = true;
            restSpriteKnown = false;
            shown = (SelectionState)(-1);
            RefreshLook(instant: true);
        }
    }

    public Image? Image => TargetGraphic as Image;

    /// <summary>Own flag and every canvas group above allow use.</summary>
    public bool IsInteractable() => interactable && !IsDestroyed && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsInteractableAndActive => IsInteractable() && IsActiveAndEnabled;

    /// <summary>
    /// A press can still be held while a canvas group blocks use, hence the second check.
    /// </summary>
    public bool IsPressed => pointerDown && IsInteractable();
    public bool IsPointerInside => pointerInside;

    /// <summary>
    /// The first match wins. A control that is hovered, selected and held shows Pressed; on release
    /// it shows Selected, and Highlighted only once the selection has gone.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object.</summary>
    public virtual void Select()
    {
        if (!IsActiveAndEnabled) return;
        UiContext.For(GameObject.Runtime).SetSelected(GameObject);
    }

    /// <summary>Drops the press in progress: the look returns to rest and a release that follows is not a click.</summary>
    public void ForceRelease()
    {
        // Cleared before the refresh, as CurrentState would otherwise still answer Pressed.
        pointerDown = false;
        UiContext.For(GameObject.Runtime).EventSystem?.CancelPress(GameObject);
        RefreshLook(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        RefreshLook(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        pointerInside = false;
        RefreshLook(false);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0) return;
        if (IsInteractable()) Select();
        // Set even when use is not allowed; CurrentState tests interactability first, so the look
        // stays Disabled meanwhile.
        pointerDown = true;
        RefreshLook(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        pointerDown = false;
        RefreshLook(false);
    }

    public virtual void OnSelect()
    {
        hasSelection = true;
        RefreshLook(false);
    }

    public virtual void OnDeselect()
    {
        hasSelection = false;
        RefreshLook(false);
    }

    protected internal override void OnEnable() => RefreshLook(instant: true);

    protected internal override void OnCloned(CloneMap map)
    {
        // A clone starts with no hover, press, selection or running fade, and its next refresh
        // applies the look afresh.
        pointerInside = pointerDown = hasSelection = false;
        shown = (SelectionState)(-1);
        tintDuration = 0;
    }

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        if (hasSelection && ReferenceEquals(UiContext.For(GameObject.Runtime).Selected, GameObject)) UiContext.For(GameObject.Runtime).SetSelected(null);
        hasSelection = false;
        // Calls ApplyState directly because RefreshLook returns early when LiveEnabled is false,
        // and instantly because a fade needs LateUpdate to advance it.
        ApplyState(SelectionState.Normal, instant: true);
    }

    protected internal override void LateUpdate()
    {
        // canvas groups change without telling anyone: look again every frame
        RefreshLook(false);
        StepTint();
    }

    void RefreshLook(bool instant)
    {
        if (IsDestroyed || !LiveEnabled) return;
        var s = CurrentState;
        // Without this, the refresh in every LateUpdate would restart the fade each frame. An
        // instant refresh goes through even for the same state.
        if (s == shown && !instant) return;
        ApplyState(s, instant);
    }

    void ApplyState(SelectionState s, bool instant)
    {
        shown = s;
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed) return;
        switch (Transition)
        {
            case Transition.ColorTint:
            {
                var c = Colors;
                var tint = s switch
                {
                    SelectionState.Highlighted => c.Highlighted,
                    SelectionState.Pressed => c.Pressed,
                    SelectionState.Selected => c.Selected,
                    SelectionState.Disabled => c.Disabled,
                    _ => c.Normal,
                };
                // The multiplier scales alpha as well: with 2, the default disabled alpha of 0.5
                // becomes 1.
                tint = new Color(tint.R * c.ColorMultiplier, tint.G * c.ColorMultiplier, tint.B * c.ColorMultiplier, tint.A * c.ColorMultiplier);
                StartTint(g, tint, instant ? 0 : c.FadeDuration);
                break;
            }
            // With a target that is not an Image, the guard fails and the default case resets the
            // tint to white.
            case Transition.SpriteSwap when g is Image img:
            {
                // Captured once, before the first swap overwrites it; reading it later could take
                // a state's sprite for the resting one.
                if (!restSpriteKnown) { restSprite = img.Sprite; restSpriteKnown = true; }
                var st = SpriteState;
                img.Sprite = s switch
                {
                    SelectionState.Highlighted => st.Highlighted ?? restSprite,
                    SelectionState.Pressed => st.Pressed ?? restSprite,
                    SelectionState.Selected => st.Selected ?? restSprite,
                    SelectionState.Disabled => st.Disabled ?? restSprite,
                    _ => restSprite,
                };
                break;
            }
            default:
                g.TransitionTint = Color.White;
                break;
        }
    }

    /// <summary>The sprite the image shows at rest, for sprite swaps (set it when scene code changes the sprite).</summary>
    public void SetRestSprite(Sprite? sprite)
    {
        restSprite = sprite;
        restSpriteKnown = true;
        // Forces the new sprite onto the image now if the current state has no sprite of its own.
        shown = (SelectionState)(-1);
        RefreshLook(true);
    }

    void StartTint(Graphic g, Color to, float duration)
    {
        tintTo = to;
        // Setting the duration to zero also ends a fade in progress, which would otherwise
        // overwrite this tint on the next step.
        if (duration <= 0 || !Started)
        {
            tintDuration = 0;
            g.TransitionTint = to;
            return;
        }
        // Starts from the tint now on the graphic, so a fade interrupted halfway from 0.96 to 0.78
        // carries on from 0.87 without a jump.
        tintFrom = g.TransitionTint;
        tintStart = GameObject.Runtime.Time.UnscaledTime;
        tintDuration = duration;
    }

    void StepTint()
    {
        // A duration above zero doubles as the sign that a fade is running.
        if (tintDuration <= 0) return;
        var g = TargetGraphic;
        if (g == null) return;
        float t = (float)((GameObject.Runtime.Time.UnscaledTime - tintStart) / tintDuration);
        // Ends on the exact target however far the frame overshot: 0.15 s into a 0.1 s fade gives
        // t = 1.5.
        if (t >= 1f)
        {
            g.TransitionTint = tintTo;
            tintDuration = 0;
        }
        else g.TransitionTint = Color.Lerp(tintFrom, tintTo, t);
    }
}
