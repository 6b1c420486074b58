/// <summary>One trial of the symbol task: which symbol is shown, and whether its screen is on its own control's side.</summary>
public class ZuvuzadadavUraruruTrial
{
    public enum Difficulty { Congruent = 0, Incongruent = 1, Neutral = 2 }

    public enum Symbol { Electrician = 0, Engineer = 1 }

    /// <summary>
    /// How a trial ended: the right or the wrong symbol in time; spoiled by a press in the previous trial's gap;
    /// answered only after the symbol had gone; or not answered at all.
    /// </summary>
    public enum Result { Match = 0, Mismatch = 1, Early = 2, Late = 3, Missed = 4 }

    public Difficulty difficulty;
    public Symbol symbol;

    public ZuvuzadadavUraruruTrial(Symbol symbol, Difficulty difficulty)
    {
        this.symbol = symbol;
        this.difficulty = difficulty;
    }

    public override string ToString() => $"{symbol} {difficulty}";
}
