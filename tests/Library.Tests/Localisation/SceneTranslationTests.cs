/*
 * Tests the translation of marked strings such as "_(Start)btn" that sit in the members of scene
 * objects. The component classes offer the walk different kinds of member: fields, properties,
 * lists, nested objects, cycles and members declared as a wider type. Each test opens a host,
 * registers a scene whose callback builds the objects, calls I18n.Initialise and then loads the
 * scene; by the time Load returns, the marked texts have been replaced. Dispose restores en_GB,
 * since the locale is static.
 */
using Engine;
using Engine.Headless;
using GameCommon;
using Library.Tests.Support;

namespace Library.Tests.Localisation;

/// <summary>
/// Mixes members the walk must translate with ones it must leave alone or survive.
/// </summary>
public class Labelled : Component
{
    public string text = "";
    public string[] lines = Array.Empty<string>();
    public List<string> options = new();
    public Nested nested = new();
    public Labelled? other;
    public readonly string fixedText = "_(Start)";
    /// <summary>
    /// Holds the same marked text as fixedText, so a changed value would show that the walk had
    /// written to a non-serialised field.
    /// </summary>
    [NonSerialized] public string runtimeText = "_(Start)";
    public string Caption { get; set; } = "";
    public string ReadOnlyCaption => "_(Start)";
    /// <summary>
    /// The getter throws, so a walk that let that exception through would break the scene load.
    /// </summary>
    public string Throwing { get => throw new InvalidOperationException("getter"); set { } }
    public string seenAtStart = "";

    /// <summary>
    /// Keeps what the component saw in its first Start, to prove that the translation came earlier.
    /// </summary>
    protected override void Start() => seenAtStart = text;
}

public class Nested
{
    public string label = "";
    public int reads;
    /// <summary>
    /// Each read is counted and writes are discarded, so reads tells how many times the walk
    /// visited the object, whatever it tried to store.
    /// </summary>
    public string Counted { get { reads++; return "_(Start)btn"; } set { } }
}

/// <summary>
/// The declared types are wider than the values put in, so the walk has to go by the type of the
/// value itself.
/// </summary>
public class Holder : Component
{
    public object? anything;
    public Nested? basic;
    public IList<string>? lines;
}

/// <summary>
/// Adds a text that is found just when the walk looks at the derived type, not at the Nested
/// declared in Holder.
/// </summary>
public sealed class DerivedNested : Nested
{
    public string extra = "";
}

public sealed class SceneTranslationTests : IDisposable
{
    readonly CatalogueFolder catalogues = new();

    public SceneTranslationTests()
    {
        catalogues.Add("cy_GB", CatalogueFolder.Header("cy_GB", "nplurals=2; plural=(n != 1);") + """
            msgid "Start"
            msgstr "Dechrau"

            msgctxt "btn"
            msgid "Start"
            msgstr "Cychwyn"

            msgctxt "lbl"
            msgid "Two\nlines"
            msgstr "Dwy\nllinell"
            """);
    }

    public void Dispose()
    {
        I18n.ChangeLocale("en_GB");
        catalogues.Dispose();
    }

    [Fact]
    public void Marked_texts_of_every_object_are_translated_when_a_scene_loads_before_first_updates()
    {
        using var host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
        Labelled? a = null, hidden = null;
        Nested shared = new() { label = "_(Start)" };
        host.Runtime.Scenes.Register("menu", _ =>
        {
            var root = new GameObject("root");
            a = root.AddComponent<Labelled>();
            a.text = "_(Start)btn2";
            // A marker must fill the whole string: "(Start)" lacks the underscore and "_(Start) "
            // has a trailing space, so both stay. The last one shows that a marked text may span
            // lines.
            a.lines = new[] { "_(Start)", "(Start)", "_(Start) ", "_(Two\nlines)lbl" };
            a.options = new List<string> { "_(Start)btn" };
            a.Caption = "_(Start)";
            a.nested = shared;
            var child = new GameObject("hidden", root.Transform);
            hidden = child.AddComponent<Labelled>();
            hidden.text = "_(Start)";
            hidden.nested = shared; // reached twice, walked once
            hidden.other = a;       // a cycle
            a.other = hidden;
            child.SetActive(false);
        });
        // Has to come before Load, as the translation takes place during the scene load.
        I18n.Initialise("lanternfall", "cy_GB");
        Assert.Equal("lanternfall", I18n.Domain);
        host.Runtime.Scenes.Load("menu");

        Assert.Equal("Cychwyn", a!.text);
        Assert.Equal(new[] { "Dechrau", "(Start)", "_(Start) ", "Dwy\nllinell" }, a.lines);
        Assert.Equal(new[] { "Cychwyn" }, a.options);
        Assert.Equal("Dechrau", a.Caption);
        Assert.Equal("Dechrau", shared.label);
        // Two components hold this object, yet its counted getter ran once. The cycle between a
        // and hidden would otherwise never end.
        Assert.Equal(1, shared.reads);
        Assert.Equal("Dechrau", hidden!.text);         // inactive objects too
        Assert.Equal("_(Start)", a.fixedText);          // read-only and not-serialised fields are left alone
        Assert.Equal("_(Start)", a.runtimeText);

        // The first frame runs Start, which copies the text: it already finds "Cychwyn" and not
        // the marker.
        host.Frame();
        Assert.Equal("Cychwyn", a.seenAtStart);

        var holder = GameObject.Find("I18nCoroutineHolder");
        Assert.NotNull(holder);
        Assert.NotNull(holder!.GetComponent<I18n.EmptyCoroutineHost>());
    }

    [Fact]
    public void Every_scene_load_walks_again_and_the_holder_survives()
    {
        using var host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
        Labelled? label = null;
        host.Runtime.Scenes.Register("s", _ =>
        {
            label = new GameObject("l").AddComponent<Labelled>();
            label.text = "_(Start)";
        });
        I18n.Initialise("lanternfall");
        host.Runtime.Scenes.Load("s");
        // Without a locale argument the source language applies; the marker is still removed,
        // leaving the bare text.
        Assert.Equal("Start", label!.text); // source language
        // The label above has lost its marker, so changing the locale alone could not translate
        // it; loading the scene again builds a new label with the marked text.
        I18n.ChangeLocale("cy_GB");
        host.Runtime.Scenes.Load("s");
        Assert.Equal("Dechrau", label!.text);
        Assert.Equal("Dechrau", I18n.TranslateMarkedString("_(Start)"));
        // A string without the marker is looked up as it stands, so both spellings give the same
        // translation.
        Assert.Equal("Dechrau", I18n.TranslateMarkedString("Start"));
    }

    [Fact]
    public void Texts_are_reached_through_members_declared_as_a_wider_type()
    {
        using var host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
        Holder? first = null, second = null;
        Nested plain = new() { label = "_(Start)" };
        DerivedNested derived = new() { label = "_(Start)", extra = "_(Start)btn" };
        // The order of creation is part of the test: anything remembered about Nested from the
        // first holder must not be applied to the DerivedNested in the second.
        host.Runtime.Scenes.Register("s", _ =>
        {
            // the plain object's type is met first, through the wider member, before the derived one
            first = new GameObject("a").AddComponent<Holder>();
            first.anything = plain;
            first.basic = plain;
            second = new GameObject("b").AddComponent<Holder>();
            second.anything = new List<string> { "_(Start)" };
            second.basic = derived;
            second.lines = new[] { "_(Start)btn" };
        });
        I18n.Initialise("lanternfall", "cy_GB");
        host.Runtime.Scenes.Load("s");

        Assert.Equal("Dechrau", plain.label);
        Assert.Equal(new[] { "Dechrau" }, (List<string>)second!.anything!);
        Assert.Equal("Dechrau", derived.label);
        // Declared on the derived class and reached through a member of type Nested.
        Assert.Equal("Cychwyn", derived.extra);
        // An array held as IList<string> is translated like a list.
        Assert.Equal(new[] { "Cychwyn" }, second.lines);
    }
}
