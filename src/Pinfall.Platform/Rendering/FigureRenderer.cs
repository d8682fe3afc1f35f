using Pinfall.Platform.Animation;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// Draws a cartoon figure (large head, torso, arms and legs) standing on its object's position, posed
/// from the <see cref="Rendering.FigureRenderer.Animator"/> on its object or a parent: the current
/// state's name picks the pose (idle, walk, fall, cheer, dead, lose, crouch, attack) and its normalised time drives the
/// cycle; changes of state ease over a fraction of a second. The figure faces along its yaw (Euler y):
/// 90 faces right, 270 left, 180 the viewer, 0 away; turns in between show in between.
/// </summary>
public sealed partial class FigureRenderer : Renderer
{
    private const float BlendSeconds = 0.2f;

    private float _height = 3f;
    private FigureLook _look = new();
    private AnimatorGraph? _mappedGraph;
    private FigurePoseKind[] _poseByState = [];
    private int _stateChanges = -1;
    private FigurePose _from;
    private FigurePose _pose = FigurePose.For(FigurePoseKind.Idle, 0f, 0f, 0f);
    private float _blendStart = float.NegativeInfinity;

    /// <summary>Standing height from the soles to the top of the head, in world units (3 in a 34-unit level).</summary>
    public float Height
    {
        get => _height;
        set => _height = Guard.Positive(value, nameof(Height));
    }

    /// <summary>Colours, hair, eyes, outfit and bearing (a plain figure's by default).</summary>
    public FigureLook Look
    {
        get => _look;
        set => _look = value ?? throw new ArgumentNullException(nameof(Look));
    }

    /// <summary>The animator the pose follows; when unset, the first on the object or its parents is found at start.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The pose being shown (the one being eased towards during a change).</summary>
    internal FigurePoseKind PoseKind { get; private set; }

    /// <summary>The pose a state called <paramref name="stateName"/> shows: matched by the usual names, case ignored; anything else stands idle.</summary>
    internal static FigurePoseKind PoseForState(string stateName) => stateName.ToLowerInvariant() switch
    {
        "walk" or "run" or "move" => FigurePoseKind.Walk,
        "fall" or "jump" => FigurePoseKind.Fall,
        "win" or "cheer" or "victory" => FigurePoseKind.Cheer,
        "dead" or "die" or "death" => FigurePoseKind.Dead,
        "lose" or "lost" or "sad" => FigurePoseKind.Lose,
        "crouch" or "crouchwalk" or "sneak" => FigurePoseKind.Crouch,
        "attack" or "bite" => FigurePoseKind.Attack,
        _ => FigurePoseKind.Idle,
    };

    /// <inheritdoc />
    protected internal override void Start() => Animator ??= Object.GetComponentInParent<Animator>();

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        var now = Runtime.Clock.Time;
        var kind = FigurePoseKind.Idle;
        var cycle = 0f;
        var animator = Animator;
        if (animator is { CurrentStateIndex: >= 0 })
        {
            if (animator.graph != _mappedGraph) MapStates(animator.graph!);
            kind = _poseByState[animator.CurrentStateIndex];
            cycle = animator.NormalizedTime;
            if (animator.StateChanges != _stateChanges)
            {
                // The first state seen is shown at once; later changes ease from the pose on screen.
                if (_stateChanges >= 0)
                {
                    _from = _pose;
                    _blendStart = now;
                }

                _stateChanges = animator.StateChanges;
            }
        }

        PoseKind = kind;
        var target = FigurePose.For(kind, cycle, now, _look.Hunch);
        var blend = Math.Clamp((now - _blendStart) / BlendSeconds, 0f, 1f);
        _pose = blend >= 1f ? target : FigurePose.Lerp(_from, target, blend * blend * (3f - 2f * blend));
    }

    private void MapStates(AnimatorGraph graph)
    {
        _mappedGraph = graph;
        _poseByState = new FigurePoseKind[graph.states.Count];
        for (var i = 0; i < _poseByState.Length; i++) _poseByState[i] = PoseForState(graph.states[i].name);
    }
}
