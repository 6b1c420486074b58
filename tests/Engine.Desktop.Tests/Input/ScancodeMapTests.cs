/*
 * Checks the table that turns physical key scancodes into engine KeyCodes, first by sample rows
 * and then over the whole run of letters and digits.
 */
using Engine.Desktop.Input;

namespace Engine.Desktop.Tests.Input;

public class ScancodeMapTests
{
    /// <summary>
    /// Codes without a key give KeyCode.None and do not throw: negative, beyond the table (5000) or
    /// a gap inside it (102). Zero comes after nine, at 39, not before one.
    /// </summary>
    [Theory]
    [InlineData(4, KeyCode.A)]
    [InlineData(20, KeyCode.Q)]
    [InlineData(29, KeyCode.Z)]
    [InlineData(30, KeyCode.Alpha1)]
    [InlineData(38, KeyCode.Alpha9)]
    [InlineData(39, KeyCode.Alpha0)]
    [InlineData(40, KeyCode.Return)]
    [InlineData(44, KeyCode.Space)]
    [InlineData(53, KeyCode.BackQuote)]
    [InlineData(58, KeyCode.F1)]
    [InlineData(69, KeyCode.F12)]
    [InlineData(79, KeyCode.RightArrow)]
    [InlineData(82, KeyCode.UpArrow)]
    [InlineData(89, KeyCode.Keypad1)]
    [InlineData(98, KeyCode.Keypad0)]
    [InlineData(225, KeyCode.LeftShift)]
    [InlineData(231, KeyCode.RightCommand)]
    [InlineData(0, KeyCode.None)]
    [InlineData(-1, KeyCode.None)]
    [InlineData(102, KeyCode.None)]
    [InlineData(5000, KeyCode.None)]
    public void Maps_physical_scancodes(int scancode, KeyCode expected) =>
        Assert.Equal(expected, ScancodeMap.ToKeyCode(scancode));

    [Fact]
    public void Every_letter_and_digit_has_its_own_key()
    {
        // 36 codes from 4 to 39 are the 26 letters and 10 digits. Comparing with the distinct
        // count catches two codes mapped to one key.
        var keys = Enumerable.Range(4, 36).Select(ScancodeMap.ToKeyCode).ToList();
        Assert.DoesNotContain(KeyCode.None, keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
