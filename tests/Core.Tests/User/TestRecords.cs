using System.Text.Json.Serialization;
using Core.User;

namespace Core.Tests.User;

/// <summary>A record with one field of each kind the game's records hold.</summary>
internal sealed class SampleRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("count")]
    private int count;

    [JsonInclude]
    [JsonPropertyName("seconds")]
    private double seconds;

    [JsonInclude]
    [JsonPropertyName("label")]
    private string label = "none";

    [JsonInclude]
    [JsonPropertyName("nextSpin")]
    private DateTime nextSpin;

    [JsonInclude]
    [JsonPropertyName("owned")]
    private List<int> owned = [];

    // Not saved: a working value that must not reach the file.
    private int scratch = 7;

    public int Count { get => count; set => count = value; }

    public double Seconds { get => seconds; set => seconds = value; }

    public string Label { get => label; set => label = value; }

    public DateTime NextSpin { get => nextSpin; set => nextSpin = value; }

    public List<int> Owned { get => owned; set => owned = value; }

    public int Scratch { get => scratch; set => scratch = value; }

    public int GenerateCalls { get; private set; }

    public new bool IsSaving { get => base.IsSaving; set => base.IsSaving = value; }

    protected internal override void OnGenerate()
    {
        GenerateCalls++;
        count = 3;
        label = "fresh";
    }
}

/// <summary>A second record class, to show records are independent files.</summary>
internal sealed class OtherRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("wins")]
    private int wins;

    public int Wins { get => wins; set => wins = value; }

    protected internal override void OnGenerate() => wins = 1;
}

/// <summary>A record with one collection of each kind a record may hold, and an object that holds one.</summary>
internal sealed class CollectionsRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("list")]
    private List<int> list = [1];

    [JsonInclude]
    [JsonPropertyName("set")]
    private HashSet<string> set = ["a"];

    [JsonInclude]
    [JsonPropertyName("array")]
    private string[] array = ["a"];

    [JsonInclude]
    [JsonPropertyName("map")]
    private Dictionary<string, int> map = new() { ["a"] = 1 };

    [JsonInclude]
    [JsonPropertyName("readOnly")]
    private IReadOnlyList<string> readOnly = ["a"];

    [JsonInclude]
    [JsonPropertyName("inner")]
    private Inner inner = new();

    public List<int> List => list;

    public HashSet<string> Set => set;

    public string[] Array => array;

    public Dictionary<string, int> Map => map;

    public IReadOnlyList<string> ReadOnly => readOnly;

    public Inner Nested => inner;

    protected internal override void OnGenerate()
    {
    }

    internal sealed class Inner
    {
        [JsonInclude]
        [JsonPropertyName("items")]
        internal List<string> Items = ["a"];
    }
}

/// <summary>A record with floating-point values in the other places a record may hold them.</summary>
internal sealed class NumbersRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("single")]
    private float single;

    [JsonInclude]
    [JsonPropertyName("maybe")]
    private double? maybe;

    [JsonInclude]
    [JsonPropertyName("series")]
    private List<double> series = [];

    public float Single { get => single; set => single = value; }

    public double? Maybe { get => maybe; set => maybe = value; }

    public List<double> Series => series;

    protected internal override void OnGenerate()
    {
    }
}

/// <summary>A record whose one value goes through a converter that fails, on a value naming it, the way converters can.</summary>
internal sealed class TrapRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("trap")]
    [JsonConverter(typeof(TrapConverter))]
    private string trap = "none";

    public string Trap => trap;

    protected internal override void OnGenerate()
    {
    }

    private sealed class TrapConverter : JsonConverter<string>
    {
        public override string Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert, System.Text.Json.JsonSerializerOptions options) =>
            reader.GetString() switch
            {
                "format" => throw new FormatException("bad format"),
                "overflow" => throw new OverflowException("too big"),
                "range" => throw new ArgumentOutOfRangeException(nameof(reader), "out of range"),
                "argument" => throw new ArgumentException("bad argument"),
                "state" => throw new InvalidOperationException("bad state"),
                var text => text ?? "none",
            };

        public override void Write(System.Text.Json.Utf8JsonWriter writer, string value, System.Text.Json.JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }
}

/// <summary>A record whose text is written unescaped by its converter, so its JSON is not 7-bit.</summary>
internal sealed class RawTextRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("text")]
    [JsonConverter(typeof(UnescapedConverter))]
    private string text = "none";

    public string Text { get => text; set => text = value; }

    protected internal override void OnGenerate()
    {
    }

    private sealed class UnescapedConverter : JsonConverter<string>
    {
        public override string Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert, System.Text.Json.JsonSerializerOptions options) =>
            reader.GetString() ?? "none";

        public override void Write(System.Text.Json.Utf8JsonWriter writer, string value, System.Text.Json.JsonSerializerOptions options) =>
            writer.WriteRawValue("\"" + value + "\"", skipInputValidation: true);
    }
}

/// <summary>A record class with a fault of its own: two fields under one key.</summary>
internal sealed class FaultyRecord : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("key")]
    private int first;

    [JsonInclude]
    [JsonPropertyName("key")]
    private int second;

    public int Sum => first + second;

    protected internal override void OnGenerate() => (first, second) = (1, 2);
}
