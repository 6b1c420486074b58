/*
 * Keeps at most one option picked by index and mirrors that pick in the option looks and the
 * confirm button. Setup wires the clicks: the trigger opens the window, an option goes to
 * OnOptionSelectedWrapper, and cancel clears the pick before closing. Opening starts from a
 * cleared pick, whereas HideModalWindow alone leaves currentlySelected as it was.
 */
using Engine;
using Engine.UI;

namespace GameCommon.Dialogs;

/// <summary>
/// A drop-down style choice: a trigger opens a window of option buttons; pressing one picks it (pressing it again
/// clears the pick), a confirm button shows while something is picked, and cancel clears the pick and closes. The
/// owner listens to the three events and handles the confirm button's click itself.
/// </summary>
public class Modal : Component
{
    public delegate void OnOptionSelectedDelegate(int? optionId);
    public delegate void OnModalOpenDelegate();
    public delegate void OnModalCloseDelegate();

    public List<Button> dropdownOptions = new();
    public Button? trigger;
    public Button? confirm;
    public Button? cancel;
    public GameObject? modalWindow;
    public bool isDisplaying;
    public int? currentlySelected;
    public bool _interactable = true;

    public event OnOptionSelectedDelegate? onOptionSelectedEvent;
    public event OnModalOpenDelegate? onModalOpenEvent;
    public event OnModalCloseDelegate? onModalCloseEvent;

    public bool interactable
    {
        get => _interactable;
        set
        {
            // Options are blocked through their images' raycast targets and not through
            // Button.Interactable; OnOptionSelectedWrapper checks the flag as well.
            foreach (var option in dropdownOptions)
                if (option.GetComponent<Image>() is { } picture) picture.RaycastTarget = value;
            _interactable = value;
            if (trigger != null) trigger.Interactable = value;
            if (cancel != null) cancel.Interactable = value;
            if (confirm != null) confirm.Interactable = value;
        }
    }

    protected override void Awake() => Setup();

    /// <summary>
    /// Meant to run once, which Awake does. A second call would add every listener again, and one
    /// press on an option would then pick it and clear it straight away.
    /// </summary>
    public void Setup()
    {
        isDisplaying = false;
        interactable = true;
        trigger?.OnClick.AddListener(ShowModalWindow);
        if (cancel != null)
        {
            cancel.OnClick.AddListener(ResetAnswers);
            cancel.OnClick.AddListener(HideModalWindow);
        }
        for (int i = 0; i < dropdownOptions.Count; i++)
        {
            // Each listener needs its own copy: the loop variable is shared, so capturing i would
            // give all of them the final count.
            int id = i;
            dropdownOptions[i].OnClick.AddListener(() => OnOptionSelectedWrapper(id));
        }
    }

    static UIButton Look(Button option) =>
        option.GetComponent<UIButton>() ?? throw new InvalidOperationException($"{option.GameObject} has no UIButton for its looks");

    void SetTriggerHits(bool on)
    {
        if (trigger?.GetComponent<Image>() is { } picture) picture.RaycastTarget = on;
    }

    public void ShowModalWindow()
    {
        if (isDisplaying) return;
        isDisplaying = true;
        // Listeners run before the old pick is cleared and before the window is active, so they
        // still see the previous currentlySelected.
        onModalOpenEvent?.Invoke();
        ResetAnswers();
        modalWindow?.SetActive(true);
        confirm?.GameObject.SetActive(false);
        SetTriggerHits(false);
    }

    public void HideModalWindow()
    {
        // There is no check for an already closed window, so the close event fires on each call,
        // including those from ResetTriggerAndModal.
        isDisplaying = false;
        onModalCloseEvent?.Invoke();
        SetTriggerHits(true);
        modalWindow?.SetActive(false);
    }

    public void ResetAnswers()
    {
        foreach (var option in dropdownOptions) Look(option).ShowPressUp();
        currentlySelected = null;
    }

    public void ResetTriggerAndModal()
    {
        HideModalWindow();
        ResetAnswers();
    }

    /// <summary>
    /// With option 1 picked, pressing 2 releases 1 and holds 2 down; pressing 2 again sets the pick
    /// to null and hides confirm.
    /// </summary>
    public void OnOptionSelectedWrapper(int optionId)
    {
        if (!_interactable) return;
        if (currentlySelected == optionId)
        {
            Look(dropdownOptions[optionId]).ShowPressUp();
            currentlySelected = null;
            confirm?.GameObject.SetActive(false);
        }
        else
        {
            if (currentlySelected is int other) Look(dropdownOptions[other]).ShowPressUp();
            currentlySelected = optionId;
            Look(dropdownOptions[optionId]).ShowPressDown();
            confirm?.GameObject.SetActive(true);
        }
        // The event carries the pressed index even when the press cleared the pick, so a listener
        // must read currentlySelected to tell the two apart.
        onOptionSelectedEvent?.Invoke(optionId);
    }

    /// <summary>
    /// Changes only the look; the pick, the confirm button and the events are untouched.
    /// </summary>
    public void ToggleHighlightOption(int optionId, bool isPressDown)
    {
        var look = Look(dropdownOptions[optionId]);
        if (isPressDown) look.ShowPressDown();
        else look.ShowPressUp();
    }
}
