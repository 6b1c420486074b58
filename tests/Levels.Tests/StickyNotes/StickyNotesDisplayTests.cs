using GameCommon.Aptitude;
using Direction = GameCommon.Aptitude.AbstractReasoningStep.Direction;
using Shading = GameCommon.Aptitude.AbstractReasoningStep.Shading;
using Size = GameCommon.Aptitude.AbstractReasoningStep.Size;

namespace Levels.Tests.StickyNotes;

#if DEBUG
public sealed class StickyNotesDisplayTests
{
    static AbstractReasoningStep Parse(params string?[] cells)
    {
        var json = "{\"sequence\":[" + string.Join(",", Enumerable.Repeat(Figure(cells), 4)) + "],\"options\":["
            + string.Join(",", Enumerable.Repeat(Figure(cells), 4)) + "]}";
        var item = new AbstractReasoningSequenceFactory().FromResponseItem(new GameMetricsApi.AptitudeResponse.Item(1, System.Text.Json.Nodes.JsonNode.Parse(json)));
        return item.values[0];
    }

    static string Figure(string?[] cells) => "[" + string.Join(",", cells.Select(c => c == null ? "null" : "\"" + c + "\"")) + "]";

    [Fact]
    public void Figures_parsed_from_their_codes_light_the_cells_of_their_directions_with_the_sprite_of_type_and_shading_at_the_size_scale()
    {
        using var run = StickyNotesRun.Make();
        run.Open();
        run.RunUntil(() => run.Parts != null, "the scene");
        var display = run.Parts.places[0];

        // NW large empty star, centre large full triangle, S small half heart
        display.ShowSymbols(Parse("LW5", null, null, null, "LB3", null, null, "SG8", null));
        var lit = display.symbols.Where(p => p.Value.Enabled).ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal([Direction.NW, Direction.CEN, Direction.S], lit.Keys.OrderBy(d => d == Direction.NW ? 0 : d == Direction.CEN ? 1 : 2));
        Assert.Same(display.sprites[3][Shading.FULL], lit[Direction.CEN].Sprite);
        Assert.Same(StickyNotesArt.Symbol(3, Shading.FULL), lit[Direction.CEN].Sprite);
        Assert.Same(StickyNotesArt.Symbol(5, Shading.EMPTY), lit[Direction.NW].Sprite);
        Assert.Same(StickyNotesArt.Symbol(8, Shading.HALF), lit[Direction.S].Sprite);
        Assert.Equal((0.8f, 0.8f, 1f), (lit[Direction.CEN].Transform.LocalScale.X, lit[Direction.CEN].Transform.LocalScale.Y, lit[Direction.CEN].Transform.LocalScale.Z));
        Assert.Equal(AbstractItemDisplay.SIZE_SCALES[Size.SMALL], lit[Direction.S].Transform.LocalScale.X);

        // the next figure turns off every cell it does not use; an empty one leaves all nine off
        display.ShowSymbols(Parse(null, null, "SB1", null, null, null, null, null, null));
        Assert.Equal([Direction.NE], display.symbols.Where(p => p.Value.Enabled).Select(p => p.Key));
        Assert.Equal(0.5f, display.symbols[Direction.NE].Transform.LocalScale.Y);
        display.ShowSymbols(new AbstractReasoningStep());
        Assert.DoesNotContain(display.symbols.Values, i => i.Enabled);
    }

    [Fact]
    public void The_24_symbol_sprites_are_distinct_pictures_and_every_display_of_the_scene_has_them_all()
    {
        var sprites = Enumerable.Range(1, 8).SelectMany(t => Enum.GetValues<Shading>().Select(s => StickyNotesArt.Symbol(t, s))).ToList();
        Assert.Equal(24, sprites.Select(s => s.Texture).Distinct().Count());
        var pixels = sprites.Select(s => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Texture!.Pixels))).ToList();
        Assert.Equal(24, pixels.Distinct().Count());

        using var run = StickyNotesRun.Make();
        run.Open();
        run.RunUntil(() => run.Parts != null, "the scene");
        Assert.Empty(run.Level().CheckSettings());
    }

    [Fact]
    public void A_scene_whose_candidates_lack_a_symbol_sprite_shows_a_clear_error_and_returns_to_the_title_instead_of_stalling()
    {
        using var run = StickyNotesRun.Make(supportEmail: null);
        run.Adjust = p =>
        {
            var display = p.level.answerButtons[2].GetComponent<AbstractItemDisplay>()!;
            var sprites = StickyNotesScene.Sprites();
            display.sprites = new AbstractItemDisplay.TypeShaderDict { keys = sprites.keys.Take(7).ToArray(), values = sprites.values.Take(7).ToArray() };
        };
        using var log = new LogCapture(run.Local.Host.Runtime.Log);
        run.Open();
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.Contains(log.Errors, e => e.Contains("answer button 2: symbol type 8", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Events(), e => e.Event == "start");
    }
}
#endif
