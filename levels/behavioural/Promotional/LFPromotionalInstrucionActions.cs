/*
 * Plays the scripted demonstrations behind the numbered tutorial pages. Setup puts the panel at
 * rest and borrows the level's animations and fade colour; DoInstruction then resets the panel and
 * starts the coroutines of one page, and CleanUp stops them. ShowSequence and ShowPresses can loop
 * without end, so such a demonstration lasts until the next reset or CleanUp. The sequence list is
 * shared between pages: page 2 fills it, page 4 taps its items back and page 7 replaces them. The
 * scripted numbers run up to 14, so the panel needs at least 15 brochures.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;

/// <summary>
/// The level's tutorial on touch devices: it demonstrates a sequence being stamped and then tapped back, introduces
/// the help button and the exclude stamp. Every page starts from a clean panel: stamps hidden, overlays off, pictures
/// white and earlier demonstrations stopped. Brochure i is the level's brochure i, so the tutorial points at the very
/// brochures the level numbers.
/// </summary>
public class LFPromotionalInstrucionActions : InstructionActions
{
    /// <summary>
    /// Read when no level is found or its brochure array is empty; the order of the container's
    /// children then decides the numbers.
    /// </summary>
    public GameObject? brochures;
    public Button? helpButton;
    /// <summary>
    /// Seconds a stamp stays on a brochure. With 0.75 an item takes about 1.25 s, including the
    /// half-second gap after it.
    /// </summary>
    public float sequenceDemoIndicatorWait = 0.75f;
    public SimpleAudioManager? audioManager;
    public AudioClip? pressSound;
    public List<PromotionalSequenceItem> sequence = [];
    /// <summary>
    /// Taken from the level in Setup. While it is null the demonstrations still tint, wait and tap,
    /// but show no stamps.
    /// </summary>
    public LFPromotionalLevelAnimations? levelAnimations;
    public Color brochureSequenceFadeColor = new(0.2f, 0.2f, 0.2f, 1);

    /// <summary>
    /// Filled by the first successful search in FindLevel and then kept; a search that finds
    /// nothing is repeated at the next call.
    /// </summary>
    PromotionalLevelController? level;

    PromotionalLevelController? FindLevel() => level ??= EngineRuntime.Current.Scenes.FindObjectOfType<PromotionalLevelController>(true);

    /// <summary>
    /// The brochure buttons in number order: the level's own list when there is a level, so that both number them the
    /// same way; else the container's children.
    /// </summary>
    public List<GameObject> GetBrochureObjects()
    {
        // Dropping a null entry moves the later brochures down by one, so the numbers agree with
        // the level's as long as its array has no gaps.
        var fromLevel = FindLevel()?.brochures;
        if (fromLevel is { Length: > 0 }) return fromLevel.Where(b => b != null).Select(b => b.GameObject).ToList();
        return brochures == null ? [] : brochures.Transform.Children.Select(t => t.GameObject).ToList();
    }

    /// <summary>
    /// Throws when the index is outside the panel; the pages pass their scripted numbers without a
    /// check.
    /// </summary>
    public GameObject GetBrochureObject(int index) => GetBrochureObjects()[index];

    public Image? GetBrochureImage(GameObject brochureObject) => brochureObject.GetComponent<Image>();

    /// <summary>
    /// Searches with true because an overlay at rest is switched off and must still be found.
    /// </summary>
    public UIPunchColourAnim? GetBrochureOverlay(GameObject brochureObject) => brochureObject.GetComponentInChildren<UIPunchColourAnim>(true);

    public override void Setup()
    {
        foreach (var b in GetBrochureObjects())
        {
            if (GetBrochureImage(b) is { } image) image.Color = Color.White;
            GetBrochureOverlay(b)?.GameObject.SetActive(false);
        }
        if (helpButton != null) helpButton.Interactable = false;
        // Page 2 appends to whatever the list holds, so each run has to begin with an empty one.
        sequence = [];
        var found = FindLevel();
        if (found != null)
        {
            levelAnimations = found.GetComponent<LFPromotionalLevelAnimations>();
            brochureSequenceFadeColor = found.brochureSequenceFadeColor;
        }
    }

    public void CommonInstructionSetup()
    {
        // Stopping comes first because it would also end the hide started below. It also keeps a
        // running demonstration from walking the list while page 2 or 7 changes it, which would
        // throw.
        StopAllCoroutines();
        if (levelAnimations != null) StartCoroutine(levelAnimations.HideActiveIndicator());
        foreach (var b in GetBrochureObjects())
        {
            if (b.Transform.ChildCount > 0)
            {
                var overlay = b.Transform.GetChild(0).GameObject;
                overlay.SetActive(false);
                // a punch stopped half-way leaves its colour behind: an overlay at rest is see-through
                if (overlay.GetComponent<Graphic>() is { } g) g.Color = g.Color with { A = 0 };
            }
            foreach (var image in b.GetComponentsInChildren<Image>()) image.Color = Color.White;
        }
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        // Runs for pages without a case too: on page 3 it ends the looping demonstration of page
        // 2, while the level stays dimmed until page 4.
        CommonInstructionSetup();
        var found = FindLevel();
        switch (x)
        {
            case 1:
                instructionBox?.FormatText(companyNameShort);
                break;
            case 2:
                found?.FadeLevel();
                sequence.AddRange([new(0, true), new(11, true), new(6, true)]);
                // With showPresses false the stamping repeats until the page changes, and
                // isCorrect plays no part.
                StartCoroutine(ShowSequence(sequence, true, false));
                break;
            case 4:
                found?.UnFadeLevel();
                // Taps whatever the list holds, normally page 2's items 0, 11 and 6; with an empty
                // list it ends at once.
                StartCoroutine(ShowPresses(sequence, true, true));
                break;
            case 5:
                if (helpButton != null)
                {
                    helpButton.GameObject.SetActive(true);
                    HelpLooks()?.Play(HelpButtonLooks.Normal);
                }
                break;
            case 6:
                HelpLooks()?.Play(HelpButtonLooks.Disabled);
                if (helpButton != null) helpButton.Interactable = false;
                // No sequence runs here, so the stamp and the tint below stay until the next
                // page's reset clears them.
                if (levelAnimations != null) StartCoroutine(levelAnimations.HoldExcludeIndicatorAt(GetBrochureObject(12).Transform));
                Tint(GetBrochureObject(12), brochureSequenceFadeColor);
                break;
            case 7:
                instructionBox?.FormatText(emphasisColour);
                if (levelAnimations != null) StartCoroutine(levelAnimations.HideIndicator());
                sequence.Clear();
                // All three are distractors and get tapped as if they were answers, so the run is
                // passed as incorrect and ends with the wrong marker.
                sequence.AddRange([new(11, false), new(12, false), new(14, false)]);
                StartCoroutine(ShowSequence(sequence, false, true));
                break;
            case 8:
                instructionBox?.FormatText(emphasisColour);
                break;
        }
    }

    void Tint(GameObject brochure, Color colour)
    {
        if (GetBrochureImage(brochure) is { } image) image.Color = colour;
    }

    /// <summary>Stamps the sequence item by item; then, with presses, taps it back once, else starts again.</summary>
    public IEnumerator ShowSequence(List<PromotionalSequenceItem> sequence, bool isCorrect, bool showPresses)
    {
        // With the default wait a round of three items lasts about 4.25 s: three times 0.75 + 0.5,
        // then 0.5.
        while (true)
        {
            foreach (var item in sequence)
            {
                var brochure = GetBrochureObject(item.brochureNum);
                Tint(brochure, brochureSequenceFadeColor);
                if (levelAnimations != null)
                    yield return item.include
                        ? levelAnimations.ShowIncludeIndicator(item.brochureNum, brochure.Transform)
                        : levelAnimations.ShowExcludeIndicator(item.brochureNum, brochure.Transform);
                yield return Wait.Seconds(sequenceDemoIndicatorWait);
                if (levelAnimations != null) yield return levelAnimations.HideActiveIndicator();
                Tint(brochure, Color.White);
                yield return Wait.Seconds(0.5);
            }
            yield return Wait.Seconds(0.5);
            if (showPresses)
            {
                yield return ShowPresses(sequence, isCorrect, false);
                yield break;
            }
        }
    }

    /// <summary>Taps every item of the sequence, distractors included, then shows the outcome on the last one.</summary>
    public IEnumerator ShowPresses(List<PromotionalSequenceItem> sequence, bool isCorrect, bool repeat)
    {
        // The outcome is shown on the last item, and indexing an empty list from its end would
        // throw.
        if (sequence.Count == 0) yield break;
        do
        {
            foreach (var item in sequence)
            {
                if (pressSound != null) audioManager?.Play(pressSound, 1);
                var overlay = GetBrochureOverlay(GetBrochureObject(item.brochureNum));
                // The sound has already played by now, so a brochure without an overlay is heard
                // but not lit.
                if (overlay == null) continue;
                overlay.GameObject.SetActive(true);
                yield return overlay.Animate(PromotionalLevelController.BROCHURE_COLOUR_NUM_TAP, PromotionalLevelController.BROCHURE_COLOUR_NUM_TAP, true);
                overlay.GameObject.SetActive(false);
            }
            yield return Wait.Seconds(0.5);

            int colour = isCorrect ? PromotionalLevelController.BROCHURE_COLOUR_NUM_CORRECT : PromotionalLevelController.BROCHURE_COLOUR_NUM_INCORRECT;
            foreach (var b in GetBrochureObjects())
            {
                var overlay = GetBrochureOverlay(b);
                if (overlay == null) continue;
                overlay.GameObject.SetActive(true);
                // Started without waiting, so that the whole panel flashes together. These
                // overlays are left switched on; the next reset or CleanUp turns them off.
                StartCoroutine(overlay.Animate(colour, colour, true));
            }
            var last = sequence[^1];
            var at = GetBrochureObject(last.brochureNum).Transform;
            if (levelAnimations != null)
                yield return isCorrect ? levelAnimations.ShowSequenceCorrect(last.brochureNum, at) : levelAnimations.ShowSequenceIncorrect(last.brochureNum, at);
            yield return Wait.Seconds(1);
            if (levelAnimations != null) yield return levelAnimations.FadeActiveIndicator();
            yield return Wait.Seconds(0.5);
        } while (repeat);
    }

    public override void CleanUp()
    {
        // Must precede the hide started at the end, which it would otherwise cancel.
        StopAllCoroutines();
        foreach (var b in GetBrochureObjects())
        {
            if (GetBrochureImage(b) is { } image) image.Color = Color.White;
            GetBrochureOverlay(b)?.GameObject.SetActive(false);
        }
        HelpLooks()?.Play(HelpButtonLooks.Disabled);
        if (levelAnimations != null) StartCoroutine(levelAnimations.HideIndicator());
    }

    Animator? HelpLooks() => helpButton?.GetComponent<Animator>();
}
