using System.Security.Cryptography;
using System.Text;
using Engine;

/// <summary>
/// The score of each aptitude level this device has seen completed, kept in the preferences under a digest of the
/// aptitude session key (never the key itself), so that a resumed assessment can show the game score the candidate
/// had reached. Only for showing: nothing here is sent.
/// </summary>
public static class AptitudeScoreRecord
{
    const string PREFIX = "apt_score.";

    static string Key(string sessionKey, string levelId) =>
        PREFIX + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sessionKey)), 0, 8) + "." + levelId;

    /// <summary>
    /// Keeps a completed level's score; a session without a key (a level opened on its own) keeps nothing. The score
    /// reads back at once; the preferences file is written off the frame (durably, before the application closes).
    /// </summary>
    public static void Save(string? sessionKey, string levelId, int score)
    {
        if (string.IsNullOrEmpty(sessionKey)) return;
        Prefs.SetIntWrittenOffFrame(Key(sessionKey, levelId), score);
    }

    /// <summary>The kept scores of these levels of the session, those without one counting 0.</summary>
    public static int Sum(string? sessionKey, IEnumerable<string> levelIds)
    {
        if (string.IsNullOrEmpty(sessionKey)) return 0;
        int sum = 0;
        foreach (var id in levelIds) sum += Prefs.GetInt(Key(sessionKey, id), 0);
        return sum;
    }
}
