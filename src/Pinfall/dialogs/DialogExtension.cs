using Pinfall.Platform.Runtime;

namespace Pinfall.Dialogs;

/// <summary>Entry points to the registered dialog manager; without one each does nothing and returns null.</summary>
public static class DialogExtension
{
    /// <summary>Selects the registered dialog of class <typeparamref name="T"/> for the next show.</summary>
    public static DialogManager? InitDialog<T>() where T : DialogBase => DialogManager.Inst?.GetDialog<T>();

    /// <summary>Asks for the selected dialog to be shown; <paramref name="component"/> is not used.</summary>
    public static DialogManager? Execute(this Component component) => DialogManager.Inst?.ExecuteDialog();

    public static DialogManager? RegisterDialogEvent(this Component component, Action? OnAccept, Action? OnClose, Action? OnCancel) =>
        DialogManager.Inst?.RegisterEvent(OnAccept, OnCancel, OnClose);

    public static DialogManager? RegisterDialogEvent(this Component component, Action? OnAccept, Action? OnClose) =>
        DialogManager.Inst?.RegisterEvent(OnAccept, null, OnClose);

    public static DialogManager? RegisterDialogEvent(this Component component, Action? OnAccept) =>
        DialogManager.Inst?.RegisterEvent(OnAccept, null, null);

    public static DialogManager? SetPoolDialog(DialogBase dialog, DialogEnums.Id dialogID) => DialogManager.Inst?.SetDialog(dialogID, dialog);

    public static DialogManager? RegisterDialogExtension(DialogRegister register) => DialogManager.Inst?.RegisterDialogExtension(register);

    public static DialogManager? RemoverDialogExtension(DialogRegister remover) => DialogManager.Inst?.RemoveDialogExtension(remover);

    /// <summary>Destroys the dialog registered under <paramref name="dialogID"/> and drops the id; <paramref name="register"/> is not used.</summary>
    public static DialogManager? RemovePoolKeyExtension(DialogRegister register, DialogEnums.Id dialogID) => DialogManager.Inst?.RemoveDialogKeys(dialogID, true);
}
