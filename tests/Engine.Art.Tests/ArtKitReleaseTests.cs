/*
 * Checks when pictures and sounds cached by ArtKit are dropped, and what a kept picture can still
 * do once its pixels have gone. Most tests register scenes on a HeadlessHost, ask for art while a
 * scene is built, then load another scene and look at the cache, the texture or a weak reference.
 * Passing an Uploaded to Texture.Uploaded makes a texture give up its pixels, and an Owner shows
 * whether a drawing's object is still held. The cache is reached through static calls, so each
 * test uses keys of its own.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;
using Engine.Art;
using Engine.Headless;

namespace Engine.Art.Tests;

/// <summary>
/// Pictures a scene drew leave the kit's cache when the last scene that asked for them unloads, and the collector can
/// then free them (their pixels and textures); one that another loaded scene still uses stays; one drawn outside any
/// runtime is kept for good.
/// </summary>
public sealed class ArtKitReleaseTests
{
    static void Draw(ArtCanvas c) => c.Clear(Color.White);

    /// <summary>
    /// Kept out of line so that no local or temporary of the calling scene builder holds the sprite
    /// or its texture; only the weak reference gets out.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Drawn(string key) => new(ArtKit.Sprite(key, 64, 64, Draw).Texture);

    [Fact]
    public void A_scene_s_pictures_are_released_with_it_and_a_revisit_draws_them_afresh()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var refs = new List<WeakReference>();
        scenes.Register("Level", _ => refs.Add(Drawn("release-test/level")));
        scenes.Register("Other", _ => { });
        // Each visit has to find the picture gone and draw it again, so the list ends with three
        // weak references, one for each drawing.
        for (int visit = 0; visit < 3; visit++)
        {
            scenes.Load("Level");
            host.Frames(2);
            Assert.True(ArtKit.IsCached("release-test/level"));
            scenes.Load("Other");
            host.Frames(2);
            Assert.False(ArtKit.IsCached("release-test/level"));
        }
        // The first collection finds the dead objects, the wait lets their finalizers run, and the
        // second collection frees what those finalizers had kept alive.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(refs, r => Assert.False(r.IsAlive));
    }

    [Fact]
    public void A_picture_the_next_scene_also_asks_for_stays_and_resources_by_path_follow_the_same_rule()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        new ArtResources().Picture("release-test/by-path", 8, 8, Draw).InstallIn(host.Runtime);
        // A asks for both pictures and B only for the shared one, so after B loads one must stay
        // and the other must go.
        scenes.Register("A", _ => { ArtKit.Sprite("release-test/shared", 8, 8, Draw); Resources.Load<Sprite>("release-test/by-path"); });
        scenes.Register("B", _ => ArtKit.Sprite("release-test/shared", 8, 8, Draw));
        scenes.Register("C", _ => { });
        scenes.Load("A");
        scenes.Load("B");
        // No frame is run after Load, so the release has to be complete by the time Load returns.
        Assert.True(ArtKit.IsCached("release-test/shared"));
        Assert.False(host.Runtime.Resources.IsCached("release-test/by-path", typeof(Sprite)));
        scenes.Load("C");
        Assert.False(ArtKit.IsCached("release-test/shared"));
    }

    /// <summary>
    /// Records its disposal, so a test can tell that a texture let go of its native copy.
    /// </summary>
    sealed class Uploaded : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_released_picture_frees_its_uploaded_copy_and_a_released_sound_is_made_afresh()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var uploaded = new Uploaded();
        AudioClip? first = null;
        scenes.Register("Level", _ =>
        {
            ArtKit.Sprite("release-test/uploaded", 8, 8, Draw).Texture.Native = uploaded;
            // Only the first visit asks for the sound here: on the second, first is already set
            // and the call is skipped, so the assertion at the end of the test is what makes the
            // new clip.
            first ??= ArtKit.Sound("release-test/sound", () => AudioClip.Create("tone", new float[64]));
        });
        scenes.Register("Other", _ => { });
        scenes.Load("Level");
        // The factory differs from the one in the scene, yet the same clip comes back: the key
        // alone decides.
        Assert.Same(first, ArtKit.Sound("release-test/sound", () => AudioClip.Create("tone", new float[64])));
        scenes.Load("Other");
        Assert.True(uploaded.Disposed);
        Assert.False(ArtKit.IsSoundCached("release-test/sound"));
        scenes.Load("Level");
        Assert.NotSame(first, ArtKit.Sound("release-test/sound", () => AudioClip.Create("tone", new float[64])));
    }

    [Fact]
    public void A_kept_picture_whose_pixels_went_after_upload_draws_the_same_pixels_again()
    {
        var sprite = ArtKit.Sprite("release-test/redrawn", 48, 48, c =>
        {
            c.Circle(new System.Numerics.Vector2(24, 24), 18, new Color(0.2f, 0.6f, 1f, 0.8f));
            c.Rect(new Rect(4, 4, 10, 30), Color.Red);
        });
        var texture = sprite.Texture;
        // A copy is needed, because the texture gives up its own pixel array on upload.
        var first = texture.Pixels.ToArray();
        texture.Uploaded(new Uploaded());
        Assert.False(texture.HasPixels);
        // Reading Pixels while none are held runs the sprite's drawing again, so this compares a
        // redraw with the first result.
        Assert.Equal(first, texture.Pixels);
        // The empty drawing would leave a blank picture if it were used; getting the same texture
        // shows that the cached entry answered.
        Assert.Same(texture, ArtKit.Sprite("release-test/redrawn", 48, 48, _ => { }).Texture);
    }

    sealed class Owner
    {
        public Color Colour = Color.Red;
        public void Draw(ArtCanvas c) => c.Clear(Colour);
    }

    /// <summary>
    /// Out of line for the same reason as Drawn: the owner must be reachable only through the
    /// delegate given to ArtKit, or the final collection could not tell whether the cache let it
    /// go.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference DrawnBy(string key)
    {
        var owner = new Owner();
        ArtKit.Sprite(key, 16, 16, owner.Draw);
        return new WeakReference(owner);
    }

    [Fact]
    public void A_picture_kept_past_the_scene_that_drew_it_keeps_its_pixels_and_lets_go_of_that_scene_s_drawing()
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        WeakReference? owner = null;
        scenes.Register("A", _ => owner = DrawnBy("release-test/outlives"));
        scenes.Register("B", _ => { });
        scenes.Load("A");
        var texture = ArtKit.Sprite("release-test/outlives", 16, 16, _ => { }).Texture;
        texture.Uploaded(new Uploaded());
        Assert.False(texture.HasPixels);
        // asked for outside any runtime too (kept for good), so it stays when A goes
        host.Runtime.ReleaseCurrent();
        Assert.Same(texture, ArtKit.Sprite("release-test/outlives", 16, 16, _ => { }).Texture);
        host.Runtime.MakeCurrent();
        scenes.Load("B");
        Assert.True(ArtKit.IsCached("release-test/outlives"));
        // The pixels were gone before B loaded, so they must have been drawn back before the
        // drawing was dropped. From here the texture holds its pixels and can no longer redraw
        // them.
        Assert.True(texture.HasPixels);
        Assert.False(texture.IsRedrawable);
        // Opaque red is the Owner's colour, so these pixels come from its drawing and not from the
        // empty ones passed later.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels.Take(4).ToArray());
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(owner!.IsAlive);
    }

    static readonly Color Teal = new(0, 0.5f, 0.5f);

    /// <summary>Drawings of a shared picture, and whether each holds only plain values.</summary>
    public static TheoryData<string, bool> SharedDrawings() => new()
    {
        { "static", true },
        { "closure over values", true },
        { "closure over a drawing", true },
        { "instance method", false },
        { "closure over an object", false },
    };

    // each in a method of its own: the lambdas of one method share one closure
    static Action<ArtCanvas> OverValues(int inset, Color colour, string label) =>
        c => { c.Clear(colour); c.Rect(new Rect(inset, inset, 1, 1), label.Length > 5 ? Color.Red : colour); };

    /// <summary>
    /// The closure holds another delegate rather than a plain value, so judging it means looking
    /// into the inner delegate's closure as well.
    /// </summary>
    static Action<ArtCanvas> OverDrawing(Action<ArtCanvas> inner) => c => inner(c);

    /// <summary>
    /// Captures the Owner itself and reads its colour at drawing time, which is why it does not
    /// count as holding only values.
    /// </summary>
    static Action<ArtCanvas> OverObject(Owner owner) => c => c.Clear(owner.Colour);

    /// <summary>
    /// Every kind paints the whole picture Teal, so one expected pixel serves all cases: the labels
    /// "x" and "y" are too short to turn the inset rectangle red, and it is drawn in the background
    /// colour.
    /// </summary>
    static Action<ArtCanvas> SharedDrawing(string kind) => kind switch
    {
        "static" => c => c.Clear(Teal),
        "closure over values" => OverValues(2, Teal, "x"),
        "closure over a drawing" => OverDrawing(OverValues(3, Teal, "y")),
        "instance method" => new Owner { Colour = Teal }.Draw,
        _ => OverObject(new Owner { Colour = Teal }),
    };

    [Theory]
    [MemberData(nameof(SharedDrawings))]
    public void A_shared_picture_whose_drawing_holds_only_values_stays_redrawable_after_its_first_scene_has_gone(string kind, bool redrawable)
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        string key = "release-test/shared-" + kind;
        Texture? texture = null;
        scenes.Register("A", _ => texture = ArtKit.Sprite(key, 16, 16, SharedDrawing(kind)).Texture);
        // B is built in steps while A is still loaded, and asks for the picture too, so it stays when A goes
        scenes.RegisterSteps("B", _ => [ArtKit.Sprite(key, 16, 16, _ => { })]);
        scenes.Register("C", _ => { });
        scenes.Load("A");
        var drawn = texture!.Pixels.ToArray();
        texture.Uploaded(new Uploaded());
        scenes.Load("B");

        Assert.True(ArtKit.IsCached(key));
        // A drawing over plain values is kept and the pixels stay away until read; any other is
        // dropped, and the pixels are brought back in exchange.
        Assert.Equal(redrawable, texture.IsRedrawable);
        // Must come before Pixels is read below, since that read redraws the picture.
        Assert.Equal(!redrawable, texture.HasPixels);
        Assert.Equal(drawn, texture.Pixels);
        Assert.Equal(new byte[] { 0, 128, 128, 255 }, texture.Pixels.Take(4).ToArray());
        Assert.Same(texture, ArtKit.Sprite(key, 16, 16, _ => { }).Texture);
        scenes.Load("C");
        Assert.False(ArtKit.IsCached(key));
    }
}
