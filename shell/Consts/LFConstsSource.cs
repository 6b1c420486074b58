using GameCommon;

/// <summary>The game-wide constants by field name, as a value source for scene property injection.</summary>
public class LFConstsSource : StaticConstsSource
{
    public LFConstsSource() : base(typeof(GlobalConsts)) { }
}
