using nkast.Aether.Physics2D.Dynamics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Physics;

public abstract partial class Collider
{
    private readonly List<Fixture> _fixtures = new(3);
    private PhysicsWorld? _world;
    private Rigidbody? _rigidbody;
    private Body? _body;
    private bool _ownsBody;
    private ShapeFrame _frame;
    private Transform? _parent;

    /// <summary>Order of first registration in the world; trigger callbacks and query ties follow it.</summary>
    internal int Id { get; set; }

    /// <summary>The layer the fixtures were filtered with.</summary>
    internal int Layer { get; private set; }

    internal int SyncedVersion { get; set; }

    /// <summary>Rounding radius of the polygon fixtures (scaled), which queries and trigger tests use in place of Aether's skin.</summary>
    internal float PolygonRadius { get; private protected set; }

    internal int QueryStamp { get; set; }

    internal int QueryIndex { get; set; }

    internal bool IsSimulated => _world is not null;

    internal List<Fixture> Fixtures => _fixtures;

    internal void StartSimulation(PhysicsWorld world, Rigidbody? rigidbody)
    {
        _world = world;
        Attach(rigidbody);
    }

    internal void StopSimulation()
    {
        Detach();
        _world = null;
    }

    /// <summary>Puts the fixtures on <paramref name="rigidbody"/>'s body, or on a static body of the collider's own when null.</summary>
    internal void Attach(Rigidbody? rigidbody)
    {
        var world = _world!;
        _rigidbody = rigidbody;
        _parent = Transform.Parent;
        SyncedVersion = Transform.Version;
        Layer = Object.Layer;
        if (rigidbody is null)
        {
            _body = world.Engine.CreateBody(TransformPose.Position(Transform).ToAether(), TransformPose.Angle(Transform), BodyType.Static);
            _ownsBody = true;
        }
        else
        {
            _body = rigidbody.Body;
            rigidbody.Colliders.Add(this);
        }

        _frame = ShapeFrame.Between(Transform, BodyObject.Transform);
        CreateFixtures();
        rigidbody?.RefreshMass();
    }

    internal void Detach()
    {
        if (_body is null) return;
        PhysicsWorld.WakeTouching(_body);
        DestroyFixtures();
        if (_ownsBody) _world!.Engine.Remove(_body);
        else
        {
            _rigidbody!.Colliders.Remove(this);
            _rigidbody.RefreshMass();
        }

        _body = null;
        _rigidbody = null;
        _ownsBody = false;
    }

    internal void Rebuild()
    {
        PhysicsWorld.WakeTouching(_body!);
        DestroyFixtures();
        _frame = ShapeFrame.Between(Transform, BodyObject.Transform);
        CreateFixtures();
        _rigidbody?.RefreshMass();
    }

    /// <summary>Follows a change that game code made to the transform since the last step.</summary>
    internal void FollowTransform()
    {
        SyncedVersion = Transform.Version;
        if (Transform.Parent != _parent)
        {
            Detach();
            Attach(_world!.FindRigidbody(this));
            return;
        }

        if (_ownsBody) MoveOwnBody();
        if (!ShapeFrame.Between(Transform, BodyObject.Transform).IsNear(_frame)) Rebuild();
    }

    /// <summary>Refilters the fixtures after the object's layer or the collision matrix changed.</summary>
    internal void ApplyLayer()
    {
        Layer = Object.Layer;
        var category = (Category)(1 << Layer);
        var mask = (Category)_world!.GetLayerCollisionMask(Layer);
        foreach (var fixture in _fixtures)
        {
            fixture.CollisionCategories = category;
            fixture.CollidesWith = mask;
        }

        PhysicsWorld.WakeTouching(_body!);
    }

    private void MoveOwnBody()
    {
        var position = TransformPose.Position(Transform).ToAether();
        var angle = TransformPose.Angle(Transform);
        var body = _body!;
        if (body.Position == position && body.Rotation == angle) return;
        PhysicsWorld.WakeTouching(body);
        body.SetTransform(position, angle);
    }

    private void CreateFixtures()
    {
        var shapes = _world!.ShapeBuffer;
        PolygonRadius = 0f;
        AddShapes(_frame, shapes);
        foreach (var shape in shapes)
        {
            // Solid shapes get their real density from the rigidbody's mass; triggers weigh nothing.
            shape.Density = _isTrigger ? 0f : 1f;
            var fixture = _body!.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = _isTrigger;
            _fixtures.Add(fixture);
        }

        shapes.Clear();
        ApplySurface();
        ApplyLayer();
    }

    private void DestroyFixtures()
    {
        foreach (var fixture in _fixtures) _body!.Remove(fixture);
        _fixtures.Clear();
    }

    private void ApplySurface()
    {
        foreach (var fixture in _fixtures)
        {
            fixture.Friction = _friction;
            fixture.Restitution = _bounciness;
        }

        if (_body is null) return;
        // Aether mixes a contact's friction and bounce once, when the contact begins.
        for (var edge = _body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA.Tag != this && contact.FixtureB.Tag != this) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }
}
