using System.Numerics;
using Pinfall.Hazards;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Support;

/// <summary>A receiver that writes down every call a hazard makes on it, as "Hit(Water)" or "Destroy(Fire)".</summary>
public sealed class HitProbe : Component, IHitTrap
{
    public List<string> Calls { get; } = new();

    public void Hit(TrapEnum id) => Calls.Add($"Hit({id})");

    public void Destroy(TrapEnum id) => Calls.Add($"Destroy({id})");

    /// <summary>A box of <paramref name="size"/> at <paramref name="at"/> tagged <paramref name="tag"/>, with a probe (unless <paramref name="receiver"/> is false) and, when <paramref name="dynamic"/>, a body that floats.</summary>
    public static SceneObject Box(GameRuntime runtime, Transform? parent, string tag, Vector2 at, Vector2 size, bool receiver = true, bool dynamic = true, int layer = 0)
    {
        var obj = runtime.CreateObject(tag.Length == 0 ? "Untagged" : tag, parent);
        obj.Tag = tag.Length == 0 ? SceneObject.Untagged : tag;
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0f);
        if (dynamic)
        {
            var body = obj.AddComponent<Rigidbody>();
            body.GravityScale = 0f;
        }

        obj.AddComponent<BoxCollider>().Size = size;
        if (receiver) obj.AddComponent<HitProbe>();
        return obj;
    }
}
