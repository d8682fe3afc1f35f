using System.Numerics;
using Pinfall.Core;
using Pinfall.Hazards;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Core.DirectionEnums;

namespace Pinfall.Characters;

/// <summary>
/// The character the player gets through the level: it walks by itself and decides the level,
/// winning at the target or goal zone and losing to a hazard or to the target's death.
/// </summary>
public sealed class PlayerController : Component, IHitTrap, IFlashLightState
{
    /// <summary>The walker's body; its velocity is overwritten every physics step.</summary>
    public Rigidbody? playerRigid;

    /// <summary>The figure, turned to face the walking direction.</summary>
    public Transform? transformRender;

    /// <summary>Walking speed, in world units per second (typically 3).</summary>
    public float speedMoving = 3f;

    /// <summary>The figure's animator: "MoveSpeed", "Fall", "Win", "Dead" and "Lose".</summary>
    public Animator? animatorController;

    /// <summary>Layers that count as ground.</summary>
    public int layerGround = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>Origin of the ground probe, at the soles.</summary>
    public Transform? transformFeet;

    /// <summary>Width and height of the ground probe's capsule, in world units.</summary>
    public Vector2 feetRadius = new(0.8f, 0.3f);

    /// <summary>How far down the ground probe sweeps, in world units.</summary>
    public float feetDistance = 0.1f;

    /// <summary>Factor on the world's gravity for the character's own fall.</summary>
    public float multiGravity = 1f;

    /// <summary>The flashlight, shown or hidden as a whole.</summary>
    public Transform? transformFlashLight;

    private readonly Action<object?> _actionTargetDie;
    private Walker? _walker;

    public PlayerController() => _actionTargetDie = ActionTargetDie;

    /// <summary>True while the character is live: steered, turnable and able to end the level.</summary>
    public bool isReady { get; private set; }

    /// <summary>The shared movement; made when the character wakes.</summary>
    public Walker Walker => _walker ?? throw new InvalidOperationException($"'{Object.Name}' has not woken yet.");

    public CharState _CharState => Walker.charState;

    public DirectionID directionMoving => Walker.directionMoving;

    protected override void Awake() =>
        _walker = Walker.Make(WalkerVariant.Player, this, playerRigid, transformFeet, transformRender, animatorController,
            speedMoving, feetRadius, feetDistance, multiGravity, layerGround);

    protected override void OnEnable()
    {
        isReady = true;
        Walker.Begin(isReady);
        this.RegisterActionEvent(ActionID.TargetDie, _actionTargetDie);
    }

    protected override void FixedUpdate() => Walker.Step(isReady);

    protected override void OnDisable() => this.RemoveActionEvent(ActionID.TargetDie, _actionTargetDie);

    protected override void OnDestroy()
    {
        _walker?.KillTurn();
        isReady = false;
    }

    protected override void OnTriggerEnter(Component other)
    {
        if (!isReady) return;
        if (!other.Object.CompareTag(Tags.Target) && !other.Object.CompareTag(Tags.TriggerTarget)) return;
        SwitchEndGame();
        SwitchState(CharState.Victory);
        this.PostActionEvent(ActionID.GameWin);
    }

    public void Hit(TrapEnum id)
    {
        if (isReady) DestroyPlayer();
    }

    public void Destroy(TrapEnum id)
    {
        if (isReady) DestroyPlayer();
    }

    public void SetFlashLightState(bool isEnable) => transformFlashLight?.Object.SetActive(isEnable);

    /// <summary>Ends the character's part: no longer ready, standing still.</summary>
    public void SwitchEndGame()
    {
        isReady = false;
        Walker.Stop();
    }

    public void DestroyPlayer()
    {
        SwitchState(CharState.Die);
        SwitchEndGame();
        this.PostActionEvent(ActionID.GameLose);
    }

    public void DoLoseGame()
    {
        SwitchEndGame();
        this.PostActionEvent(ActionID.GameLose);
    }

    /// <summary>The rescue target died: the level is lost, and the character is sad after the post.</summary>
    public void ActionTargetDie(object? param)
    {
        if (!isReady) return;
        SwitchEndGame();
        this.PostActionEvent(ActionID.GameLose);
        SwitchState(CharState.Lose);
    }

    public void SwitchState(CharState state) => Walker.SwitchState(state);

    public void SwitchDirection(DirectionID id) => Walker.SwitchDirection(id, isReady);
}
