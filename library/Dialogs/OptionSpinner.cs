/*
 * Shows an endless list with a few fixed rows: spinnerPosition is the single source of truth, its
 * rounded value modulo the option count is the selection, and the remainder shifts the row
 * container by less than a row. RefreshDisplay turns the position into labels and shift, so it
 * must follow any change of position. Pointer and wheel handlers record input, and Update then
 * drags, freewheels or settles the wheel, in that order of priority. RefreshOptions has to run
 * before options added to optionDefs appear.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameCommon.Dialogs;

/// <summary>
/// An endless wheel of options seen through a viewport, the middle row being the selected option. It is dragged,
/// flicked (it freewheels and slows down), turned with the mouse wheel, tapped on a neighbouring row, or stepped with
/// <see cref="ChangeOption"/>; a released wheel settles on the nearest option, clicking into place when ratcheted.
/// Positions are in options: dragging upward increases the position and selects later options.
/// </summary>
public class OptionSpinner : Component, IPointerDownHandler, IPointerUpHandler, IScrollHandler
{
    public sealed class OptionDef
    {
        public OptionDef(string label, string value)
        {
            this.label = label;
            this.value = value;
        }

        public string label;
        public string value;
    }

    /// <summary>One press in progress.</summary>
    public sealed class Drag
    {
        /// <summary>
        /// Null stands for the mouse; otherwise the finger that CurrentPointer looks for.
        /// </summary>
        public int? touchId;
        public Vector2 pointerStart;
        public float spinnerStart;
        public Vector2 pointerPrevious;
        /// <summary>
        /// Screen pixels per second, measured over the latest frame only.
        /// </summary>
        public Vector2 pointerVelocity;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "Drag touchId = {0}, pointerStart = {1}, spinnerStart = {2}, pointerPrevious = {3}, pointerVelocity = {4}",
            touchId, pointerStart, spinnerStart, pointerPrevious, pointerVelocity);
    }

    /// <summary>
    /// Options per unit of scroll. A delta of 1 from position 0 gives 0.75, which rounds to option
    /// 1, so the wheel settles forward and not back.
    /// </summary>
    public const float MOUSEWHEEL_SPEED = 0.75f;

    public RectTransform? optionContainer;
    public RectTransform? optionTemplate;
    public RectTransform? viewport;
    public bool ratcheted = true;
    public bool throwable = true;
    public float recentreSpeed = 5;
    public float frictionCoefficient = 0.01f;
    public List<OptionDef> optionDefs = new();
    public List<OptionDef> currentOptionDefs = new();
    public Button? confirmButton;
    public bool interactable = true;
    public float spinnerPosition;
    public float spinnerSpeed;
    public bool dragOrScrollInProgress;
    public Drag? drag;
    public RectTransform? pointerDownOption;
    public int pointerDownContainerIndex;
    public int middleContainerIndex;
    public Dictionary<int, TextLabel> optionTextDictionary = new();
    readonly List<RectTransform> rows = new();

    int n => currentOptionDefs.Count;

    protected override void Awake() => BuildRows();

    /// <summary>The number of rows for a viewport: the smallest odd number above the template heights it spans.</summary>
    public static int RowsFor(float viewportHeight, float templateHeight)
    {
        int c = (int)Math.Ceiling(viewportHeight / templateHeight);
        // The result is odd so that there is a middle row, and exceeds c so that sliding by half a
        // row uncovers no gap. A viewport of 4 rows gives 4 + 2 - 1 = 5, and one of 5 rows gives 5
        // + 2 - 0 = 7.
        return c + 2 - ((c + 1) % 2);
    }

    void BuildRows()
    {
        if (optionContainer == null || optionTemplate == null || viewport == null) return;
        foreach (var child in optionContainer.Children.ToArray()) GameObject.Destroy(child.GameObject);
        float th = optionTemplate.Rect.Height;
        int count = RowsFor(viewport.Rect.Height, th);
        middleContainerIndex = count / 2;
        optionTextDictionary.Clear();
        rows.Clear();
        for (int i = 0; i < count; i++)
        {
            var row = GameObject.Instantiate(optionTemplate.GameObject, optionContainer);
            row.SetActive(true);
            var rt = row.RectTransform!;
            // With 5 rows of height 40 the positions are 80, 40, 0, -40 and -80, the middle row at
            // 0. The dictionary keys run from -2 to 2, the distance from the selected option.
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, (middleContainerIndex - i) * th);
            rows.Add(rt);
            var label = row.GetComponentInChildren<TextLabel>(true);
            if (label != null) optionTextDictionary[i - middleContainerIndex] = label;
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2.
    /// </summary>
    public static int RoundHalfEven(float p) => (int)Math.Round(p, MidpointRounding.ToEven);

    public int WrapOptionIndex(int i)
    {
        if (n == 0) return 0;
        // The remainder keeps the sign of i in C#, so it is shifted up when negative: with 5
        // options, -1 becomes 4 and 7 becomes 2.
        int r = i % n;
        return r < 0 ? r + n : r;
    }

    public int GetOptionIndex(float p) => WrapOptionIndex(RoundHalfEven(p));

    public float GetOptionOffset(float p)
    {
        // The signed distance from the nearest option, between -0.5 and 0.5; position 2.3 gives
        // 0.3. When ratcheted, it is moved into 0 to 1 for the easing curve and moved back
        // afterwards.
        float u = p - RoundHalfEven(p);
        return ratcheted ? LerpUtils.CubicOutIn(u + 0.5f) - 0.5f : u;
    }

    public float OptionIndexToPosition(int i, float near) =>
        near - GetOptionOffset(near) + MathUtils.ModularOffset(GetOptionIndex(near), i, n);

    public int SelectedIndex
    {
        get => GetOptionIndex(spinnerPosition);
        set
        {
            SetSelectedIndex(value);
            RefreshDisplay();
        }
    }

    public string SelectedValue
    {
        // Needs at least one option: with none the index is 0 and the list lookup throws.
        get => currentOptionDefs[SelectedIndex].value;
        set
        {
            SetSelectedValue(value);
            RefreshDisplay();
        }
    }

    public OptionDef SelectedOption => currentOptionDefs[SelectedIndex];

    public void SetSelectedIndex(int i)
    {
        if (i < 0 || i >= n) throw new ArgumentOutOfRangeException(nameof(i), string.Format(CultureInfo.InvariantCulture, "Invalid index: {0}", i));
        // Measuring from 0 makes the result depend only on the index and the count, dropping whole
        // turns built up by spinning. The display is not refreshed here; the property setters do
        // that.
        spinnerPosition = OptionIndexToPosition(i, 0);
    }

    public void SetSelectedValue(string v)
    {
        int at = currentOptionDefs.FindIndex(o => o.value == v);
        if (at < 0) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Invalid value: {0}", v), nameof(v));
        SetSelectedIndex(at);
    }

    public void ChangeOption(int indexChange)
    {
        if (!interactable || n == 0) return;
        spinnerPosition = OptionIndexToPosition(WrapOptionIndex(SelectedIndex + indexChange), 0);
        RefreshDisplay();
    }

    public void RefreshOptions()
    {
        // The list is copied, so adding or removing entries in optionDefs has no effect until the
        // next call. The OptionDef objects themselves are shared. The position is kept and wraps
        // on the new count.
        currentOptionDefs = new List<OptionDef>(optionDefs);
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        if (n == 0) return;
        int s = SelectedIndex;
        foreach (var (k, label) in optionTextDictionary)
        {
            // Rows wrap around the ends: with 5 options and option 0 selected, the row above shows
            // option 4. With fewer options than rows, labels repeat.
            string text = currentOptionDefs[WrapOptionIndex(s + k)].label;
            label.Text = text;
            label.RightToLeft = I18n.IsRTLString(text);
        }
        if (optionContainer != null && optionTemplate != null)
        {
            var p = optionContainer.AnchoredPosition;
            optionContainer.AnchoredPosition = new Vector2(p.X, GetOptionOffset(spinnerPosition) * optionTemplate.Rect.Height);
        }
    }

    public void CheckRTL()
    {
        foreach (var label in optionTextDictionary.Values) label.RightToLeft = I18n.IsRTLString(label.Text);
    }

    public void DisableConfirmButton(bool spinnerMoving)
    {
        if (confirmButton == null) return;
        if (confirmButton.GetComponent<Image>() is { } image) image.Color = new Color(1, 1, 1, spinnerMoving ? 0.5f : 1f);
        confirmButton.Enabled = !spinnerMoving;
    }

    /// <summary>A template row's height in screen pixels.</summary>
    float RowScreenHeight()
    {
        var t = optionTemplate ?? (rows.Count > 0 ? rows[0] : null);
        if (t == null) return 1;
        var c = t.GetWorldCorners();
        float h = c[1].Y - c[0].Y;
        // Callers divide by this, so a missing or flat template counts as 1 pixel.
        return h > 0 ? h : 1;
    }

    Vector2 CurrentPointer(Drag d)
    {
        if (d.touchId is int id)
            foreach (var t in EngineRuntime.Current.Input.Touches)
                if (t.FingerId == id) return t.Position;
        // a touch no longer reported (or the mouse): the pointer position
        return d.touchId == null ? Input.MousePosition : d.pointerPrevious;
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Only one press is followed at a time; a second finger is ignored until the first is
        // released.
        if (!interactable || drag != null) return;
        int? touch = e.PointerId >= 0 ? e.PointerId : null;
        // a press on no row must not leave the row of an earlier press in place, or a release could tap it
        pointerDownOption = null;
        if (optionContainer != null)
        {
            for (int i = 0; i < optionContainer.ChildCount; i++)
            {
                if (optionContainer.GetChild(i) is RectTransform row && row.ContainsScreenPoint(e.Position))
                {
                    pointerDownOption = row;
                    // The child index equals the row index from BuildRows, which lets a release
                    // turn it into a step. Turning the wheel relabels the rows and does not
                    // reorder them.
                    pointerDownContainerIndex = i;
                    break;
                }
            }
        }
        drag = new Drag { touchId = touch, pointerStart = e.Position, pointerPrevious = e.Position, spinnerStart = spinnerPosition };
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (drag == null) return;
        if (interactable)
        {
            // A tap is a release with no vertical movement from the start, on the row where the
            // press began. With 5 rows the middle is 2, so tapping row 4 moves on by 2 options.
            bool tap = !dragOrScrollInProgress && pointerDownOption != null && pointerDownOption.ContainsScreenPoint(e.Position);
            if (tap)
            {
                ChangeOption(pointerDownContainerIndex - middleContainerIndex);
                spinnerSpeed = 0;
                DisableConfirmButton(false);
            }
            else if (throwable)
            {
                // Converts pixels to options per second: 400 pixels per second over 80 pixel rows
                // gives a speed of 5.
                spinnerSpeed = drag.pointerVelocity.Y / RowScreenHeight();
            }
        }
        drag = null;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!interactable) return;
        // Raising the flag makes Update settle the wheel later; without it the wheel would rest
        // between options.
        dragOrScrollInProgress = true;
        spinnerPosition += e.ScrollDelta.Y * MOUSEWHEEL_SPEED;
        RefreshDisplay();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (interactable && drag != null)
        {
            var p = CurrentPointer(drag);
            // Skipped when no time has passed, which would divide by zero; the earlier velocity
            // then stays.
            if (dt > 0) drag.pointerVelocity = (p - drag.pointerPrevious) / dt;
            drag.pointerPrevious = p;
            float dy = p.Y - drag.pointerStart.Y;
            dragOrScrollInProgress = dy != 0;
            DisableConfirmButton(dy != 0);
            // Computed from the start of the press and not added up frame by frame, so rounding
            // errors do not build up and the wheel stays with the pointer.
            spinnerPosition = drag.spinnerStart + dy / RowScreenHeight();
            RefreshDisplay();
        }
        else if (throwable && Math.Abs(spinnerSpeed) > 0.15f)
        {
            // Raising the factor to the elapsed time makes the slowdown independent of frame rate.
            // At 0.01 the speed falls to a tenth in half a second, so a throw at 5 drops below
            // 0.15 after about 0.76 seconds.
            spinnerSpeed *= MathF.Pow(frictionCoefficient, dt);
            spinnerPosition += spinnerSpeed * dt;
            RefreshDisplay();
        }
        else if (dragOrScrollInProgress)
        {
            float offset = GetOptionOffset(spinnerPosition);
            if (Math.Abs(offset) > 0.01f)
            {
                float target = spinnerPosition - offset;
                float step = recentreSpeed * dt;
                // Steps towards the option without passing it. Unratcheted at 2.3 with a 0.02
                // second frame, the step is 5 * 0.02 = 0.1 and the wheel moves to 2.2.
                spinnerPosition = Math.Abs(target - spinnerPosition) <= step ? target : spinnerPosition + Math.Sign(target - spinnerPosition) * step;
                RefreshDisplay();
            }
            else
            {
                // Within 0.01 of an option the wheel counts as at rest, and only then does a drag
                // or throw give the confirm button back.
                spinnerSpeed = 0;
                DisableConfirmButton(false);
                dragOrScrollInProgress = false;
            }
        }
    }
}
