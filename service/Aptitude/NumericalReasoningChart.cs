namespace GameMetricsApi;

/// <summary>A chart of the analysis level, announced in the session plan.</summary>
public class NumericalReasoningChart
{
    public int stemId;
    public string imageUrl = "";
}
