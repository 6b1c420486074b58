using System.Text.Json.Nodes;

namespace MetricsServer;

/// <summary>One aptitude item of the bank: its id, the item JSON the client parses, and the right answer.</summary>
public sealed record BankItem(int Id, string LevelId, JsonNode Item, string Answer);
