using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;

/// <summary>
/// The objects the research and analysis scenes both hand their callers: the texts of the top bar and the question,
/// the option window, the help, the practice pages and the practice and error messages.
/// </summary>
public abstract class OptionWindowSceneParts<TLevel, I> : LevelSceneParts<TLevel> where TLevel : OptionWindowAptitudeLevel<I>, new() where I : class, IItem
{
    public Modal modal = null!;
    public HelpButton help = null!;
    public InstructionController helpPages = null!;
    public InstructionController[] practicePages = [];
    public YesNoDialog repeatPracticeDialog = null!;
    public MessageDialog startPracticeDialog = null!;
    public MessageDialog messageDialog = null!;
    public TextWrapper questionText = null!;
    public TextWrapper timerText = null!;
    public TextWrapper itemNumberText = null!;
}
