using System.Globalization;
using System.Security;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace GameCommon.Aptitude;

// The answer store: the answers of the level in a small JSON file in the data directory, so that answers the server
// has not yet taken survive an interrupted run and are replayed when the level is resumed.
public partial class ItemBuffer<I, A>
{
    /// <summary>The store's member of answers the server refused: kept for the record, never replayed.</summary>
    public const string REFUSED_MEMBER = "refused";

    public static string AnswersFilePath => Path.Combine(DeviceUtils.GetDataDirectory(), ANSWERS_FILENAME);

    /// <summary>
    /// Writes the whole answer map, replacing the file through a temporary file and a rename; user-only, as it holds
    /// the session key.
    /// </summary>
    public void WriteAnswersToFilesystem()
    {
        var answers = new JsonObject();
        foreach (var (id, answer) in answersDict)
            answers[id.ToString(CultureInfo.InvariantCulture)] = itemFactory.AnswerToString(answer);
        var root = new JsonObject
        {
            ["session_key"] = api.sessionKey,
            ["level_id"] = levelId,
            ["answers"] = answers,
        };
        if (refusedAnswers.Count > 0)
        {
            var refused = new JsonObject();
            foreach (var (id, text) in refusedAnswers) refused[id.ToString(CultureInfo.InvariantCulture)] = text;
            root[REFUSED_MEMBER] = refused;
        }
        try
        {
            AtomicFile.WriteAllText(AnswersFilePath, root.ToJsonString(), userOnly: true);
        }
        catch (Exception e) when (IsStorageError(e))
        {
            Debug.LogErrorFormat("Failed to write answers file: {0}", e.ToString());
        }
    }

    /// <summary>Replaces the answer map with the stored answers when the store belongs to this session and level.</summary>
    public void ReadAnswersFromFilesystem()
    {
        string path;
        JsonNode? root;
        try
        {
            path = AnswersFilePath;
            if (!File.Exists(path)) return;
            root = JsonNode.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (IsStorageError(e) || e is JsonException)
        {
            Debug.LogErrorFormat("Failed to read answers file: {0}", e.ToString());
            return;
        }
        try
        {
            var store = JsonUtils.ExpectDictionary(root, null);
            if (JsonUtils.ExpectStringProperty(root, "session_key", null) != api.sessionKey) return;
            if (JsonUtils.ExpectStringProperty(root, "level_id", null) != levelId) return;
            var answers = ReadAnswerMember(root, "answers", true);
            var refused = store.ContainsKey(REFUSED_MEMBER) ? ReadAnswerMember(root, REFUSED_MEMBER, false) : new();
            answersDict = answers.ToDictionary(p => p.Key, p => itemFactory.AnswerFromString(p.Value));
            refusedAnswers = refused;
        }
        catch (Exception e) when (e is JsonContentException or ItemParseException or FormatException or OverflowException)
        {
            Debug.LogErrorFormat("Failed to parse answers file: {0}", e.ToString());
        }
    }

    Dictionary<int, string> ReadAnswerMember(JsonNode? root, string member, bool check)
    {
        var result = new Dictionary<int, string>();
        foreach (var (name, value) in JsonUtils.ExpectDictionaryProperty(root, member, null))
        {
            int id = int.Parse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var text = JsonUtils.ExpectString(value, member);
            if (check) itemFactory.AnswerFromString(text);
            result[id] = text;
        }
        return result;
    }

    /// <summary>Deletes the store when it exists.</summary>
    public void DeleteAnswersOnFilesystem()
    {
        try
        {
            var path = AnswersFilePath;
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (IsStorageError(e))
        {
            Debug.LogErrorFormat("Failed to delete answers file: {0}", e.ToString());
        }
    }

    static bool IsStorageError(Exception e) => e is IOException or UnauthorizedAccessException or SecurityException;
}
