namespace Pinfall.Dialogs;

/// <summary>The dialogs' shared state.</summary>
public static class DialogManager
{
    /// <summary>A dialog is on screen (set by any dialog's show, cleared by any dialog's hide).</summary>
    public static bool IsEnabled;
}
