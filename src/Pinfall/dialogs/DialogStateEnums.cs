namespace Pinfall.Dialogs;

/// <summary>Whether a dialog is shown.</summary>
public static class DialogStateEnums
{
    /// <summary>A dialog's state; <see cref="DialogStateID.Appear"/> from construction.</summary>
    public enum DialogStateID
    {
        Appear = 0,
        Disappear = 1,
    }
}
