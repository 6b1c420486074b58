using System.Collections;
using Engine;
using GameCommon;

public partial class TitleScreenController
{
    /// <summary>The terms, then on acceptance the instructions, the honesty statement, the lift and the next scene.</summary>
    public IEnumerator ShowIntroAndStartIfTermsAccepted()
    {
        // the plan is known now: the instructions that follow the terms are made ready while the terms show
        instructionDialog?.PrepareMessage(InstructionsText());
        yield return StartCoroutine(Animations.TermsAndConditionsIntroAnimation());
        bool? accepted = null;
        yield return StartCoroutine(ShowTerms(a => accepted = a));
        while (accepted == null) yield return Wait.FixedStep;

        if (accepted == true)
        {
            termsAccepted = true;
            plaque?.SetActive(false);
            foreach (var b in termsButtons) b?.SetActive(false);
            yield return StartCoroutine(ShowInstructions());
            yield return StartCoroutine(ShowHonestyStatement());
            yield return StartCoroutine(ShowOutro());
            yield return StartCoroutine(AttemptToGoToAppropriateScene());
        }
        else
        {
            LFSavedLogin.Delete(DeviceUtils.GetDataDirectory());
            if (screenFade != null) yield return StartCoroutine(screenFade.FadeOut());
            StartCoroutine(LevelUtils.ReturnToTitleScreen());
        }
    }

    public IEnumerator ShowTerms(Action<bool> onAnswered)
    {
        LFAPI.LogBoth("show_terms_and_conditions", null, null, null);
        if (termsDialog != null)
        {
            yield return StartCoroutine(termsDialog.DisplayChoice(onAnswered, termsContent));
            termsDialog.GameObject.SetActive(true);
        }
        LFAPI.LogBoth("dismiss_terms_and_conditions", null, null, null);
    }

    public IEnumerator ShowInstructions()
    {
        LFAPI.LogBoth("show_instruction", null, null, null);
        string text = InstructionsText();
        if (instructionDialog != null)
        {
            instructionDialog.GameObject.SetActive(true);
            yield return StartCoroutine(instructionDialog.DisplayMessage(text));
            // the dialog closes itself; the instructions stay on screen behind the honesty statement
            if (honestyDialog != null) instructionDialog.GameObject.SetActive(true);
        }
        LFAPI.LogBoth("dismiss_instruction", null, null, null);
    }

    /// <summary>How the assessment works, with the number of levels of the plan and the time they take.</summary>
    static string InstructionsText()
    {
        int[] minutes = EstimatePlayTime();
        int count = SessionInfo.instance.levels?.Count ?? 0;
        var forms = DeviceUtils.IsDesktopOS() ? GlobalConsts.DESKTOP_INSTRUCTIONS_TEXT : GlobalConsts.INSTRUCTIONS_TEXT;
        return I18n.FormatString(I18n._n("msg", forms[0], forms[1], count), count, minutes[0], minutes[1]);
    }

    public IEnumerator ShowHonestyStatement()
    {
        if (honestyDialog == null) yield break;
        honestyDialog.GameObject.SetActive(true);
        yield return StartCoroutine(honestyDialog.DisplayMessage(I18n._("msg", GlobalConsts.HONESTY_STATEMENT_TEXT), I18n._("hsbtn", "Agree")));
        instructionDialog?.GameObject.SetActive(false);
    }

    public IEnumerator ShowOutro()
    {
        yield return StartCoroutine(Animations.OutroOutroAnimation());
    }

    /// <summary>Fades out and loads the scene of the level to play, or the game summary once every level is done.</summary>
    public IEnumerator AttemptToGoToAppropriateScene()
    {
        StartCoroutine(AudioUtils.FadeAudioOut(audioFadeOutSeconds));
        if (screenFade != null) yield return StartCoroutine(screenFade.FadeOut());
        loadingIndicator?.SetActive(true);
        yield return EngineRuntime.Current.Scenes.LoadAsync(NextSceneName(SessionInfo.instance));
    }

    /// <summary>The scene that follows the title: the game summary when all is done, else the level in progress or the next one.</summary>
    public static string NextSceneName(SessionInfo plan)
    {
        if (plan.allLevelsCompleted) return GlobalConsts.SCENE_GAME_SUMMARY;
        string? levelId = plan.levelInProgress?.id ?? plan.GetNextLevelId();
        var type = plan.GetLevelTypeById(levelId);
        var table = type == LevelType.APTITUDE ? GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE : GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE;
        if (levelId != null && table.TryGetValue(levelId, out var scene)) return scene;
        // an empty plan or an unknown id leaves no level to open
        return GlobalConsts.SCENE_TITLE_SCREEN;
    }

    /// <summary>Low and high estimates of the playing time in whole minutes, in steps of five.</summary>
    public static int[] EstimatePlayTime() => EstimatePlayTime(SessionInfo.instance.levels);

    public static int[] EstimatePlayTime(IEnumerable<SessionInfo.LevelInfo>? levels)
    {
        double total = 0;
        foreach (var level in levels ?? [])
        {
            if (level.type == LevelType.PERSONALITY)
                total += GlobalConsts.PERSONALITY_LEVEL_ESTIMATED_MINS.TryGetValue(level.id, out var m) ? m : 0;
            else
                total += level.totalSeconds / 60.0 + GlobalConsts.APTITUDE_LEVEL_OVERHEAD_MINS;
        }
        int n = (int)Math.Round((total + GlobalConsts.GAME_OVERHEAD_MINS) / 5, MidpointRounding.ToEven);
        return new[] { Math.Max(5 * n - 5, 5), Math.Max(5 * n + 5, 10) };
    }
}
