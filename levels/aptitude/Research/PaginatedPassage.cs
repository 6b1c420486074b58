using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The research level's reading panel: a passage in a vertical scroll view that moves only by whole pages, with a
/// short eased scroll, a page-up and a page-down button shown where there is a page to go to, and one dot per page.
/// Consecutive pages overlap a little so that the reader keeps a line of context.
/// </summary>
public class PaginatedPassage : Component
{
    public float maxPageOverlap = 0.1f;
    public float minPageOverlap = 0.05f;
    public float scrollSeconds = 0.3f;
    public UIButton? upButton;
    public UIButton? downButton;
    public ScrollRect? scroll;
    public TextWrapper? textObject;
    public RectTransform? pageIndicatorContainer;
    public Image? pageIndicatorTemplate;
    public Sprite? pageIndicatorOn;
    public Sprite? pageIndicatorOff;

    public int numPages { get; private set; } = 1;
    public int pageNumber { get; private set; }
    public bool _enabled = true;
    public float normalisedPageHeight;
    public Coroutine? scrolling;

    /// <summary>The passage's own switch for its page buttons (apart from the component's activity).</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    public string passageContent
    {
        get => textObject?.text ?? "";
        set => SetPassageContent(value);
    }

    public float passageFade
    {
        get => textObject?.GetComponent<Graphic>()?.Color.A ?? 0;
        set
        {
            if (textObject != null) FadeUtils.SetFade(false, value, textObject);
        }
    }

    protected override void Awake()
    {
        // the passage moves by pages only: no dragging, no wheel
        if (scroll != null)
        {
            scroll.Enabled = false;
            scroll.VerticalNormalizedPosition = 0;
        }
        numPages = 1;
        pageNumber = 0;
    }

    protected override void Start() => SetTemplateAside();

    /// <summary>
    /// Takes the dot template out of the row of dots, hidden. A sheet that first comes into sight with its text gets
    /// its dots before its first frame, so this is done then too, not only at the start.
    /// </summary>
    void SetTemplateAside()
    {
        if (pageIndicatorTemplate == null || pageIndicatorTemplate.Transform.Parent == Transform) return;
        pageIndicatorTemplate.Transform.SetParent(Transform, false);
        pageIndicatorTemplate.GameObject.SetActive(false);
    }

    public void SetEnabled(bool value)
    {
        if (ButtonOf(upButton) is { } up) up.Interactable = value;
        if (ButtonOf(downButton) is { } down) down.Interactable = value;
        _enabled = value;
    }

    static Button? ButtonOf(UIButton? look) => look == null ? null : look.componentButton ?? look.GetComponent<Button>();

    public void SetPassageContent(string passageText)
    {
        ResetScroll();
        if (textObject != null) textObject.text = passageText;
        if (scroll?.Content != null) LayoutUtility.ForceUpdateLayouts();
        float content = scroll?.Content?.Rect.Height ?? 0;
        float view = (scroll?.Viewport ?? scroll?.GameObject.RectTransform)?.Rect.Height ?? 0;
        (numPages, normalisedPageHeight) = CountPages(content, view, maxPageOverlap, minPageOverlap);
        UpdateAvailableButtons();
        UpdatePageIndicator();
    }

    /// <summary>
    /// Pages of a text <paramref name="content"/> high in a window <paramref name="view"/> high: pages start every
    /// view × (1 − maxOverlap) from the top, the last one is the bottom of the text, and a further page is added only
    /// when the last would otherwise overlap the one before it by no more than view × minOverlap. Also one page step
    /// in the scroll view's normalised position.
    /// </summary>
    public static (int pages, float normalisedPageHeight) CountPages(float content, float view, float maxOverlap, float minOverlap)
    {
        float a = view * maxOverlap, b = view * minOverlap, s = view - a;
        if (!(s > 0)) return (1, 1);
        float x = Math.Max(content - a, 0) / s;
        float t = (a - b) / s;
        int pages = Math.Max(1, (int)MathUtils.RoundUpAt(x, t));
        float height = content > view ? s / (content - view) : 1;
        return (pages, height);
    }

    public void OnPageUpPressed()
    {
        if (_enabled) ChangePage(pageNumber - 1);
    }

    public void OnPageDownPressed()
    {
        if (_enabled) ChangePage(pageNumber + 1);
    }

    /// <summary>Scrolls to the page; refused (not queued) out of range, on the current page, or while a scroll runs.</summary>
    public void ChangePage(int page)
    {
        if (page < 0 || page >= numPages || page == pageNumber || scrolling is { IsDone: false }) return;
        pageNumber = page;
        scrolling = StartCoroutine(ScrollToPage());
    }

    public void ResetScroll()
    {
        if (scrolling is { IsDone: false }) StopCoroutine(scrolling);
        scrolling = null;
        pageNumber = 0;
        if (scroll != null) scroll.VerticalNormalizedPosition = 1;
        UpdateAvailableButtons();
        UpdatePageIndicator();
    }

    public void UpdateAvailableButtons()
    {
        upButton?.GameObject.SetActive(pageNumber > 0);
        downButton?.GameObject.SetActive(pageNumber < numPages - 1);
    }

    public void UpdatePageIndicator()
    {
        if (pageIndicatorContainer == null) return;
        SetTemplateAside();
        int n = pageIndicatorContainer.ChildCount;
        if (numPages < n)
        {
            for (int i = n - 1; i >= numPages; i--) GameObject.Destroy(pageIndicatorContainer.GetChild(i).GameObject);
        }
        else if (pageIndicatorTemplate != null)
        {
            for (int i = n; i < numPages; i++)
            {
                var dot = GameObject.Instantiate(pageIndicatorTemplate.GameObject, pageIndicatorContainer);
                dot.SetActive(true);
            }
        }
        for (int i = 0; i < numPages && i < pageIndicatorContainer.ChildCount; i++)
            if (pageIndicatorContainer.GetChild(i).GameObject.GetComponent<Image>() is { } image)
                image.Sprite = i == pageNumber ? pageIndicatorOn : pageIndicatorOff;
    }

    /// <summary>Colours every occurrence of <paramref name="text"/> in the passage; an empty text colours nothing.</summary>
    public void HighlightText(string text, Color colour)
    {
        if (textObject == null || string.IsNullOrEmpty(text)) return;
        textObject.text = textObject.text.Replace(text, $"<color=#{ColourUtils.ColourToHex(Color32.From(colour))}>{text}</color>", StringComparison.Ordinal);
    }

    IEnumerator ScrollToPage()
    {
        float start = scroll?.VerticalNormalizedPosition ?? 1;
        float end = numPages == pageNumber + 1 ? 0 : Math.Clamp(1 - normalisedPageHeight * pageNumber, 0, 1);
        float duration = normalisedPageHeight > 0 ? Math.Abs(end - start) / normalisedPageHeight * scrollSeconds : 0;
        foreach (float v in LerpUtils.LerpOverTime(duration))
        {
            if (scroll != null) scroll.VerticalNormalizedPosition = start + (end - start) * LerpUtils.SmoothStep(v);
            yield return Wait.FixedStep;
        }
        UpdateAvailableButtons();
        UpdatePageIndicator();
        scrolling = null;
    }
}
