/// <summary>The help replay on desktop computers, as on touch devices.</summary>
public class LFPromotionalDesktopHelpActions : LFPromotionalHelpActions
{
}
