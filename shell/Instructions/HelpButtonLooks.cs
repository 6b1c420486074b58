using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The help button's two looks as animator states, "Normal" and "Disabled"; the look follows the button's
/// interactable flag whenever it changes, and scripts may play either state themselves in between.
/// </summary>
public class HelpButtonLooks : Component
{
    public const string Normal = "Normal";
    public const string Disabled = "Disabled";

    public Button? button;
    public Animator? animator;
    bool? shownInteractable;

    /// <summary>The state machine: the normal look at full colour, the disabled one greyed and faint.</summary>
    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("HelpButton");
        var layer = controller.AddLayer();
        layer.AddState(Disabled, new AnimationClip("help-disabled") { Length = 0.15f }
            .Colors((0, new Color(0.6f, 0.62f, 0.68f, 0.35f)), (0.15f, new Color(0.6f, 0.62f, 0.68f, 0.35f))));
        layer.AddState(Normal, new AnimationClip("help-normal") { Length = 0.15f }
            .Colors((0, Color.White), (0.15f, Color.White)));
        return controller;
    }

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        animator ??= GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (button == null || animator == null) return;
        bool interactable = button.Interactable;
        if (shownInteractable == interactable) return;
        shownInteractable = interactable;
        animator.Play(interactable ? Normal : Disabled);
    }
}
