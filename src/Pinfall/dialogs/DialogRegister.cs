using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Dialogs;

/// <summary>Makes the scene's dialogs from their templates under itself, hands them to the dialog manager, and takes them back when destroyed.</summary>
public sealed class DialogRegister : Component
{
    public DialogProperties[] _DialogProperties = [];

    protected override void Awake()
    {
        InstanceDialogs();
        DialogExtension.RegisterDialogExtension(this);
    }

    protected override void OnDestroy()
    {
        DialogExtension.RemoverDialogExtension(this);
        RemovePoolKey();
    }

    /// <summary>Copies every entry's template under this register and offers each copy to the manager under its id.</summary>
    public void InstanceDialogs()
    {
        foreach (var entry in _DialogProperties)
        {
            if (entry.DialogTemplate is not { } template)
            {
                Runtime.Log.Warning($"DialogRegister '{Object.Name}': the entry for '{entry.Id}' has no template; it is left out.");
                continue;
            }

            var dialog = Runtime.Instantiate(template, Transform).GetComponent<DialogBase>();
            if (dialog is null) Runtime.Log.Warning($"DialogRegister '{Object.Name}': template '{template.Name}' has no dialog on its root.");
            else DialogExtension.SetPoolDialog(dialog, entry.Id);
        }
    }

    /// <summary>Destroys the dialog registered under each of this register's ids, whichever register made it.</summary>
    public void RemovePoolKey()
    {
        foreach (var entry in _DialogProperties) DialogExtension.RemovePoolKeyExtension(this, entry.Id);
    }
}
