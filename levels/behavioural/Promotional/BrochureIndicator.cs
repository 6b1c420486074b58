using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;

/// <summary>
/// The one marker the level moves onto whichever brochure matters: the include or exclude stamp while a sequence is
/// shown, the tick after a correct one. The cross of an incorrect sequence is a separate object, shown while the
/// marker itself is hidden. A stamp stays until hidden; the tick and the cross stay until faded out.
/// </summary>
public class BrochureIndicator : Component
{
    public Sprite? correctSprite;
    public Sprite? includeSprite;
    public Sprite? excludeSprite;
    public AudioClip[] stampSounds = [];
    public AudioClip? correctSound;
    public AudioClip? wrongSound;
    public SimpleAudioManager? audioManager;
    public float imageScale = 1;
    public AnimBase? enterAnim;
    public GameObject? cross;
    public float fadeTime = 0.3f;
    public Image? image;

    /// <summary>Picks which of the stamp sounds plays (an index below the count); the shared generator unless replaced.</summary>
    public Func<int, int> pickSound = n => RandomUtils.rng.Next(n);

    protected override void Awake() => image ??= GetComponentInChildren<Image>(includeInactive: true);

    public void Show(Sprite? sprite, Transform posTform, bool nativeSize, bool animate)
    {
        GameObject.SetActive(true);
        if (image != null)
        {
            image.Sprite = sprite;
            if (nativeSize) image.SetNativeSize();
        }
        if (animate && enterAnim != null) StartCoroutine(enterAnim.Animate(true));
        image?.CrossFadeAlpha(1, 0, false);
        // depth scale stays 1: the UI is flat, and a zero would make the picture's matrix singular
        if (image != null) image.Transform.LocalScale = new Vector3(imageScale, imageScale, 1);
        var at = posTform.Position;
        Transform.Position = new Vector3(at.X, at.Y, 0);
    }

    public void ShowInclude(Transform posTform)
    {
        Show(includeSprite, posTform, true, true);
        PlayStampSound();
    }

    public void ShowExclude(Transform posTform)
    {
        Show(excludeSprite, posTform, true, true);
        PlayStampSound();
    }

    void PlayStampSound()
    {
        if (stampSounds.Length == 0) return;
        var clip = stampSounds[pickSound(stampSounds.Length)];
        if (clip != null) audioManager?.Play(clip, 1);
    }

    public void ShowCorrect(Transform posTform)
    {
        Show(correctSprite, posTform, false, false);
        if (correctSound != null) audioManager?.Play(correctSound, 1);
    }

    public void ShowWrong(Transform posTform)
    {
        if (cross != null)
        {
            cross.SetActive(true);
            CrossImage()?.CrossFadeAlpha(1, 0, false);
            cross.Transform.Position = posTform.Position;
        }
        if (wrongSound != null) audioManager?.Play(wrongSound, 1);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        cross?.SetActive(false);
    }

    public void FadeOut()
    {
        image?.CrossFadeAlpha(0, fadeTime, false);
        CrossImage()?.CrossFadeAlpha(0, fadeTime, false);
    }

    Image? CrossImage() => cross?.GetComponentInChildren<Image>(includeInactive: true);
}
