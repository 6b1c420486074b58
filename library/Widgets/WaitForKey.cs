using System.Collections;
using Engine;

namespace GameCommon;

/// <summary>Waits for one key to go down, then calls back.</summary>
public class WaitForKey : Component
{
    public IEnumerator WaitForKeyCodePress(KeyCode keyCode, Action callback)
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Until(() => Input.GetKeyDown(keyCode));
        callback();
    }
}
