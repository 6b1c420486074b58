using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A text field. It is edited while it has the focus: clicking it or <see cref="ActivateInputField"/> gives the focus
/// (the field becomes the selected object), <see cref="DeactivateInputField"/>, Return (single line), Escape or
/// selecting something else take it away and raise <see cref="OnEndEdit"/>. Typed text comes from the keyboard
/// layout's characters (the input's text events); Backspace, Delete, the arrows, Home and End work on the key events,
/// with Shift extending the selection and Ctrl+A selecting everything. Each typed character passes the character
/// limit (0 for none; it applies to typing, not to text set by code) and then the validators, which may refuse it.
/// The caret blinks on the real-time clock. Input that arrived before the activation is not taken.
/// </summary>
public class InputField : Selectable, IDragHandler, IBeginDragHandler
{
    string text = "";
    string originalText = "";
    int caret, anchor; // UTF-16 positions in text
    bool focused, canceled;
    double activatedAt = double.NegativeInfinity;
    double blinkStart;
    TextLabel? textComponent;
    InputCaret? caretGraphic;
    float scroll;

    public TextLabel? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value != null) value.RichText = false;
            caretGraphic = null;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public char AsteriskChar { get; set; } = '*';
    public InputLineType LineType { get; set; }
    public bool ReadOnly { get; set; }
    public bool SelectAllOnFocus { get; set; } = true;
    public bool RestoreOriginalTextOnEscape { get; set; } = true;
    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 2f;
    public Color? CaretColor { get; set; }
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>The first validator; further ones added by <see cref="AddValidator"/> see what it lets through.</summary>
    public InputValidator? OnValidateInput { get; set; }

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>Raised by Return in a single-line field, before the edit ends.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    protected internal override void OnCloned(CloneMap map)
    {
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        OnSubmit = new UiEvent<string>();
        base.OnCloned(map);
    }

    /// <summary>Adds a validator after those already set: a character must pass all of them, each seeing the previous one's result.</summary>
    public void AddValidator(InputValidator validator)
    {
        var before = OnValidateInput;
        OnValidateInput = before == null ? validator : (t, i, c) =>
        {
            var r = before(t, i, c);
            return r == '\0' ? '\0' : validator(t, i, r);
        };
    }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (value == text) return;
        text = value;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    public bool IsFocused => focused;
    public int CaretPosition
    {
        get => caret;
        set { caret = anchor = Math.Clamp(value, 0, text.Length); ResetBlink(); }
    }
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Selects characters (UTF-16 positions) from <paramref name="anchorPosition"/> to the caret at <paramref name="caretPosition"/>.</summary>
    public void Select(int anchorPosition, int caretPosition)
    {
        anchor = Math.Clamp(anchorPosition, 0, text.Length);
        caret = Math.Clamp(caretPosition, 0, text.Length);
        ResetBlink();
    }

    /// <summary>Gives the field the focus so that it takes typing, from the next input on.</summary>
    public void ActivateInputField()
    {
        if (focused || !IsInteractableAndActive) return;
        focused = true;
        canceled = false;
        originalText = text;
        activatedAt = GameObject.Runtime.RealTimeNow;
        if (SelectAllOnFocus) { anchor = 0; caret = text.Length; }
        else caret = anchor = text.Length;
        ResetBlink();
        var ctx = UiContext.For(GameObject.Runtime);
        if (!ReferenceEquals(ctx.Selected, GameObject)) ctx.SetSelected(GameObject);
    }

    /// <summary>Takes the focus away and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        if (canceled && RestoreOriginalTextOnEscape) SetText(originalText, true);
        canceled = false;
        anchor = caret;
        OnEndEdit.Invoke(text);
        var ctx = UiContext.For(GameObject.Runtime);
        if (ReferenceEquals(ctx.Selected, GameObject)) ctx.SetSelected(null);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        bool wasFocused = focused;
        base.OnPointerDown(e);
        if (!focused || e.Button != 0) return;
        if (wasFocused || !SelectAllOnFocus)
        {
            int at = TextIndexAt(e.Position);
            caret = at;
            if (!ShiftHeld()) anchor = at;
            ResetBlink();
        }
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!focused || e.Button != 0) return;
        caret = TextIndexAt(e.Position);
        ResetBlink();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>What a candidate types into a field (keys, codes, PINs): prepared with the field, so that typing rasterises nothing.</summary>
    public const string TypedGlyphs = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789@._-+!?#$%&*()/:;,'\"";

    protected internal override void Start()
    {
        UpdateLabel();
        if (textComponent != null)
        {
            textComponent.PrepareGlyphs(TypedGlyphs);
            textComponent.PrepareGlyphs(AsteriskChar.ToString());
        }
    }

    protected internal override void Update()
    {
        if (!focused) return;
        if (!IsInteractableAndActive)
        {
            DeactivateInputField();
            return;
        }
        var rt = GameObject.Runtime;
        var events = rt.Input.FrameEvents;
        for (int i = 0; i < events.Count && focused; i++)
        {
            var e = events[i];
            if (e.Timestamp <= activatedAt) continue; // arrived before the focus
            if (e.Kind == InputEventKind.KeyDown) Key(e.Key);
            else if (e.Kind == InputEventKind.Text && e.Text != null) TypeText(e.Text);
        }
    }

    bool ShiftHeld() => GameObject.Runtime.Input.GetKey(KeyCode.LeftShift) || GameObject.Runtime.Input.GetKey(KeyCode.RightShift);
    bool CtrlHeld() => GameObject.Runtime.Input.GetKey(KeyCode.LeftControl) || GameObject.Runtime.Input.GetKey(KeyCode.RightControl)
        || GameObject.Runtime.Input.GetKey(KeyCode.LeftCommand) || GameObject.Runtime.Input.GetKey(KeyCode.RightCommand);

    void Key(KeyCode key)
    {
        bool shift = ShiftHeld();
        switch (key)
        {
            case KeyCode.Backspace:
                if (ReadOnly) break;
                if (caret != anchor) DeleteSelection();
                else if (caret > 0)
                {
                    int from = PreviousStop(caret);
                    text = text.Remove(from, caret - from);
                    caret = anchor = from;
                    Changed();
                }
                break;
            case KeyCode.Delete:
                if (ReadOnly) break;
                if (caret != anchor) DeleteSelection();
                else if (caret < text.Length)
                {
                    int to = NextStop(caret);
                    text = text.Remove(caret, to - caret);
                    Changed();
                }
                break;
            case KeyCode.LeftArrow:
                MoveCaret(caret != anchor && !shift ? SelectionStart : PreviousStop(caret), shift);
                break;
            case KeyCode.RightArrow:
                MoveCaret(caret != anchor && !shift ? SelectionEnd : NextStop(caret), shift);
                break;
            case KeyCode.Home:
            case KeyCode.UpArrow when LineType == InputLineType.SingleLine:
                MoveCaret(0, shift);
                break;
            case KeyCode.End:
            case KeyCode.DownArrow when LineType == InputLineType.SingleLine:
                MoveCaret(text.Length, shift);
                break;
            case KeyCode.A when CtrlHeld():
                anchor = 0; caret = text.Length; ResetBlink();
                break;
            case KeyCode.Return or KeyCode.KeypadEnter:
                if (LineType == InputLineType.MultiLineNewline) Insert('\n');
                else
                {
                    OnSubmit.Invoke(text);
                    DeactivateInputField();
                }
                break;
            case KeyCode.Escape:
                canceled = true;
                DeactivateInputField();
                break;
        }
    }

    void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend) anchor = caret;
        ResetBlink();
    }

    /// <summary>The previous place the caret can stand: before the previous code point that is not a combining mark.</summary>
    int PreviousStop(int at)
    {
        int i = at;
        while (i > 0)
        {
            i--;
            if (i > 0 && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) i--;
            if (!TextScript.JoinsPrevious(char.ConvertToUtf32(text, i))) break;
        }
        return i;
    }

    int NextStop(int at)
    {
        int i = at;
        if (i >= text.Length) return text.Length;
        i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
        while (i < text.Length && TextScript.JoinsPrevious(char.ConvertToUtf32(text, i)))
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
        return i;
    }

    void DeleteSelection()
    {
        int s = SelectionStart, e = SelectionEnd;
        text = text.Remove(s, e - s);
        caret = anchor = s;
        Changed();
    }

    void TypeText(string typed)
    {
        foreach (var ch in typed)
        {
            if (char.IsControl(ch)) continue;
            Insert(ch);
        }
    }

    /// <summary>Offers one character as if typed: limit and validators first. Returns whether it went in.</summary>
    public bool Insert(char ch)
    {
        if (ReadOnly) return false;
        int selected = SelectionEnd - SelectionStart;
        if (CharacterLimit > 0 && text.Length - selected >= CharacterLimit) return false;
        var v = OnValidateInput;
        if (v != null)
        {
            ch = v(text, SelectionStart, ch);
            if (ch == '\0') return false;
        }
        if (selected > 0) text = text.Remove(SelectionStart, selected);
        caret = anchor = Math.Min(caret, anchor);
        text = text.Insert(caret, ch.ToString());
        caret = anchor = caret + 1;
        Changed();
        return true;
    }

    void Changed()
    {
        ResetBlink();
        UpdateLabel();
        OnValueChanged.Invoke(text);
    }

    void ResetBlink()
    {
        if (GameObject.Runtime is { } rt) blinkStart = rt.RealTimeNow;
    }

    /// <summary>The text as displayed (masked for passwords).</summary>
    public string DisplayText
    {
        get
        {
            if (ContentType != InputContentType.Password) return text;
            int n = 0;
            foreach (var _ in text.EnumerateRunes()) n++;
            return new string(AsteriskChar, n);
        }
    }

    /// <summary>Brings the label and placeholder up to date with the text.</summary>
    public void UpdateLabel()
    {
        if (textComponent != null && !textComponent.IsDestroyed)
        {
            textComponent.RichText = false;
            textComponent.Text = DisplayText;
            if (LineType == InputLineType.SingleLine) textComponent.WordWrapping = false;
            EnsureCaretGraphic();
        }
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.Enabled = text.Length == 0;
    }

    void EnsureCaretGraphic()
    {
        if (caretGraphic != null && !caretGraphic.IsDestroyed) return;
        if (textComponent == null || textComponent.Transform.Parent == null || IsDestroyed) return;
        var go = GameObject.CreateUI("Caret", textComponent.Transform.Parent);
        go.Transform.SetSiblingIndex(textComponent.Transform.GetSiblingIndex());
        var rt = go.RectTransform!;
        var tr = (RectTransform)textComponent.Transform;
        rt.AnchorMin = tr.AnchorMin; rt.AnchorMax = tr.AnchorMax; rt.Pivot = tr.Pivot;
        rt.SizeDelta = tr.SizeDelta; rt.AnchoredPosition = tr.AnchoredPosition;
        caretGraphic = go.AddComponent<InputCaret>();
        caretGraphic.Field = this;
        caretGraphic.RaycastTarget = false;
    }

    /// <summary>Code-point index in the displayed text of a UTF-16 position in the text.</summary>
    internal int DisplayIndex(int utf16)
    {
        int n = 0;
        for (int i = 0; i < utf16 && i < text.Length; i++)
            if (!char.IsLowSurrogate(text[i]) || i == 0 || !char.IsHighSurrogate(text[i - 1])) n++;
        return n;
    }

    int TextIndexFromDisplay(int display)
    {
        int n = 0, i = 0;
        while (i < text.Length && n < display)
        {
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
            n++;
        }
        return i;
    }

    int TextIndexAt(Vector2 screen) => textComponent == null ? text.Length : TextIndexFromDisplay(textComponent.CaretIndexAt(screen));

    internal bool CaretVisibleNow()
    {
        if (!focused || caret != anchor) return false;
        if (CaretBlinkRate <= 0) return true;
        double t = (GameObject.Runtime.RealTimeNow - blinkStart) * CaretBlinkRate;
        return t - Math.Floor(t) < 0.5;
    }

    /// <summary>Keeps the caret inside the visible width of a single-line field by moving the text sideways.</summary>
    internal void ScrollToCaret()
    {
        if (textComponent == null) return;
        if (LineType != InputLineType.SingleLine) { scroll = 0; textComponent.ContentOffset = Vector2.Zero; return; }
        var r = ((RectTransform)textComponent.Transform).Rect;
        var ti = textComponent.TextInfo;
        float textWidth = ti.Width;
        if (textWidth <= r.Width) scroll = 0;
        else
        {
            float x = textComponent.CaretLocalPlace(DisplayIndex(caret)).X;
            if (x + scroll > r.XMax) scroll = r.XMax - x;
            if (x + scroll < r.XMin) scroll = r.XMin - x;
            // never leave empty room at the end once the text is longer than the field
            float lastRight = ti.LineCount > 0 ? ti.LineInfo[0].X + ti.LineInfo[0].Width : r.XMax;
            if (lastRight + scroll < r.XMax) scroll = r.XMax - lastRight;
        }
        textComponent.ContentOffset = new Vector2(scroll, 0);
    }
}
