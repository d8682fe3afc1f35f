using System.Globalization;
using Pinfall.Game;
using Pinfall.Pieces;
using Pinfall.Platform.Runtime;

namespace Pinfall.Solver;

/// <summary>
/// Every plan for one level: each control is either never touched or given one of its moves at one
/// moment of the grid. Plans are numbered 0 to <see cref="Count"/> - 1 (0 is doing nothing), so that
/// separate processes can share them out by number.
/// </summary>
public sealed class PlanSpace
{
    /// <summary>Seconds the finger stays down in a planned swipe.</summary>
    public const float SwipeTime = 0.2f;

    /// <summary>Seconds the finger stays down in a planned turn of a rotating pin: slow enough to push, not fling, what the bar meets.</summary>
    public const float TurnTime = 0.5f;

    public PlanSpace(IReadOnlyList<PlanControl> controls, PlanGrid grid, IReadOnlyList<string>? unplanned = null)
    {
        Controls = controls;
        Unplanned = unplanned ?? [];
        Grid = grid;
        var count = 1L;
        foreach (var control in controls) count = checked(count * Options(control));
        Count = count;
    }

    public IReadOnlyList<PlanControl> Controls { get; }

    public PlanGrid Grid { get; }

    /// <summary>Paths of pieces that take touches but do not say their moves: no plan can touch them, so a level must have none.</summary>
    public IReadOnlyList<string> Unplanned { get; }

    /// <summary>How many plans there are.</summary>
    public long Count { get; }

    /// <summary>Every control given its first move at the first moment: the player pulls everything at once.</summary>
    public Plan AllAtOnce => new(Controls.Select((_, i) => new PlanMove(i, 0, 0)).ToArray());

    /// <summary>The controls of a level copy: every piece under its root that the player can act on (and that <paramref name="take"/> takes, when given), depth first in file order.</summary>
    public static PlanSpace Of(SceneObject level, PlanGrid grid, Func<IPlayerMoves, bool>? take = null)
    {
        var controls = new List<PlanControl>();
        var unplanned = new List<string>();
        for (var i = 0; i < level.Transform.ChildCount; i++) Collect(level.Transform.GetChild(i), string.Empty, controls, unplanned, take);
        return new PlanSpace(controls, grid, unplanned);
    }

    /// <summary>Plan number <paramref name="index"/>: one digit per control, in mixed radix, 0 meaning never.</summary>
    public Plan At(long index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"a plan number is 0 to {Count - 1}");
        var moves = new List<PlanMove>();
        for (var i = 0; i < Controls.Count; i++)
        {
            var options = Options(Controls[i]);
            var digit = (int)(index % options);
            index /= options;
            if (digit > 0) moves.Add(new PlanMove(i, (digit - 1) / Grid.Moments.Count, (digit - 1) % Grid.Moments.Count));
        }

        return new Plan(moves.OrderBy(m => m.Moment).ThenBy(m => m.Control).ToArray());
    }

    /// <summary>The number of <paramref name="plan"/>.</summary>
    public long IndexOf(Plan plan)
    {
        var digits = new int[Controls.Count];
        foreach (var move in plan.Moves) digits[move.Control] = 1 + move.Move * Grid.Moments.Count + move.Moment;
        var index = 0L;
        for (var i = Controls.Count - 1; i >= 0; i--) index = index * Options(Controls[i]) + digits[i];
        return index;
    }

    /// <summary>The gestures that play <paramref name="plan"/> on <paramref name="level"/>, a fresh copy of the level this space was made from.</summary>
    public SolutionStep[] Steps(Plan plan, SceneObject level)
    {
        var steps = new SolutionStep[plan.Moves.Count];
        var moves = new List<PlayerMove>();
        for (var i = 0; i < steps.Length; i++)
        {
            var planned = plan.Moves[i];
            var control = Controls[planned.Control];
            var pieces = new List<IPlayerMoves>();
            level.Transform.Find(control.Path)?.Object.GetComponents(pieces);
            if (control.Piece >= pieces.Count) throw new InvalidOperationException($"'{level.Name}' has no piece '{control.Path}' to move");
            moves.Clear();
            pieces[control.Piece].AddMoves(moves);
            var move = moves[planned.Move];
            steps[i] = new SolutionStep
            {
                at = Grid.Moments[planned.Moment],
                target = move.Target,
                offset = move.Offset,
                swipe = move.Swipe,
                pivot = move.Pivot,
                turn = move.Turn,
                duration = move.Pivot is null ? SwipeTime : TurnTime,
            };
        }

        return steps;
    }

    /// <summary><paramref name="plan"/> in words: "PinBar pull at 0.5 s, PinGate pull at 1.5 s", or "nothing".</summary>
    public string Describe(Plan plan) => plan.Moves.Count == 0
        ? "nothing"
        : string.Join(", ", plan.Moves.Select(m => string.Create(CultureInfo.InvariantCulture,
            $"{Controls[m.Control].Path} {Controls[m.Control].Moves[m.Move]} at {Grid.Moments[m.Moment]} s")));

    private int Options(PlanControl control) => 1 + control.Moves.Count * Grid.Moments.Count;

    private static void Collect(Transform node, string parentPath, List<PlanControl> controls, List<string> unplanned, Func<IPlayerMoves, bool>? take)
    {
        var path = parentPath.Length == 0 ? node.Object.Name : parentPath + "/" + node.Object.Name;
        var pieces = new List<IPlayerMoves>();
        node.Object.GetComponents(pieces);
        for (var i = 0; i < pieces.Count; i++)
        {
            var moves = new List<PlayerMove>();
            pieces[i].AddMoves(moves);
            if (moves.Count > 0 && (take is null || take(pieces[i]))) controls.Add(new PlanControl(path, moves.Select(m => m.Name).ToArray(), i));
        }

        var touched = new List<ITouch>();
        node.Object.GetComponents(touched);
        if (touched.Exists(t => t is not IPlayerMoves)) unplanned.Add(path);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), path, controls, unplanned, take);
    }
}
