/*
 * Exercises GameObject.Instantiate: which references in a copy are redirected into the copy, which
 * still point outside, and when the copy's callbacks run. Template builds an inactive root with
 * two children that refer to each other, plus one object outside that tree. Two tests copy that
 * root, and the third copies a live component. Item writes its Awake and Start calls to a list,
 * and the assertions compare that list with the expected order.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class InstantiateTests
{
    public interface IMarked { }

    /// <summary>
    /// Holds one field for each shape of reference a copy has to handle: component, object, rect,
    /// array, lists, an interface list and a readonly list. While Calls is null, Awake and Start
    /// leave no record.
    /// </summary>
    public sealed class Item : Component, IMarked
    {
        public int Value;
        public Item? Sibling;
        public Item? Outside;
        public GameObject? Root;
        public RectTransform? Rect;
        public Item[] Items = [];
        public List<Item> ItemList = new();
        public List<IMarked> Marked = new();
        public List<int> Numbers = new();
        public int[] Scores = [];
        public readonly List<string> Names = new();
        public List<string>? Calls;
        public int ClonedCalls;

        /// <summary>
        /// The sibling's name goes into the entry so a test can tell whether references were
        /// already remapped when Awake ran.
        /// </summary>
        protected internal override void Awake() => Calls?.Add($"{Name}.Awake sibling={(Sibling == null ? "none" : Sibling.GameObject.Name)}");
        protected internal override void Start() => Calls?.Add($"{Name}.Start");
        protected internal override void OnCloned(CloneMap map) => ClonedCalls++;
    }

    static (GameObject root, Item a, Item b, Item outside) Template(List<string> calls)
    {
        // Created without a parent, so it is not part of the tree under root and a copy must keep
        // pointing at it.
        var outside = new GameObject("outside").AddComponent<Item>();
        var root = GameObject.CreateUI("template");
        root.SetActive(false); // a held-back template: nothing of it runs
        var a = new GameObject("a", root.Transform).AddComponent<Item>();
        var b = GameObject.CreateUI("b", root.Transform).AddComponent<Item>();
        a.Value = 7;
        a.Sibling = b;
        b.Sibling = a;
        a.Outside = outside;
        a.Root = root;
        a.Rect = b.GameObject.RectTransform;
        a.Items = [a, b, outside];
        a.ItemList = [b, outside];
        a.Marked = [b];
        a.Numbers = [1, 2];
        a.Scores = [3];
        a.Names.Add("x");
        // Root is inactive, so neither item has woken yet and the list is in place before any
        // Awake can run.
        a.Calls = b.Calls = calls;
        return (root, a, b, outside);
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_what_lies_outside_the_template()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var (root, a, b, outside) = Template(calls);
        var parent = new GameObject("parent");

        var copy = GameObject.Instantiate(root, parent.Transform);
        var ca = copy.Transform.Find("a")!.GameObject.GetComponent<Item>()!;
        var cb = copy.Transform.Find("b")!.GameObject.GetComponent<Item>()!;

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.NotSame(a, ca);
        Assert.Equal(7, ca.Value);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(ca, cb.Sibling);
        Assert.Same(outside, ca.Outside);
        Assert.Same(copy, ca.Root);
        Assert.Same(cb.GameObject.RectTransform, ca.Rect);
        // A single array mixes both cases: a and b become ca and cb, while outside stays the same
        // object in its old position.
        Assert.Equal<Item>([ca, cb, outside], ca.Items);
        Assert.Equal<Item>([cb, outside], ca.ItemList);
        Assert.Equal<IMarked>([cb], ca.Marked);
        // the template keeps its own references and its own collections
        Assert.Same(b, a.Sibling);
        Assert.Equal<Item>([a, b, outside], a.Items);
        // Changing the copy's collections and then reading the template's shows whether they share
        // storage; a shared Numbers would read 1, 2, 3 here.
        ca.Numbers.Add(3);
        ca.Scores[0] = 9;
        ca.Names.Add("y");
        Assert.Equal([1, 2], a.Numbers);
        Assert.Equal([3], a.Scores);
        Assert.Equal(["x"], a.Names);
        Assert.Equal(1, ca.ClonedCalls);
        Assert.Equal(0, a.ClonedCalls);
    }

    [Fact]
    public void An_active_copy_wakes_after_its_references_are_remapped_and_starts_with_the_next_frame()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var (root, _, _, _) = Template(calls);
        t.Frame();
        Assert.Empty(calls);

        var copy = GameObject.Instantiate(root);
        Assert.Empty(calls); // the copy keeps the template's inactive flag
        // The copy has its own Calls lists, so they are pointed back at the shared one before
        // activation. The copy is still inactive, hence includeInactive.
        foreach (var item in copy.GetComponentsInChildren<Item>(includeInactive: true)) item.Calls = calls;
        copy.SetActive(true);
        Assert.Equal(["a.Awake sibling=b", "b.Awake sibling=a"], calls);
        t.Frame();
        Assert.Equal(["a.Awake sibling=b", "b.Awake sibling=a", "a.Start", "b.Start"], calls);
        // No parent was passed, so the copy becomes a root of the active scene.
        Assert.Contains(copy, t.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Instantiating_a_live_component_wakes_its_copy_at_once_with_no_routines_and_returns_the_matching_component()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var go = new GameObject("live");
        go.AddComponent<Host>();
        var item = go.AddComponent<Item>();
        item.Calls = calls;
        // Never finishes, so it still counts as active after the copy is made; a count of 2
        // further down would mean the copy had inherited it.
        IEnumerator Forever() { while (true) yield return null; }
        item.StartCoroutine(Forever());
        calls.Clear();

        var copy = GameObject.Instantiate(item);

        Assert.NotSame(item, copy);
        Assert.Same(copy, copy.GameObject.GetComponent<Item>());
        Assert.NotSame(calls, copy.Calls);
        // The copy's Awake wrote into the copied list, so fields are filled in before Awake runs.
        Assert.Equal(["live.Awake sibling=none"], copy.Calls); // its own list, not the template's
        Assert.Equal(1, t.Runtime.Scheduler.ActiveCount);
        t.Frame();
        Assert.Equal(["live.Awake sibling=none", "live.Start"], copy.Calls);
    }
}
