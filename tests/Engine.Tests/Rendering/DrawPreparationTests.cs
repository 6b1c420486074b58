using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class DrawPreparationTests
{
    [Fact]
    public void A_label_built_with_its_scene_has_its_glyphs_made_ready_at_the_first_draw_before_it_is_shown()
    {
        using var s = new UiScene();
        TextLabel? hidden = null;
        s.Host.Runtime.Scenes.Register("Menu", _ =>
        {
            var canvas = UiFactory.CreateCanvas();
            hidden = UiFactory.CreateLabel(canvas.Transform, "Name", "Čeština", Vector2.Zero, new Vector2(600, 80), 40, Color.White);
            hidden.GameObject.SetActive(false);
            hidden.PrepareGlyphs();
            hidden.PrepareGlyphs(); // asked twice, prepared once
            Assert.Equal(1, s.Host.Runtime.DrawPreparation.Pending);
        });
        s.Host.Runtime.Boot("Menu");
        s.Frame();
        Assert.Equal(new[] { ("Čeština", 40f) }, s.Draw.Prepared);
        Assert.Equal(0, s.Host.Runtime.DrawPreparation.Pending);
        Assert.Empty(s.Draw.Texts); // nothing was drawn for it
    }

    [Fact]
    public void Bold_and_sized_runs_are_prepared_at_the_sizes_they_are_drawn_at()
    {
        using var s = new UiScene();
        var label = UiFactory.CreateLabel(s.Root, "Mixed", "plain <size=60>big</size>", Vector2.Zero, new Vector2(1200, 120), 30, Color.White);
        label.PrepareGlyphs();
        s.Host.Runtime.DrawPreparation.DrainAllAtNextDraw();
        s.Frame();
        Assert.Contains(s.Draw.Prepared, p => p.Size == 60 && p.Text.Contains("big", StringComparison.Ordinal));
        Assert.Contains(s.Draw.Prepared, p => p.Size == 30 && p.Text.Contains("plain", StringComparison.Ordinal));
    }
}
