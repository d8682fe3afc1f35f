/*
 * Steps a small physics scene and checks how Rigidbody moves, collides, sleeps, rests and stays in
 * line with its transform. The tests build objects through a shared PhysicsScene, set up their
 * bodies and colliders, run a number of fixed steps and compare the outcome with plain mechanics.
 * Kinematic bodies are driven by a Mover component or by direct MovePosition and MoveRotation
 * calls, which are carried out by the next step. Steps last 1/60 s and gravity is 9.81, which is
 * where most expected numbers come from.
 */
using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

public class RigidbodyTests
{
    private readonly PhysicsScene _scene = new();

    [Fact]
    public void AKinematicMoverPushesABoxOutOfItsWay()
    {
        Ground();
        var mover = _scene.Box("mover", new Vector2(-3f, 0.5f), Vector2.One, RigidbodyType.Kinematic);
        mover.AddComponent<Mover>().Velocity = new Vector2(2f, 0f);
        var box = _scene.Box("box", new Vector2(0f, 0.5f), Vector2.One, RigidbodyType.Dynamic);

        _scene.RunSeconds(2f);

        Assert.Equal(1f, mover.Transform.Position.X, 1e-3f);
        // The mover goes from -3 to 1 in 2 s, which puts its front face at 1.5, so the unit box
        // must be centred at about 2 or a little beyond. The lower bound of 1.97 allows a slight
        // overlap.
        Assert.InRange(box.Transform.Position.X, 1.97f, 2.2f);
    }

    [Fact]
    public void AKinematicPlatformCarriesABoxUpAndAlong()
    {
        var platform = _scene.Box("platform", Vector2.Zero, new Vector2(4f, 0.5f), RigidbodyType.Kinematic);
        var box = _scene.Box("box", new Vector2(0f, 0.76f), Vector2.One, RigidbodyType.Dynamic);
        // The platform's top is at 0.25, so the box rests at 0.75 and starts 0.01 above that. It
        // has to settle before its position is noted, or the drop would count as part of the ride.
        _scene.RunSeconds(0.5f);
        var start = box.Transform.Position;

        platform.AddComponent<Mover>().Velocity = new Vector2(1f, 1f);
        _scene.RunSeconds(1f);

        var moved = box.Transform.Position - start;
        Assert.Equal(1f, moved.Y, 0.02f);
        // Friction alone drags the box sideways, so it may lag while it gathers speed but must
        // hardly outrun the platform's 1 unit.
        Assert.InRange(moved.X, 0.8f, 1.01f);
    }

    /// <summary>
    /// Ways for the pin to stop holding the rock. A sleeping body isn't simulated, so each of them
    /// must also wake the rock or it would hang in the air.
    /// </summary>
    public enum SupportLoss
    {
        Destroy,
        Deactivate,
        DisableCollider,
        MoveTransform,
        PullKinematic,
        IgnoredLayer,
        BecomeTrigger,
    }

    [Theory]
    [InlineData(SupportLoss.Destroy)]
    [InlineData(SupportLoss.Deactivate)]
    [InlineData(SupportLoss.DisableCollider)]
    [InlineData(SupportLoss.MoveTransform)]
    [InlineData(SupportLoss.PullKinematic)]
    [InlineData(SupportLoss.IgnoredLayer)]
    [InlineData(SupportLoss.BecomeTrigger)]
    public void ASleepingRockFallsWhenItsSupportGoes(SupportLoss loss)
    {
        // MovePosition needs a rigidbody, so the pin gets a kinematic one for PullKinematic; the
        // other cases pass null.
        var pin = _scene.Box("pin", Vector2.Zero, new Vector2(4f, 0.4f), loss == SupportLoss.PullKinematic ? RigidbodyType.Kinematic : null);
        var rock = _scene.Circle("rock", new Vector2(0f, 0.71f), 0.5f, RigidbodyType.Dynamic);
        _scene.RunSeconds(2f);
        // Without this check a rock that never fell asleep would pass the test and show nothing
        // about waking.
        Assert.True(rock.GetComponent<Rigidbody>()!.IsSleeping);

        switch (loss)
        {
            case SupportLoss.Destroy: _scene.Runtime.Destroy(pin); break;
            case SupportLoss.Deactivate: pin.SetActive(false); break;
            case SupportLoss.DisableCollider: pin.GetComponent<Collider>()!.Enabled = false; break;
            case SupportLoss.MoveTransform: pin.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case SupportLoss.PullKinematic: pin.GetComponent<Rigidbody>()!.MovePosition(new Vector2(10f, 0f)); break;
            case SupportLoss.IgnoredLayer:
                // Both calls are needed: ignoring the pair means nothing to the pin until it is on
                // layer 6, while the rock stays on layer 0.
                _scene.World.IgnoreLayerCollision(0, 6);
                pin.Layer = 6;
                break;
            case SupportLoss.BecomeTrigger: pin.GetComponent<Collider>()!.IsTrigger = true; break;
        }

        _scene.RunSeconds(1f);
        // One second of free fall covers about 4.9 units, from 0.7 to about -4.2, so -3 leaves
        // room for a short delay in waking.
        Assert.True(rock.Transform.Position.Y < -3f, $"the rock is still at {rock.Transform.Position.Y}");
    }

    [Fact]
    public void APinPulledFasterThanAetherMovesEndsEachStepOnItsTarget()
    {
        var pin = _scene.Box("pin", Vector2.Zero, new Vector2(4f, 0.4f), RigidbodyType.Kinematic);
        var body = pin.GetComponent<Rigidbody>()!;
        const int steps = 18;

        // 40 units in 0.3 s is 2.2 units a step, more than Aether lets a body travel.
        for (var i = 1; i <= steps; i++)
        {
            // Targets are worked out from the step number, not summed up, so rounding doesn't
            // build up: step 9 aims at x 20.
            var target = new Vector2(40f * i / steps, 0f);
            body.MovePosition(target);
            _scene.Run(1);
            Assert.True(Vector2.Distance(target, body.Position) < 1e-4f, $"step {i}: at {body.Position}, not {target}");
        }

        Assert.Equal(40f, pin.Transform.Position.X, 1e-4f);
        // Whatever speed carried the pin must be gone after the step, or it would drift past its
        // last target.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    /// <summary>
    /// Rotation isn't wrapped into 0 to 360. From 350 to 10 the short way is +20 and ends at 370;
    /// from 10 to 350 it is -20 and ends at -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f, 120f)]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    public void MoveRotationTurnsTheShortWayAndEndsOnTarget(float from, float to, float reached)
    {
        var bar = _scene.Box("bar", Vector2.Zero, new Vector2(4f, 0.4f), RigidbodyType.Kinematic).GetComponent<Rigidbody>()!;
        bar.Rotation = from;

        bar.MoveRotation(to);
        _scene.Run(1);

        Assert.Equal(reached, bar.Rotation, 1e-3f);
        Assert.Equal(0f, bar.AngularVelocity);
    }

    [Fact]
    public void MovingOnlyTheRotationLeavesTheFallAlone()
    {
        var body = _scene.Box("crate", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;

        for (var i = 0; i < 30; i++)
        {
            body.MoveRotation(45f);
            _scene.Run(1);
        }

        Assert.Equal(45f, body.Rotation, 1e-3f);
        // Thirty steps are 0.5 s, so the free fall is 9.81 * 0.25 / 2, about 1.23 units. A
        // rotation move that also pinned the position would leave the crate near 0.
        Assert.Equal(-9.81f * 0.5f * 0.5f / 2f, body.Position.Y, 0.1f);
    }

    [Fact]
    public void FrictionAndBouncinessShapeContacts()
    {
        Ground();
        var slippery = _scene.Box("slippery", new Vector2(-10f, 0.5f), Vector2.One, RigidbodyType.Dynamic);
        var grippy = _scene.Box("grippy", new Vector2(10f, 0.5f), Vector2.One, RigidbodyType.Dynamic);
        slippery.GetComponent<Collider>()!.Friction = 0f;
        var ball = _scene.Circle("ball", new Vector2(0f, 2.5f), 0.5f, RigidbodyType.Dynamic);
        ball.GetComponent<Collider>()!.Bounciness = 1f;
        _scene.Run(1);
        slippery.GetComponent<Rigidbody>()!.Velocity = new Vector2(3f, 0f);
        grippy.GetComponent<Rigidbody>()!.Velocity = new Vector2(3f, 0f);

        var highest = 0f;
        // The loop's 90 steps are 1.5 s. The ball needs about 0.64 s to fall its 2 units; when
        // sampling starts it is already down near y 1, so the maximum can't pick up its starting
        // height.
        for (var i = 0; i < 90; i++)
        {
            _scene.Run(1);
            // After its first fall the ball should rise back near where it started.
            if (i > 30) highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        // Without friction 3 units a second for 1.5 s make 4.5 units. The grippy box keeps the
        // default friction and has to stop after 0.5 to 1.5 units.
        Assert.Equal(-10f + 4.5f, slippery.Transform.Position.X, 0.1f);
        Assert.InRange(grippy.Transform.Position.X, 10.5f, 11.5f);
        Assert.InRange(highest, 2.3f, 2.8f);
    }

    [Fact]
    public void TransformAndBodyFollowEachOther()
    {
        var spinner = _scene.Make("spinner", Vector2.Zero, o =>
        {
            // Flat physics has no place for a depth or a yaw, so both must survive when the body's
            // pose is written back to the transform.
            o.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
            o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            var body = o.AddComponent<Rigidbody>();
            body.BodyType = RigidbodyType.Kinematic;
            body.AngularVelocity = 90f;
            o.AddComponent<CircleCollider>();
        });
        var body = spinner.GetComponent<Rigidbody>()!;

        spinner.Transform.Position = new Vector3(3f, 4f, 2.5f);
        _scene.Run(1);
        Assert.Equal(new Vector2(3f, 4f), body.Position);

        // With the step above this makes 60 steps, one second, so 90 degrees a second ends at 90.
        _scene.Run(59);
        Assert.Equal(90f, body.Rotation, 1e-2f);
        Assert.Equal(2.5f, spinner.Transform.Position.Z);
        var expected = EulerAngles.ToQuaternion(new Vector3(0f, 180f, 90f));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.99999f, "the yaw was lost");

        body.Position = new Vector2(-1f, -2f);
        // No step runs in between: a position set on the body must show in the transform at once.
        Assert.Equal(new Vector3(-1f, -2f, 2.5f), spinner.Transform.Position);
    }

    [Fact]
    public void GravityScaleScalesTheFall()
    {
        var drops = new[] { 0f, 1f, 2f }.Select((scale, i) =>
        {
            var obj = _scene.Circle($"fall{i}", new Vector2(i * 3f, 0f), 0.5f, RigidbodyType.Dynamic);
            obj.GetComponent<Rigidbody>()!.GravityScale = scale;
            return obj;
        }).ToArray();

        _scene.RunSeconds(1f);

        Assert.Equal(0f, drops[0].Transform.Position.Y);
        Assert.Equal(-9.81f / 2f, drops[1].Transform.Position.Y, 0.1f);
        // Both falls are stepped alike, so their ratio is free of the stepping error that the line
        // above has to tolerate.
        Assert.Equal(2f, drops[2].Transform.Position.Y / drops[1].Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void ForcesActThroughTheMass()
    {
        var body = _scene.Circle("ball", Vector2.Zero, 0.5f, RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.Mass = 2f;

        body.AddImpulse(new Vector2(4f, 0f));
        // Impulse over mass, 4 / 2 = 2, and it shows before any step has run.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.AddForce(new Vector2(0f, 120f));
        _scene.Run(1);
        // A force works over the step: 120 / 2 / 60 = 1. Gravity is off, so nothing else adds to
        // the vertical speed.
        Assert.Equal(1f, body.Velocity.Y, 1e-4f);
    }

    public enum RestCase
    {
        ChildBox,
        Ell,
        Capsule,
        SidewaysCapsule,
        OffsetBox,
        RoundedBox,
        ScaledCircle,
    }

    /// <summary>
    /// Each height is the distance from the body's origin down to the bottom of its shape, as the
    /// ground's top is at y 0. A unit box shifted down by 1 gives 1 + 0.5 = 1.5, an edge of 0.25
    /// round a unit box gives 0.5 + 0.25 = 0.75, and the Ell's outline starts at its origin, so it
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(RestCase.ChildBox, 1.5f)]
    [InlineData(RestCase.Ell, 0f)]
    [InlineData(RestCase.Capsule, 1f)]
    [InlineData(RestCase.SidewaysCapsule, 0.5f)]
    [InlineData(RestCase.OffsetBox, 1.5f)]
    [InlineData(RestCase.RoundedBox, 0.75f)]
    [InlineData(RestCase.ScaledCircle, 1f)]
    public void BodiesComeToRestOnTheirShapes(RestCase shape, float restHeight)
    {
        Ground();
        var body = _scene.Make("body", new Vector2(0f, 4f), o =>
        {
            // The upright capsule stands on a round end and could topple, so its rotation is
            // frozen; the other shapes must stay level by themselves.
            o.AddComponent<Rigidbody>().FreezeRotation = shape == RestCase.Capsule;
            switch (shape)
            {
                case RestCase.Ell:
                    // A concave outline with its centre of mass at (1.1, 1.1), well over the foot
                    // that runs from x 0 to 3, so it doesn't tip.
                    o.AddComponent<PolygonCollider>().Points = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)];
                    break;
                case RestCase.Capsule:
                    o.AddComponent<CapsuleCollider>();
                    break;
                case RestCase.SidewaysCapsule:
                    var capsule = o.AddComponent<CapsuleCollider>();
                    capsule.Size = new Vector2(2f, 1f);
                    capsule.Direction = CapsuleDirection.Horizontal;
                    break;
                case RestCase.OffsetBox:
                    o.AddComponent<BoxCollider>().Offset = new Vector2(0f, -1f);
                    break;
                case RestCase.RoundedBox:
                    var box = o.AddComponent<BoxCollider>();
                    box.Size = new Vector2(1f, 1f);
                    box.EdgeRadius = 0.25f;
                    break;
                case RestCase.ScaledCircle:
                    o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                    o.AddComponent<CircleCollider>();
                    break;
            }
        });
        // The child brings a box but no rigidbody, and the parent has no collider, so the body
        // rests only if the child's box counts as its own.
        if (shape == RestCase.ChildBox) _scene.Make("child", new Vector2(0f, -1f), o => o.AddComponent<BoxCollider>(), parent: body.Transform);

        _scene.RunSeconds(3f);

        Assert.Equal(restHeight, body.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, body.GetComponent<Rigidbody>()!.Rotation, 0.5f);
    }

    [Fact]
    public void ABodyMayChangeItsKindOrBeSwitchedOff()
    {
        var pin = _scene.Box("pin", Vector2.Zero, new Vector2(2f, 0.4f), RigidbodyType.Kinematic);
        var body = pin.GetComponent<Rigidbody>()!;
        _scene.RunSeconds(0.5f);
        Assert.Equal(0f, pin.Transform.Position.Y);

        body.BodyType = RigidbodyType.Dynamic;
        _scene.RunSeconds(0.5f);
        var fallen = pin.Transform.Position.Y;
        Assert.True(fallen < -1f);

        body.Enabled = false;
        _scene.RunSeconds(0.5f);
        Assert.Equal(fallen, pin.Transform.Position.Y);
        // Switching the body off must also detach the collider from it, not just stop the motion.
        Assert.Null(pin.GetComponent<Collider>()!.AttachedRigidbody);

        body.Enabled = true;
        _scene.RunSeconds(0.5f);
        // Half a second of falling from rest covers about 1.2 units, so 0.5 passes whether or not
        // the body kept its earlier speed.
        Assert.True(pin.Transform.Position.Y < fallen - 0.5f);
    }

    [Fact]
    public void BadSettingsAreRefusedByName()
    {
        var obj = _scene.Make("thing", Vector2.Zero, o =>
        {
            o.AddComponent<Rigidbody>();
            o.AddComponent<BoxCollider>();
            o.AddComponent<PolygonCollider>();
        });
        var body = obj.GetComponent<Rigidbody>()!;

        // ParamName has to be the property's name, not the setter's "value", so that the error
        // tells which setting was wrong.
        Assert.Equal("Mass", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f).ParamName);
        Assert.Equal("Velocity", Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector2(float.NaN, 0f)).ParamName);
        Assert.Equal("Size", Assert.Throws<ArgumentOutOfRangeException>(() => obj.GetComponent<BoxCollider>()!.Size = new Vector2(1f, -1f)).ParamName);
        Assert.Equal("Bounciness", Assert.Throws<ArgumentOutOfRangeException>(() => obj.GetComponent<BoxCollider>()!.Bounciness = 2f).ParamName);
        // The outline crosses itself: the edges (0,0) to (1,1) and (1,0) to (0,1) meet at (0.5,
        // 0.5). Assert.Throws accepts the exact type alone, so ArgumentOutOfRangeException would
        // fail here.
        Assert.Equal("Points", Assert.Throws<ArgumentException>(() =>
            obj.GetComponent<PolygonCollider>()!.Points = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)]).ParamName);
    }

    /// <summary>
    /// Puts the ground's top at y 0, from x -20 to 20, so that resting heights can be read straight
    /// from the shapes' sizes.
    /// </summary>
    private void Ground() => _scene.Box("ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
}
