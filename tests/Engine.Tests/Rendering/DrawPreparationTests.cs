/*
 * Checks that glyphs are handed to the host before the text that needs them is shown. Labels,
 * input fields or direct Prepare calls put text and size into the runtime's DrawPreparation queue,
 * and running frames works it off through the draw context's PrepareText. Tests on a UiScene
 * compare what its context recorded as prepared with what it recorded as drawn, after running
 * frames until the queue is empty. Others use a HeadlessHost with no context or with one that
 * declines preparation, where nothing may be prepared and nobody kept waiting.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class DrawPreparationTests
{
    /// <summary>Draws frames until the queue is worked off (each frame takes at least one piece of it).</summary>
    static void FramesUntilPrepared(UiScene s)
    {
        // The limit of 200 frames turns a queue that never empties into a failed check instead of
        // a hang. With nothing pending no frame is run at all.
        for (int i = 0; i < 200 && s.Host.Runtime.DrawPreparation.Pending > 0; i++) s.Frame();
        Assert.Equal(0, s.Host.Runtime.DrawPreparation.Pending);
    }

    [Fact]
    public void Every_label_of_a_loaded_scene_hidden_ones_too_is_prepared_before_it_is_shown_without_being_drawn()
    {
        using var s = new UiScene();
        TextLabel? page = null, asked = null;
        s.Host.Runtime.Scenes.Register("Menu", _ =>
        {
            var canvas = UiFactory.CreateCanvas();
            page = UiFactory.CreateLabel(canvas.Transform, "Page", "Čeština", Vector2.Zero, new Vector2(600, 80), 40, Color.White);
            // This label never asks for preparation itself. Loading the scene has to find it
            // although it is inactive, while the other label asks explicitly.
            page.GameObject.SetActive(false);
            asked = UiFactory.CreateLabel(canvas.Transform, "Asked", "Ahoj", Vector2.Zero, new Vector2(600, 80), 30, Color.White);
            asked.GameObject.SetActive(false);
            asked.PrepareGlyphs();
            asked.PrepareGlyphs(); // asked twice, queued once
        });
        s.Host.Runtime.Boot("Menu");
        FramesUntilPrepared(s);
        var prep = s.Host.Runtime.DrawPreparation;
        Assert.True(prep.IsPrepared("Čeština", 40));
        Assert.True(prep.IsPrepared("Ahoj", 30));
        Assert.True(prep.IsPrepared("12:05", 40)); // a label's size gets the digits too
        // Glyphs count per size: having them at 40 says nothing about 30.
        Assert.False(prep.IsPrepared("Čeština", 30));
        // "Ahoj" is the only text here with a capital A, so a second queued request for it would
        // show up as a second match.
        Assert.Single(s.Draw.Prepared, p => p.Text.Contains('A', StringComparison.Ordinal));
        Assert.Empty(s.Draw.Texts); // nothing was drawn for them
    }

    [Fact]
    public void A_hidden_label_given_a_new_text_is_prepared_with_that_text_before_it_shows()
    {
        using var s = new UiScene();
        var label = UiFactory.CreateLabel(s.Root, "Page", "", Vector2.Zero, new Vector2(1200, 120), 30, Color.White);
        label.GameObject.SetActive(false);
        // Setting the text is the only trigger here. The label is inactive and nothing calls
        // Prepare, so the assignment itself must lead to the preparation.
        label.Text = "Žluťoučký kůň";
        FramesUntilPrepared(s);
        Assert.True(s.Host.Runtime.DrawPreparation.IsPrepared("Žluťoučký kůň", 30));
        Assert.Empty(s.Draw.Texts);
    }

    [Fact]
    public void A_text_a_label_is_going_to_show_is_prepared_in_the_frames_before_while_the_label_keeps_its_own()
    {
        using var s = new UiScene();
        var label = UiFactory.CreateLabel(s.Root, "Status", "Čekejte", Vector2.Zero, new Vector2(600, 80), 30, Color.White);
        var prep = s.Host.Runtime.DrawPreparation;
        // No size is passed: it comes from the label, which is why the check asks for 30.
        prep.Prepare(label, "Přihlášení hotovo");
        FramesUntilPrepared(s);
        Assert.True(prep.IsPrepared("Přihlášení hotovo", 30));
        Assert.Equal("Čekejte", label.Text);
        // The label is visible and draws its own text in these frames, so only the coming text can
        // be required to be absent.
        Assert.DoesNotContain(s.Draw.Texts, t => t.Text.Contains("hotovo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hidden_text_that_a_layout_group_sizes_is_prepared_with_the_layout_it_then_shows_with()
    {
        using var s = new UiScene();
        var label = UiFactory.CreateScrollingText(s.Root, "Terms", "", Vector2.Zero, new Vector2(800, 300), 30, Color.White);
        var view = label.GetComponentInParent<ScrollRect>(includeInactive: true)!.GameObject;
        view.SetActive(false);
        // Thirty lines at font size 30 cannot fit into the 300-high view, so a height above 300 at
        // the end shows that the layout really sized the label.
        label.Text = string.Join("\n", Enumerable.Range(1, 30).Select(i => $"{i}. A line of the terms that the candidate reads before accepting them."));
        FramesUntilPrepared(s);
        // The reference is kept so that it can be compared by identity later: a new layout would
        // produce another object even if its content were equal.
        var prepared = label.TextInfo;

        view.SetActive(true);
        s.Frame();
        s.Frame();
        // laid out once, ahead: showing it asks for no layout of its own
        Assert.Same(prepared, label.TextInfo);
        Assert.True(label.RectTransform.Rect.Height > 300);
    }

    /// <summary>A context that draws and rasterises nothing, and so wants nothing prepared.</summary>
    sealed class PreparesNothing : IDrawContext
    {
        public readonly RecordingContext Recorded = new();
        public int ScreenWidth => 1920;
        public int ScreenHeight => 1080;
        public bool PreparesAhead => false;
        public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color) { }
        public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
        public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f) { }
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
        /// <summary>
        /// Forwards to a recorder instead of doing nothing, so a call made in spite of
        /// PreparesAhead being false would be caught by the test.
        /// </summary>
        public void PrepareText(string text, float pixelSize) => Recorded.PrepareText(text, pixelSize);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_host_that_prepares_nothing_ahead_has_no_hidden_text_laid_out_or_queued_for_it(bool drawing)
    {
        using var host = new Engine.Headless.HeadlessHost();
        var context = new PreparesNothing();
        if (drawing) host.DrawContext = context;
        var canvas = UiFactory.CreateCanvas();
        var label = UiFactory.CreateLabel(canvas.Transform, "Later", "Ahoj", Vector2.Zero, new Vector2(600, 80), 30, Color.White);
        label.GameObject.SetActive(false);
        label.PrepareGlyphs();
        label.PrepareGlyphs("Čeština");
        var prep = host.Runtime.DrawPreparation;
        // Checked before any frame runs, which shows that the requests were never queued, not that
        // the frames worked them off.
        Assert.Equal(0, prep.Pending);
        host.Frames(3);
        Assert.False(prep.HostPrepares);
        Assert.Empty(context.Recorded.Prepared);
    }

    [Fact]
    public void Bold_and_sized_runs_are_prepared_at_the_sizes_they_are_drawn_at()
    {
        using var s = new UiScene();
        var label = UiFactory.CreateLabel(s.Root, "Mixed", "plain <size=60>big</size>", Vector2.Zero, new Vector2(1200, 120), 30, Color.White);
        label.PrepareGlyphs();
        FramesUntilPrepared(s);
        // The size in the markup wins over the label's 30 for its own run, so one label yields
        // requests at two sizes.
        Assert.Contains(s.Draw.Prepared, p => p.Size == 60 && p.Text.Contains("big", StringComparison.Ordinal));
        Assert.Contains(s.Draw.Prepared, p => p.Size == 30 && p.Text.Contains("plain", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_a_label_will_show_later_is_prepared_as_it_would_lay_it_out_and_the_label_keeps_its_text()
    {
        using var s = new UiScene();
        var label = UiFactory.CreateLabel(s.Root, "Lines", "", Vector2.Zero, new Vector2(1200, 400), 30, Color.White);
        // The text is laid out as this label would do it: the tag is read as markup, giving the
        // last glyph size 50, and the line break separates the two runs.
        label.PrepareGlyphs("• Zaměření\n<size=50>Ω</size>");
        FramesUntilPrepared(s);
        var prep = s.Host.Runtime.DrawPreparation;
        Assert.True(prep.IsPrepared("• Zaměření", 30));
        Assert.True(prep.IsPrepared("Ω", 50));
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Glyphs_go_to_the_host_once_per_size_in_pieces_and_again_after_the_host_lets_them_go()
    {
        using var s = new UiScene();
        var prep = s.Host.Runtime.DrawPreparation;
        // Forty different characters, from 'A' to 'h', with no blank among them.
        string many = string.Concat(Enumerable.Range(0, 40).Select(i => (char)('A' + i)));
        // Together the two calls ask for 120 glyphs and a space, but only the 40 distinct ones may
        // reach the host, in their original order.
        prep.Prepare(many + " " + many, 20);
        prep.Prepare(many, 20);
        FramesUntilPrepared(s);
        var handed = s.Draw.Prepared.Where(p => p.Size == 20).ToList();
        Assert.All(handed, p => Assert.True(p.Text.Length <= DrawPreparation.GlyphsPerPiece));
        Assert.Equal(many, string.Concat(handed.Select(p => p.Text))); // each glyph once, blanks left out
        Assert.True(prep.IsPrepared(many, 20));

        // Tells the queue that the host has dropped its glyphs. What was prepared no longer
        // counts, so the same request goes out again and the total becomes 2 × 40 = 80.
        prep.GlyphsDiscarded();
        Assert.False(prep.IsPrepared(many, 20));
        prep.Prepare(many, 20);
        FramesUntilPrepared(s);
        Assert.Equal(2 * many.Length, s.Draw.Prepared.Where(p => p.Size == 20).Sum(p => p.Text.Length));
    }

    [Fact]
    public void A_hidden_label_that_keeps_changing_its_text_is_prepared_as_it_goes_without_keeping_anyone_waiting()
    {
        using var s = new UiScene();
        var prep = s.Host.Runtime.DrawPreparation;
        var label = UiFactory.CreateLabel(s.Root, "Clock", "", Vector2.Zero, new Vector2(600, 80), 30, Color.White);
        label.GameObject.SetActive(false);
        for (int second = 59; second > 50; second--)
        {
            // Emptying the queue first means each of the nine texts, 59 down to 51, starts from a
            // settled state.
            FramesUntilPrepared(s);
            label.Text = "Time left: " + second;
            // Text queued because a hidden label changed does not count as busy, whereas the
            // direct request below does. Otherwise a ticking clock would keep anyone who waits for
            // Busy to clear waiting again and again.
            Assert.False(prep.Busy);
        }
        FramesUntilPrepared(s);
        Assert.True(prep.IsPrepared("Time left: 51", 30));
        prep.Prepare("asked for", 30);
        Assert.True(prep.Busy);
        FramesUntilPrepared(s);
        Assert.False(prep.Busy);
    }

    [Fact]
    public void An_input_field_has_what_a_candidate_types_prepared_before_the_first_key()
    {
        using var s = new UiScene();
        var field = UiFactory.CreateInputField(s.Root, "Key", Vector2.Zero, new Vector2(600, 80), fontSize: 32);
        // The helper runs no frame when nothing is pending, so one frame is run first to let the
        // field queue its characters.
        s.Frame();
        FramesUntilPrepared(s);
        // The size is read from the text component, since that is what typed text is drawn with,
        // and not assumed to be the 32 passed above.
        var size = field.TextComponent!.FontSize;
        Assert.True(s.Host.Runtime.DrawPreparation.IsPrepared("demo0001 Zq9*", size));
    }

    [Fact]
    public void A_host_that_draws_nothing_never_counts_as_preparing()
    {
        using var host = new Engine.Headless.HeadlessHost();
        var prep = host.Runtime.DrawPreparation;
        prep.Prepare("waiting", 30);
        host.Frame();
        // A direct request stays queued on a host without a draw context, unlike a label's own
        // request. Busy must therefore be false in spite of the pending item, or a caller waiting
        // for it would never go on.
        Assert.Equal(1, prep.Pending);
        Assert.False(prep.Busy);
    }
}
