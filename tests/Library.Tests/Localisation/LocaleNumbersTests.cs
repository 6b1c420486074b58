using Engine.Headless;
using GameCommon;

namespace Library.Tests.Localisation;

/// <summary>Amounts, scores, times and counts in each locale's one number style, through the shipped catalogues.</summary>
public sealed class LocaleNumbersTests : IDisposable
{
    readonly HeadlessHost host = new(); // the build's own assets folder

    public void Dispose()
    {
        I18n.ChangeLocale(I18n.DEFAULT_LOCALE);
        host.Dispose();
    }

    [Theory]
    // locale, an amount, a multiplier, a negative score, a share, a time
    [InlineData("ar_EG", "$1,234.50", "× 2.05", "-3", "25%", "05:12")]
    [InlineData("he_IL", "$1,234.50", "× 2.05", "\u200E-3", "25%", "05:12")]
    [InlineData("th_TH", "$1,234.50", "× 2.05", "-3", "25%", "05:12")]
    [InlineData("ru_RU", "$1\u00A0234,50", "× 2,05", "-3", "25 %", "05:12")]
    [InlineData("de_DE", "$1.234,50", "× 2,05", "-3", "25 %", "05:12")]
    [InlineData("en_GB", "$1,234.50", "× 2.05", "-3", "25%", "05:12")]
    [InlineData("cy_GB", "$1,234.50", "× 2.05", "-3", "25%", "05:12")]
    public void Every_number_of_a_locale_has_digits_and_signs_that_belong_together(string locale, string amount, string times,
        string negative, string share, string time)
    {
        I18n.ChangeLocale(locale);
        Assert.Equal(amount, I18n.FormatString("${0:N2}", 1234.5));
        Assert.Equal(times, I18n.FormatString("× {0:0.00}", 2.05f));
        Assert.Equal(negative, I18n.FormatString("{0}", -3));
        Assert.Equal(share, I18n.FormatString("{0:P0}", 0.25));
        Assert.Equal(time, I18n.FormatString("{0:d2}:{1:d2}", 5, 12));
        // the same style whichever way a caller formats with the current culture
        Assert.Equal(times, "× " + 2.05.ToString("0.00", I18n.cultureInfo));
    }

    [Fact]
    public void The_right_to_left_culture_keeps_its_other_facts()
    {
        I18n.ChangeLocale("ar_EG");
        Assert.True(I18n.cultureInfo.TextInfo.IsRightToLeft);
        Assert.Equal("ar-EG", I18n.cultureInfo.Name);
        Assert.True(I18n.cultureInfo.NumberFormat.IsReadOnly);
    }
}
