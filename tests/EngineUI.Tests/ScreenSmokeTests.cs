/*
 * Builds one screen holding a button, scrolling text, a right-to-left label, an input field and a
 * radial image, then sends it pointer, wheel and keyboard input. Frames run between the inputs so
 * that each is processed before the next. The assertions at the end read both the state of the
 * controls and what was drawn.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace EngineUI.Tests;

public class ScreenSmokeTests
{
    [Fact]
    public void A_screen_with_every_control_runs_and_draws_without_errors()
    {
        using var s = new UiScene();
        var errors = new List<LogEntry>();
        s.Host.Runtime.Log.MessageReceived += e => { if (e.Type is LogType.Error or LogType.Exception) errors.Add(e); };
        int clicks = 0;
        var button = UiFactory.CreateButton(s.Root, "OK", new Vector2(0, -400), new Vector2(240, 80), () => clicks++, text: "<b>OK</b>");
        // The repeated sentence makes the passage taller than its 400-unit view; without overflow
        // the wheel step would have nothing to scroll.
        var passage = UiFactory.CreateScrollingText(s.Root, "Passage",
            "English <color=#FFCC00>text</color> with a <link=\"x\">link</link>.\n" + string.Concat(Enumerable.Repeat("ภาษาไทยเป็นภาษาที่น่าสนใจ ", 20)),
            new Vector2(-400, 100), new Vector2(600, 400), scrollbarWidth: 16);
        var arabic = UiFactory.CreateLabel(s.Root, "Arabic", "ﻣﺮﺣﺒﺎ ﺑﺎﻟﻌﺎﻟﻢ ﻧﺺ ﻃﻮﻳﻞ ﺟﺪﺍ ﻟﻠﺘﺠﺮﺑﺔ", new Vector2(400, 100), new Vector2(300, 200), 32, alignment: TextAlignment.TopRight);
        arabic.RightToLeft = true;
        var field = UiFactory.CreateInputField(s.Root, "Key", new Vector2(0, -250), new Vector2(400, 70), "Player key");
        var bar = UiFactory.CreateImage(s.Root, "Timer", new Vector2(400, -250), new Vector2(100, 100));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0.3f;

        s.Host.RunFor(0.2);
        // The field is clicked at the position it was created with, because it needs focus before
        // the typed text can reach it.
        s.Host.Click(UiScene.Screen(0, -250));
        s.Frame();
        s.Host.Type("abc");
        s.Frame();
        s.Host.PointerMove(UiScene.Screen(-400, 100));
        s.Host.Scroll(new Vector2(0, -3));
        s.Frame();
        s.Host.Click(UiScene.Screen(0, -400));
        s.Host.RunFor(0.2);

        Assert.Empty(errors);
        Assert.Equal(1, clicks);
        Assert.Equal("abc", field.Text);
        Assert.False(field.IsFocused); // the button press ended the edit
        // The position is 1 at the top, so scrolling down must bring it below 1.
        Assert.True(passage.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition < 1f);
        Assert.NotEmpty(s.Draw.Texts);
        Assert.True(s.Draw.Quads.Count > 5);
        // Zero means that each clip region opened while drawing was closed again.
        Assert.Equal(0, s.Draw.ClipDepth);
    }
}
