using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

/// <summary>A component that writes each callback it gets, as "Name.Callback", into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = new();

    /// <summary>Optional extra work, keyed by callback name, run after the entry is written.</summary>
    public Dictionary<string, Action<Recorder>> Hooks = new();

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void Update() => Note(nameof(Update));
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    private void Note(string callback)
    {
        Journal.Add($"{Object.Name}.{callback}");
        if (Hooks.TryGetValue(callback, out var hook)) hook(this);
    }
}
