/*
 * Builds the check scene in one pass: Build makes the canvas, helpers fill the cards, and motion
 * is left to components, a tween and an animator that run afterwards. Two cards are joined in
 * Build, where the Lit event of the Status returned by Controls sets the Flare trigger of the
 * animator returned by Flame. Positions are reference units from the parent's lower-left corner,
 * set through Place, except for the stretched background, the scrolled paragraphs and the star.
 * Factory calls that pass zero vectors get their real rectangle straight afterwards, from Place or
 * Stretch.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

namespace App.Demo;

/// <summary>
/// The engine's own check scene, built with the user-interface toolkit on the 1920x1080 reference canvas: a line of
/// text in each script the game draws, rich text scrolling in a masked view, buttons with their looks, an input
/// field, a picture drawn in code, shapes, a tween, an animator state machine and a moving object.
/// </summary>
public static class DemoScene
{
    public const string Name = "EngineDemo";

    static readonly Color Ground = new(0.1f, 0.12f, 0.18f);
    static readonly Color CardColor = new(0.16f, 0.19f, 0.27f);
    static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    static readonly Color Muted = new(0.62f, 0.68f, 0.8f);
    static readonly Color Accent = new(1f, 0.72f, 0.3f);
    static readonly Color Sky = new(0.3f, 0.7f, 0.9f);
    static readonly Color Leaf = new(0.55f, 0.85f, 0.45f);

    public static void Build(Scene scene)
    {
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas();
        var root = canvas.Transform;
        var background = UiFactory.CreateImage(root, "Background", Vector2.Zero, Vector2.Zero, Ground);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;

        Label(root, "Title", "Lanternfall · engine check", 60, Ink, 60, 965, 1300, 80);
        Label(root, "Subtitle", "The user-interface toolkit: text in every script, controls, scrolling rich text, pictures and motion",
            28, Muted, 60, 915, 1500, 44);
        Label(root, "FrameRate", "", 24, Muted, 1360, 965, 500, 80, TextAlignment.MiddleRight).GameObject.AddComponent<FrameRateLabel>();

        var panel = DemoArt.Panel();
        // The cards form a grid on the 1920 wide canvas with margins of 60 and gaps of 30: 60 +
        // 860 + 30 = 950, 950 + 460 + 30 = 1440, and 1440 + 420 = 1860. The lower row ends at 380,
        // 20 below the upper one, so a change of size has to be carried through to the neighbours.
        Scripts(Card(root, "Scripts", "Text in every script", panel, 60, 400, 860, 490));
        Passage(Card(root, "Passage", "Rich text in a scroll view", panel, 950, 400, 460, 490));
        Picture(Card(root, "Picture", "SkiaSharp picture", panel, 1440, 400, 420, 490));
        var status = Controls(Card(root, "Controls", "Buttons and input", panel, 60, 160, 860, 220));
        Shapes(Card(root, "Shapes", "Shapes · tween (easeInOutSine)", panel, 950, 160, 460, 220));
        var flame = Flame(Card(root, "Animation", "Animator state machine", panel, 1440, 160, 420, 220));
        // Joined here because the buttons and the flame are built by separate helpers. The string
        // has to match the trigger name declared in Flame.
        status.Lit += () => flame.SetTrigger("Flare");

        MovingStar(root);
    }

    static void Scripts(RectTransform card)
    {
        var samples = DemoTexts.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            var (script, sample, rtl) = samples[i];
            // Rows run down from 375 in steps of 60, so the seven samples end at y 15. An eighth
            // would land at -45, below the card.
            float y = 375 - i * 60;
            Label(card, $"{script}Name", script, 26, Accent, 30, y, 150, 56, TextAlignment.MiddleLeft);
            var line = Label(card, $"{script}Sample", sample, 32, Ink, 190, y, 650, 56, TextAlignment.MiddleLeft);
            line.RightToLeft = rtl;
            line.WordWrapping = false;
        }
    }

    static void Passage(RectTransform card)
    {
        var scroll = UiFactory.CreateScrollView(card, "ScrollView", Vector2.Zero, Vector2.Zero, scrollbarWidth: 8, scrollbarColor: Muted);
        Place(scroll.GameObject.RectTransform!, 20, 20, 420, 405);
        scroll.ScrollSensitivity = 40;
        // Padding and spacing go on the content's layout group, since it arranges the paragraphs;
        // Paragraph sets no position itself. The right padding of 14 exceeds the scrollbar's width
        // of 8.
        var group = scroll.Content!.GetComponent<VerticalLayoutGroup>()!;
        group.PaddingLeft = 4;
        group.PaddingRight = 14;
        group.PaddingTop = 4;
        group.PaddingBottom = 12;
        group.Spacing = 20;

        Paragraph(scroll, "English", DemoTexts.PassageEnglish, 27, rtl: false);
        Paragraph(scroll, "Arabic", DemoTexts.PassageArabic, 29, rtl: true);
        Paragraph(scroll, "Thai", DemoTexts.PassageThai, 29, rtl: false);
        // AutoScroll looks up the ScrollRect on its own object, so it belongs here and not on the
        // content.
        scroll.GameObject.AddComponent<AutoScroll>();
    }

    static void Paragraph(ScrollRect scroll, string name, string text, float size, bool rtl)
    {
        var label = GameObject.CreateUI(name, scroll.Content).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
        label.LineSpacing = 6;
        label.RightToLeft = rtl;
        label.Alignment = rtl ? TextAlignment.TopRight : TextAlignment.TopLeft;
    }

    static void Picture(RectTransform card)
    {
        var lantern = UiFactory.CreateImage(card, "Lantern", Vector2.Zero, Vector2.Zero, sprite: DemoArt.Lantern());
        Place(lantern.RectTransform, 50, 50, 320, 320);
        lantern.PreserveAspect = true;
    }

    /// <summary>The scene's click and typing feedback.</summary>
    sealed class Status
    {
        public required TextLabel Label;
        public int Count;
        /// <summary>
        /// Raised after the label has changed. It has no subscriber until Build adds one, hence the
        /// null checks where it is raised.
        /// </summary>
        public event Action? Lit;

        public void Light()
        {
            Count++;
            Label.Text = Count == 1 ? "One lantern lit" : $"{Count} lanterns lit";
            Lit?.Invoke();
        }

        public void Wish(string wish)
        {
            // A wish of spaces alone changes nothing and raises nothing. Otherwise the trimmed
            // text is shown, so " rain " gives "Wish sent: rain". Count is left as it is, and the
            // next click goes on from the old number.
            if (wish.Trim().Length == 0) return;
            Label.Text = $"Wish sent: {wish.Trim()}";
            Lit?.Invoke();
        }
    }

    static Status Controls(RectTransform card)
    {
        var face = DemoArt.ButtonFace();
        var looks = new ColorBlock(
            Normal: Accent,
            Highlighted: new Color(1f, 0.84f, 0.52f),
            Pressed: new Color(0.8f, 0.5f, 0.18f),
            Selected: new Color(1f, 0.84f, 0.52f),
            Disabled: new Color(0.55f, 0.58f, 0.66f, 0.45f),
            FadeDuration: 0.08f);
        var dark = new Color(0.14f, 0.11f, 0.08f);

        var status = new Status { Label = Label(card, "Status", "No lantern lit yet", 26, Ink, 560, 80, 280, 76, TextAlignment.MiddleLeft) };

        var light = UiFactory.CreateButton(card, "LightButton", Vector2.Zero, Vector2.Zero, status.Light, "Light a lantern",
            sprite: face, fontSize: 28, textColor: dark);
        Place(light.GameObject.RectTransform!, 30, 86, 290, 64);
        light.Colors = looks;

        var soldOut = UiFactory.CreateButton(card, "SoldOutButton", Vector2.Zero, Vector2.Zero, null, "Sold out",
            sprite: face, fontSize: 28, textColor: new Color(0.86f, 0.88f, 0.93f, 0.7f));
        Place(soldOut.GameObject.RectTransform!, 340, 86, 200, 64);
        soldOut.Colors = looks;
        soldOut.Interactable = false;

        var field = UiFactory.CreateInputField(card, "WishField", Vector2.Zero, Vector2.Zero, "Write a wish, then press Return…", 26,
            new Color(0.93f, 0.94f, 0.97f), new Color(0.1f, 0.12f, 0.18f));
        var fieldImage = field.GetComponent<Image>()!;
        Place(fieldImage.RectTransform, 30, 14, 810, 60);
        fieldImage.Sprite = DemoArt.Panel(12);
        fieldImage.Type = ImageType.Sliced;
        field.CharacterLimit = 40;
        field.CaretColor = new Color(0.1f, 0.12f, 0.18f);
        field.OnSubmit.AddListener(wish =>
        {
            // Wish gets its text before the field is emptied; the field is cleared even when Wish
            // ignores a blank entry.
            status.Wish(wish);
            field.Text = "";
        });
        return status;
    }

    static void Shapes(RectTransform card)
    {
        var disc = GameObject.CreateUI("Disc", card);
        Place(disc.RectTransform!, 30, 24, 130, 130);
        var discFill = disc.AddComponent<ShapeFill>();
        discFill.Kind = ShapeKind.Ellipse;
        discFill.Color = Sky;

        var rail = UiFactory.CreateImage(card, "Rail", Vector2.Zero, Vector2.Zero, new Color(0.25f, 0.29f, 0.4f));
        Place(rail.RectTransform, 190, 99, 240, 6);
        rail.RaycastTarget = false;

        var block = GameObject.CreateUI("Block", card);
        Place(block.RectTransform!, 190, 67, 70, 70);
        var blockFill = block.AddComponent<ShapeFill>();
        blockFill.Kind = ShapeKind.RoundedRectangle;
        blockFill.CornerRadius = 16;
        blockFill.Color = Leaf;
        // The block is 70 wide on a rail of 240, so a move of 170 takes its right edge from 260 to
        // 430, exactly the rail's end, before it swings back. The three numbers have to change
        // together.
        Tweens.MoveBy(block, new TweenOptions { Time = 1.8f, EaseName = "easeInOutSine", Loop = LoopType.PingPong, IsLocal = true }, x: 170);

        Label(card, "TweenCaption", "MoveBy, ping-pong", 22, Muted, 190, 22, 240, 36, TextAlignment.MiddleCenter);
    }

    static Animator Flame(RectTransform card)
    {
        var frames = DemoArt.FlameFrames();
        var warm = new Color(1f, 0.74f, 0.32f);
        var ember = new Color(1f, 0.56f, 0.24f);
        var cool = new Color(0.56f, 0.82f, 1f);

        // Four frames at 8 a second last half a second, which is why the colour keys end at 0.5,
        // on the tone they began with, so a repeat shows no jump.
        var flicker = AnimationClip.FromSprites("flicker", frames, 8)
            .Colors((0, warm), (0.25f, ember), (0.5f, warm));
        // Begins and ends at normal scale and in the warm tone that flicker starts on, so the
        // return to flicker is smooth. It holds the first frame throughout and peaks at 0.8.
        var swell = new AnimationClip("swell") { Length = 1.6f }
            .Sprites((0, frames[0]))
            .Scale((0, Vector3.One), (0.8f, new Vector3(1.16f, 1.16f, 1)), (1.6f, Vector3.One))
            .Colors((0, warm), (0.8f, cool), (1.6f, warm));

        var controller = new AnimatorController("Flame").AddTrigger("Flare");
        var layer = controller.AddLayer();
        var flickering = layer.AddState("Flicker", flicker);
        var swelling = layer.AddState("Swell", swell);
        // The two exit-time transitions keep the states alternating without input. Flare cuts in
        // from any state, and ToSelf(false) keeps a trigger from restarting Swell while it is
        // already playing.
        flickering.AddTransition(swelling).WithExitTime(4);
        swelling.AddTransition(flickering).WithExitTime(1);
        layer.AddAnyStateTransition(swelling).If("Flare").ToSelf(false);

        var image = UiFactory.CreateImage(card, "Flame", Vector2.Zero, Vector2.Zero, warm, frames[0]);
        Place(image.RectTransform, 270, 24, 130, 130);
        image.RaycastTarget = false;
        var animator = image.GameObject.AddComponent<Animator>();
        animator.Controller = controller;

        Label(card, "State", "", 28, Ink, 30, 96, 236, 44, TextAlignment.MiddleLeft).GameObject.AddComponent<StateCaption>().Animator = animator;
        Label(card, "StateNote", "sprite, scale, colour", 22, Muted, 30, 56, 236, 36, TextAlignment.MiddleLeft);
        Label(card, "StateHint", "a click flares it", 22, Muted, 30, 22, 236, 36, TextAlignment.MiddleLeft);
        return animator;
    }

    static void MovingStar(Transform root)
    {
        var track = UiFactory.CreateImage(root, "Track", Vector2.Zero, Vector2.Zero, new Color(0.25f, 0.29f, 0.4f));
        Place(track.RectTransform, 60, 96, 1800, 8);
        track.RaycastTarget = false;
        var star = GameObject.CreateUI("Star", root);
        var rt = star.RectTransform!;
        // Anchored at the middle of the bottom edge, unlike Place, because Mover takes the
        // anchored position at its start as the centre of the swing. With an amplitude of 820 on a
        // 1920 wide canvas the star runs from 140 to 1780, and its half width of 48 keeps it
        // within the track's 60 to 1860.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(96, 96);
        rt.AnchoredPosition = new Vector2(0, 100);
        var fill = star.AddComponent<ShapeFill>();
        fill.Kind = ShapeKind.Star;
        fill.Color = Accent;
        star.AddComponent<Mover>().Amplitude = 820;
    }

    /// <summary>A rounded card with a heading; its children are placed from its lower-left corner.</summary>
    static RectTransform Card(Transform parent, string name, string heading, Sprite panel, float x, float y, float w, float h)
    {
        var card = UiFactory.CreateImage(parent, name, Vector2.Zero, Vector2.Zero, CardColor, panel);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        var rt = Place(card.RectTransform, x, y, w, h);
        // The heading's box of 40 sits 12 below the card's top: in a card 490 high it starts at
        // 438, so the card's other children have to end below that.
        Label(rt, "Heading", heading, 24, Muted, 30, h - 52, w - 60, 40, TextAlignment.MiddleLeft);
        return rt;
    }

    static TextLabel Label(Transform parent, string name, string text, float size, Color color, float x, float y, float w, float h,
        TextAlignment alignment = TextAlignment.MiddleLeft)
    {
        var label = UiFactory.CreateLabel(parent, name, text, Vector2.Zero, Vector2.Zero, size, color, alignment);
        Place(label.RectTransform, x, y, w, h);
        return label;
    }

    /// <summary>Puts a rectangle at <paramref name="x"/>, <paramref name="y"/> from its parent's lower-left corner, in reference units.</summary>
    static RectTransform Place(RectTransform rt, float x, float y, float w, float h)
    {
        // Equal anchors make SizeDelta the absolute size, and zero makes the position count from
        // the parent's lower-left corner.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(w, h);
        // The pivot is the centre, so half the size is added: a card at 60, 160 of 860 by 220 gets
        // the position 490, 270. Scaling, as in the flame's swell, then works about the middle.
        rt.AnchoredPosition = new Vector2(x + w / 2, y + h / 2);
        return rt;
    }
}
