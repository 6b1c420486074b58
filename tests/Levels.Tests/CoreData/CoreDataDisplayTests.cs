/*
 * Checks how the status light and a sequence cell look, each test in a headless host of its own.
 * The light is built by hand and sampled frame by frame; the cell comes from the built scene and
 * is switched both ways.
 */
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Levels.Tests.CoreData;

public sealed class CoreDataDisplayTests
{
    [Fact]
    public void A_flashing_light_shows_a_quarter_second_then_hides_one_and_steady_cyan_stays_shown()
    {
        using var host = new HeadlessHost();
        var go = GameObject.CreateUI("Light", null);
        var image = go.AddComponent<Image>();
        var light = go.AddComponent<CoreDataLight>();
        light.cyanSprite = new Sprite(new Texture(1, 1), "cyan");
        light.redSprite = new Sprite(new Texture(1, 1), "red");
        host.Frame();
        Assert.True(light.visible);

        light.state = CoreDataLight.State.RED_FLASH;
        // No frame runs in between, so assigning the state must itself swap the sprite.
        Assert.Equal("red", image.Sprite!.Name);
        var shown = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            // Sampled after the frame, so entry f has f + 1 frames behind it: entries 0 to 13 are
            // shown, 14 to 28 hidden, 29 shown again.
            shown.Add(image.Color.A == 1);
        }
        // 60 frames a second: 15 frames shown, 15 hidden, and so on, starting shown
        Assert.Equal(Enumerable.Range(0, 60).Select(f => (f + 1) / 15 % 2 == 0), shown);

        light.state = CoreDataLight.State.CYAN_ON;
        host.Frames(40);
        Assert.Equal(("cyan", 1f), (image.Sprite!.Name, image.Color.A));
    }

    [Fact]
    public void A_cell_takes_its_highlight_colours_and_shows_its_highlight()
    {
        using var host = new HeadlessHost();
        var p = CoreDataScene.Create();
        host.Frame();
        var cell = p.cells[2];
        cell.highlighted = true;
        Assert.Equal((cell.textHighlightColor, cell.underlineHighlightColor, true), (cell.text!.color, cell.underline!.Color, cell.highlight!.GameObject.ActiveSelf));
        // The method must also clear the property set above.
        cell.SetHighlighted(false);
        Assert.Equal((cell.textNormalColor, false, false), (cell.text.color, cell.highlight.GameObject.ActiveSelf, cell.highlighted));
    }
}
