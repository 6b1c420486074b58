using System.Collections;
using Engine;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// A level's numbered instruction pages: the object's children in order, each with an <see cref="InstructionBox"/>.
/// <see cref="ShowInstructions"/> shows a range of them one by one, logs each page shown and dismissed, turns a page
/// when <see cref="ContinueInstructions"/> is set (a tap does it while <see cref="AllowScreenTap"/> is on) and can
/// offer to read them again. The level's <see cref="InstructionActions"/> script on the same object animates each page.
/// </summary>
public class InstructionController : Component
{
    public const string EVENT_SHOW_INSTRUCTION = "show_instruction";
    public const string EVENT_DISMISS_INSTRUCTION = "dismiss_instruction";
    public const string EVENT_SHOW_REPEAT_INSTRUCTIONS = "show_repeat_instructions";
    public const string EVENT_REPEAT_INSTRUCTIONS_YES = "repeat_instructions_yes";
    public const string EVENT_REPEAT_INSTRUCTIONS_NO = "repeat_instructions_no";

    public YesNoDialog? repeatDialog;
    public InstructionActions? instructionActions;
    public bool allowScreenTap;
    public bool continueInstructions;
    public bool? repeatInstructions;
    public IAPI api = null!;
    int? _maxNum;
    Coroutine? currentRun;
    /// <summary>The frame the page now up was shown in: a press of that frame is the one that brought the page up.</summary>
    long pageShownFrame = -1;

    public bool ContinueInstructions
    {
        get => continueInstructions;
        set => continueInstructions = value;
    }

    public bool AllowScreenTap
    {
        get => allowScreenTap;
        set => allowScreenTap = value;
    }

    public int? MaxNum
    {
        get => _maxNum;
        set
        {
            if (value is not int n || Transform.ChildCount < n) throw new ArgumentOutOfRangeException(nameof(value), value, "No such instruction page");
            _maxNum = n;
        }
    }

    /// <summary>A run of <see cref="ShowInstructions"/> is in progress on this controller.</summary>
    public bool isRunning => currentRun != null && !currentRun.IsDone;

    protected override void Awake()
    {
        api = LevelUtils.GetCurrentLevelType() == LevelType.PERSONALITY ? LFAPI.personalityInstance : LFAPI.aptitudeInstance;
        instructionActions ??= GetComponent<InstructionActions>();
    }

    /// <summary>
    /// Pages are filled in with the company's name just as they show: its glyphs are made ready on every page's label
    /// while the scene loads, in both cases, so that a page appears without rasterising them.
    /// </summary>
    protected override void Start()
    {
        if (instructionActions == null) return;
        string names = instructionActions.companyName + " " + instructionActions.companyNameShort;
        names += " " + names.ToUpperInvariant();
        foreach (var label in GetComponentsInChildren<Engine.UI.TextLabel>(includeInactive: true)) label.PrepareGlyphs(names);
    }

    protected override void Update()
    {
        // a press that lands and lifts within one frame (a quick tap, a quick click) is still "down" in the frame its
        // release opened a help replay; it must not turn the page it opened
        if (allowScreenTap && PrimaryPointerWentDown() && Time.FrameCount != pageShownFrame) continueInstructions = true;
    }

    static bool PrimaryPointerWentDown()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>
    /// Shows child pages from index <paramref name="startNum"/> (from 0) up to, not including, <paramref name="maxnum"/>
    /// (all pages when none), then offers a repeat when <paramref name="offerRepeat"/> is set. The run is a routine of
    /// this controller, which the caller waits for.
    /// </summary>
    public IEnumerator ShowInstructions(string? levelId, int startNum, int? maxnum, bool offerRepeat)
    {
        var run = StartCoroutine(Run(levelId, startNum, maxnum, offerRepeat));
        if (!isRunning) currentRun = run;
        yield return run;
    }

    IEnumerator Run(string? levelId, int startNum, int? maxnum, bool offerRepeat)
    {
        _maxNum = maxnum;
        allowScreenTap = true;
        continueInstructions = false;
        instructionActions?.Setup();

        int end = maxnum ?? Transform.ChildCount;
        for (int i = startNum; i < end; i++)
        {
            api.Log(EVENT_SHOW_INSTRUCTION, levelId, i + 1, null);
            var box = Transform.GetChild(i).GameObject.GetComponent<InstructionBox>();
            if (box != null) box.GameObject.SetActive(true);
            pageShownFrame = Time.FrameCount;
            instructionActions?.DoInstruction(i + 1, box);
            continueInstructions = false;
            while (!continueInstructions) yield return Wait.FixedStep;
            continueInstructions = false;
            if (box != null) box.GameObject.SetActive(false);
            api.Log(EVENT_DISMISS_INSTRUCTION, levelId, null, null);
        }
        instructionActions?.CleanUp();
        if (!offerRepeat) yield break;

        allowScreenTap = false;
        yield return Wait.FixedStep;
        api.Log(EVENT_SHOW_REPEAT_INSTRUCTIONS, levelId, null, null);
        repeatInstructions = null;
        if (repeatDialog != null)
            yield return StartCoroutine(repeatDialog.DisplayChoice(answer => repeatInstructions = answer, I18n._("msg", "Would you like to read the instructions again?")));
        if (repeatInstructions != true)
        {
            api.Log(EVENT_REPEAT_INSTRUCTIONS_NO, levelId, null, null);
            yield break;
        }
        api.Log(EVENT_REPEAT_INSTRUCTIONS_YES, levelId, null, null);
        repeatInstructions = null;
        yield return ShowInstructions(levelId, startNum, maxnum, true);
    }
}
