/*
 * Binds the candidates JSON to plain objects with System.Text.Json and supplies a built-in plan
 * when there is no file. Default looks for a file beside the program and passes it to Load, or
 * falls back to Demo; a caller with its own path calls Load directly. Keys missing from the JSON
 * leave the property initialisers in force, so lists start empty. The demo plan takes its aptitude
 * level ids from ItemBank's constants, which keeps both in step.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MetricsServer;

/// <summary>One aptitude level of a candidate's plan.</summary>
public sealed class AptitudeLevelConfig
{
    [JsonPropertyName("level_id")] public string LevelId { get; set; } = "";
    [JsonPropertyName("total_num_items")] public int TotalNumItems { get; set; }
    [JsonPropertyName("total_time_seconds")] public double TotalTimeSeconds { get; set; } = 600;
}

/// <summary>A candidate: credentials and plan.</summary>
public sealed class CandidateConfig
{
    [JsonPropertyName("player_key")] public string PlayerKey { get; set; } = "";
    [JsonPropertyName("pin")] public string Pin { get; set; } = "";
    [JsonPropertyName("personality_levels")] public List<string> PersonalityLevels { get; set; } = new();
    [JsonPropertyName("aptitude_levels")] public List<AptitudeLevelConfig> AptitudeLevels { get; set; } = new();
    [JsonPropertyName("support_email")] public string? SupportEmail { get; set; }
    [JsonPropertyName("survey_url")] public string? SurveyUrl { get; set; }
    [JsonPropertyName("currency_symbol")] public string? CurrencySymbol { get; set; }
}

/// <summary>The candidates file: {"candidates": [...]}.</summary>
public sealed class CandidatesFile
{
    public const string DemoPlayerKey = "demo0001";
    public const string DemoPin = "1234";

    [JsonPropertyName("candidates")] public List<CandidateConfig> Candidates { get; set; } = new();

    /// <summary>
    /// A file holding just the JSON literal null deserialises to null and gets the exception here.
    /// A zero-length or malformed file fails earlier with JsonException, and an object without
    /// "candidates" loads as an empty list.
    /// </summary>
    public static CandidatesFile Load(string path) =>
        JsonSerializer.Deserialize<CandidatesFile>(File.ReadAllText(path)) ?? throw new InvalidDataException("Empty candidates file");

    /// <summary>"candidates.json" beside the server's assembly, or the built-in demo candidate when there is none.</summary>
    public static CandidatesFile Default()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "candidates.json");
        // The demo stands in only for a missing file: one that exists but does not parse makes
        // Load throw.
        return File.Exists(path) ? Load(path) : Demo();
    }

    /// <summary>The demo candidate, used when no file is given.</summary>
    public static CandidatesFile Demo() => new()
    {
        Candidates =
        {
            new CandidateConfig
            {
                // The braces after the list properties call Add on the lists their initialisers
                // created. The item counts stay within the built-in bank: 4 of 25, 3 of 19, 4 of
                // 12 and 3 of 12.
                PlayerKey = DemoPlayerKey,
                Pin = DemoPin,
                PersonalityLevels = { "balloonburst", "codebreaker" },
                AptitudeLevels =
                {
                    new AptitudeLevelConfig { LevelId = ItemBank.CoreData, TotalNumItems = 4, TotalTimeSeconds = 480 },
                    new AptitudeLevelConfig { LevelId = ItemBank.StickyNotes, TotalNumItems = 3, TotalTimeSeconds = 480 },
                    new AptitudeLevelConfig { LevelId = ItemBank.Research, TotalNumItems = 4, TotalTimeSeconds = 720 },
                    new AptitudeLevelConfig { LevelId = ItemBank.Analysis, TotalNumItems = 3, TotalTimeSeconds = 720 },
                },
                SupportEmail = "support@example.invalid",
                CurrencySymbol = "£",
            },
        },
    };
}
