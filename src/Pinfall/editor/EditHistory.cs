namespace Pinfall.Editor;

/// <summary>The edits of a level as the texts before and after each, for undo and redo; a new edit clears what was undone.</summary>
internal sealed class EditHistory
{
    private readonly Stack<string> _undo = new();
    private readonly Stack<string> _redo = new();

    /// <summary>Keeps <paramref name="before"/>, the level's text before an edit that changed it.</summary>
    public void Done(string before)
    {
        _undo.Push(before);
        _redo.Clear();
    }

    /// <summary>The text to go back to from <paramref name="now"/>, when there is an edit to undo.</summary>
    public bool TryUndo(string now, out string before) => Swap(_undo, _redo, now, out before);

    /// <summary>The text to go forward to from <paramref name="now"/>, when an undone edit can be redone.</summary>
    public bool TryRedo(string now, out string after) => Swap(_redo, _undo, now, out after);

    private static bool Swap(Stack<string> from, Stack<string> to, string now, out string text)
    {
        if (!from.TryPop(out text!)) return false;
        to.Push(now);
        return true;
    }
}
