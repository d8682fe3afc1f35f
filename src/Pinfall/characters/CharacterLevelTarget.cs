using System.Numerics;
using Pinfall.Core;
using Pinfall.Hazards;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Characters;

/// <summary>
/// The person to rescue: stands facing the viewer or walks like the player; any hazard kills it while
/// it is live, which loses the level, and it cheers when the level is won.
/// </summary>
public sealed class CharacterLevelTarget : LevelTarget
{
    private static readonly AnimatorParameter IsMove = Animator.ParameterId("IsMove");

    /// <summary>Walks when true; stays and faces the viewer when false.</summary>
    public bool canMove;

    /// <summary>The figure's animator: "MoveSpeed", "Fall", "Dead", "Win" and "IsMove".</summary>
    public Animator? animatorController;

    /// <summary>The walker's body; its velocity is overwritten every physics step while it is live.</summary>
    public Rigidbody? charRigid;

    /// <summary>The figure, turned to face the walking direction or the viewer.</summary>
    public Transform? transformRender;

    /// <summary>Walking speed, in world units per second (typically 2 to 3).</summary>
    public float speedMoving = 2.5f;

    /// <summary>Origin of the ground probe, at the soles.</summary>
    public Transform? transformFeet;

    /// <summary>How far down the ground probe sweeps, in world units.</summary>
    public float feetDistance = 0.1f;

    /// <summary>Factor on the world's gravity for the character's own fall.</summary>
    public float multiGravity = 1f;

    /// <summary>Radius of the ground probe's circle, in world units.</summary>
    public float feetRadius = 0.4f;

    private readonly Action<object?> _actionGameWin;
    private Walker? _walker;

    public CharacterLevelTarget() => _actionGameWin = ActionGameWin;

    /// <summary>True while the character is live: it walks and a hazard can kill it.</summary>
    public bool isReady { get; private set; }

    /// <summary>The shared movement; made when the character wakes.</summary>
    public Walker Walker => _walker ?? throw new InvalidOperationException($"'{Object.Name}' has not woken yet.");

    public CharState charState => Walker.charState;

    protected override void Awake() =>
        _walker = Walker.Make(WalkerVariant.Rescuee, this, charRigid, transformFeet, transformRender, animatorController,
            speedMoving, new Vector2(feetRadius, feetRadius), feetDistance, multiGravity);

    protected override void Start()
    {
        isReady = true;
        Walker.CanMove = canMove;
        if (canMove)
        {
            Walker.Begin(isReady);
            animatorController?.SetTrigger(IsMove);
        }
        else
        {
            Walker.BeginStanding(isReady);
        }

        this.RegisterActionEvent(ActionID.GameWin, _actionGameWin);
    }

    protected override void FixedUpdate() => Walker.Step(isReady);

    protected override void OnDestroy()
    {
        isReady = false;
        _walker?.KillTurn();
        this.RemoveActionEvent(ActionID.GameWin, _actionGameWin);
    }

    public override void Hit(TrapEnum id)
    {
        if (isReady) DestroyTarget();
    }

    public override void Destroy(TrapEnum id)
    {
        if (isReady) DestroyTarget();
    }

    public void DestroyTarget()
    {
        StopChar();
        Walker.SwitchState(CharState.Die);
        this.PostActionEvent(ActionID.TargetDie);
    }

    public void StopChar()
    {
        isReady = false;
        Walker.Stop();
    }

    /// <summary>The level is won: the character stops where it is and cheers, whatever state it was in.</summary>
    public void ActionGameWin(object? param)
    {
        StopChar();
        Walker.SwitchState(CharState.Victory);
    }
}
