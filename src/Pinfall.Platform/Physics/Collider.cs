using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

/// <summary>Base of the shapes that take part in collisions and trigger contacts.</summary>
public abstract class Collider : Component
{
}
