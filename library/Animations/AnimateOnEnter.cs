using Engine;

namespace GameCommon.Animations;

/// <summary>Runs an animation each time its object is switched on, without waiting for it.</summary>
public class AnimateOnEnter : Component
{
    public AnimBase? anim;

    protected override void OnEnable()
    {
        if (anim != null) StartCoroutine(anim.Animate(true));
    }
}
