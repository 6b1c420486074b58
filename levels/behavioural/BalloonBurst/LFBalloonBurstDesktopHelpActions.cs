/// <summary>The help replay on desktop computers: pages 3 and 5 carry the emphasis colour.</summary>
public class LFBalloonBurstDesktopHelpActions : LFBalloonBurstHelpActions
{
    protected override bool Emphasised(int page) => page is 3 or 5;
}
