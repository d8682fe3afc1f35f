using System.Collections;
using Pinfall.Core;
using Pinfall.Platform.Tasks;

namespace Pinfall.Dialogs;

/// <summary>Keeps the registered dialogs by id and shows one at a time: a request waits until the dialog shown last is hidden.</summary>
public sealed class DialogManager : Singleton<DialogManager>
{
    /// <summary>A dialog is on screen (set by any dialog's show, cleared by any dialog's hide).</summary>
    public static bool IsEnabled
    {
        get => DialogShown.Value;
        set => DialogShown.Value = value;
    }

    private static readonly GameLocal<bool> DialogShown = new();

    /// <summary>The dialog the next show request shows; emptied by a selection that finds nothing.</summary>
    public DialogBase? _DialogBase;

    /// <summary>The dialog shown last.</summary>
    public DialogBase? _CurrentDialogBase;

    public readonly Dictionary<int, DialogBase> _DialogPool = new();
    public readonly List<DialogRegister> _DialogRegister = new();

    /// <summary>A show request is waiting for the dialog shown last to be hidden.</summary>
    public bool IsAppearAnotherDialog;

    /// <summary>Selects the registered dialog of exactly class <typeparamref name="T"/> and returns it, or empties the selection and returns null.</summary>
    public DialogBase? GetDialogs<T>() where T : DialogBase
    {
        _DialogBase = null;
        var id = DialogEnums.Type.IndexOf(typeof(T));
        if (id >= 0 && _DialogPool.TryGetValue(id, out var dialog)) _DialogBase = dialog;
        return _DialogBase;
    }

    public DialogManager GetDialog<T>() where T : DialogBase
    {
        GetDialogs<T>();
        return this;
    }

    /// <summary>Sets the selected dialog's three callbacks.</summary>
    public DialogManager RegisterEvent(Action? OnAccept, Action? OnCancel, Action? OnClose)
    {
        _DialogBase?.InitEvents(OnAccept, OnCancel, OnClose);
        return this;
    }

    /// <summary>Shows the selected dialog now when nothing is shown, else in the first frame after the shown one is hidden; ignored while a request waits.</summary>
    public DialogManager ExecuteDialog()
    {
        if (IsAppearAnotherDialog || _DialogBase is null) return this;
        this.Tasks.Start(_Execute());
        return this;
    }

    public DialogManager SetDialog(DialogEnums.Id id, DialogBase dialog)
    {
        _DialogPool.TryAdd((int)id, dialog);
        dialog.Object.SetActive(false);
        return this;
    }

    public DialogManager RegisterDialogExtension(DialogRegister register)
    {
        if (!_DialogRegister.Contains(register)) _DialogRegister.Add(register);
        return this;
    }

    public DialogManager RemoveDialogExtension(DialogRegister remover)
    {
        _DialogRegister.Remove(remover);
        return this;
    }

    /// <summary>Drops <paramref name="id"/>; with <paramref name="IsDestroy"/> its dialog is destroyed first.</summary>
    public DialogManager RemoveDialogKeys(DialogEnums.Id id, bool IsDestroy)
    {
        if (IsDestroy && _DialogPool.TryGetValue((int)id, out var dialog)) Runtime.Destroy(dialog.Object);
        _DialogPool.Remove((int)id);
        return this;
    }

    private IEnumerator _Execute()
    {
        IsAppearAnotherDialog = true;
        while (_CurrentDialogBase is not null && _CurrentDialogBase.IsEnabled()) yield return null;

        // The selection may have been emptied during the wait; the request is then dropped.
        var dialog = _DialogBase;
        dialog?.Execute();
        IsAppearAnotherDialog = false;
        if (dialog is not null) _CurrentDialogBase = dialog;
    }
}
