/*
 * Declares the types that content tests fill from JSON and read back, with member names that serve
 * as the JSON keys, exact in case.
 */
using System.Numerics;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Content;

public enum Mood
{
    Calm,
    Angry,
}

public sealed class Waypoint
{
    public Vector2 point;
    public float wait;
}

/// <summary>A component with one setting of each kind content can write.</summary>
public sealed class Probe : Component
{
    public float speed = 1f;
    public int count;
    public string label = "";
    public bool flag;
    public Mood mood;
    public Vector3 offset;
    public Transform? target;
    public SceneObject? buddy;
    public Probe? other;
    public Template? spawn;
    public List<float> values = new();
    public Waypoint[] path = [];

    /// <summary>
    /// The attribute marks a private field as a setting; JSON writes it with its underscore, as
    /// "_hidden", and Hidden reads it back.
    /// </summary>
    [Setting] private float _hidden;

    public float Hidden => _hidden;

    public float Limit { get; set; }

    public int AwakeCount;

    protected internal override void Awake() => AwakeCount++;
}
