/*
 * Checks three small view parts of the code breaker level without playing it: the lock lights, the
 * digit display and the rattle distance of the door. The constructor builds one scene holding two
 * lights, a display and the animations, then boots it in a headless host. xUnit makes a new
 * instance for each test case, so a light or display changed by one test never reaches another.
 * Each test calls the part directly and compares sprites, text, colours or numbers.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace Levels.Tests.CodeBreaker;

public sealed class CodeBreakerViewTests : IDisposable
{
    readonly HeadlessHost host = new();
    CodeBreakerLight plain = null!, lined = null!;
    CodeDigitsDisplay display = null!;
    LFCodeBreakerLevelAnimations animations = null!;

    public CodeBreakerViewTests()
    {
        // The fields are filled inside this callback, so they stay null until the scene is booted
        // below.
        host.Runtime.Scenes.Register("Views", _ =>
        {
            var root = UiFactory.CreateCanvas().Transform;
            plain = Light(root, lines: false);
            lined = Light(root, lines: true);
            display = UiFactory.CreateRect(root, "Display", Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<CodeDigitsDisplay>();
            display.digits = Enumerable.Range(0, 5)
                .Select(i => DefaultLooks.Label(display.Transform, "D" + i, "", new Vector2(i * 60, 0), new Vector2(60, 90), 40)).ToArray();
            display.colorNormal = Color.White;
            display.colorHighlight = new Color(1, 0.8f, 0.3f);
            var level = new GameObject("Level");
            level.AddComponent<CodeBreakerLevelController>();
            animations = level.AddComponent<LFCodeBreakerLevelAnimations>();
            animations.doorStruggleDistMin = 10;
            animations.doorStruggleDistMax = 40;
        });
        host.Runtime.Boot("Views");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both kinds of light get the full set of line sprites; only the "Line" child differs, so a
    /// null lineImg on the plain light comes from the missing child and not from missing art.
    /// </summary>
    static CodeBreakerLight Light(Transform root, bool lines)
    {
        var holder = UiFactory.CreateRect(root, lines ? "Lined" : "Plain", Vector2.Zero, new Vector2(96, 96));
        if (lines) UiFactory.CreateImage(holder, "Line", Vector2.Zero, new Vector2(100, 10));
        UiFactory.CreateImage(holder, "Light", Vector2.Zero, new Vector2(96, 96));
        var light = holder.GameObject.AddComponent<CodeBreakerLight>();
        light.normalLight = CodeBreakerArt.Light(CodeBreakerLight.State.NORMAL);
        light.openLight = CodeBreakerArt.Light(CodeBreakerLight.State.OPEN);
        light.errorLight = CodeBreakerArt.Light(CodeBreakerLight.State.ERROR);
        light.normalLine = CodeBreakerArt.Line(CodeBreakerLight.State.NORMAL);
        light.openLine = CodeBreakerArt.Line(CodeBreakerLight.State.OPEN);
        light.errorLine = CodeBreakerArt.Line(CodeBreakerLight.State.ERROR);
        return light;
    }

    [Fact]
    public void A_light_takes_the_state_s_pictures_and_one_without_a_line_changes_only_its_light()
    {
        Assert.False(plain.hasLines);
        Assert.True(lined.hasLines);
        plain.UpdateState(CodeBreakerLight.State.ERROR);
        Assert.Same(plain.errorLight, plain.lightImg!.Sprite);
        Assert.Null(plain.lineImg);
        lined.UpdateState(CodeBreakerLight.State.OPEN);
        Assert.Same(lined.openLight, lined.lightImg!.Sprite);
        Assert.Same(lined.openLine, lined.lineImg!.Sprite);
        // any value beyond the three shows the error look
        lined.UpdateState((CodeBreakerLight.State)7);
        Assert.Same(lined.errorLine, lined.lineImg.Sprite);
    }

    /// <summary>
    /// The index is the last digit reached, counted from 0: index 2 shows 3, 7 and 4, then two
    /// underscores. With -1 nothing is reached, and no position matches the highlight, so all five
    /// must keep the normal colour.
    /// </summary>
    [Theory]
    [InlineData(-1, "_____", -1)]
    [InlineData(0, "3____", 0)]
    [InlineData(2, "374__", 2)]
    [InlineData(4, "37419", 4)]
    public void The_display_shows_the_digits_reached_with_the_current_one_highlighted(int index, string shown, int highlighted)
    {
        display.Display([3, 7, 4, 1, 9], index);
        Assert.Equal(shown, string.Concat(display.digits.Select(d => d.text)));
        for (int i = 0; i < 5; i++) Assert.Equal(i == highlighted ? display.colorHighlight : display.colorNormal, display.digits[i].color);
    }

    [Fact]
    public void The_rattle_grows_from_the_first_lock_to_the_third()
    {
        // With limits of 10 and 40 and four codes, the expected distance rises by (40 - 10) / (4 -
        // 1) = 10 per lock, so the third lock gives 30, still below the maximum.
        Assert.Equal(4, animations.NUM_CODES);
        Assert.Equal(10, animations.StruggleDistance(0));
        Assert.Equal(20, animations.StruggleDistance(1), 4);
        Assert.Equal(30, animations.StruggleDistance(2), 4);
    }
}
