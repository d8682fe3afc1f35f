using System.Collections.Immutable;
namespace Pinfall.Dialogs;

/// <summary>The dialogs and the class each id stands for.</summary>
public static class DialogEnums
{
    /// <summary>A dialog's id in the dialog manager's pool.</summary>
    public enum Id
    {
        end = 0,
        setting = 1,
    }

    /// <summary>The dialog class of each <see cref="Id"/>, indexed by its value.</summary>
    public static readonly ImmutableArray<Type> Type = [typeof(EndGameDialog), typeof(SettingDialog)];
}
