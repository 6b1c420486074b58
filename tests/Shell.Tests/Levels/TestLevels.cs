using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using Shell.Tests.Support;

namespace Shell.Tests.Levels;

/// <summary>A behavioural level as the real ones are written: start, two instruction pages, end with two score lines.</summary>
public sealed class TestBehaviouralLevel : PersonalityGameLevel
{
    public InstructionController instructions = null!;
    public GameObject loadingIndicator = null!;
    /// <summary>
    /// When set, the session uploader writes into this path, which is no directory, and its API object fails when it
    /// sends: the upload throws.
    /// </summary>
    public string? brokenSessionDirectory;
    public bool finished;
    /// <summary>When set, the level saves its record after its pages, logs one event more and waits for <see cref="outroOver"/>.</summary>
    public bool saveBeforeOutro;
    public bool outroOver;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(MainRoutine());
    }

    public override SessionUploader GetSessionUploader() =>
        brokenSessionDirectory != null
            ? new SessionUploader(Shell.Tests.Support.ThrowingApi.Around(GetApi(), nameof(GameMetricsApi.IAPI.UploadSession)), brokenSessionDirectory)
            : base.GetSessionUploader();

    IEnumerator MainRoutine()
    {
        yield return DoLevelStart();
        yield return instructions.ShowInstructions(levelId, 0, null, true);
        finished = true;
        var lines = new List<SessionInfo.LevelScoreItem>
        {
            new("Completion", 500),
            new("Bonus", 300, 150),
        };
        if (saveBeforeOutro)
        {
            SaveLevelRecord(lines);
            GetApi().Log("help_requested", levelId, null, null);
            while (!outroOver) yield return null;
        }
        yield return DoLevelEnd(loadingIndicator, lines);
    }
}

/// <summary>An aptitude level that only starts and ends, logging its own start and end.</summary>
public sealed class TestAptitudeLevel : AptitudeGameLevel
{
    public bool logOwnStartAndEnd = true;
    public bool done;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(MainRoutine());
    }

    public override SessionUploader GetSessionUploader() => new(GetApi(), DeviceUtils.GetDataDirectory("aptitude"));

    IEnumerator MainRoutine()
    {
        yield return DoLevelStart();
        if (logOwnStartAndEnd) LogStartOfAptitudeLevel();
        if (logOwnStartAndEnd) LogEndOfAptitudeLevel();
        done = true;
    }
}

public sealed class LevelSceneParts
{
    public TestBehaviouralLevel level = null!;
    /// <summary>Builds the level with <see cref="TestBehaviouralLevel.saveBeforeOutro"/> set.</summary>
    public bool saveBeforeOutro;
    public InstructionScene pages = null!;
    public MessageDialog errorDialog = null!;
    public TextWrapper errorText = null!;

    /// <summary>Builds the level scene: the controller, its pages and repeat dialog, an error dialog and a loading indicator.</summary>
    public void Build(string? brokenSessionDirectory)
    {
        var canvas = UiFactory.CreateCanvas();
        pages = InstructionScene.Build(2, "Tutorial", canvas.Transform);
        var panel = UiFactory.CreateRect(canvas.Transform, "ErrorDialog", Vector2.Zero, new Vector2(400, 200)).GameObject;
        panel.SetActive(false);
        var text = UiFactory.CreateStretched(panel.Transform, "message").GameObject;
        text.AddComponent<TextLabel>();
        errorText = text.AddComponent<TextWrapper>();
        errorDialog = panel.AddComponent<MessageDialog>();
        errorDialog.messageText = errorText;
        var loading = new GameObject("Loading");
        loading.SetActive(false);
        var go = new GameObject("Level");
        level = go.AddComponent<TestBehaviouralLevel>();
        level.instructions = pages.controller;
        level.loadingIndicator = loading;
        level.LevelErrorDialog = errorDialog;
        level.brokenSessionDirectory = brokenSessionDirectory;
        level.saveBeforeOutro = saveBeforeOutro;
    }
}
