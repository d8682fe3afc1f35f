namespace Pinfall.Solver;

/// <summary>The moments, in game seconds after a level appears, at which a plan may make a move.</summary>
public sealed record PlanGrid(IReadOnlyList<float> Moments)
{
    /// <summary>The grid the solve command searches: early, soon, mid-walk, late, very late.</summary>
    public static PlanGrid Full { get; } = new([0.5f, 1.5f, 3f, 5f, 8f]);

    /// <summary>A small grid for checks that must run in seconds: at once, after a short wait, or late.</summary>
    public static PlanGrid Quick { get; } = new([0.5f, 2f, 5f]);

    /// <summary>Reads "0.5,1.5,3": moments in increasing order, each at least 0.</summary>
    public static PlanGrid Parse(string text)
    {
        var moments = new List<float>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!float.TryParse(part, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var moment)
                || !float.IsFinite(moment) || moment < 0f || (moments.Count > 0 && moment <= moments[^1]))
                throw new FormatException($"'{text}' is not a list of increasing game times in seconds, such as 0.5,1.5,3");
            moments.Add(moment);
        }

        return new PlanGrid(moments);
    }

    /// <summary>The grid as <see cref="Parse"/> reads it.</summary>
    public override string ToString() => string.Join(",", Moments.Select(m => m.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
