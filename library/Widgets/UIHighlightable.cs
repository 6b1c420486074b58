/*
 * Applies one of two looks to the Image and TextWrapper that Awake looks up on the object or below
 * it, choosing by a single flag that callers set through highlighted.
 */
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>A highlighted flag that swaps a sprite, a text colour and a picture colour.</summary>
public class UIHighlightable : Component
{
    public bool updateSprite = true;
    public Sprite? normalSprite;
    public Sprite? highlightedSprite;
    public bool updateTextColor;
    public Color normalTextColor = Color.Black;
    public Color highlightedTextColor = Color.White;
    public bool updateImageColor;
    public Color normalImageColor = Color.White;
    public Color highlightedImageColor = Color.White;
    /// <summary>
    /// Writing this field directly changes nothing on screen until UpdateHighlight runs.
    /// </summary>
    public bool _highlighted;
    public Image? image;
    public TextWrapper? text;

    public bool highlighted
    {
        get => _highlighted;
        set
        {
            _highlighted = value;
            UpdateHighlight();
        }
    }

    protected override void Awake()
    {
        // Lookups and flag overwrite whatever was set before, so the object begins in its normal
        // look.
        image = GetComponentInChildren<Image>(true);
        text = GetComponentInChildren<TextWrapper>(true);
        _highlighted = false;
        UpdateHighlight();
    }

    public void UpdateHighlight()
    {
        // Each part changes only if its switch is on and its target was found. A sprite left null
        // is assigned as it is.
        if (updateSprite && image != null) image.Sprite = _highlighted ? highlightedSprite : normalSprite;
        if (updateTextColor && text != null) text.color = _highlighted ? highlightedTextColor : normalTextColor;
        if (updateImageColor && image != null) image.Color = _highlighted ? highlightedImageColor : normalImageColor;
    }
}
