/// <summary>The level's tutorial on desktop computers: the same demonstrations, with the desktop page texts.</summary>
public class LFPromotionalDesktopInstructionActions : LFPromotionalInstrucionActions
{
}
