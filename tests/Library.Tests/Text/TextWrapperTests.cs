/*
 * Drives TextWrapper inside a headless engine and checks that what is written to the wrapper
 * reaches its TextLabel, and that changes on the label read back through the wrapper. The
 * constructor builds a catalogue folder, a host on top of it, a log capture and a canvas, and the
 * tests share these through fields. xUnit creates a new instance for each case, so only static
 * state such as the locale can outlive a test, and Dispose resets that. Make supplies a wrapper
 * with its label on the same object or on a child, so both layouts run through the same
 * assertions.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using Library.Tests.Support;

namespace Library.Tests.Text;

public sealed class TextWrapperTests : IDisposable
{
    readonly CatalogueFolder catalogues = new();
    readonly HeadlessHost host;
    readonly LogCapture log;
    readonly Canvas canvas;

    public TextWrapperTests()
    {
        // Written before the host receives the folder's path, so the ar_EG locale is there when a
        // test switches to it.
        catalogues.Add("ar_EG", CatalogueFolder.Header("ar_EG", "nplurals=1; plural=0;"));
        host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
        log = new LogCapture(host.Runtime.Log);
        canvas = UiFactory.CreateCanvas();
    }

    public void Dispose()
    {
        // The locale is static and would leak into later tests. The rest is torn down in reverse
        // order of construction: the capture before the host whose log it listens to, and the
        // folder last.
        I18n.ChangeLocale("en_GB");
        log.Dispose();
        host.Dispose();
        catalogues.Dispose();
    }

    /// <summary>A wrapper whose label sits on the wrapper's object, or on a child of it.</summary>
    (TextWrapper wrapper, TextLabel label) Make(bool labelOnChild, bool active = true)
    {
        var go = UiFactory.CreateRect(canvas.Transform, "wrapper", Vector2.Zero, new Vector2(600, 100)).GameObject;
        // Kept inactive while components are added, so the wrapper's first enable comes at
        // SetActive(true), with the label already in place. With active false the caller can still
        // set fields such as doNotFlip before that enable.
        go.SetActive(false);
        var labelObject = labelOnChild ? UiFactory.CreateStretched(go.Transform, "label").GameObject : go;
        var label = labelObject.AddComponent<TextLabel>();
        var wrapper = go.AddComponent<TextWrapper>();
        if (active) go.SetActive(true);
        return (wrapper, label);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_colour_alignment_and_size_reach_the_label(bool labelOnChild)
    {
        var (w, label) = Make(labelOnChild);
        w.text = "Hello";
        w.color = Color.Red;
        w.alignment = 5;
        w.fontSize = 30;
        Assert.Equal("Hello", label.Text);
        Assert.Equal(Color.Red, w.color);
        Assert.Equal(TextAlignment.MiddleRight, label.Alignment);
        Assert.Equal(5, w.alignment);
        Assert.Equal(30, w.fontSize);
        // The wrapper's size is an integer and drops the fraction: 29.7 reads as 29, not as the
        // rounded 30.
        label.FontSize = 29.7f;
        Assert.Equal(29, w.fontSize);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Anchors count row by row, three to a row: 4 = 1 * 3 + 1 is middle centre and 8 = 2 * 3 + 2
    /// is bottom right. Values outside 0 to 8 fall back to top left.
    /// </summary>
    [Theory]
    [InlineData(0, TextAlignment.TopLeft)]
    [InlineData(1, TextAlignment.TopCenter)]
    [InlineData(4, TextAlignment.MiddleCenter)]
    [InlineData(8, TextAlignment.BottomRight)]
    [InlineData(9, TextAlignment.TopLeft)]
    [InlineData(-1, TextAlignment.TopLeft)]
    public void Alignment_anchors_map_to_the_label(int anchor, TextAlignment expected)
    {
        var (w, label) = Make(false);
        w.alignment = anchor;
        Assert.Equal(expected, label.Alignment);
    }

    /// <summary>
    /// Zero is also the number for top left, so reading such a label's alignment and writing it
    /// back would change it to TopLeft.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopJustified)]
    [InlineData(TextAlignment.BaselineLeft)]
    public void Alignments_outside_the_nine_anchors_read_as_zero(TextAlignment alignment)
    {
        var (w, label) = Make(false);
        label.Alignment = alignment;
        Assert.Equal(0, w.alignment);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enabling_under_a_right_to_left_culture_flips_the_label_wherever_it_sits(bool labelOnChild)
    {
        // Set before Make, because the wrapper applies the culture's direction when it is enabled.
        I18n.ChangeLocale("ar_EG");
        var (w, label) = Make(labelOnChild);
        Assert.True(label.RightToLeft);
        Assert.Empty(log.Errors); // a label on a child is found like for every other operation
        // Disabling the wrapper disables the label with it. The locale changes in between, so
        // enabling again has to read the new culture and clear the flag.
        w.Enabled = false;
        Assert.False(label.Enabled);
        I18n.ChangeLocale("en_GB");
        w.Enabled = true;
        Assert.True(label.Enabled);
        Assert.False(label.RightToLeft);
    }

    [Fact]
    public void DoNotFlip_leaves_the_flag_as_the_scene_set_it()
    {
        I18n.ChangeLocale("ar_EG");
        // Starts inactive because an enable with doNotFlip still false would already have flipped
        // the label.
        var (w, label) = Make(false, active: false);
        w.doNotFlip = true;
        w.GameObject.SetActive(true);
        Assert.False(label.RightToLeft);
        w.SetRTL(true);
        Assert.False(label.RightToLeft);
    }

    [Fact]
    public void Without_a_label_every_operation_logs_and_reads_neutral_values()
    {
        var go = UiFactory.CreateRect(canvas.Transform, "bare", Vector2.Zero, new Vector2(10, 10)).GameObject;
        // The object is active, so adding the component enables it at once and logs the first
        // error.
        var w = go.AddComponent<TextWrapper>();
        Assert.Equal(new[] { TextWrapper.MISSING_CHILD }, log.Errors); // on enable
        Assert.Equal("", w.text);
        Assert.Equal(Color.White, w.color);
        Assert.Equal(0, w.alignment);
        Assert.Equal(0, w.fontSize);
        w.text = "x";
        w.CrossFadeAlpha(0, 1, false);
        // One error from enabling, four from the reads of text, color, alignment and fontSize, and
        // two from the text write and the fade: 1 + 4 + 2 = 7.
        Assert.Equal(7, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Equal(TextWrapper.MISSING_CHILD, e));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void CrossFadeAlpha_moves_linearly_and_ends_exactly_on_the_final_alpha(bool labelOnChild, bool ignoreTimeScale)
    {
        var (w, label) = Make(labelOnChild);
        host.Frame();
        if (ignoreTimeScale) Time.TimeScale = 0; // paused game: only a real-time fade moves
        w.CrossFadeAlpha(0, 1, ignoreTimeScale);
        // Starting a fade does not touch the alpha by itself; the change comes with the frames
        // that follow.
        Assert.Equal(1, label.Alpha);
        host.RunFor(0.5);
        // Halfway through a one-second fade from 1 to 0 the alpha is near 0.5, and the band leaves
        // room for whole frames.
        Assert.InRange(label.Alpha, 0.4f, 0.6f);
        // 0.5 + 0.6 = 1.1 seconds runs past the end, so the alpha must stop at exactly 0 and not
        // overshoot.
        host.RunFor(0.6);
        Assert.Equal(0, label.Alpha);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_fade_of_zero_seconds_lands_on_its_first_step()
    {
        var (w, label) = Make(false);
        // With no duration there is no fraction to compute (0 / 0 would be NaN), so the first
        // frame has to give the target itself.
        w.CrossFadeAlpha(0.25f, 0, false);
        host.Frame();
        Assert.Equal(0.25f, label.Alpha);
    }

    [Fact]
    public void The_scene_translation_walk_does_not_read_the_wrapper()
    {
        var (w, label) = Make(true);
        label.Text = "_(Start)";
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var bare = UiFactory.CreateRect(canvas.Transform, "bare", Vector2.Zero, new Vector2(10, 10)).GameObject;
        // Inactive, so that adding a wrapper without a label logs nothing on enable. Reading its
        // text would log MISSING_CHILD, which makes the empty log below proof that the walk left
        // it alone.
        bare.SetActive(false);
        var lonely = bare.AddComponent<TextWrapper>();
        I18n.TranslateObject(lonely, seen);
        I18n.TranslateObject(label, seen);
        Assert.Equal("Start", label.Text);
        Assert.Empty(log.Errors);
    }
}
