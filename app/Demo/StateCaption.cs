using Engine;
using Engine.Animation;
using Engine.UI;

namespace App.Demo;

/// <summary>Shows the state an animator's first layer is in on the label beside it.</summary>
public sealed class StateCaption : Component
{
    public Animator? Animator { get; set; }

    protected override void Update()
    {
        if (Animator is not { LayerCount: > 0 } animator || GetComponent<TextLabel>() is not { } label) return;
        label.Text = "state: " + animator.GetCurrentStateName(0);
    }
}
