namespace Engine.UI;

/// <summary>Decides a typed character: returns it (or a replacement) to insert, or '\0' to refuse it.</summary>
public delegate char InputValidator(string text, int charIndex, char addedChar);

public enum InputContentType
{
    Standard,
    /// <summary>Shown as one mask character per character typed.</summary>
    Password,
}

public enum InputLineType
{
    /// <summary>Return ends the edit.</summary>
    SingleLine,
    /// <summary>Return starts a new line.</summary>
    MultiLineNewline,
}
