using GameCommon;

/// <summary>The message of a fatal error in a level, the one text every part of the game builds it from.</summary>
public static class LevelErrorMessage
{
    /// <summary>"An error has occurred (code {0})…" with the code and, when the plan has one, the support address.</summary>
    public static string For(string code, string? supportEmail) => string.IsNullOrEmpty(supportEmail)
        ? I18n.FormatString(I18n._("msg", "An error has occurred (code {0}). Please contact the support email address provided in your invitation."), code)
        : I18n.FormatString(I18n._("msg", "An error has occurred (code {0}). Please contact support on {1}."), code, supportEmail);
}
