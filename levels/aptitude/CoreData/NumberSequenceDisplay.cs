/*
 * Switches one number cell between its normal and highlighted look, recolouring the number and
 * underline and showing or hiding the highlight image's whole object.
 */
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>One cell of the number row: its number, an underline, and a highlight behind the missing one.</summary>
public class NumberSequenceDisplay : Component
{
    public TextWrapper? text;
    public Image? underline;
    public Image? highlight;
    /// <summary>
    /// The four colours are read only inside SetHighlighted, so a colour changed later shows after
    /// the next call.
    /// </summary>
    public Color textNormalColor = Color.White;
    public Color underlineNormalColor = Color.White;
    public Color textHighlightColor = Color.White;
    public Color underlineHighlightColor = Color.White;

    bool _highlighted;

    public bool highlighted
    {
        get => _highlighted;
        set => SetHighlighted(value);
    }

    public void SetHighlighted(bool val)
    {
        if (text != null) text.color = val ? textHighlightColor : textNormalColor;
        if (underline != null) underline.Color = val ? underlineHighlightColor : underlineNormalColor;
        highlight?.GameObject.SetActive(val);
        _highlighted = val;
    }
}
