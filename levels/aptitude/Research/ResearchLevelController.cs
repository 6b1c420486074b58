using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;

/// <summary>
/// The verbal comprehension aptitude level: a passage on a paged reading panel and one statement about it; the
/// candidate opens the option window, picks an option and confirms. Before the timed items come the instructions and
/// a practice run without time limit, each practice answer followed by pages that explain it, with an offer to go
/// through both again.
/// </summary>
public class ResearchLevelController : OptionWindowAptitudeLevel<VerbalReasoningComprehension>
{
    public const float DIM_AMOUNT = AptitudeDims.DIM_AMOUNT;
    /// <summary>The passage id no passage has: the next passage always comes in after it.</summary>
    public const int NO_PASSAGE = int.MinValue;

    public const string EVENT_PRACTICE_START = "practicestart";
    public const string EVENT_PRACTICE_ITEM = "practice_item";
    public const string EVENT_PRACTICE_RESPONSE = "practice_response";
    public const string EVENT_PRACTICE_FINISHED = "practicefinished";
    public const string EVENT_ANSWER_MENU_OPEN = "answer_menu_open";
    public const string EVENT_ANSWER_MENU_CLOSED = "answer_menu_closed";
    public const string EVENT_ANSWER_PRESSED = "answer_pressed";
    public const string EVENT_OK_PRESSED = "ok_pressed";
    public const string EVENT_TIMER_STARTED = "timer_started";
    public const string EVENT_ITEM = "item";
    public const string EVENT_ITEM_RESPONSE = "item_response";
    public const string EVENT_TIME_ELAPSED = "time_elapsed";
    public const string EVENT_ITEMS_COMPLETE = "items_complete";
    public const string EVENT_TIMER_STOPPED = "timer_stopped";

    public float introFadeTime = 1;
    public float outroFadeTime = 1;
    public float passageTransitionTime = 0.5f;
    public ResearchExampleQuestion[] practiceQuestions = [];
    public PaginatedPassage? passage;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructionController;
    public Image? introImage;
    public Image? outroImage;

    public int lastPassageId = NO_PASSAGE;

    protected override string ItemNumberFormat => "Statement {0}/{1}";

    protected override void Start()
    {
        var info = StartAptitudeLevel();
        ConnectAnswerControls();
        itemBuffer = MakeItemBuffer(info, GlobalConsts.LEVEL_RESEARCH, new VerbalReasoningComprehensionFactory());
        StartCoroutine(SequenceErrorHandler());
    }

    protected override void Update() => ShowTimer();

    /// <summary>What is wrong with the scene's parts and tuning, one line each; empty when the level can run.</summary>
    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        foreach (var (name, value) in new[] { ("introFadeTime", introFadeTime), ("outroFadeTime", outroFadeTime), ("itemTransitionTime", itemTransitionTime),
                     ("passageTransitionTime", passageTransitionTime), ("audioFadeInSec", audioFadeInSec), ("audioFadeOutSec", audioFadeOutSec) })
            if (!(value >= 0) || !float.IsFinite(value)) problems.Add(name + " must be a time of 0 s or more");
        if (passage == null) problems.Add("the passage is missing");
        else if (!(passage.minPageOverlap >= 0 && passage.minPageOverlap <= passage.maxPageOverlap && passage.maxPageOverlap < 1))
            problems.Add("the passage's page overlaps must satisfy 0 <= minPageOverlap <= maxPageOverlap < 1");
        if (answerModal == null || answerModal.dropdownOptions.Count < VerbalReasoningComprehension.MAX_ANSWER_VALUE)
            problems.Add("the option window is missing or has too few options");
        if (questionText == null) problems.Add("the statement text is missing");
        for (int i = 0; i < practiceQuestions.Length; i++)
            if (practiceQuestions[i]?.item == null) problems.Add($"practice question {i} has no item");
        return problems;
    }

    public override IEnumerator Sequence()
    {
        if (RefusedToStart(CheckSettings())) yield break;
        var buffer = itemBuffer!;

        ClearQuestion();
        passage!.passageContent = "";
        passage.passageFade = 0;
        passage.enabled = false;
        // the sheet stays out of sight until a passage comes onto it (the tutorial's example or the first item), so
        // that no empty sheet shows while the level fades in and its intro plays
        passage.GameObject.SetActive(false);
        introImage?.GameObject.SetActive(!shouldResume);
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);

        yield return DoLevelStart();
        yield return WhileAll(AudioUtils.FadeAudioIn(audioFadeInSec), FadeIn());

        if (shouldResume)
        {
            yield return WithLoadingIndicator(buffer.Resume());
            lastPassageId = NO_PASSAGE;
        }
        else
        {
            LogStartOfAptitudeLevel();
            if (introImage != null)
            {
                yield return Wait.Seconds(1.5);
                introImage.CrossFadeAlpha(0, introFadeTime, false);
                yield return Wait.Seconds(introFadeTime);
                introImage.GameObject.SetActive(false);
            }
            yield return EnglishOnlyNotice();
            yield return RunPractice();
            yield return BeginTimedQuestions();
            lastPassageId = NO_PASSAGE;
        }

        yield return RunTimedItems();
        yield return EndTimedQuestions();

        yield return Wait.Seconds(1);
        if (outroImage != null)
        {
            outroImage.GameObject.SetActive(true);
            outroImage.CrossFadeAlpha(1, outroFadeTime, false);
            yield return Wait.Seconds(outroFadeTime + 1);
        }
        yield return WhileAll(AudioUtils.FadeAudioOut(audioFadeOutSec), FadeOut());
        yield return EndWithTaskComplete();
    }

    protected override InstructionController? Instructions => DeviceUtils.IsDesktopOS() ? desktopInstructionController : instructionController;

    protected override int PracticeQuestionCount => practiceQuestions.Length;

    protected override IEnumerator PracticeItemIn(int n) => ItemIn(practiceQuestions[n].item);

    protected override InstructionController? PracticeExplanation(int n) =>
        DeviceUtils.IsDesktopOS() ? practiceQuestions[n].answerDesktopInstructions : practiceQuestions[n].answerMobileInstructions;

    /// <summary>The help button may be pressed while a practice statement waits for its answer.</summary>
    protected override void SetPracticeInput(bool on)
    {
        base.SetPracticeInput(on);
        if (helpButton != null) helpButton.Interactable = on;
    }

    protected override void AfterPracticeItem() => ResetAnswerModal();

    protected override IEnumerator PresentItem(VerbalReasoningComprehension item)
    {
        UpdateItemNumberText(itemBuffer!.itemNumber, itemBuffer.totalItems);
        yield return ItemIn(item);
    }

    protected override void OpenItem()
    {
        if (helpButton != null) helpButton.Interactable = true;
        base.OpenItem();
    }

    public IEnumerator ItemIn(VerbalReasoningComprehension item)
    {
        selectedAnswer = null;
        answerConfirmed = false;
        questionText!.text = item.questionText;
        ResetAnswerModal();
        if (item.passageId != lastPassageId)
        {
            passage!.GameObject.SetActive(true);
            float d = passageTransitionTime * 0.5f;
            foreach (float v in LerpUtils.LerpOverTime(d))
            {
                passage!.passageFade = 1 - v;
                yield return Wait.FixedStep;
            }
            passage!.passageContent = item.passageText;
            foreach (float v in LerpUtils.LerpOverTime(d))
            {
                passage.passageFade = v;
                yield return Wait.FixedStep;
            }
            lastPassageId = item.passageId;
        }
        yield return QuestionIn();
    }

    /// <summary>The passage also scrolls only while input is allowed and the option window is closed.</summary>
    public override void UpdateInputEnabledState()
    {
        base.UpdateInputEnabledState();
        if (passage != null) passage.enabled = ShouldInputBeEnabled() && !(answerModal?.isDisplaying ?? false);
    }

    /// <summary>The option window closed with nothing highlighted; its labels are the scene's own.</summary>
    public void ResetAnswerModal() => answerModal?.ResetTriggerAndModal();
}
