using System.Collections;
using Engine;
using GameCommon.Aptitude;
using GameMetricsApi;
using Levels.Tests.Support;
using MetricsServer;

namespace Levels.Tests.Aptitude;

/// <summary>A component to run the buffer's routines on.</summary>
public sealed class BufferHost : Component
{
}

/// <summary>
/// An item buffer of the core data kind against the local server: the test candidate logged in on the aptitude API
/// object, the messages it shows and its returns to the title recorded (the return also stops its routines, as the
/// scene change does).
/// </summary>
public sealed class BufferRun : IDisposable
{
    public const string Level = "coredata";
    public readonly LocalServer Local;
    public readonly List<string> Shown = new();
    public int TitleReturns;
    public int ConnectivityProblems;
    public BufferHost Routines = null!;
    readonly int totalItems;

    public BufferRun(int totalItems = 4, double seconds = 480)
    {
        this.totalItems = totalItems;
        Local = new LocalServer(Array.Empty<string>(), null,
            new[] { new AptitudeLevelConfig { LevelId = Level, TotalNumItems = totalItems, TotalTimeSeconds = seconds } });
        NewHost();
        var r = Api.ValidateSession(LocalServer.TEST_KEY, "", "", null);
        Local.RunUntil(() => r.isFinished, "validation");
        Api.CreateSession(LocalServer.TEST_KEY, r.serverResponse!["session_key"]!.GetValue<string>(), "", null, null);
    }

    public IAPI Api => LFAPI.aptitudeInstance;
    public ServerState State => Local.Server.State;
    public IReadOnlyDictionary<int, string> ServerAnswers => State.AnswersOf(LocalServer.TEST_KEY, Level);

    /// <summary>A fresh routine host, as a new run of the level scene has.</summary>
    public void NewHost() => Routines = new GameObject("buffer").AddComponent<BufferHost>();

    public ItemBuffer<NumeracySequence, int> Make(int itemNumber = 0, string? supportEmail = "help@example.invalid",
        IItemFactory<NumeracySequence, int>? factory = null, Func<IEnumerator, Coroutine>? starter = null) =>
        new(Api, Level, Show, ReturnToTitle, starter ?? (r => Routines.StartCoroutine(r)), factory ?? new NumeracySequenceFactory(), itemNumber, totalItems,
            supportEmail, () => ConnectivityProblems++);

    IEnumerator Show(string message)
    {
        Shown.Add(message);
        yield break;
    }

    IEnumerator ReturnToTitle()
    {
        TitleReturns++;
        Routines.StopAllCoroutines();
        yield break;
    }

    /// <summary>Runs a routine of the buffer to its end (or until the return to the title stopped it).</summary>
    public void Run(IEnumerator routine)
    {
        var co = Routines.StartCoroutine(routine);
        Local.RunUntil(() => co.IsDone, "buffer routine");
        if (co.Exception != null) throw new Xunit.Sdk.XunitException("Routine failed: " + co.Exception);
    }

    /// <summary>Frames until no background submission runs.</summary>
    public void Settle(ItemBuffer<NumeracySequence, int> buffer) => Local.RunUntil(() => !buffer.isSubmitting, "submission");

    /// <summary>The right answer of an item of the bank.</summary>
    public int RightAnswer(int itemId) => int.Parse(State.Bank.For(Level).Single(i => i.Id == itemId).Answer, System.Globalization.CultureInfo.InvariantCulture);

    public static string StorePath => ItemBuffer<NumeracySequence, int>.AnswersFilePath;

    public void Dispose() => Local.Dispose();
}
