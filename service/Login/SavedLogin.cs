using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace GameCommon;

/// <summary>
/// The saved login ".saved_login": player key, session key and the PIN (kept in its protected form; an earlier
/// plain PIN still reads). Written whole through a temporary file. Anything unusable loads as no saved login.
/// </summary>
public class SavedLogin
{
    public const string FILENAME = ".saved_login";
    public const string PROP_PLAYER_KEY = "player_key";
    public const string PROP_SESSION_KEY = "session_key";
    public const string PROP_PIN = "pin";

    protected string _playerKey;
    protected string _sessionKey;
    protected string _pin;

    public SavedLogin(string playerKey, string sessionKey, string pin)
    {
        _playerKey = playerKey;
        _sessionKey = sessionKey;
        _pin = pin;
    }

    public string playerKey => _playerKey;
    public string sessionKey => _sessionKey;
    public string pin => _pin;

    /// <summary>There is no usable saved login; never leaves <see cref="Load"/>.</summary>
    public class LoadException : IOException
    {
        public LoadException() { }
        public LoadException(Exception inner) : base(null, inner) { }
    }

    public static void Save(string saveDirectory, string playerKey, string sessionKey, string pin) =>
        new SavedLogin(playerKey, sessionKey, pin).InstanceSave(saveDirectory, FILENAME);

    public static SavedLogin? Load(string saveDirectory)
    {
        var login = new SavedLogin("", "", "");
        return login.TryLoad(saveDirectory) ? login : null;
    }

    public static void Delete(string saveDirectory) => new SavedLogin("", "", "").InstanceDelete(saveDirectory, FILENAME);

    protected virtual void PropertiesToJson(JsonObject jsonData)
    {
        jsonData[PROP_PLAYER_KEY] = _playerKey;
        jsonData[PROP_SESSION_KEY] = _sessionKey;
        jsonData[PROP_PIN] = PinProtection.Protect(_pin);
    }

    protected virtual void PropertiesFromJson(JsonNode jsonData)
    {
        _playerKey = JsonUtils.ExpectStringProperty(jsonData, PROP_PLAYER_KEY, null);
        _pin = "";
        // a PIN protected under a key this device no longer holds cannot resume: the candidate types it again
        if (((JsonObject)jsonData).ContainsKey(PROP_PIN) && !PinProtection.TryUnprotect(JsonUtils.ExpectStringProperty(jsonData, PROP_PIN, null), out _pin))
            throw new JsonContentException("its PIN cannot be read with this device's key");
        _sessionKey = JsonUtils.ExpectStringProperty(jsonData, PROP_SESSION_KEY, null);
    }

    protected void InstanceSave(string saveDirectory, string saveFilename)
    {
        var obj = JsonUtils.MakeObject();
        PropertiesToJson(obj);
        var sb = new StringBuilder();
        using (var text = new StringWriter(sb, CultureInfo.InvariantCulture))
        {
            var w = new CompactJsonWriter(text).WriteObjectStart();
            foreach (var (k, v) in obj) w.Property(k, v?.GetValue<string>());
            w.WriteObjectEnd();
        }
        var path = Path.Combine(saveDirectory, saveFilename);
        // a directory in the file's place would refuse every save: it goes aside, kept with whatever it holds
        if (Directory.Exists(path)) DataFiles.SetAside(path, "is a directory, not a saved login");
        AtomicFile.WriteAllText(path, sb.ToString(), userOnly: true);
    }

    protected bool TryLoad(string saveDirectory)
    {
        try
        {
            InstanceLoad(saveDirectory, FILENAME);
            return true;
        }
        catch (LoadException)
        {
            return false;
        }
    }

    /// <summary>Reads the file; every way it can be unusable (missing, unreadable, not the right JSON) is a <see cref="LoadException"/>.</summary>
    protected void InstanceLoad(string saveDirectory, string saveFilename)
    {
        var path = Path.Combine(saveDirectory, saveFilename);
        if (Directory.Exists(path))
        {
            DataFiles.SetAside(path, "is a directory, not a saved login");
            throw new LoadException();
        }
        if (!File.Exists(path)) throw new LoadException();
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file must not stop every later login: it counts as no saved login.
            global::Debug.LogError("The saved login could not be read: " + e.GetType().Name);
            throw new LoadException(e);
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            global::Debug.LogWarning("The saved login is damaged (not JSON) and is ignored");
            throw new LoadException(e);
        }
        try
        {
            JsonUtils.ExpectDictionary(root, null);
            PropertiesFromJson(root!);
        }
        catch (JsonContentException e)
        {
            global::Debug.LogWarning("The saved login is damaged (" + e.Message + ") and is ignored");
            throw new LoadException(e);
        }
    }

    protected void InstanceDelete(string saveDirectory, string saveFilename)
    {
        var path = Path.Combine(saveDirectory, saveFilename);
        if (File.Exists(path)) File.Delete(path);
    }
}
