using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.UI;

/// <summary>
/// Base of the interface's components. Each lives on an object with a <see cref="RectTransform"/>
/// (one is added on waking if missing), and enabling or disabling one makes the canvases read their
/// widget trees again.
/// </summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    private protected UIBehaviour()
    {
    }

    /// <summary>The rectangle transform of the widget's object, added if it had none.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <inheritdoc />
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => UISystem.For(Runtime).NoteStructureChange();

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => UISystem.For(Runtime).NoteStructureChange();
}
