/// <summary>The tutorial on desktop computers: the touch tutorial on the desktop pages.</summary>
public class LFRuduZidudeDesktopInstructionActions : LFRuduZidudeInstructionActions
{
}
