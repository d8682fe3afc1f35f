using Pinfall.Core;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Analytics;
using static Pinfall.Services.AnalyticsEnums;

namespace Pinfall.Services;

/// <summary>Builds an analytics event from typed parameters and hands it to the analytics client once the services are ready.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    private List<FloatParameter> _FloatParameters = null!;
    private List<StringParameter> _StringParameters = null!;
    private List<IntParameter> _IntParameters = null!;
    private readonly List<AnalyticsParameter> _Parameters = new();
    private readonly Dictionary<string, object> _ParametersByName = new();

    /// <summary>A whole-number parameter of the event being built.</summary>
    public readonly record struct IntParameter(string Id, int Value);

    /// <summary>A text parameter of the event being built.</summary>
    public readonly record struct StringParameter(string Id, string Value);

    /// <summary>A floating-point parameter of the event being built.</summary>
    public readonly record struct FloatParameter(string Id, float Value);

    protected override void Awake()
    {
        base.Awake();
        InitAnalytics();
    }

    /// <summary>Empties the three typed lists.</summary>
    public AnalyticsManager Clear()
    {
        _FloatParameters.Clear();
        _IntParameters.Clear();
        _StringParameters.Clear();
        return Registered;
    }

    /// <summary>Adds a text parameter.</summary>
    public AnalyticsManager AddParameters(AnalyticsParam id, string value)
    {
        _StringParameters.Add(new StringParameter(GetAnalyticsParam(id), value));
        return Registered;
    }

    /// <summary>Adds a whole-number parameter.</summary>
    public AnalyticsManager AddParameters(AnalyticsParam id, int value)
    {
        _IntParameters.Add(new IntParameter(GetAnalyticsParam(id), value));
        return Registered;
    }

    /// <summary>Adds a floating-point parameter.</summary>
    public AnalyticsManager AddParameters(AnalyticsParam id, float value)
    {
        _FloatParameters.Add(new FloatParameter(GetAnalyticsParam(id), value));
        return Registered;
    }

    /// <summary>Builds the event <paramref name="id"/> and logs it when the services are ready; a name used twice throws.</summary>
    public void RecordAnalytics(AnalyticsID id)
    {
        RefreshLogValue(_FloatParameters, _StringParameters, _IntParameters);
        if (!CloudServicesManager.IsServicesReady) return;
        BackendLog(GetAnalyticsCmd(id));
    }

    /// <summary>Rebuilds the client's parameters: floating-point ones first, then text, then whole numbers.</summary>
    public void RefreshLogValue(List<FloatParameter> float_param, List<StringParameter> string_param, List<IntParameter> int_param)
    {
        _Parameters.Clear();
        _ParametersByName.Clear();
        foreach (var p in float_param) Append(p.Id, new AnalyticsParameter(p.Id, (double)p.Value), p.Value);
        foreach (var p in string_param) Append(p.Id, new AnalyticsParameter(p.Id, p.Value), p.Value);
        foreach (var p in int_param) Append(p.Id, new AnalyticsParameter(p.Id, (long)p.Value), p.Value);
    }

    /// <summary>Hands the event <paramref name="logCmd"/> to the client, in the name-only form when it has no parameters.</summary>
    public void BackendLog(string logCmd)
    {
        if (_Parameters.Count == 0) Runtime.Analytics.LogEvent(logCmd);
        else Runtime.Analytics.LogEvent(logCmd, _Parameters.ToArray());
    }

    /// <summary>Creates the three empty typed lists.</summary>
    public void InitAnalytics()
    {
        _FloatParameters = new List<FloatParameter>();
        _StringParameters = new List<StringParameter>();
        _IntParameters = new List<IntParameter>();
    }

    private AnalyticsManager Registered => Inst ?? this;

    private void Append(string name, AnalyticsParameter parameter, object value)
    {
        // Add, not the indexer: a name already used in this event ends the recording.
        _ParametersByName.Add(name, value);
        _Parameters.Add(parameter);
    }
}
