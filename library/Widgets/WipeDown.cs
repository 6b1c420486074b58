/*
 * Scales the object's height by amount each frame and shifts its centre so that the top edge stays
 * put, while the sprite is replaced by a matching cut. Start measures size and top edge once, so
 * they must be final by then.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>
/// Shrinks its object toward its fixed top edge by an animated amount; the picture is cut (its top part shown), not
/// squeezed.
/// </summary>
public class WipeDown : Component
{
    public float amount = 1;
    public float fullLocalHeight;
    public float fullGlobalHeight;
    public float topY;
    Image? image;
    Sprite? fullSprite;
    Sprite? cutSprite;
    /// <summary>
    /// NaN equals no number, so the first Update always sets the sprite.
    /// </summary>
    float cutAmount = float.NaN;

    protected override void Start()
    {
        fullLocalHeight = Transform.LocalScale.Y;
        fullGlobalHeight = WorldHeight();
        topY = Transform.Position.Y + fullGlobalHeight / 2;
        image = GetComponent<Image>();
        fullSprite = image?.Sprite;
    }

    float WorldHeight()
    {
        if (Transform is RectTransform rt)
        {
            var c = rt.GetWorldCorners();
            return c[1].Y - c[0].Y;
        }
        return Transform.LossyScale.Y;
    }

    protected override void Update()
    {
        Transform.LocalScale = Transform.LocalScale with { Y = fullLocalHeight * amount };
        var p = Transform.Position;
        // With full height 4, top at 10 and amount 0.5, the centre goes to 9 and the object spans
        // 8 to 10.
        Transform.Position = p with { Y = topY - fullGlobalHeight * amount / 2 };
        if (image == null || fullSprite == null) return;
        float a = Math.Clamp(amount, 0f, 1f);
        // Avoids creating a new sprite on frames where the clamped amount is unchanged.
        if (a == cutAmount) return;
        cutAmount = a;
        var r = fullSprite.Region;
        if (a <= 0) { image.Enabled = false; return; }
        image.Enabled = true;
        // Cuts are taken from fullSprite, never from the previous cut, so they do not compound and
        // the amount can grow again.
        cutSprite = a >= 1 ? fullSprite : new Sprite(fullSprite.Texture, new Rect(r.X, r.Y, r.Width, r.Height * a), fullSprite.Name);
        image.Sprite = cutSprite;
    }
}
