using Engine;
using GameCommon;

/// <summary>One instruction page; its text, as the scene set it, may hold {0}, {1}, … placeholders.</summary>
public class InstructionBox : Component
{
    public TextWrapper? text;

    protected override void Awake() => text ??= GetComponentInChildren<TextWrapper>(includeInactive: true);

    public void FormatText(params string[] arguments) => FormatText(false, arguments);

    /// <summary>Fills the placeholders; a text whose placeholders do not fit the arguments stays as it was.</summary>
    public void FormatText(bool ignoreRTL, params string[] arguments)
    {
        text ??= GetComponentInChildren<TextWrapper>(includeInactive: true);
        if (text == null) return;
        try
        {
            text.text = I18n.FormatString(text.text, ignoreRTL, arguments.Cast<object>().ToArray());
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
        }
    }
}
