/*
 * Start indexes the clips by name and PlayClip looks names up in that map, so clips listed later
 * are not found.
 */
using Engine;
using Engine.Audio;

namespace GameCommon;

/// <summary>Plays clips by name, for animation events.</summary>
public class AnimationSoundEvent : Component
{
    public List<AudioClip> audioClips = new();
    public AudioSource? audioSource;
    public Dictionary<string, AudioClip> mapByName = new();

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        mapByName = new Dictionary<string, AudioClip>();
        // Add throws on a repeated clip name, leaving the clips after it unmapped.
        foreach (var c in audioClips) mapByName.Add(c.Name, c);
    }

    public void PlayClip(string name)
    {
        // An unknown name plays nothing.
        if (audioSource != null && mapByName.TryGetValue(name, out var clip)) audioSource.PlayOneShot(clip);
    }
}
