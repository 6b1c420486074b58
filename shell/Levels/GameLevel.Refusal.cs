using GameCommon;

public abstract partial class GameLevel
{
    /// <summary>
    /// The code a level shows when its tuning values or scene data cannot make a level. Such a level is a build that
    /// went out wrong, an unexpected failure for the candidate like any other, so it carries the same code; the error
    /// log names the reason.
    /// </summary>
    public const string SETTINGS_ERROR_CODE = "U001";

    /// <summary>The name the refusal log line gives the level: its controller's type name without "LevelController" or "Controller".</summary>
    public string LevelName
    {
        get
        {
            var name = GetType().Name;
            foreach (var suffix in new[] { "LevelController", "Controller" })
                if (name.EndsWith(suffix, StringComparison.Ordinal) && name.Length > suffix.Length) return name[..^suffix.Length];
            return name;
        }
    }

    /// <summary>
    /// Refuses to start the level when <paramref name="problems"/> names anything wrong with its tuning values or scene
    /// data: the reasons go to the error log in one line, the level's error dialog shows the message with
    /// <see cref="SETTINGS_ERROR_CODE"/>, and the title scene follows. Called before the level shows or logs anything;
    /// true means it refused, and the caller starts nothing more of the level.
    /// </summary>
    public bool RefusedToStart(IReadOnlyCollection<string> problems)
    {
        if (problems.Count == 0) return false;
        Debug.LogError($"{LevelName} level: cannot start: {string.Join("; ", problems)}");
        StartCoroutine(DisplayErrorAndReturnToTitleScreen(SettingsErrorMessage(SessionInfo.instance.supportEmail)));
        return true;
    }

    /// <summary>The same for a level whose check gives one reason, or none when it can run.</summary>
    public bool RefusedToStart(string? problem) => RefusedToStart(problem == null ? [] : [problem]);

    /// <summary>The refusal's message, with the support address when the plan gives one.</summary>
    public static string SettingsErrorMessage(string? supportEmail) => LevelErrorMessage.For(SETTINGS_ERROR_CODE, supportEmail);
}
