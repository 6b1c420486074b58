namespace Engine.Desktop.Input;

/// <summary>
/// Physical key positions (SDL scancodes, which are USB HID usages) to <see cref="KeyCode"/>. The layout never enters:
/// the key right of Tab is <see cref="KeyCode.Q"/> on a French or Russian keyboard too.
/// </summary>
public static class ScancodeMap
{
    static readonly KeyCode[] table = Build();

    public static KeyCode ToKeyCode(int scancode) =>
        scancode >= 0 && scancode < table.Length ? table[scancode] : KeyCode.None;

    static KeyCode[] Build()
    {
        var t = new KeyCode[232];
        for (int i = 0; i < 26; i++) t[4 + i] = KeyCode.A + i;           // 4..29: A..Z
        for (int i = 0; i < 9; i++) t[30 + i] = KeyCode.Alpha1 + i;      // 30..38: 1..9
        t[39] = KeyCode.Alpha0;
        t[40] = KeyCode.Return; t[41] = KeyCode.Escape; t[42] = KeyCode.Backspace; t[43] = KeyCode.Tab; t[44] = KeyCode.Space;
        t[45] = KeyCode.Minus; t[46] = KeyCode.Equals; t[47] = KeyCode.LeftBracket; t[48] = KeyCode.RightBracket;
        t[49] = KeyCode.Backslash;
        t[50] = KeyCode.Backslash;                                        // the ISO key left of Return
        t[51] = KeyCode.Semicolon; t[52] = KeyCode.Quote; t[53] = KeyCode.BackQuote;
        t[54] = KeyCode.Comma; t[55] = KeyCode.Period; t[56] = KeyCode.Slash; t[57] = KeyCode.CapsLock;
        for (int i = 0; i < 12; i++) t[58 + i] = KeyCode.F1 + i;         // 58..69: F1..F12
        t[70] = KeyCode.PrintScreen; t[71] = KeyCode.ScrollLock; t[72] = KeyCode.Pause; t[73] = KeyCode.Insert;
        t[74] = KeyCode.Home; t[75] = KeyCode.PageUp; t[76] = KeyCode.Delete; t[77] = KeyCode.End; t[78] = KeyCode.PageDown;
        t[79] = KeyCode.RightArrow; t[80] = KeyCode.LeftArrow; t[81] = KeyCode.DownArrow; t[82] = KeyCode.UpArrow;
        t[83] = KeyCode.NumLock; t[84] = KeyCode.KeypadDivide; t[85] = KeyCode.KeypadMultiply; t[86] = KeyCode.KeypadMinus;
        t[87] = KeyCode.KeypadPlus; t[88] = KeyCode.KeypadEnter;
        for (int i = 0; i < 9; i++) t[89 + i] = KeyCode.Keypad1 + i;     // 89..97: keypad 1..9
        t[98] = KeyCode.Keypad0; t[99] = KeyCode.KeypadPeriod;
        t[100] = KeyCode.Backslash;                                       // the ISO key right of left Shift
        t[101] = KeyCode.Menu;
        t[224] = KeyCode.LeftControl; t[225] = KeyCode.LeftShift; t[226] = KeyCode.LeftAlt; t[227] = KeyCode.LeftCommand;
        t[228] = KeyCode.RightControl; t[229] = KeyCode.RightShift; t[230] = KeyCode.RightAlt; t[231] = KeyCode.RightCommand;
        return t;
    }
}
