namespace GameCommon.Plugins.ArabicSupport;

/// <summary>A diacritic lifted out of a line, and where it stood (a shadda combined with a vowel counting as one unit).</summary>
public readonly record struct TashkeelLocation(char tashkeel, int position);
