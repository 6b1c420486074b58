namespace Service.Tests.Support;

/// <summary>A measurement that runs only when LANTERNFALL_BENCH is set; it reports figures and asserts none.</summary>
public sealed class BenchmarkFactAttribute : FactAttribute
{
    public BenchmarkFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("LANTERNFALL_BENCH") == null) Skip = "set LANTERNFALL_BENCH=1 to measure";
    }
}
