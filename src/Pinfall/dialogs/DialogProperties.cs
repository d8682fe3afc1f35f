using Pinfall.Platform.Content;

namespace Pinfall.Dialogs;

/// <summary>One dialog a register makes: its id and the template whose root carries the dialog.</summary>
public struct DialogProperties
{
    public DialogEnums.Id Id;
    public Template? DialogTemplate;
}
