/*
 * Checks how a Transform turns local values into world values, how reparenting and ancestor moves
 * affect it, and how EulerAngles converts to and from quaternions. The transform tests build small
 * parent and child pairs through the GameRuntime field, set local values and read the results
 * back. xUnit makes a new instance of the class for each test case, so no objects carry over
 * between them. Vectors are compared through Near, because rotations leave small float errors that
 * an exact comparison would reject.
 */
using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

public class TransformTests
{
    private readonly GameRuntime _runtime = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeParentScaleRotationAndPosition()
    {
        var parent = _runtime.CreateObject("P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = _runtime.CreateObject("C", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale applies first, then rotation, then position: (1, 0, 0) becomes (2, 0, 0), a
        // quarter turn about z makes it (0, 2, 0), and the parent's offset gives (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(-1, 0, 0), child.Up);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(new Vector3(10, 2, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPlacement(bool keepWorld)
    {
        var parent = _runtime.CreateObject("P").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 45);
        var child = _runtime.CreateObject("C").Transform;
        child.LocalPosition = new Vector3(1, 2, 0);

        child.SetParent(parent, keepWorld);

        // The parent is moved and turned, so only one of the two placements can survive the call;
        // the other has to be recomputed.
        if (keepWorld) Near(new Vector3(1, 2, 0), child.Position);
        else Near(new Vector3(1, 2, 0), child.LocalPosition);
        Assert.DoesNotContain(child.Object, _runtime.ActiveScene.Roots);

        // A null parent makes the object a scene root again, which is why Roots must list it here
        // but not while it was a child.
        child.SetParent(null);
        Assert.Contains(child.Object, _runtime.ActiveScene.Roots);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = _runtime.CreateObject("A").Transform;
        var b = _runtime.CreateObject("B", a).Transform;
        // Hanging A below its own child would close a loop, and a walk up the parents would then
        // have no end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 180, 45)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // A quaternion and its negation are the same rotation, so the dot product may come out
        // near 1 or near -1; hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        Assert.Equal(EulerAngles.Wrap360(z), EulerAngles.FromQuaternion(q).Z, 3);
    }

    [Fact]
    public void YawFacesRightAtNinetyAndTheViewerAtOneEighty()
    {
        // The viewer looks along -z, so a figure facing the viewer has its forward at -z.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(0, 90, 0))));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(new Vector3(0, 180, 0))));
    }

    [Fact]
    public void VersionMovesWhenAnAncestorMoves()
    {
        var parent = _runtime.CreateObject("P").Transform;
        var child = _runtime.CreateObject("C", parent).Transform;
        var before = child.Version;
        parent.LocalPosition = Vector3.One;
        // Only the parent was written to, so the child's version has to take its ancestors into
        // account.
        Assert.NotEqual(before, child.Version);
    }
}
