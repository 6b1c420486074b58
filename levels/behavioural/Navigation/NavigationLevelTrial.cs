/// <summary>One trial of the Navigation level: the kind of flankers, the way the target points, and whether three rows show.</summary>
public class NavigationLevelTrial
{
    public enum TrialTypes
    {
        /// <summary>The flankers point the target's way.</summary>
        Congruent = 0,
        /// <summary>The flankers point the other way.</summary>
        Incongruent = 1,
        /// <summary>The flankers are neutral pictures.</summary>
        Neutral = 2,
        /// <summary>The flankers are no-go pictures: the player must not press.</summary>
        GoNoGo = 3,
    }

    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public TrialTypes trial;
    public Direction direction;
    /// <summary>Rows of flankers above and below the middle row as well.</summary>
    public bool hasMultipleLines;

    public NavigationLevelTrial() { }

    public NavigationLevelTrial(TrialTypes trial, Direction direction, bool hasMultipleLines)
    {
        this.trial = trial;
        this.direction = direction;
        this.hasMultipleLines = hasMultipleLines;
    }

    public override string ToString() => $"{trial} {direction}{(hasMultipleLines ? " (three rows)" : "")}";
}
