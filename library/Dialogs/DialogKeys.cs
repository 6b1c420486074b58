using Engine;

namespace GameCommon.Dialogs;

/// <summary>The keys the dialogs answer to.</summary>
static class DialogKeys
{
    public static bool ConfirmReleased => Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.KeypadEnter);

    public static bool CancelReleased => Input.GetKeyUp(KeyCode.Backspace) || Input.GetKeyUp(KeyCode.Escape);

    /// <summary>The last component of the type under <paramref name="panel"/> (inactive ones included) that matches.</summary>
    public static T? Last<T>(GameObject panel, Func<T, bool> match) where T : Component
    {
        T? found = null;
        foreach (var c in panel.GetComponentsInChildren<T>(true))
            if (match(c)) found = c;
        return found;
    }
}
