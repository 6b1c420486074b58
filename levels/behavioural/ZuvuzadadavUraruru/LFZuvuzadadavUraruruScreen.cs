/*
 * Draws one screen of the level by switching its layers on and off and changing their sprites. The
 * controller drives it through each trial: ShowSymbol on the trial's screen, UpdateWipe as time
 * passes, ShowResult for the outcome, then Clear. ShowSymbol and ShowCountdown touch only the
 * layers they use, so they rely on a Clear before them. Images and texts that are null are
 * skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using static ZuvuzadadavUraruruTrial;

/// <summary>
/// A screen of four layers (background, wipe, symbol, overlay) with a reaction text and a countdown digit: blank, a
/// symbol with its running wipe, a trial's result, or a countdown.
/// </summary>
public class LFZuvuzadadavUraruruScreen : AbstractZuvuzadadavUraruruDisplay
{
    /// <summary>The reaction texts' source strings (context "msg"), translated each time they are shown.</summary>
    public string TEXT_TOO_EARLY = I18n._x("msg", "Too Early");
    public string TEXT_TOO_LATE = I18n._x("msg", "Too Late");

    public Sprite? lightScreenSprite;
    public Sprite? darkScreenSprite;
    public Sprite? engineerSprite;
    public Sprite? electrictionSprite;
    public Sprite? clockSprite;
    public Sprite? tickSprite;
    public Sprite? crossSprite;
    public Image? backgroundImage;
    public Image? wipeImage;
    public Image? symbolImage;
    public Image? overlayImage;
    public TextWrapper? symbolText;
    public TextWrapper? countdownText;

    /// <summary>
    /// The countdown digit is not hidden here and the wipe keeps its last fill; the Clear before
    /// this call has dealt with both.
    /// </summary>
    public override void ShowSymbol(Symbol symbol)
    {
        ShowBackground(lightScreenSprite);
        Show(wipeImage, true);
        ShowSprite(symbolImage, symbol == Symbol.Engineer ? engineerSprite : electrictionSprite);
        symbolText?.GameObject.SetActive(false);
        Show(overlayImage, false);
        NativeSize();
    }

    public override void ShowResult(Result result)
    {
        switch (result)
        {
            // Only the mark is added: the lit background and the symbol from ShowSymbol stay
            // beneath it.
            case Result.Match:
                ShowSprite(overlayImage, tickSprite);
                break;
            case Result.Mismatch:
                ShowSprite(overlayImage, crossSprite);
                break;
            case Result.Early:
            case Result.Late:
                // Early and Late are sent to all screens, blank ones included, so the layers are
                // set here instead of being taken over from a shown symbol.
                ShowBackground(darkScreenSprite);
                Show(wipeImage, true);
                ShowSprite(symbolImage, clockSprite);
                if (symbolText != null)
                {
                    symbolText.GameObject.SetActive(true);
                    symbolText.text = result == Result.Early ? I18n._("msg", TEXT_TOO_EARLY) : I18n._("msg", TEXT_TOO_LATE);
                }
                Show(overlayImage, false);
                break;
            case Result.Missed:
                ShowBackground(darkScreenSprite);
                Show(wipeImage, true);
                Show(symbolImage, false);
                ShowSprite(overlayImage, crossSprite);
                break;
        }
        NativeSize();
    }

    public override void ShowCountdown(int value)
    {
        ShowBackground(darkScreenSprite);
        if (countdownText == null) return;
        countdownText.GameObject.SetActive(true);
        countdownText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public override void Clear()
    {
        Show(backgroundImage, false);
        // The fill is emptied directly, since UpdateWipe ignores a hidden bar; the next symbol
        // then starts from zero.
        if (wipeImage != null)
        {
            wipeImage.GameObject.SetActive(false);
            wipeImage.FillAmount = 0;
        }
        Show(symbolImage, false);
        symbolText?.GameObject.SetActive(false);
        Show(overlayImage, false);
        if (overlayImage != null) overlayImage.Transform.LocalScale = Vector3.One;
        countdownText?.GameObject.SetActive(false);
    }

    public override void UpdateWipe(float progress)
    {
        // The controller sends progress (0 to 1) to all screens; this check keeps a hidden bar at
        // the zero Clear gave it.
        if (wipeImage != null && wipeImage.GameObject.ActiveSelf) wipeImage.FillAmount = progress;
    }

    void ShowBackground(Sprite? sprite) => ShowSprite(backgroundImage, sprite);

    static void ShowSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.GameObject.SetActive(true);
    }

    static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);

    /// <summary>
    /// Badges and clock share one image, so its size is set again after a sprite change; otherwise
    /// a picture would keep the previous one's size.
    /// </summary>
    void NativeSize() => symbolImage?.SetNativeSize();
}
