/*
 * Finds its images by child position in Awake, then swaps their sprites on each UpdateState call;
 * until Awake has run the image fields are unset and a call changes nothing.
 */
using Engine;
using Engine.UI;

/// <summary>One lock light: normal, open or error, with a line picture beside it when the light has one.</summary>
public class CodeBreakerLight : Component
{
    public enum State
    {
        NORMAL = 0,
        OPEN = 1,
        ERROR = 2,
    }

    public Sprite? normalLight;
    public Sprite? openLight;
    public Sprite? errorLight;
    public Sprite? normalLine;
    public Sprite? openLine;
    public Sprite? errorLine;
    public Image? lightImg;
    public Image? lineImg;
    public bool hasLines;

    protected override void Awake()
    {
        // A single child is the light alone, as on the last lock light; with two, the line must be
        // child 0 and the light child 1, the order BuildLight creates them in.
        if (Transform.ChildCount < 2)
        {
            hasLines = false;
            lightImg = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            return;
        }
        lineImg = Transform.GetChild(0).GameObject.GetComponent<Image>();
        lightImg = Transform.GetChild(1).GameObject.GetComponent<Image>();
        hasLines = true;
    }

    public void UpdateState(State state)
    {
        // Any value other than NORMAL or OPEN shows the error sprite.
        if (lightImg != null)
            lightImg.Sprite = state switch { State.NORMAL => normalLight, State.OPEN => openLight, _ => errorLight };
        if (hasLines && lineImg != null)
            lineImg.Sprite = state switch { State.NORMAL => normalLine, State.OPEN => openLine, _ => errorLine };
    }
}
