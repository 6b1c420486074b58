using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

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
        Assert.True(passage.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition < 1f);
        Assert.Equal(0, s.Draw.ClipDepth);

        // one more frame, looked at on its own: every control draws where it stands
        s.Draw.Clear();
        s.Frame();
        static bool Inside(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
        // the button's label inside the button (screen y grows upwards here)
        // (bold is drawn twice, a pixel apart)
        var ok = s.Draw.Texts.Where(t => t.Text == "OK").ToList();
        Assert.NotEmpty(ok);
        Assert.All(ok, t => Assert.True(Inside(t.TopLeft, 840, 100, 1080, 180), $"OK at {t.TopLeft}"));
        Assert.Contains(s.Draw.Quads, q => q.Corners.All(c => Inside(c, 839, 99, 1081, 181)));
        // the typed text replaces the placeholder
        Assert.Contains(s.Draw.Texts, t => t.Text == "abc" && Inside(t.TopLeft, 760, 250, 1160, 330));
        Assert.DoesNotContain(s.Draw.Texts, t => t.Text == "Player key");
        // the passage is clipped to its viewport and scrolled: its first line has left the top
        Assert.Contains(s.Draw.Clips, c => c.Width <= 600 && c.Height <= 400);
        Assert.All(s.Draw.Texts.Where(t => t.Text.Contains("ภาษา")), t => Assert.InRange(t.TopLeft.X, 260, 860));
        // the Arabic label reads from the right: the sentence's first word closes its first line, which sits above the second
        var arabicLines = s.Draw.Texts.Where(t => t.Text.Contains('\uFEA3') || t.Text.Contains('\uFE94')).ToList();
        Assert.Equal(2, arabicLines.Count);
        Assert.EndsWith("\uFE8E\uFE92\uFEA3\uFEAE\uFEE3", arabicLines[0].Text);
        Assert.True(arabicLines[0].TopLeft.Y > arabicLines[1].TopLeft.Y);
        Assert.All(arabicLines, t => Assert.InRange(t.TopLeft.X, 1210, 1510));
    }
}
