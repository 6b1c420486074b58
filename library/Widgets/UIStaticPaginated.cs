/*
 * Slides content through a viewport by whole pages. Start takes the content's position as page 0
 * and works out the page size and count; OnNextPressed and OnPrevPressed then check that the move
 * is allowed and start ChangePage, which animates the position and records the new page at the
 * end. The scrolling flag blocks presses during a move. The buttons are not polled, so
 * UpdateButtonsState has to follow every change to page, scrolling or _interactable.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// Pages content through a viewport one viewport at a time, with next and previous buttons. The content must be a
/// direct child of the viewport.
/// </summary>
public class UIStaticPaginated : Component
{
    public enum Orientation { Horizontal = 0, Vertical = 1 }

    public bool hideUnavailableButtons;
    public Orientation orientation = Orientation.Vertical;
    public float transitionSec = 0.5f;
    public Button? nextButton;
    public Button? previousButton;
    public RectTransform? content;
    public RectTransform? viewport;
    public bool scrolling;
    public Vector2 startPos;
    public float pageSize;
    public bool _interactable = true;

    public int page { get; private set; }
    public int numPages { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set => SetInteractable(value);
    }

    public void SetInteractable(bool value)
    {
        _interactable = value;
        UpdateButtonsState();
    }

    protected override void Start()
    {
        // Pages are offsets of the content's local position measured in viewport sizes, which only
        // fit together when the viewport is the parent.
        if (content == null || viewport == null || !ReferenceEquals(content.Parent, viewport))
            throw new ArgumentException("Content must be direct child of viewport");
        var p = content.LocalPosition;
        startPos = new Vector2(p.X, p.Y);
        bool vertical = orientation == Orientation.Vertical;
        pageSize = vertical ? viewport.Rect.Height : viewport.Rect.Width;
        float contentSize = vertical ? content.Rect.Height : content.Rect.Width;
        // The small tolerance stops rounding from adding an empty page: a ratio of 3.00005 gives 3
        // pages, 3.2 gives 4. A page size of 0 gives no pages, so no page is valid.
        numPages = pageSize > 0 ? (int)Math.Ceiling(contentSize / pageSize - 1e-4f) : 0;
        page = 0;
        scrolling = false;
        UpdateButtonsState();
    }

    public bool IsValidPage(int n) => n >= 0 && n < numPages;
    public bool IsNextAvailable() => IsValidPage(page + 1);
    public bool IsPrevAvailable() => IsValidPage(page - 1);
    /// <summary>
    /// Availability looks only at the page count and decides hiding; permission decides whether the
    /// button can be used. During a move a button therefore stays visible but disabled.
    /// </summary>
    public bool IsNextAllowed() => IsNextAvailable() && !scrolling && _interactable;
    public bool IsPrevAllowed() => IsPrevAvailable() && !scrolling && _interactable;

    public void OnNextPressed()
    {
        if (IsNextAllowed()) StartCoroutine(ChangePage(page + 1));
    }

    public void OnPrevPressed()
    {
        if (IsPrevAllowed()) StartCoroutine(ChangePage(page - 1));
    }

    public void UpdateButtonsState()
    {
        if (nextButton != null)
        {
            nextButton.Interactable = IsNextAllowed();
            if (hideUnavailableButtons) nextButton.GameObject.SetActive(IsNextAvailable());
        }
        if (previousButton != null)
        {
            previousButton.Interactable = IsPrevAllowed();
            if (hideUnavailableButtons) previousButton.GameObject.SetActive(IsPrevAvailable());
        }
    }

    public IEnumerator ChangePage(int newPage)
    {
        if (!IsValidPage(newPage) || content == null) yield break;
        while (scrolling) yield return Wait.FixedStep;
        // Set after the wait for an earlier move, so that two moves never write the position
        // together.
        scrolling = true;
        UpdateButtonsState();
        // The content moves against this direction: with a page size of 200, vertical page 1 lies
        // 200 above startPos and horizontal page 1 lies 200 to its left.
        var unit = orientation == Orientation.Vertical ? new Vector2(0, -1) : new Vector2(1, 0);
        var from = startPos - unit * pageSize * page;
        var to = startPos - unit * pageSize * newPage;
        // Duration grows with distance, so two pages at 0.5 seconds each take 1 second.
        float seconds = pageSize > 0 ? (to - from).Length() / pageSize * transitionSec : 0;
        foreach (float v in LerpUtils.LerpOverTime(seconds))
        {
            var p = from + (to - from) * LerpUtils.SmoothStep(v);
            content.LocalPosition = new Vector3(p, 0);
            yield return Wait.FixedStep;
        }
        // The page and flag must be updated before the buttons, whose state is computed from both.
        page = newPage;
        scrolling = false;
        UpdateButtonsState();
    }
}
