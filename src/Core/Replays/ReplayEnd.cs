using System.Text;
using System.Text.Json.Serialization;

namespace Core.Replays;

/// <summary>
/// How a battle ended: its result, the frame the end screen showed in, the base's health and every piece left, in
/// the order they were made, as they stood the moment the end screen showed (a piece destroyed later in that frame
/// is still there). Two ends are the same when all of it matches, positions to the last bit.
/// </summary>
public sealed class ReplayEnd
{
    /// <summary>"Won", "Lost", or "None" for a battle stopped before its end.</summary>
    [JsonPropertyName("result")]
    public string Result { get; set; } = "None";

    [JsonPropertyName("frame")]
    public long Frame { get; set; }

    [JsonPropertyName("health")]
    public int Health { get; set; }

    [JsonPropertyName("pieces")]
    public List<ReplayPiece> Pieces { get; set; } = [];

    /// <summary>True when <paramref name="other"/> is the same end; otherwise <paramref name="difference"/> says the first thing that differs.</summary>
    public bool SameAs(ReplayEnd other, out string difference)
    {
        ArgumentNullException.ThrowIfNull(other);
        difference = string.Empty;
        if (!string.Equals(Result, other.Result, StringComparison.Ordinal) || Frame != other.Frame || Health != other.Health)
        {
            difference = $"ended {Result} at frame {Frame} with health {Health}, then {other.Result} at frame {other.Frame} with health {other.Health}";
            return false;
        }

        if (Pieces.Count != other.Pieces.Count)
        {
            difference = $"{Pieces.Count} pieces, then {other.Pieces.Count}";
            return false;
        }

        for (var i = 0; i < Pieces.Count; i++)
        {
            if (!Pieces[i].SameAs(other.Pieces[i]))
            {
                difference = $"piece {i}: {Pieces[i]}, then {other.Pieces[i]}";
                return false;
            }
        }

        return true;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(Result).Append(" at frame ").Append(Frame).Append(", health ").Append(Health).Append(", ").Append(Pieces.Count).Append(" pieces");
        return text.ToString();
    }
}
