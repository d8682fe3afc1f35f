namespace Pinfall.Tests.Architecture;

/// <summary>The name of a type or member as its source wrote it, e.g. "Pinfall.Platform.Physics.PhysicsBody.Mass".</summary>
public sealed record DeclaredName(string Assembly, string Name)
{
    public override string ToString() => Name;
}
