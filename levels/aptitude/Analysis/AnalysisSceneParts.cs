using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;

/// <summary>The objects of one built analysis scene that its callers drive or look at.</summary>
public sealed class AnalysisSceneParts : OptionWindowSceneParts<AnalysisLevelController, NumericalReasoningChartQuestion>
{
    public Image chart = null!;
    public LFAnalysisInstructionActions tutorialActions = null!;
    public ProgressIndicator downloadProgress = null!;
}
