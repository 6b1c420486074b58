using System.Globalization;

namespace GameCommon;

/// <summary>
/// The one style of numbers each locale is shown in: digits and the signs that go with them. The formatter always
/// writes Western digits (0–9), so a culture whose own digits are others (Arabic) gets the signs that belong to Western
/// digits too: "1,234.50", "-3" and "25%" rather than Western digits with the Arabic decimal separator ("2٫05").
/// Cultures that write Western digits keep their own signs (German "2,05", Russian "1 234,50"). Every amount, score,
/// time and count shown to the candidate is formatted with <see cref="I18n.cultureInfo"/>, which is the result of
/// <see cref="For"/> for the current locale.
/// </summary>
public static class LocaleNumbers
{
    /// <summary>The formatting culture for <paramref name="culture"/>: itself, or a read-only copy with Western signs.</summary>
    public static CultureInfo For(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (WritesWesternDigits(culture.NumberFormat)) return culture;
        var copy = (CultureInfo)culture.Clone();
        var own = copy.NumberFormat;
        var western = CultureInfo.InvariantCulture.NumberFormat;
        own.NumberDecimalSeparator = own.CurrencyDecimalSeparator = own.PercentDecimalSeparator = western.NumberDecimalSeparator;
        own.NumberGroupSeparator = own.CurrencyGroupSeparator = own.PercentGroupSeparator = western.NumberGroupSeparator;
        own.NegativeSign = western.NegativeSign;
        own.PositiveSign = western.PositiveSign;
        own.PercentSymbol = western.PercentSymbol;
        own.PerMilleSymbol = western.PerMilleSymbol;
        return CultureInfo.ReadOnly(copy);
    }

    /// <summary>Whether the culture's own digits are the ones the formatter writes.</summary>
    public static bool WritesWesternDigits(NumberFormatInfo format) => format.NativeDigits.Length == 10 && format.NativeDigits[1] == "1";
}
