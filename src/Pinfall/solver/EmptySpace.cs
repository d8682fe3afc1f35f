using System.Numerics;

namespace Pinfall.Solver;

/// <summary>
/// The largest axis-aligned box of a view that no piece overlaps. The view is cut into cells along every
/// edge of a piece, so the largest empty box is made of whole cells; every span of columns is tried
/// with the longest run of rows free across it.
/// </summary>
public static class EmptySpace
{
    public static Box Largest(Box view, IReadOnlyCollection<Box> pieces)
    {
        var inside = pieces.Select(p => Clip(p, view)).Where(p => p.Area > 0f).ToArray();
        var xs = Cuts(view.Min.X, view.Max.X, inside.SelectMany(p => new[] { p.Min.X, p.Max.X }));
        var ys = Cuts(view.Min.Y, view.Max.Y, inside.SelectMany(p => new[] { p.Min.Y, p.Max.Y }));
        var filled = Filled(xs, ys, inside);

        var best = new Box(view.Min, view.Min);
        var free = new bool[ys.Length - 1];
        for (var left = 0; left < xs.Length - 1; left++)
        {
            Array.Fill(free, true);
            for (var right = left; right < xs.Length - 1; right++)
            {
                for (var row = 0; row < free.Length; row++) free[row] &= !filled[right, row];
                var (low, high) = LongestRun(free, ys);
                var box = new Box(new Vector2(xs[left], low), new Vector2(xs[right + 1], high));
                if (box.Area > best.Area) best = box;
            }
        }

        return best;
    }

    private static Box Clip(Box piece, Box view) => new(Vector2.Max(piece.Min, view.Min), Vector2.Min(piece.Max, view.Max));

    private static float[] Cuts(float low, float high, IEnumerable<float> edges) =>
        [.. edges.Append(low).Append(high).Where(e => e >= low && e <= high).Distinct().Order()];

    private static bool[,] Filled(float[] xs, float[] ys, Box[] pieces)
    {
        var filled = new bool[xs.Length - 1, ys.Length - 1];
        for (var column = 0; column < xs.Length - 1; column++)
        {
            for (var row = 0; row < ys.Length - 1; row++)
            {
                var centre = new Vector2((xs[column] + xs[column + 1]) / 2f, (ys[row] + ys[row + 1]) / 2f);
                filled[column, row] = pieces.Any(p => centre.X > p.Min.X && centre.X < p.Max.X && centre.Y > p.Min.Y && centre.Y < p.Max.Y);
            }
        }

        return filled;
    }

    // The tallest stretch of free rows, as its lowest and highest y.
    private static (float Low, float High) LongestRun(bool[] free, float[] ys)
    {
        var (bestLow, bestHigh) = (ys[0], ys[0]);
        for (var start = 0; start < free.Length; start++)
        {
            if (!free[start] || (start > 0 && free[start - 1])) continue;
            var end = start;
            while (end < free.Length && free[end]) end++;
            if (ys[end] - ys[start] > bestHigh - bestLow) (bestLow, bestHigh) = (ys[start], ys[end]);
        }

        return (bestLow, bestHigh);
    }
}
