using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Animation;

public sealed partial class Animator
{
    private HashSet<int>? _warned;

    /// <summary>The id of the parameter named <paramref name="name"/>; make it once and keep it in a static readonly field.</summary>
    public static AnimatorParameter ParameterId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new AnimatorParameter(name);
    }

    /// <summary>Sets a Float parameter, such as "MoveSpeed" in world units per second.</summary>
    public void SetFloat(AnimatorParameter id, float value)
    {
        Guard.Finite(value, nameof(value));
        Write(id, AnimatorParameterKind.Float, value);
    }

    /// <summary>Sets a Bool parameter, such as "Fall".</summary>
    public void SetBool(AnimatorParameter id, bool value) => Write(id, AnimatorParameterKind.Bool, value ? 1f : 0f);

    /// <summary>Sets a Trigger parameter, such as "Win"; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(AnimatorParameter id) => Write(id, AnimatorParameterKind.Trigger, 1f);

    /// <summary>Unsets a Trigger parameter that no transition has consumed.</summary>
    public void ResetTrigger(AnimatorParameter id) => Write(id, AnimatorParameterKind.Trigger, 0f);

    /// <summary>The value of a Float parameter; 0 for one the graph does not declare.</summary>
    public float GetFloat(AnimatorParameter id) => Read(id, AnimatorParameterKind.Float);

    /// <summary>The value of a Bool parameter; false for one the graph does not declare.</summary>
    public bool GetBool(AnimatorParameter id) => Read(id, AnimatorParameterKind.Bool) != 0f;

    /// <summary>Whether a Trigger parameter is set and not yet consumed.</summary>
    public bool GetTrigger(AnimatorParameter id) => Read(id, AnimatorParameterKind.Trigger) != 0f;

    /// <summary>Sets a Float parameter by name; hashes the name on every call, so keep an id for per-step use.</summary>
    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    /// <summary>Sets a Bool parameter by name; hashes the name on every call.</summary>
    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    /// <summary>Sets a Trigger parameter by name; hashes the name on every call.</summary>
    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    /// <summary>Unsets a Trigger parameter by name; hashes the name on every call.</summary>
    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    /// <summary>The value of a Float parameter by name; hashes the name on every call.</summary>
    public float GetFloat(string name) => GetFloat(ParameterId(name));

    /// <summary>The value of a Bool parameter by name; hashes the name on every call.</summary>
    public bool GetBool(string name) => GetBool(ParameterId(name));

    /// <summary>Whether a Trigger parameter is set, by name; hashes the name on every call.</summary>
    public bool GetTrigger(string name) => GetTrigger(ParameterId(name));

    private void Write(AnimatorParameter id, AnimatorParameterKind kind, float value)
    {
        var slot = Slot(id, kind);
        if (slot >= 0) _values[slot] = value;
    }

    private float Read(AnimatorParameter id, AnimatorParameterKind kind)
    {
        var slot = Slot(id, kind);
        return slot >= 0 ? _values[slot] : 0f;
    }

    private int Slot(AnimatorParameter id, AnimatorParameterKind kind)
    {
        var slot = _plan?.Slot(id) ?? -1;
        if (slot >= 0 && _plan!.Kinds[slot] == kind) return slot;
        WarnOnce(id, kind, slot);
        return -1;
    }

    private void WarnOnce(AnimatorParameter id, AnimatorParameterKind kind, int slot)
    {
        // A warning a step would flood the log; one per name is enough to find the typo.
        _warned ??= new HashSet<int>();
        if (!_warned.Add(id.Hash)) return;
        var reason = _plan is null ? "it plays no graph" : slot < 0 ? "its graph does not declare it" : $"it is a {_plan.Kinds[slot]}";
        Runtime.Log.Warning($"The animator of '{Object.Name}' ignores the {kind} parameter '{id.Name}': {reason}.");
    }
}
