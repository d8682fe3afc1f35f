using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The layer that the default query mask leaves out (2).</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Query mask of every layer but <see cref="IgnoreRaycastLayer"/>; the default of every query.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>Query mask of all 32 layers.</summary>
    public const int AllLayers = -1;

    private const int LayerCount = 32;

    private readonly int[] _collisionMasks = new int[LayerCount];
    private readonly string[] _layerNames = new string[LayerCount];

    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> (0 to 31) pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Guard.Layer(layerA, nameof(layerA));
        Guard.Layer(layerB, nameof(layerB));
        SetPair(layerA, layerB, !ignore);
        RefilterAll();
    }

    /// <summary>True when layers <paramref name="layerA"/> and <paramref name="layerB"/> (0 to 31) do not collide.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Guard.Layer(layerA, nameof(layerA));
        Guard.Layer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>The layers that <paramref name="layer"/> (0 to 31) collides with, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        Guard.Layer(layer, nameof(layer));
        return _collisionMasks[layer];
    }

    /// <summary>Makes every layer collide with every layer again, as in a new world.</summary>
    public void ResetLayerCollisions()
    {
        Array.Fill(_collisionMasks, AllLayers);
        RefilterAll();
    }

    /// <summary>Names <paramref name="layer"/> (0 to 31) for <see cref="NameToLayer"/>; layer 0 is "Default" and 2 "Ignore Raycast" in a new world.</summary>
    public void SetLayerName(int layer, string name)
    {
        Guard.Layer(layer, nameof(layer));
        ArgumentNullException.ThrowIfNull(name);
        _layerNames[layer] = name;
    }

    /// <summary>The name of <paramref name="layer"/> (0 to 31), empty when it has none.</summary>
    public string LayerToName(int layer)
    {
        Guard.Layer(layer, nameof(layer));
        return _layerNames[layer];
    }

    /// <summary>The layer named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length == 0 ? -1 : Array.IndexOf(_layerNames, name);
    }

    internal bool LayersCollide(int layerA, int layerB) => ((_collisionMasks[layerA] >> layerB) & 1) != 0;

    /// <summary>Makes every pair collide but <paramref name="ignoredPairs"/>, refiltering once, as a scene's settings do.</summary>
    internal void SetIgnoredPairs(List<(int A, int B)> ignoredPairs)
    {
        Array.Fill(_collisionMasks, AllLayers);
        foreach (var (a, b) in ignoredPairs) SetPair(a, b, collide: false);
        RefilterAll();
    }

    private void ResetLayers()
    {
        Array.Fill(_layerNames, string.Empty);
        _layerNames[0] = "Default";
        _layerNames[IgnoreRaycastLayer] = "Ignore Raycast";
        Array.Fill(_collisionMasks, AllLayers);
    }

    private void SetPair(int layerA, int layerB, bool collide)
    {
        if (collide)
        {
            _collisionMasks[layerA] |= 1 << layerB;
            _collisionMasks[layerB] |= 1 << layerA;
        }
        else
        {
            _collisionMasks[layerA] &= ~(1 << layerB);
            _collisionMasks[layerB] &= ~(1 << layerA);
        }
    }

    private void RefilterAll()
    {
        foreach (var collider in _colliders) collider.ApplyLayer();
    }
}
