/*
 * Tests how static constants are copied into the fields and properties of scene components by
 * name. A StaticConstsSource reads the members of one class, and an Injection names the target
 * object, component, member and source key. The tests either call DoInjection directly to see its
 * exception, or let a ScenePropertyInjector work through its list in a running host, where a
 * failure shows up in the log. Messages are compared word for word, so renaming the helper types
 * or members below changes the expected texts.
 */
using Engine;
using Engine.Headless;
using GameCommon;

namespace Library.Tests.Injection;

/// <summary>
/// The kinds of member a source can meet: plain fields, a readonly field, a property with a getter
/// and one without. The values are shared by the tests, so a test that changes one has to put it
/// back.
/// </summary>
public static class TestConsts
{
    public static float SPEED = 2.5f;
    public static int COUNT = 3;
    public static string TITLE = "Lanternfall";
    public static string Greeting => "hello";
    public static int WriteOnly { set { } }
    public static readonly List<string> NAMES = new() { "a" };
}

/// <summary>
/// Its own members do not include INHERITED. Reflection leaves out inherited statics unless asked
/// to flatten the hierarchy, which the last test relies on the source to handle.
/// </summary>
public class DerivedConsts : BaseConsts
{
    public static int OWN = 1;
}

public class BaseConsts
{
    public static int INHERITED = 7;
}

public sealed class TestConstsSource : StaticConstsSource
{
    /// <summary>
    /// AddComponent is given just a type, so the class to read has to come from a constructor
    /// without arguments.
    /// </summary>
    public TestConstsSource() : base(typeof(TestConsts)) { }
}

/// <summary>
/// The target of the injections, with one member for each outcome: fields and a property that
/// accept a value, a readonly field, and a property without a setter.
/// </summary>
public class Tuned : Component
{
    public float speed;
    public string title = "";
    public readonly int fixedValue = 1;
    public IList<string>? names;
    public string Label { get; set; } = "";
    public string ReadOnlyLabel => "x";
    /// <summary>
    /// Starts at -1 to tell the cases apart: -1 means Start has not run, 0 that it ran before the
    /// injection, and 2.5 that it ran after.
    /// </summary>
    public float seenAtStart = -1;

    protected override void Start() => seenAtStart = speed;
}

public class ScenePropertyInjectorTests
{
    static ScenePropertyInjector.Injection To(GameObject target, string member, string key, string component = nameof(Tuned)) =>
        new() { targetObject = target, targetComponentName = component, targetPropertyName = member, sourceKey = key };

    [Fact]
    public void Injects_in_list_order_before_any_first_update_of_a_loading_scene()
    {
        using var host = new HeadlessHost();
        Tuned? tuned = null;
        host.Runtime.Scenes.Register("s", _ =>
        {
            // the tuned component comes first, so its start would run before the injector's
            var target = new GameObject("target");
            tuned = target.AddComponent<Tuned>();
            var holder = new GameObject("consts");
            var source = holder.AddComponent<TestConstsSource>();
            var injector = holder.AddComponent<ScenePropertyInjector>();
            injector.sourceProvider = source;
            injector.injections.Add(To(target, "title", "TITLE"));
            injector.injections.Add(To(target, "Label", "TITLE"));
            injector.injections.Add(To(target, "speed", "SPEED"));
            // A List<string> goes into a field of type IList<string>, so an assignable type is
            // enough. The reference itself is passed on, as the Same check shows.
            injector.injections.Add(To(target, "names", "NAMES"));
            injector.injections.Add(To(target, "Label", "Greeting")); // the later of two wins
        });
        host.Runtime.Scenes.Load("s");
        host.Frame();
        Assert.Equal(2.5f, tuned!.seenAtStart);
        Assert.Equal("Lanternfall", tuned.title);
        Assert.Equal("hello", tuned.Label);
        Assert.Same(TestConsts.NAMES, tuned.names);
    }

    /// <summary>
    /// Each row breaks one rule. An int is not widened to a float field, although C# would do so in
    /// an assignment. COUNT does fit the type of fixedValue, so there it is the readonly field that
    /// fails.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "speed", "COUNT", "Single field GameObject 'target'.Tuned.speed not assignable from Int32 value COUNT" },
        { "fixedValue", "COUNT", "Field is not writable: GameObject 'target'.Tuned.fixedValue" },
        { "ReadOnlyLabel", "TITLE", "Property is not writable: GameObject 'target'.Tuned.ReadOnlyLabel" },
        { "Label", "SPEED", "String property GameObject 'target'.Tuned.Label not assignable from Single value SPEED" },
        { "nothing", "TITLE", "Field or property not found: GameObject 'target'.Tuned.nothing" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_carry_their_fixed_messages_and_leave_the_target_alone(string member, string key, string message)
    {
        using var host = new HeadlessHost();
        var target = new GameObject("target");
        var tuned = target.AddComponent<Tuned>();
        var source = new GameObject("c").AddComponent<TestConstsSource>();
        var e = Assert.Throws<ScenePropertyInjectorException>(() => ScenePropertyInjector.DoInjection(To(target, member, key), source));
        Assert.Equal(message, e.Message);
        Assert.Equal(0, tuned.speed);
        Assert.Equal("", tuned.Label);
    }

    [Fact]
    public void A_missing_component_and_a_missing_key_fail_and_the_key_is_checked_first()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("target");
        var source = new GameObject("c").AddComponent<TestConstsSource>();
        var e = Assert.Throws<ScenePropertyInjectorException>(() => ScenePropertyInjector.DoInjection(To(target, "speed", "SPEED", "Missing"), source));
        Assert.Equal("Component not found: GameObject 'target'.Missing", e.Message);
        // Key and component are both wrong here, and the message is about the key, so the key is
        // looked up first. It is also a different exception type from the source, not the
        // injector's own.
        var k = Assert.Throws<ArgumentException>(() => ScenePropertyInjector.DoInjection(To(target, "speed", "NOPE", "Missing"), source));
        Assert.Equal("Member NOPE not found in class Library.Tests.Injection.TestConsts", k.Message);
    }

    [Fact]
    public void An_injector_added_later_injects_when_it_wakes_and_the_first_failure_stops_the_rest()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime.Log);
        var target = new GameObject("target");
        var tuned = target.AddComponent<Tuned>();
        var holder = new GameObject("consts");
        // The holder is inactive while the provider and the list are filled in, so the injector
        // wakes with everything in place when it is switched on.
        holder.SetActive(false);
        var injector = holder.AddComponent<ScenePropertyInjector>();
        injector.sourceProvider = holder.AddComponent<TestConstsSource>();
        injector.injections.Add(To(target, "title", "TITLE"));
        injector.injections.Add(To(target, "speed", "COUNT"));
        injector.injections.Add(To(target, "Label", "TITLE"));
        holder.SetActive(true);
        // Title, before the failing entry, keeps its new value, and Label, after it, is not
        // reached: nothing is rolled back. The exception goes to the log and does not come out of
        // SetActive.
        Assert.Equal("Lanternfall", tuned.title);
        Assert.Equal("", tuned.Label);
        var entry = Assert.Single(log.Entries, e => e.Type == LogType.Exception);
        Assert.IsType<ScenePropertyInjectorException>(entry.Exception);
        host.Frame(); // the start does not inject a second time
        Assert.Single(log.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void An_injector_with_nothing_to_do_does_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime.Log);
        // It has neither a provider nor injections, and that combination is not an error.
        new GameObject("empty").AddComponent<ScenePropertyInjector>();
        host.Frame();
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_constants_source_reads_static_members()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("c").AddComponent<TestConstsSource>();
        Assert.Equal("hello", source.GetValue("Greeting"));
        // The second read gives 4, so values are fetched at each call and not kept. The old value
        // is put back for the other tests.
        TestConsts.COUNT = 4;
        Assert.Equal(4, source.GetValue("COUNT"));
        TestConsts.COUNT = 3;
        // Fields come before properties, each in declared order. WriteOnly is listed as a key even
        // though reading it throws.
        Assert.Equal(new[] { "SPEED", "COUNT", "TITLE", "NAMES", "Greeting", "WriteOnly" }, source.GetKeys());
        Assert.Equal("Property WriteOnly of class Library.Tests.Injection.TestConsts is not readable",
            Assert.Throws<ArgumentException>(() => source.GetValue("WriteOnly")).Message);

        var derived = new StaticConstsSource(typeof(DerivedConsts));
        Assert.Equal(7, derived.GetValue("INHERITED"));
    }
}

