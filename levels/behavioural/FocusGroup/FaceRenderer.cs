/*
 * Paints a cartoon head in layers from back to front, so the order of the calls decides what
 * covers what. Draw fixes the head's centre and the jaw drop, paints backdrop, body, back hair and
 * head, then hands the front hair, each eye with its brow, the nose and the mouth to helpers. The
 * helpers hold no state: they get their anchor points from Draw, and scale offsets, widths and
 * line opacity by the action unit weights. Most curves are quadratic, with control points placed
 * at twice the wanted bulge, because such a curve goes only halfway to its control point.
 */
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// Draws a face from an identity (shape, skin, hair, eyes, nose, lips) and an expression given as weights of facial
/// action units, each unit a movement of brows, lids, cheeks, nose, lips or jaw.
/// </summary>
public static class FaceRenderer
{
    public const int Size = 420;

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
    /// <summary>
    /// Factors above 1 brighten, so the channels are clamped: 0.98 times 1.06 would pass 1. Alpha
    /// is kept.
    /// </summary>
    static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
    static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    /// <summary>The colour of folds and wrinkles: the skin taken well towards a dark brown, so they show on every tone.</summary>
    static Color Crease(Color skin) => Mix(skin, new Color(0.14f, 0.07f, 0.05f), 0.55f);

    /// <summary>
    /// Expects weights from 0 to 1 and does not clamp them on entry. With all weights at 0 the face
    /// is neutral and the mouth closed.
    /// </summary>
    public static void Draw(ArtCanvas c, FaceIdentity id, ActionUnits au)
    {
        // The head's centre. Y grows downwards, so subtracting moves up: with b at 145 the crown
        // is at 55 and the resting chin at 345.
        float cx = Size / 2f, cy = 200;
        // the backdrop: a plain studio wall, the same for every face
        c.RoundRect(new Rect(0, 0, Size, Size), 28, ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, Size),
            [new Color(0.78f, 0.81f, 0.86f), new Color(0.6f, 0.64f, 0.71f)])));

        // Up to 26 units. The chin takes all of it, the jaw corners half and the mouth 0.45, so
        // the lower face stretches instead of sliding down as a block.
        float jawDrop = 26 * au.AU26;
        float a = id.faceHalfWidth, b = id.faceHalfHeight;
        var skin = id.skin;
        var skinDark = Shade(skin, 0.82f);

        // shoulders and neck
        c.Ellipse(new Rect(cx - 175, cy + b + 30, 350, 240), id.shirt);
        // Grows with the jaw drop, so the neck still reaches 0.3 b below a lowered chin.
        c.RoundRect(new Rect(cx - 46, cy + b * 0.55f, 92, b * 0.75f + jawDrop), 30, skinDark);

        // Painted before the head, which covers its middle and leaves the hair showing at the
        // sides.
        if (id.hairStyle == HairStyle.Long)
            c.RoundRect(new Rect(cx - a - 24, cy - b - 10, 2 * a + 48, 2 * b + 60), 90, Shade(id.hair, 0.85f));
        // Centred just under the crown, so the head painted later hides the lower part of the bun.
        if (id.hairStyle == HairStyle.Bun)
            c.Circle(new Vector2(cx, cy - b + 4), 40, id.hair);

        // ears, then the head with its chin lowered by the jaw drop
        c.Ellipse(new Rect(cx - a - 16, cy - 22, 34, 56), skinDark);
        c.Ellipse(new Rect(cx + a - 18, cy - 22, 34, 56), skinDark);
        using (var head = new ArtPath()
                   .MoveTo(new(cx, cy - b))
                   .CubicTo(new(cx + a * 1.05f, cy - b), new(cx + a * 1.08f, cy + b * 0.25f), new(cx + a * id.jawWidth, cy + b * 0.62f + jawDrop * 0.5f))
                   .QuadTo(new(cx + a * 0.45f, cy + b + jawDrop), new(cx, cy + b + jawDrop))
                   .QuadTo(new(cx - a * 0.45f, cy + b + jawDrop), new(cx - a * id.jawWidth, cy + b * 0.62f + jawDrop * 0.5f))
                   .CubicTo(new(cx - a * 1.08f, cy + b * 0.25f), new(cx - a * 1.05f, cy - b), new(cx, cy - b))
                   .Close())
            c.Path(head, ArtPaint.Filled(ArtFill.Radial(new(cx - a * 0.25f, cy - b * 0.3f), a * 2.1f, [Shade(skin, 1.06f), skin, skinDark], [0f, 0.55f, 1f])));

        // Goes on after the head but before the forehead lines, brows and eyes, so those stay
        // visible wherever a style reaches down over them.
        DrawHairFront(c, id, cx, cy, a, b);

        // forehead lines of raised brows, and the frown lines of lowered ones
        float raise = Math.Max(au.AU1, au.AU2);
        // The stronger brow raiser sets the opacity; below the threshold the lines would be too
        // faint to see.
        if (raise > 0.05f)
            for (int i = 0; i < 3; i++)
            {
                float y = cy - b * 0.55f + i * 11;
                c.Line(new(cx - 44 + i * 6, y), new(cx + 44 - i * 6, y), ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(skin), 0.55f * raise)), 2.5f));
            }
        if (au.AU4 > 0.05f)
        {
            // The factor 1.2 would take the opacity past 1 once AU4 exceeds about 0.83, hence the
            // cap.
            var frown = ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(skin), Math.Min(1, 1.2f * au.AU4))), 3.5f);
            c.Line(new(cx - 7, cy - 52), new(cx - 4, cy - 34), frown);
            c.Line(new(cx + 7, cy - 52), new(cx + 4, cy - 34), frown);
        }

        float eyeY = cy - 18;
        // Side is −1 for the eye on the canvas's left and 1 for the right; DrawEye multiplies x
        // offsets by it to mirror one design.
        foreach (int side in new[] { -1, 1 })
            DrawEye(c, id, au, new Vector2(cx + side * id.eyeSpacing, eyeY), side);
        DrawNose(c, id, au, cx, eyeY);
        DrawMouth(c, id, au, cx, cy + b * 0.5f + jawDrop * 0.45f);
    }

    static void DrawHairFront(ArtCanvas c, FaceIdentity id, float cx, float cy, float a, float b)
    {
        var hair = id.hair;
        switch (id.hairStyle)
        {
            case HairStyle.Curly:
                // Curls along an arch from one side of the head to the other: i = 0 lies at the
                // left, 6 at the top, 1.07 b above the centre, and 12 at the right.
                for (int i = 0; i < 13; i++)
                {
                    float t = i / 12f * MathF.PI;
                    var at = new Vector2(cx - MathF.Cos(t) * (a + 4), cy - b * 0.35f - MathF.Sin(t) * (b * 0.72f));
                    c.Circle(at, 30, hair);
                }
                // Fills the space inside the arch of curls.
                c.Ellipse(new Rect(cx - a - 8, cy - b - 26, 2 * a + 16, b * 0.95f), hair);
                break;
            case HairStyle.Crop:
                // The cubic is the outer edge from temple to temple; the two quadratics return
                // along the hairline, which stands 0.72 b above the centre in the middle.
                using (var crop = new ArtPath().MoveTo(new(cx - a - 2, cy - b * 0.2f))
                           .CubicTo(new(cx - a - 8, cy - b * 1.2f), new(cx + a + 8, cy - b * 1.2f), new(cx + a + 2, cy - b * 0.2f))
                           .QuadTo(new(cx + a * 0.6f, cy - b * 0.7f), new(cx, cy - b * 0.72f))
                           .QuadTo(new(cx - a * 0.6f, cy - b * 0.7f), new(cx - a - 2, cy - b * 0.2f)).Close())
                    c.Path(crop, hair);
                break;
            case HairStyle.SidePart:
                // The two hairline curves meet left of the centre, at 0.35 a, which makes the
                // parting lopsided.
                using (var part = new ArtPath().MoveTo(new(cx - a - 4, cy - b * 0.1f))
                           .CubicTo(new(cx - a - 10, cy - b * 1.25f), new(cx + a + 10, cy - b * 1.2f), new(cx + a + 4, cy - b * 0.15f))
                           .QuadTo(new(cx + a * 0.3f, cy - b * 0.85f), new(cx - a * 0.35f, cy - b * 0.62f))
                           .QuadTo(new(cx - a * 0.8f, cy - b * 0.5f), new(cx - a - 4, cy - b * 0.1f)).Close())
                    c.Path(part, hair);
                break;
            // Also catches any hair style that has no case of its own.
            default:
                // long hair and the bun: hair drawn back from a middle parting
                using (var cap = new ArtPath().MoveTo(new(cx - a - 6, cy + b * 0.1f))
                           .CubicTo(new(cx - a - 12, cy - b * 1.22f), new(cx + a + 12, cy - b * 1.22f), new(cx + a + 6, cy + b * 0.1f))
                           .QuadTo(new(cx + a * 0.7f, cy - b * 0.55f), new(cx, cy - b * 0.78f))
                           .QuadTo(new(cx - a * 0.7f, cy - b * 0.55f), new(cx - a - 6, cy + b * 0.1f)).Close())
                    c.Path(cap, hair);
                break;
        }
    }

    static void DrawEye(ArtCanvas c, FaceIdentity id, ActionUnits au, Vector2 centre, int side)
    {
        float w = id.eyeHalfWidth;
        // lids: raised by AU5, narrowed by the lid tightener AU7 and by the cheeks of AU6 pushing the lower lid up
        float upper = id.eyeOpening * (1 + 0.75f * au.AU5 - 0.15f * au.AU7 - 0.25f * au.AU6 - 0.2f * au.AU9);
        // The lower lid rests at three quarters of the upper one's height and reacts more strongly
        // to AU6 and AU7.
        float lower = id.eyeOpening * 0.75f * (1 + 0.35f * au.AU5 - 0.65f * au.AU7 - 0.55f * au.AU6 - 0.3f * au.AU9);
        upper = Math.Max(upper, 2);
        // The floor matters: AU6 and AU7 both at 1 make the factor −0.2, and a negative height
        // would turn the lid curve over and break the clamp in InsideLids.
        lower = Math.Max(lower, 1.5f);
        // The inner corner is the one towards the nose, hence the minus before side.
        var inner = centre + new Vector2(-side * w, 0);
        var outer = centre + new Vector2(side * w, 0);
        // Control points at twice the lid height make the curves pass exactly upper above and
        // lower below the centre.
        using (var white = new ArtPath().MoveTo(inner)
                   .QuadTo(centre + new Vector2(0, -2 * upper), outer)
                   .QuadTo(centre + new Vector2(0, 2 * lower), inner).Close())
            c.Path(white, new Color(0.97f, 0.97f, 0.95f));
        // iris and pupil, cut to the opening between the lids: a wide-open eye shows white above and below the iris
        var irisAt = centre + new Vector2(0, (lower - upper) * 0.1f);
        float irisR = w * 0.52f;
        // With w at 20 the radius is 10.4. A resting opening of 10 trims the top of the iris; AU5
        // at 1 raises upper to 17.5 and uncovers it.
        c.Polygon(InsideLids(irisAt, irisR, centre, w, upper, lower), id.iris);
        c.Polygon(InsideLids(irisAt, irisR * 0.45f, centre, w, upper, lower), new Color(0.05f, 0.05f, 0.06f));
        // The highlight is not cut to the lids, so it is left out when the eye is too narrow to
        // hold it.
        if (upper + lower > 8) c.Circle(irisAt + new Vector2(-irisR * 0.3f, -irisR * 0.3f), 2.5f, new Color(1, 1, 1, 0.85f));
        // Repeats the upper edge of the white, over the iris; the two curves must stay the same.
        using (var lash = new ArtPath().MoveTo(inner).QuadTo(centre + new Vector2(0, -2 * upper), outer))
            c.Path(lash, ArtPaint.Stroked(ArtFill.Solid(new Color(0.12f, 0.09f, 0.08f)), 3.5f));
        if (au.AU6 > 0.05f)
        {
            // raised cheeks: a fold under the eye and a fuller, rosier cheek
            using var fold = new ArtPath().MoveTo(inner + new Vector2(0, 10)).QuadTo(centre + new Vector2(0, 2 * lower + 16), outer + new Vector2(side * 4, 6));
            c.Path(fold, ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(id.skin), 0.6f * au.AU6)), 2.5f));
            // The blush fades to zero opacity at its rim, so the cheek shows no hard edge.
            c.Circle(centre + new Vector2(side * 10, 46), 26, ArtPaint.Filled(ArtFill.Radial(centre + new Vector2(side * 10, 46), 26,
                [WithAlpha(new Color(0.9f, 0.45f, 0.45f), 0.35f * au.AU6), WithAlpha(new Color(0.9f, 0.45f, 0.45f), 0)])));
        }

        // the brow: AU1 lifts its inner end, AU2 its outer end, AU4 pulls it down and in
        float baseY = centre.Y - id.eyeOpening * 2 - 20;
        // The brow's base height uses the identity's resting eye opening, not the current lids, so
        // blinking or widening the eye does not drag the brow. AU1 and AU4 at full strength cancel
        // out in height here.
        var innerBrow = new Vector2(centre.X - side * (w + 2) + side * 10 * au.AU4, baseY - 20 * au.AU1 + 20 * au.AU4 + 4 * au.AU9);
        // AU1 alone lifts the outer end slightly, by 3; that share fades as AU2 takes over with
        // its own 15.
        var outerBrow = new Vector2(centre.X + side * (w + 8), baseY - 4 - 15 * au.AU2 + 7 * au.AU4 - 3 * au.AU1 * (1 - au.AU2));
        // The arch stands 7 above the midpoint of the ends; AU2 heightens it, and AU4 flattens it
        // unless AU1 is also active.
        var middle = (innerBrow + outerBrow) / 2 + new Vector2(0, -7 - 6 * au.AU2 + 5 * au.AU4 * (1 - au.AU1));
        // Solves for the control point that sends the curve through middle: with ends at 100 and
        // middle at 93 it is 86, and halfway between 100 and 86 is 93.
        var control = 2 * middle - (innerBrow + outerBrow) / 2;
        using var brow = new ArtPath().MoveTo(innerBrow).QuadTo(control, outerBrow);
        // Mixed towards near-black so that brows stay visible with pale hair.
        c.Path(brow, ArtPaint.Stroked(ArtFill.Solid(Mix(Shade(id.hair, 0.7f), new Color(0.07f, 0.05f, 0.05f), 0.45f)), id.browThickness));
    }

    /// <summary>A circle's outline with every point kept between the lid curves (two parabolas meeting at the eye's corners).</summary>
    static List<Vector2> InsideLids(Vector2 at, float r, Vector2 eye, float halfWidth, float upper, float lower)
    {
        var points = new List<Vector2>(48);
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.Tau / 48;
            var p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // How far across the eye the point lies, 0 to 1. Points beyond a corner clamp to 0 or
            // 1, where the opening has no height.
            float t = Math.Clamp((p.X - (eye.X - halfWidth)) / (2 * halfWidth), 0, 1);
            // 0 at the corners, 0.75 a quarter of the way in and 1 in the middle, the same shape
            // as the quadratic lid curves in DrawEye.
            float bulge = 4 * t * (1 - t);
            // Moves points only vertically. Neither upper nor lower may be negative, because
            // Math.Clamp throws when its minimum exceeds its maximum.
            p.Y = Math.Clamp(p.Y, eye.Y - upper * bulge, eye.Y + lower * bulge);
            points.Add(p);
        }
        return points;
    }

    static void DrawNose(ArtCanvas c, FaceIdentity id, ActionUnits au, float cx, float eyeY)
    {
        var line = ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(id.skin), 0.85f)), 3);
        // Wrinkling the nose and raising the upper lip both pull the tip up, by at most 6
        // together.
        float tip = eyeY + id.noseLength - 4 * au.AU9 - 2 * au.AU10;
        float wing = id.noseWidth * (1 + 0.25f * au.AU9 + 0.1f * au.AU10);
        using (var bridge = new ArtPath().MoveTo(new(cx - 4, eyeY + 6)).QuadTo(new(cx - 8, tip - 16), new(cx - 3, tip)))
            c.Path(bridge, ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(id.skin), 0.5f)), 2.5f));
        // Left open, so only the underside from wing to wing is drawn.
        using (var bottom = new ArtPath().MoveTo(new(cx - wing, tip - 4)).QuadTo(new(cx - wing - 2, tip + 8), new(cx - wing * 0.45f, tip + 6))
                   .QuadTo(new(cx, tip + 10), new(cx + wing * 0.45f, tip + 6)).QuadTo(new(cx + wing + 2, tip + 8), new(cx + wing, tip - 4)))
            c.Path(bottom, line);
        if (au.AU9 > 0.05f)
        {
            // the nose wrinkler: creases across the bridge
            var crease = ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(id.skin), 0.8f * au.AU9)), 2.5f);
            for (int i = 0; i < 3; i++)
            {
                float y = eyeY + 8 + i * 7;
                c.Line(new(cx - 10 + i, y), new(cx + 10 - i, y + 1), crease);
            }
        }
        // the folds from the nose wings towards the mouth deepen when the lip corners or the upper lip are pulled up
        float fold = Math.Max(au.AU12, Math.Max(au.AU10, au.AU9));
        // The strongest of the three units sets the opacity, so units acting together do not add
        // up beyond it.
        if (fold > 0.05f)
        {
            var paint = ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(id.skin), 0.7f * fold)), 3);
            foreach (int side in new[] { -1, 1 })
            {
                // Starts beside the wing, so the fold moves outwards as the nostrils widen, and
                // ends outside the resting mouth corner.
                using var path = new ArtPath().MoveTo(new(cx + side * (wing + 6), tip - 2))
                    .QuadTo(new(cx + side * (wing + 22), tip + 22), new(cx + side * (id.mouthHalfWidth + 10 + 6 * au.AU12), tip + 46));
                c.Path(path, paint);
            }
        }
    }

    static void DrawMouth(ArtCanvas c, FaceIdentity id, ActionUnits au, float cx, float my)
    {
        // the corners: pulled up and out by AU12, down by AU15, sideways by AU20, together by AU23
        float half = id.mouthHalfWidth * (1 + 0.28f * au.AU12 + 0.3f * au.AU20 - 0.18f * au.AU23 - 0.12f * au.AU26 * (1 - au.AU20));
        // Corners move further than the middle of the lips, which bends the mouth: AU12 lifts them
        // by 16, AU15 lowers them by 20.
        float cornerY = my - 16 * au.AU12 + 20 * au.AU15 + 4 * au.AU20;
        var left = new Vector2(cx - half, cornerY);
        var right = new Vector2(cx + half, cornerY);
        // the opening: the jaw drop, a smile's parted lips, a stretched mouth, a raised upper lip
        float open = 30 * au.AU26 + 10 * au.AU12 * au.AU6 + 6 * au.AU20 + 5 * au.AU10;
        // Tightened lips press the mouth shut: at full AU23 a jaw opening of 30 shrinks to 4.5.
        open *= 1 - 0.85f * au.AU23;
        // A quarter of the opening goes up and three quarters down, as the lower jaw does the
        // moving: 30 splits into 7.5 and 22.5.
        float upperMid = my - 7 * au.AU10 - open * 0.25f + 2 * au.AU12;
        float lowerMid = my + open * 0.75f + 5 * au.AU12 - 5 * au.AU15;
        float lip = id.lipFullness * (1 - 0.8f * au.AU23);
        var lipColour = Mix(Shade(id.skin, 0.78f), new Color(0.72f, 0.32f, 0.33f), 0.45f);

        // Gives the control point for a curve that passes midY at its middle: corners at 270 and
        // midY 280 give 290.
        static Vector2 Control(Vector2 a, Vector2 b, float midY) => new((a.X + b.X) / 2, 2 * midY - (a.Y + b.Y) / 2);

        // The seam below tests the same limit; keep the two equal.
        if (open > 3)
        {
            using var inside = new ArtPath().MoveTo(left).QuadTo(Control(left, right, upperMid), right)
                .QuadTo(Control(right, left, lowerMid), left).Close();
            c.Path(inside, new Color(0.28f, 0.09f, 0.1f));
            // upper teeth show in a smile and under a raised upper lip
            float teeth = Math.Min(open * 0.45f, 14) * Math.Max(Math.Max(au.AU12, au.AU10), au.AU20 * 0.6f + au.AU26 * 0.3f);
            // Height depends on the expression too: a full jaw drop alone gives 13.5 times 0.3,
            // about 4, so teeth show only a little.
            if (teeth > 1)
            {
                // Inset by a quarter of the half width at each side; painted before the lips,
                // which then cover the upper edge.
                using var upperTeeth = new ArtPath().MoveTo(left + new Vector2(half * 0.25f, 0)).QuadTo(Control(left, right, upperMid + teeth), right - new Vector2(half * 0.25f, 0))
                    .QuadTo(Control(right, left, upperMid), left + new Vector2(half * 0.25f, 0)).Close();
                c.Path(upperTeeth, new Color(0.96f, 0.95f, 0.9f));
            }
        }
        var seamControl = Control(left, right, upperMid);
        // The point at t on the upper lip's lower edge, by the quadratic Bézier formula.
        Vector2 OnSeam(float t) => (1 - t) * (1 - t) * left + 2 * t * (1 - t) * seamControl + t * t * right;
        // Two humps pulled up at the quarter points, with a lower point between them, form the
        // bow; the way back follows the opening's upper edge, leaving no gap.
        using (var upperLip = new ArtPath().MoveTo(left)
                   .QuadTo(OnSeam(0.25f) - new Vector2(0, lip * 1.6f), OnSeam(0.5f) - new Vector2(0, lip * 0.8f))
                   .QuadTo(OnSeam(0.75f) - new Vector2(0, lip * 1.6f), right)
                   .QuadTo(seamControl, left).Close())
            c.Path(upperLip, lipColour);
        // The lower edge lies 1.5 lip thicknesses below the upper one in the middle: 9 for a
        // thickness of 6.
        using (var lowerLip = new ArtPath().MoveTo(left).QuadTo(Control(left, right, lowerMid), right)
                   .QuadTo(Control(right, left, lowerMid + lip * 1.5f), left).Close())
            c.Path(lowerLip, Shade(lipColour, 1.08f));
        // On an open mouth the line follows the upper lip; on a closed one it runs midway between
        // the two lip edges.
        using (var seam = new ArtPath().MoveTo(left).QuadTo(Control(left, right, open > 3 ? upperMid : (upperMid + lowerMid) / 2), right))
            c.Path(seam, ArtPaint.Stroked(ArtFill.Solid(new Color(0.35f, 0.15f, 0.15f, 0.9f)), 2.5f));
        if (au.AU15 > 0.05f || au.AU20 > 0.05f)
        {
            // the chin boss and the lines below pulled-down corners
            var paint = ArtPaint.Stroked(ArtFill.Solid(WithAlpha(Crease(id.skin), 0.55f * Math.Max(au.AU15, au.AU20))), 2.5f);
            // Both lines hang from the computed corners and slant outwards, so they follow the
            // mouth as it widens or droops.
            c.Line(left + new Vector2(-2, 4), left + new Vector2(-6, 20), paint);
            c.Line(right + new Vector2(2, 4), right + new Vector2(6, 20), paint);
        }
    }
}
