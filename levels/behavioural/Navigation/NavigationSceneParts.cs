/*
 * Hands the built scene's animations, tutorials, dialogs and glow objects to its callers as plain
 * fields, with no logic of its own. The null! initialisers silence the compiler only, so whatever
 * builds the scene has to assign a field before a caller reads it.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built Navigation scene that its callers drive or look at.</summary>
public sealed class NavigationSceneParts : LevelSceneParts<NavigationLevelController>
{
    public LFNavigationLevelAnimations animations = null!;
    public Animator cameraAnimator = null!;
    public RectTransform camera = null!;
    public AutoScrolling clouds = null!;
    public InstructionController touchTutorial = null!;
    public InstructionController desktopTutorial = null!;
    public MessageDialog startPracticeDialog = null!;
    public YesNoDialog repeatPracticeDialog = null!;
    public PressKeysToContinueDialog readyDialog = null!;
    public MuteButton muteButton = null!;
    public GameObject buttonGlows = null!;
    public GameObject keyGlows = null!;
    public GameObject targetGlow = null!;
}
