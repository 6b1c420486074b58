using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The level's tutorial, on touch devices and desktop computers alike: an example face, the button that answers it,
/// a demonstration of the buttons changing places, and the help button. It also serves as the help replay.
/// </summary>
public class FocusGroupInstructionActions : InstructionActions
{
    public Image? faceDisplay;
    /// <summary>The frame round the face display: hidden until the example face is in it, so no page talks over an empty frame.</summary>
    public GameObject? faceFrame;
    public Sprite? faceSprite;
    public UIButton? correctButton;
    public FocusGroupLevelController? levelController;
    public float shuffleSpeed = 0.6f;
    public GameObject? helpButton;

    public override void Setup()
    {
        if (faceDisplay != null) faceDisplay.Sprite = null;
        faceFrame?.SetActive(false);
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 1:
            case 3:
                instructionBox?.FormatText(companyName);
                break;
            case 4:
                if (faceDisplay != null) faceDisplay.Sprite = faceSprite;
                faceFrame?.SetActive(true);
                break;
            case 5:
                correctButton?.ShowPressDown();
                break;
            case 6:
                correctButton?.ShowPressUp();
                StartCoroutine(ShuffleDemonstration());
                break;
            case 7:
                StopAllCoroutines();
                HelpLooks()?.Play(HelpButtonLooks.Normal);
                break;
        }
    }

    IEnumerator ShuffleDemonstration()
    {
        while (true)
        {
            levelController?.ShuffleButtonPositions(false);
            yield return Wait.Seconds(shuffleSpeed);
        }
    }

    public override void CleanUp()
    {
        StopAllCoroutines();
        if (faceDisplay != null) faceDisplay.Sprite = null;
        faceFrame?.SetActive(true);
        correctButton?.ShowPressUp();
        levelController?.ShuffleButtonPositions(true);
        HelpLooks()?.Play(HelpButtonLooks.Disabled);
    }

    Animator? HelpLooks() => helpButton?.GetComponent<Animator>();
}
