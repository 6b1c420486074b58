using Engine;
using GameCommon.Aptitude;

/// <summary>One practice or example question of the analysis level, set in the scene, with its chart picture and explanation pages.</summary>
[Serializable]
public class AnalysisExampleQuestion
{
    public NumericalReasoningChartQuestion item = new();
    /// <summary>Its chart, part of the scene and not downloaded.</summary>
    public Sprite? chartImage;
    public InstructionController? answerMobileInstructions;
    public InstructionController? answerDesktopInstructions;
}
