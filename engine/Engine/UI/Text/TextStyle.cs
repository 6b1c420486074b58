namespace Engine.UI;

/// <summary>The style of a run of characters, as the tags around it set it.</summary>
public readonly record struct TextStyle(float Size, bool Bold, bool Italic, bool Underline, bool Strikethrough, Color? Color, float AlphaFactor, int LinkIndex);
