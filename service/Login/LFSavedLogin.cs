using System.Text.Json.Nodes;
using GameCommon;

/// <summary>The game's saved login: the base's keys plus the aptitude session key.</summary>
public class LFSavedLogin : SavedLogin
{
    public const string PROP_SESSION_KEY_APT = "session_key_apt";

    protected string _sessionKeyApt;

    public LFSavedLogin(string playerKey, string sessionKeyPrs, string sessionKeyApt, string pin) : base(playerKey, sessionKeyPrs, pin)
    {
        _sessionKeyApt = sessionKeyApt;
    }

    public string sessionKeyApt => _sessionKeyApt;
    public string sessionKeyPrs => sessionKey;

    public static void Save(string saveDirectory, string playerKey, string sessionKeyPrs, string sessionKeyApt, string pin) =>
        new LFSavedLogin(playerKey, sessionKeyPrs, sessionKeyApt, pin).InstanceSave(saveDirectory, FILENAME);

    /// <summary>
    /// The base class's save without the aptitude key must not be used here: it would write a login that cannot
    /// resume the aptitude session. Calling it through this class does not compile.
    /// </summary>
    [Obsolete("Save the aptitude session key too: use the five-argument Save", error: true)]
    public static new void Save(string saveDirectory, string playerKey, string sessionKey, string pin) =>
        throw new NotSupportedException("Use the five-argument Save");

    public static new LFSavedLogin? Load(string saveDirectory)
    {
        var login = new LFSavedLogin("", "", "", "");
        return login.TryLoad(saveDirectory) ? login : null;
    }

    public static new void Delete(string saveDirectory) => SavedLogin.Delete(saveDirectory);

    protected override void PropertiesToJson(JsonObject jsonData)
    {
        base.PropertiesToJson(jsonData);
        jsonData[PROP_SESSION_KEY_APT] = _sessionKeyApt;
    }

    protected override void PropertiesFromJson(JsonNode jsonData)
    {
        base.PropertiesFromJson(jsonData);
        _sessionKeyApt = ((JsonObject)jsonData).ContainsKey(PROP_SESSION_KEY_APT)
            ? JsonUtils.ExpectStringProperty(jsonData, PROP_SESSION_KEY_APT, null) : "";
    }
}
