/*
 * Ties a rigidbody to its engine body while it is simulated. PhysicsWorld calls StartSimulation,
 * then BeforeStep and AfterStep around each engine step, and StopSimulation at the end. BeforeStep
 * carries transform changes and requested moves to the body; AfterStep carries the resulting pose
 * back. The remembered pose and transform version tell the two directions apart, so a write made
 * here is not taken for a change by game code. Angles are in radians here, unlike the public
 * properties.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfall.Platform.Physics;

public sealed partial class Rigidbody
{
    private readonly List<Collider> _colliders = new(4);
    private PhysicsWorld? _world;
    private Body? _body;
    private Vector2 _moveTarget;
    private bool _hasMoveTarget;
    private float _rotationTarget;
    private bool _hasRotationTarget;
    private AVector2 _velocityBeforeMove;
    private float _spinBeforeMove;
    /// <summary>
    /// Body pose at the last RememberPose; AfterStep compares against it to see whether the
    /// transform needs writing.
    /// </summary>
    private AVector2 _writtenPosition;
    private float _writtenAngle;
    private int _syncedVersion;

    internal Body Body => _body!;

    internal bool IsSimulated => _body is not null;

    /// <summary>The colliders whose fixtures are on this body.</summary>
    internal List<Collider> Colliders => _colliders;

    internal void StartSimulation(PhysicsWorld world)
    {
        _world = world;
        var body = world.Engine.CreateBody(TransformPose.Position(Transform).ToAether(), TransformPose.Angle(Transform), ToAether(_bodyType));
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.FixedRotation = _freezeRotation;
        body.SleepingAllowed = _canSleep;
        // At any scale but 1 the engine's own gravity is switched off and BeforeStep applies the
        // scaled pull instead.
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
        _body = body;
        RememberPose();
    }

    internal void StopSimulation()
    {
        var body = _body!;
        // Velocities are read back before the body goes, so a rigidbody enabled again resumes with
        // them.
        _velocity = body.LinearVelocity.ToNumerics();
        _angularVelocity = body.AngularVelocity * AetherMath.RadToDeg;
        // Must come before the removal, which destroys the contacts that lead to the neighbours.
        PhysicsWorld.WakeTouching(body);
        _world!.Engine.Remove(body);
        _body = null;
        _world = null;
        _hasMoveTarget = _hasRotationTarget = false;
    }

    /// <summary>Spreads <see cref="Mass"/> over the solid fixtures by area, so the centre of mass and inertia follow the shapes.</summary>
    internal void RefreshMass()
    {
        var body = _body;
        if (body is null || body.BodyType != AetherBodyType.Dynamic) return;
        var area = 0f;
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var fixture in collider.Fixtures) area += fixture.Shape.MassData.Area;
        }

        if (area > 0f)
        {
            // With mass 6 and solid areas of 1 and 2 the density is 2, giving shares of 2 and 4.
            var density = _mass / area;
            foreach (var collider in _colliders)
            {
                if (collider.IsTrigger) continue;
                foreach (var fixture in collider.Fixtures) fixture.Shape.Density = density;
            }
        }

        body.ResetMassData();
        // Without solid area there is no density to derive, so the mass is set directly.
        if (area == 0f) body.Mass = _mass;
    }

    /// <summary>Takes up game changes to the transform and starts this step's moves.</summary>
    internal void BeforeStep(float seconds, AVector2 gravity)
    {
        var body = _body!;
        // The teleport comes before StartMove, so a requested move is measured from the new pose.
        if (Transform.Version != _syncedVersion)
        {
            Teleport(TransformPose.Position(Transform).ToAether(), TransformPose.Angle(Transform));
            RememberPose();
        }

        if (_hasMoveTarget || _hasRotationTarget) StartMove(seconds);
        // Scale 1 is left to the engine and 0 needs no force. Multiplying by mass makes the
        // acceleration independent of it: scale 2 and mass 3 give a force of -58.86, hence -19.62
        // per second squared. The Awake test keeps this force from rousing a resting body.
        if (_gravityScale is not (0f or 1f) && body.BodyType == AetherBodyType.Dynamic && body.Awake)
            body.ApplyForce(gravity * (_gravityScale * body.Mass), body.WorldCenter);
    }

    /// <summary>Ends this step's moves and writes the body's pose to the transform when it changed.</summary>
    internal void AfterStep()
    {
        // Runs before the comparison, so the transform receives the final target pose.
        if (_hasMoveTarget || _hasRotationTarget) FinishMove();
        var body = _body!;
        if (body.Position == _writtenPosition && body.Rotation == _writtenAngle) return;
        TransformPose.Write(Transform, body.Position.ToNumerics(), body.Rotation);
        RememberPose();
        // The colliders moved along with the body; without this the next FollowScene would treat
        // that as a change by game code.
        foreach (var collider in _colliders) collider.SyncedVersion = collider.Transform.Version;
    }

    private void StartMove(float seconds)
    {
        var body = _body!;
        // Rewrites the target as an angle within half a turn of the current one, so the division
        // below gives the short way round.
        if (_hasRotationTarget) _rotationTarget = body.Rotation + ShortestTurn(body.Rotation, _rotationTarget);
        if (body.BodyType == AetherBodyType.Static)
        {
            // A static body has no velocity to drive it, so it is placed. The pose is not
            // remembered here, which lets AfterStep see the difference and write the transform.
            Teleport(_hasMoveTarget ? _moveTarget.ToAether() : body.Position, _hasRotationTarget ? _rotationTarget : body.Rotation);
            _hasMoveTarget = _hasRotationTarget = false;
            return;
        }

        // Driving by velocity, not placing, is what makes the body push what is in its way.
        _velocityBeforeMove = body.LinearVelocity;
        _spinBeforeMove = body.AngularVelocity;
        // A target 0.5 units away with a step of 1/60 s gives 30 units per second.
        if (_hasMoveTarget) body.LinearVelocity = (_moveTarget.ToAether() - body.Position) / seconds;
        if (_hasRotationTarget) body.AngularVelocity = (_rotationTarget - body.Rotation) / seconds;
        body.Awake = true;
    }

    /// <summary>
    /// Puts back the velocities saved by StartMove, so the body does not coast on at the driving
    /// speed, and settles it exactly on the target.
    /// </summary>
    private void FinishMove()
    {
        var body = _body!;
        var position = body.Position;
        var angle = body.Rotation;
        if (_hasMoveTarget)
        {
            body.LinearVelocity = _velocityBeforeMove;
            position = _moveTarget.ToAether();
        }

        if (_hasRotationTarget)
        {
            body.AngularVelocity = _spinBeforeMove;
            angle = _rotationTarget;
        }

        _hasMoveTarget = _hasRotationTarget = false;
        // Aether caps a step at 2 units and a quarter turn; a faster move still ends on its target.
        if (body.Position != position || body.Rotation != angle) body.SetTransformIgnoreContacts(ref position, angle);
    }

    private void Place(Vector2 position, float angle)
    {
        if (_body is not null) Teleport(position.ToAether(), angle);
        TransformPose.Write(Transform, position, angle);
        // Taken after the transform write, so the next BeforeStep does not teleport the body
        // again.
        if (_body is not null) RememberPose();
    }

    private void Teleport(AVector2 position, float angle)
    {
        var body = _body!;
        // Neighbours are found through the contacts of the old pose, so they are woken before the
        // body leaves them.
        PhysicsWorld.WakeTouching(body);
        body.SetTransform(position, angle);
        if (body.BodyType != AetherBodyType.Static) body.Awake = true;
    }

    private void ApplyBodyType()
    {
        var body = _body;
        if (body is null) return;
        PhysicsWorld.WakeTouching(body);
        body.BodyType = ToAether(_bodyType);
        // RefreshMass does nothing for other body types, so a mass set meanwhile takes effect here
        // on turning dynamic.
        RefreshMass();
    }

    private void RememberPose()
    {
        var body = _body!;
        _writtenPosition = body.Position;
        _writtenAngle = body.Rotation;
        _syncedVersion = Transform.Version;
    }

    /// <summary>
    /// The remainder lies within half a turn either way: from 350 to 10 degrees the difference of
    /// -340 becomes +20.
    /// </summary>
    private static float ShortestTurn(float from, float to) => MathF.IEEERemainder(to - from, 2f * MathF.PI);

    private static AetherBodyType ToAether(RigidbodyType type) => type switch
    {
        RigidbodyType.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
