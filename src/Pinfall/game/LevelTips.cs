using Pinfall.Core;
using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>
/// First-time tips: when a level begins that holds a piece the player has had no tip for, its line shows on the help
/// line until the player's first touch. Each tip shows once per player; the progress file remembers which were shown.
/// </summary>
public sealed class LevelTips : Component
{
    /// <summary>The tips, the first whose piece the level holds and the player has not seen shown.</summary>
    public LevelTip[] tips = [];

    private readonly HashSet<string> _pieces = [];
    private GameManager? _manager;
    private int _attempt = -1;
    private string? _shown;

    /// <summary>The tip on show, if any.</summary>
    public string? Shown => _shown;

    protected override void Awake() => _manager = GetComponent<GameManager>();

    protected override void Update()
    {
        if (_manager?.levelController is not { } level || Runtime.IsCatchingUp) return;
        if (_manager.Attempt != _attempt)
        {
            _attempt = _manager.Attempt;
            Begin(level);
        }
        else if (_shown is not null && (_manager.IsTouched || _manager.PlayRecord.moves.Count > 0 || _manager.isEndGame))
        {
            Hide();
        }
    }

    private void Begin(LevelController level)
    {
        Hide();
        _pieces.Clear();
        Collect(level.Transform);
        var seen = LevelProgress.P.Tips;
        foreach (var tip in tips)
        {
            if (!_pieces.Contains(tip.piece) || seen.Contains(tip.piece)) continue;
            seen.Add(tip.piece);
            ProgressFile.Save();
            _shown = tip.text;
            UIGame.Inst?.ShowHelpLine(tip.text);
            return;
        }
    }

    // Another line (a hint's, the lost notice) may have taken the help line since: that one stays.
    private void Hide()
    {
        if (_shown is null) return;
        if (UIGame.Inst?.HelpLine == _shown) UIGame.Inst.ShowHelpLine(null);
        _shown = null;
    }

    private void Collect(Transform node)
    {
        foreach (var component in node.Object.Components) _pieces.Add(component.GetType().Name);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }
}
