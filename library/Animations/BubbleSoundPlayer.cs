using Engine;
using Engine.Audio;

namespace GameCommon;

/// <summary>Plays one of two sounds for a bubble, for animation events, when that bubble is shown.</summary>
public class BubbleSoundPlayer : Component
{
    public List<GameObject> bubbles = new();
    public List<AudioClip> sounds = new();
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void PlaySound0(int num) => PlaySound(num, 0);

    public void PlaySound1(int num) => PlaySound(num, 1);

    void PlaySound(int num, int sound)
    {
        if (!bubbles[num].ActiveSelf) return;
        var clip = sounds[sound];
        audioSource?.PlayOneShot(clip);
    }
}
