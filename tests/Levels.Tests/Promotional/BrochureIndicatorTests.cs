/*
 * Checks how a BrochureIndicator places, sizes, fades and hides its marker and its cross, and how
 * it asks for a stamp sound. Each test builds its own Stage, which boots a small scene on a
 * headless host and runs one frame, then calls the indicator directly and reads the state it
 * leaves. Only the fades need the host's clock to run on. Disposing the Stage disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Headless;
using Engine.UI;

namespace Levels.Tests.Promotional;

public sealed class BrochureIndicatorTests
{
    sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host = new();
        /// <summary>
        /// Filled in by the scene callback in the constructor, so these references are null until
        /// the scene has been built.
        /// </summary>
        public BrochureIndicator Indicator = null!;
        public Image Cross = null!;
        public Transform Brochure = null!;
        public readonly List<int> Picks = new();

        public Stage(bool withImage = true)
        {
            Host.Runtime.Scenes.Register("Stage", _ =>
            {
                var root = UiFactory.CreateCanvas().Transform;
                var go = GameObject.CreateUI("Indicator", root);
                if (withImage) UiFactory.CreateImage(go.Transform, "Image", Vector2.Zero, new Vector2(10, 10));
                Indicator = go.AddComponent<BrochureIndicator>();
                Cross = UiFactory.CreateImage(root, "Cross", Vector2.Zero, new Vector2(10, 10));
                Indicator.cross = Cross.GameObject;
                // 150 by 120 differs from the image's initial 10 by 10, so a size check can tell
                // that showing the stamp resized it.
                Indicator.includeSprite = new Sprite(new Texture(150, 120));
                Indicator.correctSprite = new Sprite(new Texture(20, 20));
                Indicator.imageScale = 0.8f;
                // Replaces chance with a fixed choice and records the number passed in: for two
                // clips it notes 2 and returns 1, the last valid index.
                Indicator.pickSound = n =>
                {
                    Picks.Add(n);
                    return n - 1;
                };
                Brochure = UiFactory.CreateRect(root, "Brochure", new Vector2(300, -200), new Vector2(100, 100));
                // The depth of 5 separates the two placements: the marker must drop to 0 while the
                // cross keeps 5.
                Brochure.LocalPosition = new Vector3(300, -200, 5);
            });
            Host.Runtime.Boot("Stage");
            Host.Frame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_stamp_sits_on_the_brochure_at_depth_0_while_the_cross_takes_its_full_position()
    {
        using var s = new Stage();
        s.Indicator.ShowInclude(s.Brochure);
        var at = s.Brochure.Position;
        Assert.Equal(new Vector3(at.X, at.Y, 0), s.Indicator.Transform.Position);
        Assert.Equal(new Vector2(150, 120), s.Indicator.image!.RectTransform.SizeDelta);   // the stamp's own size
        Assert.Equal(0.8f, s.Indicator.image.Transform.LocalScale.X);
        s.Indicator.ShowWrong(s.Brochure);
        Assert.Equal(at, s.Cross.Transform.Position);
        Assert.True(s.Indicator.GameObject.ActiveSelf);   // the cross leaves the marker as it was
        s.Indicator.Hide();
        Assert.False(s.Indicator.GameObject.ActiveSelf);
        Assert.False(s.Cross.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stamp_after_a_faded_tick_is_opaque_at_once()
    {
        using var s = new Stage();
        s.Indicator.ShowCorrect(s.Brochure);
        s.Indicator.FadeOut();
        s.Host.RunFor(0.5);
        Assert.Equal(0f, s.Indicator.image!.Color.A);
        Assert.True(s.Indicator.GameObject.ActiveSelf);
        // The marker is still active but at alpha 0 here, so showing it must restore the alpha
        // itself; no frame runs before the check.
        s.Indicator.ShowInclude(s.Brochure);
        Assert.Equal(1f, s.Indicator.image.Color.A);
    }

    [Fact]
    public void Fading_without_a_picture_still_fades_the_cross()
    {
        using var s = new Stage(withImage: false);
        s.Indicator.ShowWrong(s.Brochure);
        s.Indicator.FadeOut();
        s.Host.RunFor(0.5);
        Assert.Equal(0f, s.Cross.Color.A);
        Assert.True(s.Cross.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_stamp_picks_its_sound_among_all_of_them()
    {
        using var s = new Stage();
        s.Indicator.stampSounds = [AudioClip.Create("a", [0f]), AudioClip.Create("b", [0f])];
        s.Indicator.ShowInclude(s.Brochure);
        s.Indicator.ShowExclude(s.Brochure);
        // Both entries are 2, so the second stamp still chooses from the full set, not from what
        // the first left over.
        Assert.Equal(new[] { 2, 2 }, s.Picks);
    }
}
