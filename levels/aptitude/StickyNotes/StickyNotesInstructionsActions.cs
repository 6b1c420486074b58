/*
 * Drives the scenery of the tutorial pages: Setup fades the worked example in, DoInstruction
 * reacts to the page number, and CleanUp fades the example out. Pages 4 and 5 belong together,
 * since the endless sweep begun on 4 is stopped on 5. So do pages 8 and 9: 8 saves the timer
 * animation's settings in the original* fields before changing them, and 9 writes them back.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;

/// <summary>
/// The tutorial before the first item: a worked example of four triangle notes fades in, a highlight sweeps across
/// them, the answer and the OK button are revealed, and the flashing timer is demonstrated.
/// </summary>
public class StickyNotesInstructionsActions : InstructionActions
{
    public CanvasGroup? itemContainer;
    public float itemFadeTime = 0.3f;
    public StickyNotesAnswerButton? correctAnswerButton;
    /// <summary>
    /// The scene fills this with the note images, not the figures drawn on them, so colouring an
    /// entry tints the whole note.
    /// </summary>
    public Image[] wanderingTriangles = [];
    public Image? answerTriangleImage;
    public Button? helpButton;
    /// <summary>
    /// The same component is the level's timerTextFlash, switched on when time runs out; page 9
    /// must therefore hand it back with its own colour and speed.
    /// </summary>
    public UIAnimateGraphicColor? timerTextAnimation;
    public Color exampleColour = new(1f, 0.84f, 0.3f);
    public Color timerTextFlashColour = new(1f, 0.35f, 0.3f);
    public GameObject? okButton;

    public Color originalTimerTextColour;
    public float originalTimerTextFrequency;

    public override void Setup()
    {
        PlayHelpLook(HelpButtonLooks.Disabled);
        StartCoroutine(FadeExample(true));
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 4:
                StartCoroutine(HighlightSweep());
                break;
            case 5:
                okButton?.SetActive(true);
                StopAllCoroutines();
                // The sweep may be stopped while one note is still coloured, so they are all
                // whitened before the answer place is tinted.
                foreach (var t in Triangles()) t.Color = Color.White;
                if (answerTriangleImage != null) answerTriangleImage.Color = exampleColour;
                correctAnswerButton?.SetHighlighted();
                break;
            case 8:
                okButton?.SetActive(false);
                if (answerTriangleImage != null) answerTriangleImage.Color = Color.White;
                correctAnswerButton?.SetNormal();
                if (timerTextAnimation != null)
                {
                    // Guarantees that slot 0 exists, as it is read and overwritten just below.
                    if (timerTextAnimation.colors.Length == 0) timerTextAnimation.colors = [Color.White];
                    originalTimerTextColour = timerTextAnimation.colors[0];
                    originalTimerTextFrequency = timerTextAnimation.framesPerSecond;
                    timerTextAnimation.framesPerSecond = 3;
                    timerTextAnimation.colors[0] = timerTextFlashColour;
                    timerTextAnimation.Enabled = true;
                }
                break;
            case 9:
                if (timerTextAnimation != null)
                {
                    timerTextAnimation.Enabled = false;
                    timerTextAnimation.framesPerSecond = originalTimerTextFrequency;
                    // The animation can be switched off while the flash colour is showing, so the
                    // text is set to white explicitly.
                    if (timerTextAnimation.GetComponent<Graphic>() is { } text) text.Color = Color.White;
                    if (timerTextAnimation.colors.Length > 0) timerTextAnimation.colors[0] = originalTimerTextColour;
                }
                PlayHelpLook(HelpButtonLooks.Normal);
                break;
        }
    }

    public override void CleanUp()
    {
        StartCoroutine(FadeExample(false));
        correctAnswerButton?.SetNormal();
        PlayHelpLook(HelpButtonLooks.Disabled);
    }

    /// <summary>Colours each example triangle in turn for 0.7 s, round and round, until stopped.</summary>
    IEnumerator HighlightSweep()
    {
        var triangles = Triangles();
        if (triangles.Length == 0) yield break;
        int i = 0;
        while (true)
        {
            triangles[i].Color = exampleColour;
            yield return Wait.Seconds(0.7);
            triangles[i].Color = Color.White;
            // Wraps after the fourth entry or at the end of a shorter array: with four, 3 goes to
            // 0; with two, 1 goes to 0.
            i = i + 1 > 3 || i + 1 >= triangles.Length ? 0 : i + 1;
        }
    }

    /// <summary>
    /// Takes the first four before dropping nulls, so a gap shortens the array and is not filled
    /// from a fifth entry.
    /// </summary>
    Image[] Triangles() => wanderingTriangles.Take(4).Where(t => t != null).ToArray();

    IEnumerator FadeExample(bool fadingIn)
    {
        if (itemContainer == null) yield break;
        foreach (float v in LerpUtils.LerpOverTime(itemFadeTime))
        {
            itemContainer.Alpha = fadingIn ? v : 1 - v;
            yield return Wait.FixedStep;
        }
    }

    void PlayHelpLook(string state) => helpButton?.GetComponent<Animator>()?.Play(state);
}
