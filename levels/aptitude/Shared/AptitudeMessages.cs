using GameCommon;

/// <summary>The messages the aptitude levels show themselves, each naming the support address when the plan has one.</summary>
public static class AptitudeMessages
{
    public const string UNEXPECTED_ERROR_CODE = "U001";

    /// <summary>"An error has occurred (code {0})…" with the code and, when there is one, the support address.</summary>
    public static string Error(string code, string? supportEmail) => LevelErrorMessage.For(code, supportEmail);

    /// <summary>The timer text: whole seconds left (truncated) as minutes and seconds.</summary>
    public static string TimerText(float secondsLeft, bool ignoreRTL = false)
    {
        int t = (int)Math.Max(0, secondsLeft);
        return I18n.FormatString("{0:d2}:{1:d2}", ignoreRTL, t / 60, t % 60);
    }
}
