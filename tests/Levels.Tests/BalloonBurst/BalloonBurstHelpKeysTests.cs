using Engine;
using Levels.Tests.Support;

namespace Levels.Tests.BalloonBurst;

#if DEBUG
/// <summary>The desktop key pictures across a help replay: greyed out while the help pages run, lit again once they close.</summary>
public sealed class BalloonBurstHelpKeysTests
{
    [DesktopTheory("the key pictures of the desktop key panel")]
    [InlineData(0)]
    [InlineData(1)]   // the candidate asks to see the help pages once more
    public void The_key_pictures_are_disabled_during_a_help_replay_and_enabled_again_after_it(int repeats)
    {
        using var run = new BalloonBurstRun(BalloonBurstRun.Short(2, 0, 0, 100, 100, 100));
        run.Open();
        run.WaitForBalloon(0);
        KeyboardKey[] keys = [run.Parts.spaceKey, run.Parts.returnKey];
        Assert.All(keys, k => Assert.False(k.Disabled));

        run.Click(run.Parts.helpButton);
        var help = run.Parts.help;
        var dialog = run.Parts.repeatDialog;
        for (int round = 0; round <= repeats; round++)
        {
            for (int page = 0; page < help.Transform.ChildCount; page++)
            {
                var box = help.Transform.GetChild(page).GameObject;
                run.RunUntil(() => box.ActiveSelf, "help page " + (page + 1));
                run.Local.Host.Frames(2);
                Assert.All(keys, k => Assert.True(k.Disabled));
                run.Local.Host.Click(new System.Numerics.Vector2(960, 100));
                run.Local.Host.Frames(2);
            }
            run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.noButton!.IsInteractableAndActive, "the repeat question");
            Assert.All(keys, k => Assert.True(k.Disabled));
            run.Click(round < repeats ? dialog.yesButton! : dialog.noButton!);
        }
        run.RunUntil(() => !run.Level.helpShowing, "the help to end");
        Assert.All(keys, k => Assert.False(k.Disabled));

        // and the keys they picture work again
        Assert.True(run.Pump());
        run.Bank();
        run.WaitForBalloon(1);
        Assert.All(keys, k => Assert.False(k.Disabled));
    }
}
#endif
