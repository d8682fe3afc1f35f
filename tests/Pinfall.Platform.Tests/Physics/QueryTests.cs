/*
 * Checks the shape casts and overlap queries of PhysicsWorld against distances, normals and points
 * that follow from plain geometry. The constructor lays five colliders along the x axis, 10 units
 * apart, and tests that add objects to this scene put them between y = 53 and y = 60, clear of
 * that row. xUnit builds a new instance for each test case, so the scene and both result buffers
 * start fresh. A query fills the buffer it is given and returns how many entries it wrote, and the
 * tests read no further than that.
 */
using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

public class QueryTests
{
    private const float Tolerance = 1e-4f;
    private readonly PhysicsScene _scene = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly Collider[] _colliders = new Collider[8];

    public QueryTests()
    {
        _scene.Box("box", Vector2.Zero, new Vector2(2f, 2f));
        // Turned by 45 degrees, the square reaches half its diagonal, 1.4142, up and sideways,
        // while its faces stay 1 from the centre.
        _scene.Box("diamond", new Vector2(10f, 0f), new Vector2(2f, 2f), degrees: 45f);
        _scene.Circle("ball", new Vector2(20f, 0f), 1f);
        _scene.Make("rounded", new Vector2(30f, 0f), o =>
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector2(2f, 2f);
            // The radius grows the box outward, so its half size of 1 becomes 1.5 when a cast
            // comes down on it.
            box.EdgeRadius = 0.5f;
        });
        // A concave outline with its origin at the lower left corner: an arm 3 wide and 1 tall,
        // and a column 1 wide and 3 tall, with an open notch between them.
        _scene.Make("ell", new Vector2(40f, 0f), o => o.AddComponent<PolygonCollider>().Points =
            [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)]);
    }

    /// <summary>
    /// The distance is the travel of the circle's centre until it touches: 5 - 1 - 0.5 = 3.5 for
    /// the box. Diagonal directions are not unit length, yet distances stay in world units: (-3, 3)
    /// to the corner (-1, 1) is 2.8284, less 0.5 gives 2.3284. The last row starts inside the box,
    /// so the distance is 0, the normal is the reversed direction and the point is the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, -1f, "box", 3.5f, 0f, 1f, 0f, 1f)]
    [InlineData(-3f, 3f, 1f, -1f, "box", 2.3284271f, -0.70710678f, 0.70710678f, -1f, 1f)]
    [InlineData(10f, 5f, 0f, -1f, "diamond", 3.0857864f, 0f, 1f, 10f, 1.4142136f)]
    [InlineData(13f, 3f, -1f, -1f, "diamond", 2.7426407f, 0.70710678f, 0.70710678f, 10.707107f, 0.70710678f)]
    [InlineData(20f, 5f, 0f, -1f, "ball", 3.5f, 0f, 1f, 20f, 1f)]
    [InlineData(30f, 5f, 0f, -1f, "rounded", 3f, 0f, 1f, 30f, 1.5f)]
    [InlineData(42f, 5f, 0f, -1f, "ell", 3.5f, 0f, 1f, 42f, 1f)]
    [InlineData(40.5f, 5f, 0f, -1f, "ell", 1.5f, 0f, 1f, 40.5f, 3f)]
    [InlineData(0.2f, 0f, -1f, 0f, "box", 0f, 1f, 0f, 0.2f, 0f)]
    public void CircleCastHitsWhereGeometrySays(float ox, float oy, float dx, float dy, string name, float distance, float nx, float ny, float px, float py)
    {
        var count = _scene.World.CircleCast(new Vector2(ox, oy), 0.5f, new Vector2(dx, dy), 10f, _hits);

        Assert.Equal(1, count);
        var hit = _hits[0];
        Assert.Equal(name, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, Tolerance);
        // The fraction is measured against the maximum distance passed to the cast, here 10.
        Assert.Equal(distance / 10f, hit.Fraction, Tolerance);
        AssertNear(new Vector2(nx, ny), hit.Normal);
        AssertNear(new Vector2(px, py), hit.Point);
    }

    [Fact]
    public void CastsThatMissOrStopShortHitNothing()
    {
        // This circle sweeps x from 4.5 to 5.5, between the box ending at 1 and the diamond
        // beginning at about 8.59.
        Assert.Equal(0, _scene.World.CircleCast(new Vector2(5f, 5f), 0.5f, -Vector2.UnitY, 10f, _hits));
        // Touching the box takes 3.5 units of travel, so a cast of 3.4 ends just above it.
        Assert.Equal(0, _scene.World.CircleCast(new Vector2(0f, 5f), 0.5f, -Vector2.UnitY, 3.4f, _hits));
    }

    /// <summary>
    /// The size covers the whole capsule, round ends included, so a 2 by 0.5 one reaches 0.25 below
    /// its centre: 5 - 1 - 0.25 = 3.75. In the last row the left end's centre is at x = 1.9 - 0.75
    /// = 1.15, which is 0.15 beside the box corner. It touches 0.2 above the corner, giving 3 - 1.2
    /// = 1.8 and the normal (0.15, 0.2) / 0.25.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection.Horizontal, 2f, 0.5f, 0f, 5f, 0f, -1f, 3.75f, 0f, 1f)]
    [InlineData(CapsuleDirection.Vertical, 0.5f, 2f, 0f, 5f, 0f, -1f, 3f, 0f, 1f)]
    [InlineData(CapsuleDirection.Horizontal, 2f, 0.5f, -5f, 0f, 1f, 0f, 3f, -1f, 0f)]
    [InlineData(CapsuleDirection.Vertical, 0.5f, 2f, -5f, 0f, 1f, 0f, 3.75f, -1f, 0f)]
    [InlineData(CapsuleDirection.Horizontal, 2f, 0.5f, 1.9f, 3f, 0f, -1f, 1.8f, 0.6f, 0.8f)]
    public void CapsuleCastHitsWhereGeometrySays(CapsuleDirection way, float width, float height, float ox, float oy, float dx, float dy,
        float distance, float nx, float ny)
    {
        var count = _scene.World.CapsuleCast(new Vector2(ox, oy), new Vector2(width, height), way, new Vector2(dx, dy), 10f, _hits);

        Assert.Equal(1, count);
        Assert.Equal("box", _hits[0].Object.Name);
        Assert.Equal(distance, _hits[0].Distance, Tolerance);
        AssertNear(new Vector2(nx, ny), _hits[0].Normal);
    }

    /// <summary>
    /// The pairs sit on either side of contact: (1.3, 1.3) is 0.424 from the box corner, (1.4, 1.4)
    /// is 0.566. The point (41.6, 1.6) lies in the notch of the ell, 0.6 from both arms, and would
    /// hit if the outline were treated as its convex hull.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.4f, "box")]
    [InlineData(0f, 1.6f, null)]
    [InlineData(1.3f, 1.3f, "box")]
    [InlineData(1.4f, 1.4f, null)]
    [InlineData(10f, 1.8f, "diamond")]
    [InlineData(41.5f, 1.5f, "ell")]
    [InlineData(41.6f, 1.6f, null)]
    public void OverlapCircleFindsWhatTheCircleTouches(float x, float y, string? name)
    {
        var count = _scene.World.OverlapCircle(new Vector2(x, y), 0.5f, _colliders);
        Assert.Equal(name, count == 1 ? _colliders[0].Object.Name : null);
    }

    /// <summary>
    /// The default mask leaves out layer 2, and a mask has one bit per layer, so 1 &lt;&lt; 5 sees
    /// layer 5 alone. Casts list hits by distance and overlaps by creation; the circles are made
    /// from near to far, so one expected list serves both.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, new[] { "five", "zero" })]
    [InlineData(PhysicsWorld.AllLayers, new[] { "two", "five", "zero" })]
    [InlineData(1 << 5, new[] { "five" })]
    public void LayerMasksChooseWhatQueriesSee(int mask, string[] expected)
    {
        OnLayer(_scene.Circle("two", new Vector2(0f, 53f), 0.5f), 2);
        OnLayer(_scene.Circle("five", new Vector2(0f, 56f), 0.5f), 5);
        _scene.Circle("zero", new Vector2(0f, 59f), 0.5f);

        var cast = _scene.World.CircleCast(new Vector2(0f, 50f), 0.2f, Vector2.UnitY, 20f, _hits, mask);
        var overlap = _scene.World.OverlapCircle(new Vector2(0f, 56f), 4f, _colliders, mask);

        Assert.Equal(expected, _hits[..cast].Select(h => h.Object.Name));
        Assert.Equal(expected, _colliders[..overlap].Select(c => c.Object.Name));
    }

    [Fact]
    public void HitsBeyondTheBufferAreDroppedNearestKept()
    {
        // Created out of order on purpose, so that sorting by distance and keeping creation order
        // give different answers.
        foreach (var x in new[] { 8f, 2f, 10f, 4f, 6f }) _scene.Circle($"at{x}", new Vector2(x, 60f), 0.5f);
        var three = new RaycastHit[3];
        var two = new Collider[2];

        Assert.Equal(3, _scene.World.CircleCast(new Vector2(0f, 60f), 0.25f, Vector2.UnitX, 20f, three));
        Assert.Equal(2, _scene.World.OverlapCircle(new Vector2(6f, 60f), 10f, two));

        Assert.Equal(["at2", "at4", "at6"], three.Select(h => h.Object.Name));
        // An overlap has no nearest hit to prefer: it keeps the first colliders created, although
        // at6 sits at the very centre of the query.
        Assert.Equal(["at8", "at2"], two.Select(c => c.Object.Name));
    }

    [Fact]
    public void QueriesHitTriggersUnlessTold()
    {
        _scene.Circle("zone", new Vector2(0f, 60f), 1f, trigger: true);

        Assert.Equal(1, _scene.World.CircleCast(new Vector2(-5f, 60f), 0.5f, Vector2.UnitX, 10f, _hits));
        Assert.Equal(0, _scene.World.CircleCast(new Vector2(-5f, 60f), 0.5f, Vector2.UnitX, 10f, _hits, hitTriggers: false));
        Assert.Equal(1, _scene.World.OverlapCircle(new Vector2(0f, 60f), 0.5f, _colliders));
        Assert.Equal(0, _scene.World.OverlapCircle(new Vector2(0f, 60f), 0.5f, _colliders, hitTriggers: false));
    }

    [Fact]
    public void AColliderOnAChildOfABodyIsHitOnceAsTheBody()
    {
        var walker = _scene.Make("walker", new Vector2(0f, 60f), o => o.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic);
        // The position is local to the parent, so the capsule's centre is at y = 59 and its top, 1
        // higher, at y = 60.
        _scene.Make("legs", new Vector2(0f, -1f), o => o.AddComponent<CapsuleCollider>(), parent: walker.Transform);

        var count = _scene.World.CircleCast(new Vector2(0f, 65f), 0.5f, -Vector2.UnitY, 10f, _hits);

        Assert.Equal(1, count);
        // The hit's object is the one carrying the body, while its collider still leads to the
        // child that holds the shape.
        Assert.Equal("walker", _hits[0].Object.Name);
        Assert.Equal("legs", _hits[0].Collider.Object.Name);
        Assert.Equal(65f - 60f - 0.5f, _hits[0].Distance, Tolerance);
    }

    [Fact]
    public void BadArgumentsAreRefusedByName()
    {
        var world = _scene.World;
        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => world.OverlapCircle(Vector2.Zero, -1f, _colliders)).ParamName);
        Assert.Equal("direction", Assert.Throws<ArgumentOutOfRangeException>(() => world.CircleCast(Vector2.Zero, 1f, Vector2.Zero, 1f, _hits)).ParamName);
        Assert.Equal("distance", Assert.Throws<ArgumentOutOfRangeException>(() => world.CircleCast(Vector2.Zero, 1f, Vector2.UnitX, float.NaN, _hits)).ParamName);
        Assert.Equal("size", Assert.Throws<ArgumentOutOfRangeException>(() =>
            world.CapsuleCast(Vector2.Zero, new Vector2(1f, 0f), CapsuleDirection.Vertical, Vector2.UnitX, 1f, _hits)).ParamName);
    }

    private static void OnLayer(SceneObject obj, int layer) => obj.Layer = layer;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Uses its own runtime, because the shared scene already has colliders and therefore a world.
    /// </summary>
    [Fact]
    public void AskingForTheWorldNeverMakesOneButAColliderDoes()
    {
        var runtime = new GameRuntime();
        Assert.Null(PhysicsWorld.Of(runtime));
        Assert.Null(runtime.Physics);

        runtime.CreateObject("Box").AddComponent<BoxCollider>();
        var world = PhysicsWorld.Of(runtime);
        Assert.NotNull(world);
        Assert.Same(world, runtime.Physics);
        Assert.Same(world, PhysicsWorld.Ensure(runtime));
    }
}
