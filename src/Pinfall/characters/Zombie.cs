using System.Collections;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Hazards;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;
using Pinfall.Presentation;

namespace Pinfall.Characters;

/// <summary>
/// A hazard that walks like the other walkers, upright or crouched. It attacks the first player, target
/// or item it touches, once, and stands still after; any hazard kills it while it still walks, and it
/// is gone three seconds after it died.
/// </summary>
public sealed class Zombie : Trap
{
    /// <summary>Seconds a dead zombie hangs where it died before it is removed.</summary>
    public const float RemoveAfter = 3f;

    private static readonly AnimatorParameter MoveType = Animator.ParameterId("MoveType");

    /// <summary>The figure's animator: "MoveSpeed", "Fall", "Win", "Dead" (bool) and "MoveType" (1 crouched, 0 upright).</summary>
    public Animator? animatorController;

    /// <summary>Walks crouched (its low shape and crouched animations) when true, upright otherwise.</summary>
    public bool IsCrouchAnimation;

    /// <summary>The walker's body; its velocity is overwritten every physics step while it walks.</summary>
    public Rigidbody? charRigid;

    /// <summary>Walking speed, in world units per second (typically 1.5 to 2.5).</summary>
    public float speedMoving = 2f;

    /// <summary>The figure, turned to face the walking direction.</summary>
    public Transform? transformRender;

    /// <summary>Layers that count as ground.</summary>
    public int layerGround = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>Origin of the ground probe, at the soles.</summary>
    public Transform? transformFeet;

    /// <summary>Width and height of the ground probe's capsule, in world units.</summary>
    public Vector2 feetRadius = new(0.8f, 0.3f);

    /// <summary>How far down the ground probe sweeps, in world units.</summary>
    public float feetDistance = 0.1f;

    /// <summary>Factor on the world's gravity for the zombie's own fall.</summary>
    public float multiGravity = 1f;

    /// <summary>The object with the colliders of the upright shape.</summary>
    public Transform? transformPhysicStand;

    /// <summary>The object with the colliders of the crouched shape.</summary>
    public Transform? transformPhysicCrouch;

    /// <summary>The zombie's own noise while it is about.</summary>
    public AudioComponent? audioComponent;

    /// <summary>The sound of its death.</summary>
    public AudioComponent? audioComponentDeath;

    private readonly Wait _removal = new(RemoveAfter);
    private Walker? _walker;

    /// <summary>Set once the zombie's object is destroyed; the timed removal then has nothing to do.</summary>
    public bool isDestroyed { get; private set; }

    /// <summary>The shared movement; made when the zombie wakes.</summary>
    public Walker Walker => _walker ?? throw new InvalidOperationException($"'{Object.Name}' has not woken yet.");

    public CharState charState => Walker.charState;

    protected override void Awake() =>
        _walker = Walker.Make(WalkerVariant.Zombie, this, charRigid, transformFeet, transformRender, animatorController,
            speedMoving, feetRadius, feetDistance, multiGravity, layerGround);

    protected override void Start()
    {
        Walker.Begin(isReady: true);
        animatorController?.SetFloat(MoveType, IsCrouchAnimation ? 1f : 0f);
        transformPhysicCrouch?.Object.SetActive(IsCrouchAnimation);
        transformPhysicStand?.Object.SetActive(!IsCrouchAnimation);
        isReady = true;
    }

    protected override void FixedUpdate() => Walker.Step(isReady);

    protected override void OnDestroy()
    {
        _walker?.KillTurn();
        isDestroyed = true;
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (!isReady) return;
        var obj = other.Object;
        if (!obj.CompareTag(Tags.Player) && !obj.CompareTag(Tags.Target) && !obj.CompareTag(Tags.Item)) return;
        isReady = false;
        Walker.Stop();
        Walker.SwitchState(CharState.Idle);
        TrapReceiver.Of(other)?.Hit(_TrapId);
    }

    public override void Hit(TrapEnum id)
    {
        if (isReady) DestroyZombie();
    }

    public override void Destroy(TrapEnum id)
    {
        if (isReady) DestroyZombie();
    }

    /// <summary>Dies where it is: out of the physics at once, its death heard, removed a little later.</summary>
    public void DestroyZombie()
    {
        Walker.SwitchState(CharState.Die);
        isReady = false;
        Walker.Stop();
        Walker.Body.GravityScale = 0f;
        transformPhysicStand?.Object.SetActive(false);
        transformPhysicCrouch?.Object.SetActive(false);
        audioComponent?.Stop();
        audioComponentDeath?.Play();
        Runtime.Scheduler.Run(DestroyTime());
    }

    /// <summary>The timed removal: the object goes unless it has gone with its level already.</summary>
    public IEnumerator DestroyTime()
    {
        yield return _removal;
        if (!isDestroyed) Runtime.Destroy(Object);
    }
}
