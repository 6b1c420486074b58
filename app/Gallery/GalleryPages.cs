/*
 * Turns pages by frame count: Update stops this component's coroutines and hides the old page's
 * objects before the new page's action runs, since pages may share objects.
 */
using Engine;
using Engine.UI;

namespace App.Gallery;

/// <summary>Shows one page of the gallery at a time, turning the page every <see cref="GalleryScene.FramesPerPage"/> frames.</summary>
public sealed class GalleryPages : Component
{
    sealed record Page(string Caption, Action<Component> Show, GameObject[] Objects);

    readonly List<Page> pages = new();
    int shown = -1;
    public TextLabel? caption;

    public void Add(string caption, Action<Component> show, params GameObject[] objects) => pages.Add(new Page(caption, show, objects));

    protected override void Update()
    {
        if (pages.Count == 0) return;
        // Counting from 1, frames 1 to 120 give page 0 and frame 121 gives page 1; the remainder
        // wraps to the first.
        int page = (int)((Time.FrameCount - 1) / GalleryScene.FramesPerPage % pages.Count);
        if (page == shown) return;
        StopAllCoroutines();
        if (shown >= 0)
            foreach (var go in pages[shown].Objects) go.SetActive(false);
        shown = page;
        var p = pages[page];
        if (caption != null) caption.Text = p.Caption;
        p.Show(this);
    }
}
