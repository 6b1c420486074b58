using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>What the touch and the desktop tutorial of the VididoVedevu level do alike: cycling examples and the error overlays.</summary>
public abstract class VididoVedevuInstructionSteps : InstructionActions
{
    public GameObject? topItem;
    public GameObject? bottomItem;
    public float introShapeCycleSpeed = 1.0f;
    public Sprite?[] roundedShapes = [];
    public Sprite?[] edgyShapes = [];
    public GameObject? topErrorOverlay;
    public GameObject? bottomErrorOverlay;
    public int[] evenNumbers = [0, 2, 4, 6, 8];
    public int[] oddNumbers = [1, 3, 5, 7, 9];

    readonly List<Coroutine> routines = new();

    /// <summary>Shows the numbers one after another on the text's parent, for ever.</summary>
    public IEnumerator CycleNumbers(TextWrapper? textObj, int[] numbers)
    {
        if (textObj == null || numbers.Length == 0) yield break;
        var shown = textObj.Transform.Parent?.GameObject;
        for (int i = 0; ; i++)
        {
            shown?.SetActive(true);
            textObj.text = numbers[i % numbers.Length].ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(introShapeCycleSpeed);
            shown?.SetActive(false);
            yield return Wait.Seconds(introShapeCycleSpeed * 0.5f);
        }
    }

    /// <summary>Shows the shapes one after another on the picture, for ever.</summary>
    public IEnumerator CycleShapes(Image? imgObj, Sprite?[] shapes)
    {
        if (imgObj == null || shapes.Length == 0) yield break;
        for (int i = 0; ; i++)
        {
            imgObj.GameObject.SetActive(true);
            imgObj.Sprite = shapes[i % shapes.Length];
            imgObj.SetNativeSize();
            yield return Wait.Seconds(introShapeCycleSpeed);
            imgObj.GameObject.SetActive(false);
            yield return Wait.Seconds(introShapeCycleSpeed * 0.5f);
        }
    }

    /// <summary>
    /// The page that first shows the top ticket speaks of its number: the ticket carries one (the first even example)
    /// rather than its shape alone.
    /// </summary>
    protected void ShowTopTicket()
    {
        var text = TopText;
        if (text != null && evenNumbers.Length > 0) text.text = evenNumbers[0].ToString(CultureInfo.InvariantCulture);
        topItem?.SetActive(true);
    }

    protected TextWrapper? TopText => topItem?.GetComponentInChildren<TextWrapper>(true);

    protected Image? BottomPicture => bottomItem?.GetComponent<Image>();

    protected void Run(IEnumerator routine) => routines.Add(StartCoroutine(routine));

    /// <summary>Stops every routine this script started: cycles, key demonstrations and key waits.</summary>
    protected void StopAll()
    {
        foreach (var r in routines) StopCoroutine(r);
        routines.Clear();
    }

    protected void ShowErrors(string text)
    {
        foreach (var overlay in new[] { topErrorOverlay, bottomErrorOverlay })
        {
            if (overlay == null) continue;
            var label = overlay.GetComponentInChildren<TextWrapper>(true);
            if (label != null) label.text = text;
            overlay.SetActive(true);
        }
    }

    protected void SetErrorTexts(string text)
    {
        foreach (var overlay in new[] { topErrorOverlay, bottomErrorOverlay })
        {
            var label = overlay?.GetComponentInChildren<TextWrapper>(true);
            if (label != null) label.text = text;
        }
    }

    protected void HideErrors()
    {
        topErrorOverlay?.SetActive(false);
        bottomErrorOverlay?.SetActive(false);
    }
}
