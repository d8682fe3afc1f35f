using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Pinfall.Game;
using Pinfall.Platform.Runtime;

namespace Pinfall.Editor;

/// <summary>A won play, as the steps of a level's recorded solution written in its file.</summary>
internal static class RecordedSolution
{
    /// <summary>The moves of <paramref name="record"/>, made on <paramref name="level"/> (the level in play), as solution steps in the file's form.</summary>
    public static JsonObject[] From(PlayRecord record, Transform level)
    {
        var steps = record.Steps(level);
        var written = new JsonObject[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            var (move, step) = (record.moves[i], steps[i]);
            var line = new JsonObject { ["at"] = Number(step.at), ["target"] = move.target };
            if (move.offset != Vector2.Zero) line["offset"] = Pair(move.offset);
            line["swipe"] = Pair(move.swipe);
            if (move.pivot is { } pivot)
            {
                line["pivot"] = pivot;
                line["turn"] = Number(move.turn);
            }

            line["duration"] = Number(step.duration);
            written[i] = line;
        }

        return written;
    }

    private static JsonArray Pair(Vector2 v) => new(Number(v.X), Number(v.Y));

    // Thousandths keep each press well inside the frame it was made in.
    private static JsonNode Number(float value) => JsonNode.Parse(Math.Round((decimal)value, 3).ToString(CultureInfo.InvariantCulture))!;
}
