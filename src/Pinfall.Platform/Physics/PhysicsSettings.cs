using System.Globalization;
using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>
/// A scene's physics settings, as data: when the component wakes it sets the world's gravity, layer
/// names and collision matrix (every pair collides but <see cref="IgnoredPairs"/>). A scene without
/// one keeps what the world had.
/// </summary>
internal sealed class PhysicsSettings : Component
{
    /// <summary>Gravity in world units per second squared ((0, -9.81) by default).</summary>
    public Vector2 Gravity = PhysicsWorld.DefaultGravity;

    /// <summary>Layer names by layer number, e.g. ["Default", "", "Ignore Raycast", "", "Water"]; empty entries stay unnamed.</summary>
    public string[] LayerNames = [];

    /// <summary>Pairs of layers that do not collide, each "A:B" with layer names or numbers, e.g. "Water:Pins" or "8:8".</summary>
    public string[] IgnoredPairs = [];

    /// <inheritdoc />
    protected internal override void Awake()
    {
        var world = PhysicsWorld.Ensure(Runtime);
        LayerNames ??= [];
        IgnoredPairs ??= [];
        Guard.Finite(Gravity, nameof(Gravity));
        if (LayerNames.Length > 32) throw new ArgumentException($"has {LayerNames.Length} names for 32 layers", nameof(LayerNames));
        // Everything is read before anything is applied, so a bad entry leaves the world as it was.
        var pairs = new List<(int, int)>(IgnoredPairs.Length);
        for (var i = 0; i < IgnoredPairs.Length; i++) pairs.Add(ParsePair(IgnoredPairs[i], i));
        world.Gravity = Gravity;
        for (var layer = 0; layer < LayerNames.Length; layer++) world.SetLayerName(layer, LayerNames[layer] ?? string.Empty);
        world.SetIgnoredPairs(pairs);
    }

    private (int, int) ParsePair(string entry, int index)
    {
        var parts = (entry ?? string.Empty).Split(':');
        if (parts.Length == 2 && TryLayer(parts[0], out var a) && TryLayer(parts[1], out var b)) return (a, b);
        throw new ArgumentException($"entry {index} '{entry}' is not 'A:B' with two layer names or numbers 0 to 31", nameof(IgnoredPairs));
    }

    private bool TryLayer(string text, out int layer)
    {
        text = text.Trim();
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out layer)) return layer is >= 0 and <= 31;
        var named = Array.IndexOf(LayerNames, text);
        layer = named >= 0 ? named : PhysicsWorld.Ensure(Runtime).NameToLayer(text);
        return text.Length > 0 && layer >= 0;
    }
}
