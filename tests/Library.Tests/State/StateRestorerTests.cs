/*
 * Checks that StateRestorer puts back what it recorded. Each test builds objects on a headless
 * runtime, has the restorer save a value and usually set a new one in the same call, then calls
 * Restore and reads the object again. Field initialisers run in order, so the host exists before
 * the canvas is created. xUnit builds a new instance for each test, so host and canvas are not
 * shared between tests.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;

namespace Library.Tests.State;

public sealed class StateRestorerTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas = UiFactory.CreateCanvas();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Restore_runs_newest_first_so_a_value_saved_twice_ends_at_the_oldest()
    {
        var label = UiFactory.CreateLabel(canvas.Transform, "l", "A", Vector2.Zero, new Vector2(100, 50));
        var wrapper = label.GameObject.AddComponent<TextWrapper>();
        var r = new StateRestorer();
        r.SaveText(wrapper, "B");
        // The second save records "B", the first recorded "A". Undoing newest first writes "B" and
        // then "A"; the other order would leave "B".
        r.SaveText(wrapper, "C");
        Assert.Equal("C", label.Text);
        var order = new List<int>();
        // The getters are dummies; the setters log when they run, which shows the order of the
        // undo.
        r.Save(() => 0, v => order.Add(1));
        r.Save(() => 0, v => order.Add(2));
        r.Restore();
        Assert.Equal("A", label.Text);
        Assert.Equal(new[] { 2, 1 }, order);
        r.Restore(); // empty now
        Assert.Equal(0, r.Count);
        // Replaying the saved entries would have made this 2, 1, 2, 1.
        Assert.Equal(new[] { 2, 1 }, order);
    }

    [Fact]
    public void Alpha_is_saved_on_the_graphic_and_restored_without_touching_its_colour()
    {
        var image = UiFactory.CreateImage(canvas.Transform, "i", Vector2.Zero, new Vector2(10, 10), new Color(0.2f, 0.4f, 0.6f, 1));
        // Any component on the image's object will do as the handle for its alpha.
        var other = image.GameObject.AddComponent<TextWrapper>();
        var r = new StateRestorer();
        r.SaveAlpha(other, 0);
        Assert.Equal(0, image.Color.A);
        image.Color = image.Color with { R = 1 }; // changed meanwhile: the restore keeps it
        r.Restore();
        Assert.Equal(new Color(1, 0.4f, 0.6f, 1), image.Color);

        // Without a graphic neither overload records anything, so the count stays at the zero left
        // by Restore.
        var bare = new GameObject("no graphic").AddComponent<Holder>();
        r.SaveAlpha(bare, 0.5f);
        r.SaveAlpha(bare);
        Assert.Equal(0, r.Count);
    }

    sealed class Holder : Component { }

    [Fact]
    public void Dim_amount_comes_back()
    {
        var dim = new GameObject("dim").AddComponent<UIDimmable>();
        dim.dimAmount = 0.2f;
        var r = new StateRestorer();
        r.SaveDimAmount(dim, 0.8f);
        Assert.Equal(0.8f, dim.dimAmount);
        r.Restore();
        Assert.Equal(0.2f, dim.dimAmount);
    }

    [Fact]
    public void Active_enabled_and_interactable_flags_come_back()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var holder = child.AddComponent<Holder>();
        var button = UiFactory.CreateRect(canvas.Transform, "b", Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Button>();
        var r = new StateRestorer();
        // Switching the parent off first separates the two flags: the child is inactive in the
        // hierarchy while its own flag is still true. Saving the hierarchy state would bring back
        // false.
        parent.SetActive(false);
        r.SaveActive(holder, false);          // its own flag, whatever its parent does
        r.SaveEnabled(holder, false);
        r.SaveInteractable(button, false);
        Assert.False(child.ActiveSelf);
        Assert.False(holder.Enabled);
        Assert.False(button.Interactable);
        r.Restore();
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(holder.Enabled);
        Assert.True(button.Interactable);

        // The opposite direction: the saved flag is false, so Restore has to switch the object
        // off.
        child.SetActive(false);
        r.SaveActive(child, true);
        r.Restore();
        Assert.False(child.ActiveSelf);
    }
}
