using Pinfall.Pieces;
using Pinfall.Platform.Runtime;
using static Pinfall.Dialogs.DialogStateEnums;

namespace Pinfall.Dialogs;

/// <summary>
/// A panel shown over the game: made once by a <see cref="DialogRegister"/>, kept hidden, shown by
/// the <see cref="DialogManager"/> one at a time. Subclasses override <see cref="Execute"/> and call
/// the base first.
/// </summary>
public abstract class DialogBase : Component, ICommand
{
    public Action? _OnAccept;
    public Action? _OnCancel;
    public Action? _OnClose;

    /// <summary>Appear from construction (even while the registered copy is hidden) until the first hide.</summary>
    public DialogStateID _DialogStateID;

    /// <summary>Shows the dialog and raises the class-wide dialog flag.</summary>
    public virtual void Execute()
    {
        Object.SetActive(true);
        _DialogStateID = DialogStateID.Appear;
        DialogManager.IsEnabled = true;
    }

    /// <summary>Hides the dialog and lowers the class-wide dialog flag.</summary>
    public virtual void Clean()
    {
        Object.SetActive(false);
        _DialogStateID = DialogStateID.Disappear;
        DialogManager.IsEnabled = false;
    }

    public bool IsEnabled() => _DialogStateID == DialogStateID.Appear;

    public bool IsDisabled() => _DialogStateID == DialogStateID.Disappear;

    public void Accept() => _OnAccept?.Invoke();

    public void Cancel() => _OnCancel?.Invoke();

    public void Close() => _OnClose?.Invoke();

    /// <summary>Sets the three callbacks (each may be null) and returns the dialog.</summary>
    public DialogBase InitEvents(Action? OnAccept, Action? OnCancel, Action? OnClose)
    {
        _OnAccept = OnAccept;
        _OnCancel = OnCancel;
        _OnClose = OnClose;
        return this;
    }

    public DialogBase Init() => this;

    // A dialog destroyed while shown leaves the class-wide flag as it was.
    protected override void OnDestroy() => _DialogStateID = DialogStateID.Disappear;
}
