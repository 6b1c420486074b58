using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>
/// The level's intro on a new start: the identity card fades in, the intro pages run, and the scene pans into place.
/// The container waits at <see cref="startPos"/> from the moment the scene is built.
/// </summary>
public class CoreDataIntroController : Component
{
    public GameObject? sceneContainer;
    public Vector3 startPos;
    public float panTime = 1.2f;
    public GameObject? idCard;
    public InstructionController? introInstructions;
    public InstructionController? desktopIntroInstructions;

    protected override void Awake()
    {
        if (sceneContainer != null) sceneContainer.Transform.LocalPosition = startPos;
        if (idCard == null) return;
        var image = idCard.GetComponent<Image>();
        if (image != null) image.Color = new Color(1, 1, 1, 0);
        foreach (var text in idCard.GetComponentsInChildren<TextWrapper>(true)) text.CrossFadeAlpha(0, 0, false);
    }

    public virtual IEnumerator DoIntro()
    {
        yield return Wait.Seconds(0.7);
        if (idCard != null)
        {
            var image = idCard.GetComponent<Image>();
            // started through the level when it is there, so that a fault in the fade reaches its error handler
            if (image != null)
            {
                if (GetComponent<TimedAptitudeLevel>() is { } level) level.StartLevelRoutine(FadeImage(image, 1, 1));
                else StartCoroutine(FadeImage(image, 1, 1));
            }
            foreach (var text in idCard.GetComponentsInChildren<TextWrapper>(true)) text.CrossFadeAlpha(1, 1, false);
        }
        yield return Wait.Seconds(2);
        var instructions = DeviceUtils.IsDesktopOS() && desktopIntroInstructions.Exists() ? desktopIntroInstructions : introInstructions;
        if (instructions != null) yield return instructions.ShowInstructions(LevelUtils.GetCurrentLevelId(), 0, null, false);
        if (sceneContainer != null)
        {
            Tweens.MoveTo(sceneContainer, Vector3.Zero, new TweenOptions { Time = panTime, Ease = EaseType.EaseInOutQuad, IsLocal = true });
            yield return Wait.Seconds(panTime);
        }
    }

    static IEnumerator FadeImage(Image image, float to, float seconds)
    {
        float from = image.Color.A;
        foreach (float v in LerpUtils.LerpOverTime(seconds))
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, from + (to - from) * v);
            yield return Wait.FixedStep;
        }
    }
}

/// <summary>The game's intro: the identity card names the company before the card fades in.</summary>
public class LFCoreDataIntroController : CoreDataIntroController
{
    public TextWrapper? IDCardLabel;

    /// <summary>The card's text as the intro will fill it in has its glyphs prepared while the level loads.</summary>
    protected override void Start()
    {
        if (IDCardLabel == null) return;
        try
        {
            string filled = I18n.FormatString(IDCardLabel.text, GlobalConsts.IN_GAME_COMPANY_NAME.ToUpperInvariant());
            IDCardLabel.GetComponentInChildren<Engine.UI.TextLabel>(includeInactive: true)?.PrepareGlyphs(filled);
        }
        catch (FormatException)
        {
            // the intro reports a stray brace when it fills the card in
        }
    }

    public override IEnumerator DoIntro()
    {
        if (IDCardLabel != null)
        {
            // A stray brace in the scene text leaves it as it is rather than stopping the intro.
            try
            {
                IDCardLabel.text = I18n.FormatString(IDCardLabel.text, GlobalConsts.IN_GAME_COMPANY_NAME.ToUpperInvariant());
            }
            catch (FormatException e)
            {
                Debug.LogException(e);
            }
        }
        var inner = base.DoIntro();
        while (inner.MoveNext()) yield return inner.Current;
    }
}

/// <summary>The level's outro: the scene pans away to <see cref="endPos"/>.</summary>
public class CoreDataOutroController : Component
{
    public float panTime = 1.2f;
    public Vector3 endPos;
    public GameObject? sceneContainer;

    public IEnumerator DoOutro()
    {
        yield return Wait.Seconds(0.2);
        if (sceneContainer == null) yield break;
        Tweens.MoveTo(sceneContainer, endPos, new TweenOptions { Time = panTime, Ease = EaseType.EaseInOutQuad, IsLocal = true });
        yield return Wait.Seconds(panTime);
    }
}
