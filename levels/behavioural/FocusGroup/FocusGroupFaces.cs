using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Art;
using Emotion = FocusGroupLevelController.Emotion;

/// <summary>What one face id shows: a drawn identity, an emotion and its intensity (0 for the neutral face).</summary>
public sealed record FaceEntry(int id, int identity, Emotion emotion, float intensity);

/// <summary>
/// The level's faces, drawn in code: one picture per identity, emotion and intensity, each under its own id, which is
/// never given to another picture. The manifest records what every id shows (the server's analyses read the ids
/// through it); the sequences are the fixed orders the level picks from. Pictures are made on first load, under the
/// level's resource paths.
/// </summary>
public static class FocusGroupFaces
{
    /// <summary>Changes whenever a picture would look different: analyses keep apart the faces of different versions.</summary>
    public const int VERSION = 1;
    public const string RESOURCE_DIRECTORY = "Common/FocusGroupLevel/Faces";
    public const int SEQUENCE_IDENTITIES = 6;
    /// <summary>The identity of the tutorial's example face, held out of the sequences.</summary>
    public const int TUTORIAL_IDENTITY = 6;
    public static readonly float[] Intensities = [0.6f, 1f];
    static readonly int[] IdentitySeeds = [1103, 2207, 3301, 4409, 5503, 6607, 7703];

    public static FaceIdentity Identity(int index) => FaceIdentity.Make(index, IdentitySeeds[index]);

    /// <summary>The action units of each emotion at full intensity, after the usual prototypes of facial coding.</summary>
    public static ActionUnits Prototype(Emotion emotion) => emotion switch
    {
        Emotion.Happy => new ActionUnits(AU6: 1, AU12: 1),
        Emotion.Sad => new ActionUnits(AU1: 1, AU4: 0.7f, AU15: 1),
        Emotion.Surprised => new ActionUnits(AU1: 1, AU2: 1, AU5: 1, AU26: 1),
        Emotion.Fearful => new ActionUnits(AU1: 1, AU2: 0.8f, AU4: 0.8f, AU5: 1, AU20: 1, AU26: 0.5f),
        Emotion.Angry => new ActionUnits(AU4: 1, AU5: 0.6f, AU7: 1, AU23: 1),
        Emotion.Disgusted => new ActionUnits(AU4: 0.4f, AU9: 1, AU10: 1, AU15: 0.5f),
        _ => new ActionUnits(),
    };

    static readonly Lazy<List<FaceEntry>> manifest = new(() =>
    {
        var list = new List<FaceEntry>();
        int id = 1;
        for (int identity = 0; identity <= TUTORIAL_IDENTITY; identity++)
        {
            list.Add(new FaceEntry(id++, identity, Emotion.Neutral, 0));
            foreach (var emotion in Enum.GetValues<Emotion>().Where(e => e != Emotion.Neutral))
                foreach (float intensity in Intensities)
                    list.Add(new FaceEntry(id++, identity, emotion, intensity));
        }
        return list;
    });

    public static IReadOnlyList<FaceEntry> Manifest => manifest.Value;

    public static FaceEntry? Entry(int id) => Manifest.FirstOrDefault(e => e.id == id);

    /// <summary>The tutorial's example: the held-out identity, clearly happy.</summary>
    public static int TutorialFaceId => Manifest.Single(e => e.identity == TUTORIAL_IDENTITY && e.emotion == Emotion.Happy && e.intensity == 1).id;

    /// <summary>The face of one id, drawn once; none for an id the manifest does not hold.</summary>
    public static Sprite? Face(int id)
    {
        var entry = Entry(id);
        if (entry == null) return null;
        return ArtKit.Sprite("focusgroup/face-v" + VERSION + "/" + id, FaceRenderer.Size, FaceRenderer.Size,
            c => FaceRenderer.Draw(c, Identity(entry.identity), Prototype(entry.emotion).Scaled(entry.intensity)));
    }

    /// <summary>The manifest as JSON, for the people who read the session data.</summary>
    public static string ManifestJson() => new JsonObject
    {
        ["version"] = VERSION,
        ["faces"] = new JsonArray(Manifest.Select(e => (JsonNode)new JsonObject
        {
            ["id"] = e.id,
            ["identity"] = e.identity,
            ["emotion"] = e.emotion.ToString(),
            ["emotion_value"] = (int)e.emotion,
            ["intensity"] = e.intensity,
        }).ToArray()),
    }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>
    /// Three sequences of 28 faces: four identities each, every one of them with all seven emotions, the intensities
    /// alternating between identities and sequences, in an order with no identity and no emotion twice in a row. Made
    /// from fixed seeds, so they are the same in every build.
    /// </summary>
    public static List<List<int>> Sequences()
    {
        var result = new List<List<int>>();
        for (int s = 0; s < 3; s++)
        {
            var faces = new List<FaceEntry>();
            for (int k = 0; k < 4; k++)
            {
                int identity = (s * 2 + k) % SEQUENCE_IDENTITIES;
                foreach (var emotion in Enum.GetValues<Emotion>())
                {
                    float intensity = emotion == Emotion.Neutral ? 0 : Intensities[((int)emotion + k + s) % Intensities.Length];
                    faces.Add(Manifest.Single(e => e.identity == identity && e.emotion == emotion && e.intensity == intensity));
                }
            }
            var random = new Random(9001 + s);
            List<FaceEntry> order;
            do
            {
                order = faces.OrderBy(_ => random.Next()).ToList();
            } while (!Alternates(order));
            result.Add(order.Select(e => e.id).ToList());
        }
        return result;
    }

    public static bool Alternates(IReadOnlyList<FaceEntry> order)
    {
        for (int i = 1; i < order.Count; i++)
            if (order[i].identity == order[i - 1].identity || order[i].emotion == order[i - 1].emotion) return false;
        return true;
    }

    public static string SequencesJson() => JsonSerializer.Serialize(Sequences());

    /// <summary>Makes the faces loadable under <see cref="RESOURCE_DIRECTORY"/> in the runtime (once).</summary>
    public static void InstallIn(EngineRuntime runtime)
    {
        if (installed.TryAdd(runtime, new object())) runtime.Resources.Register(new Provider());
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, object> installed = new();

    sealed class Provider : IResourceProvider
    {
        public object? Load(string path, Type type)
        {
            if (type != typeof(Sprite) && type != typeof(object)) return null;
            if (!path.StartsWith(RESOURCE_DIRECTORY + "/", StringComparison.Ordinal)) return null;
            var rest = path[(RESOURCE_DIRECTORY.Length + 1)..];
            return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? Face(id) : null;
        }
    }
}
