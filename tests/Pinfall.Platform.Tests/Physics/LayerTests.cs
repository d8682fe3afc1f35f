/*
 * Tests the layer matrix of the physics world: which pairs collide, how masks and names are read,
 * and how PhysicsSettings fills them in from a scene. The tests use the world of one PhysicsScene,
 * which xUnit creates anew for each test, so changed pairs do not leak between them. Settings are
 * given to an object before it wakes and are checked on the world straight afterwards, without
 * running a step.
 */
using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

public class LayerTests
{
    private readonly PhysicsScene _scene = new();

    [Fact]
    public void TheMatrixDecidesWhatCollidesAndWhatTouchesTriggers()
    {
        var lines = new List<string>();
        // This one ignored pair is behind both outcomes: box nine falls through the ground on
        // layer 10, and the zone on layer 9 does not notice the circle on layer 10.
        _scene.World.IgnoreLayerCollision(9, 10);
        OnLayer(10, () => _scene.Box("ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f)));
        var eight = OnLayer(8, () => _scene.Box("eight", new Vector2(0f, 2f), Vector2.One, RigidbodyType.Dynamic));
        var nine = OnLayer(9, () => _scene.Box("nine", new Vector2(3f, 2f), Vector2.One, RigidbodyType.Dynamic));
        var last = OnLayer(31, () => _scene.Box("last", new Vector2(6f, 2f), Vector2.One, RigidbodyType.Dynamic));
        OnLayer(9, () => _scene.Circle("zone", new Vector2(0f, 10f), 1f, RigidbodyType.Kinematic, trigger: true))
            .AddComponent<TriggerLog>().Lines = lines;
        OnLayer(10, () => _scene.Circle("ignored", new Vector2(0f, 10f), 0.5f));
        OnLayer(8, () => _scene.Circle("seen", new Vector2(0f, 10f), 0.5f));

        _scene.RunSeconds(2f);

        // The ground's top is y = 0, so a box of height 1 rests with its centre at 0.5. Layer 31
        // is tested as the highest one.
        Assert.Equal(0.5f, eight.Transform.Position.Y, 0.02f);
        Assert.Equal(0.5f, last.Transform.Position.Y, 0.02f);
        Assert.True(nine.Transform.Position.Y < -5f);
        Assert.Equal("zone enter seen", lines[0]);
        Assert.DoesNotContain(lines, l => l.Contains("ignored"));
    }

    [Fact]
    public void PairsAreSymmetricAndResetTogether()
    {
        var world = _scene.World;
        world.IgnoreLayerCollision(3, 7);

        Assert.True(world.GetIgnoreLayerCollision(7, 3));
        // A mask has one bit per layer, set where the pair collides, so ignoring 3 with 7 clears
        // bit 7 for layer 3 and bit 3 for layer 7.
        Assert.Equal(~(1 << 7), world.GetLayerCollisionMask(3));
        Assert.Equal(~(1 << 3), world.GetLayerCollisionMask(7));
        Assert.False(world.GetIgnoreLayerCollision(3, 3));

        // The pair is restored in the opposite order to show that the order of arguments does not
        // matter.
        world.IgnoreLayerCollision(7, 3, ignore: false);
        Assert.Equal(PhysicsWorld.AllLayers, world.GetLayerCollisionMask(3));
        world.IgnoreLayerCollision(5, 5);
        world.ResetLayerCollisions();
        Assert.False(world.GetIgnoreLayerCollision(5, 5));
        // Layers run from 0 to 31, so 32 is refused, and the error names the second parameter
        // because the first was valid.
        Assert.Equal("layerB", Assert.Throws<ArgumentOutOfRangeException>(() => world.IgnoreLayerCollision(0, 32)).ParamName);
    }

    [Fact]
    public void TheDefaultQueryMaskLeavesOutOnlyLayerTwo()
    {
        Assert.Equal(2, PhysicsWorld.IgnoreRaycastLayer);
        // Every bit is set except bit 2. The cast needs unchecked because the constant is larger
        // than int.MaxValue.
        Assert.Equal(unchecked((int)0xFFFFFFFB), PhysicsWorld.DefaultRaycastLayers);
        Assert.Equal(PhysicsWorld.IgnoreRaycastLayer, _scene.World.NameToLayer("Ignore Raycast"));
    }

    [Fact]
    public void SceneSettingsApplyWhenTheyWake()
    {
        _scene.Make("settings", Vector2.Zero, o =>
        {
            var settings = o.AddComponent<PhysicsSettings>();
            settings.Gravity = new Vector2(0f, -20f);
            // A name's index is its layer number, so the empty entries are needed to put Water at
            // 4 and Pins at 8.
            settings.LayerNames = ["Default", "", "Ignore Raycast", "", "Water", "", "", "", "Pins"];
            // A pair may use names or numbers, may name one layer twice, and may have spaces
            // around its parts.
            settings.IgnoredPairs = ["Water:Pins", "3:3", " Default : Water "];
        });
        var world = _scene.World;

        Assert.Equal(new Vector2(0f, -20f), world.Gravity);
        Assert.Equal(4, world.NameToLayer("Water"));
        Assert.Equal("Pins", world.LayerToName(8));
        Assert.True(world.GetIgnoreLayerCollision(8, 4));
        Assert.True(world.GetIgnoreLayerCollision(3, 3));
        Assert.True(world.GetIgnoreLayerCollision(0, 4));
        Assert.False(world.GetIgnoreLayerCollision(4, 4));
        Assert.Empty(_scene.Errors);
    }

    /// <summary>
    /// The cases are an unknown name, a single part, a layer above 31 and three parts.
    /// </summary>
    [Theory]
    [InlineData("Water:Nowhere")]
    [InlineData("4")]
    [InlineData("4:32")]
    [InlineData("1:2:3")]
    public void ABadSettingIsReportedAndChangesNothing(string pair)
    {
        _scene.Make("settings", Vector2.Zero, o =>
        {
            var settings = o.AddComponent<PhysicsSettings>();
            settings.Gravity = new Vector2(0f, -20f);
            settings.LayerNames = ["Default", "", "", "", "Water"];
            // The valid pair comes first, so the checks below show that neither it nor the gravity
            // is applied when a later pair is bad.
            settings.IgnoredPairs = ["Water:Water", pair];
        });

        var error = Assert.Single(_scene.Errors);
        Assert.Contains("IgnoredPairs", error);
        Assert.Contains($"'{pair}'", error);
        Assert.Equal(PhysicsWorld.DefaultGravity, _scene.World.Gravity);
        Assert.False(_scene.World.GetIgnoreLayerCollision(4, 4));
    }

    /// <summary>
    /// The layer is set after the object has woken, so the change has to reach a live collider; it
    /// happens before any step runs.
    /// </summary>
    private static SceneObject OnLayer(int layer, Func<SceneObject> make)
    {
        var obj = make();
        obj.Layer = layer;
        return obj;
    }
}
