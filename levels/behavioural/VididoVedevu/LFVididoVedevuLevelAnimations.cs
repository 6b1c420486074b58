using System.Collections;
using Engine;
using GameCommon;
using static VididoVedevuTrial;

/// <summary>
/// Shows and hides the item of a slot, its error overlay and the correct and incorrect marks. Each routine acts at
/// once and ends a frame later; what is shown is what the last one left.
/// </summary>
public class LFVididoVedevuLevelAnimations : Component
{
    public GameObject? topSymbol;
    public GameObject? bottomSymbol;
    public GameObject? topError;
    public GameObject? bottomError;
    public GameObject? correct;
    public GameObject? incorrect;

    GameObject? Symbol(Position pos) => pos == Position.TOP ? topSymbol : bottomSymbol;

    GameObject? Error(Position pos) => pos == Position.TOP ? topError : bottomError;

    public IEnumerator ShowSymbol(Position pos)
    {
        Symbol(pos)?.SetActive(true);
        yield return null;
    }

    public IEnumerator HideSymbol(Position pos)
    {
        Symbol(pos)?.SetActive(false);
        Error(pos)?.SetActive(false);
        correct?.SetActive(false);
        incorrect?.SetActive(false);
        yield return null;
    }

    public IEnumerator ShowError(string errorText, Position pos)
    {
        Symbol(pos)?.SetActive(false);
        var overlay = Error(pos);
        if (overlay != null)
        {
            var label = overlay.GetComponentInChildren<TextWrapper>(true);
            if (label != null) label.text = errorText;
            overlay.SetActive(true);
        }
        yield return null;
    }

    public IEnumerator ShowCorrect(Position pos) => ShowMark(correct, pos);

    public IEnumerator ShowIncorrect(Position pos) => ShowMark(incorrect, pos);

    IEnumerator ShowMark(GameObject? mark, Position pos)
    {
        var symbol = Symbol(pos);
        if (mark != null)
        {
            if (symbol != null) mark.Transform.Position = symbol.Transform.Position;
            mark.SetActive(true);
        }
        yield return null;
    }
}
