using System.Text.Json.Nodes;

namespace GameMetricsApi;

/// <summary>The outcome of a level start, item fetch or answer submission, with the API code and the items received.</summary>
public class AptitudeResponse : BaseAptitudeResponse
{
    public sealed class Item
    {
        public Item(int id, JsonNode? data)
        {
            this.id = id;
            this.data = data;
        }

        public int id { get; }
        public JsonNode? data { get; }
    }

    public AptitudeResponse(Type type, long httpStatus, int? apiCode, Item[]? items) : base(type, httpStatus)
    {
        this.apiCode = apiCode;
        this.items = items;
    }

    public Item[]? items { get; }
    public int? apiCode { get; }
}
