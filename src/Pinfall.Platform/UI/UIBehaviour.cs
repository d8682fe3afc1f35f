using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// Base of the interface's components. Each lives on an object with a <see cref="RectTransform"/>
/// (one is added on waking if missing), and enabling or disabling one makes the canvases read their
/// widget trees again.
/// </summary>
public abstract class UIBehaviour : Component
{
    private protected UIBehaviour()
    {
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) Object.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => UISystem.For(Runtime).NoteStructureChange();

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => UISystem.For(Runtime).NoteStructureChange();
}
