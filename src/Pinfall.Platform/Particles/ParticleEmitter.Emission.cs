using System.Numerics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Particles;

public sealed partial class ParticleEmitter
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private float _duration = 5f;
    private float _rate = 10f;
    private ParticleBurst[] _bursts = [];
    private int _maxParticles = 500;
    private ParticleRange _lifetime = new(1f);
    private ParticleRange _speed = new(2f);
    private ParticleRange _startSize = new(0.3f);
    private float _direction = 90f;
    private float _spread = 30f;
    private Vector2 _spawnArea;
    private Color[] _startColors = [Color.White];
    private float _rateDebt;

    /// <summary>Whether the emitter starts playing on its first frame (true).</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Whether emission starts over after each <see cref="Duration"/> (true) or stops (a one-shot effect).</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle of emission, above 0 (5); bursts repeat every cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Guard.Positive(value, nameof(Duration));
    }

    /// <summary>Particles let out per second, at least 0 (10; a pouring pipe 60, a fire 40, a burst-only effect 0).</summary>
    public float Rate
    {
        get => _rate;
        set => _rate = Guard.NotNegative(value, nameof(Rate));
    }

    /// <summary>Bursts of each cycle; assign a new array to change them.</summary>
    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(Bursts));
            foreach (var burst in value) burst.Check(nameof(Bursts));
            _bursts = value;
        }
    }

    /// <summary>Most particles alive at once, at least 1 (500); what would be let out beyond it is not.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1, nameof(MaxParticles));
            _maxParticles = value;
        }
    }

    /// <summary>Seconds a particle lives, above 0 (1; sparks 0.3 to 0.8, water that stays 600).</summary>
    public ParticleRange Lifetime
    {
        get => _lifetime;
        set
        {
            value.Check(nameof(Lifetime), 0f);
            _lifetime = value.Min > 0f ? value : throw new ArgumentOutOfRangeException(nameof(Lifetime), value, "a particle lives more than 0 seconds");
        }
    }

    /// <summary>Speed at birth, in world units per second, at least 0 (2).</summary>
    public ParticleRange Speed
    {
        get => _speed;
        set
        {
            value.Check(nameof(Speed), 0f);
            _speed = value;
        }
    }

    /// <summary>Diameter at birth, in world units, at least 0 (0.3).</summary>
    public ParticleRange StartSize
    {
        get => _startSize;
        set
        {
            value.Check(nameof(StartSize), 0f);
            _startSize = value;
        }
    }

    /// <summary>Direction particles leave in, in degrees counter-clockwise from the emitter's +x (90: along its +y, up when it is not turned).</summary>
    public float Direction
    {
        get => _direction;
        set => _direction = Guard.Finite(value, nameof(Direction));
    }

    /// <summary>Width of the cone of directions around <see cref="Direction"/>, in degrees, 0 to 360 (30; 360 sprays all round).</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = value is >= 0f and <= 360f ? value : throw new ArgumentOutOfRangeException(nameof(Spread), value, "must be 0 to 360 degrees");
    }

    /// <summary>Size of the box, centred on the emitter in its own frame, that particles are born in, in world units ((0, 0): a point).</summary>
    public Vector2 SpawnArea
    {
        get => _spawnArea;
        set
        {
            Guard.NotNegative(value.X, nameof(SpawnArea));
            _spawnArea = new Vector2(value.X, Guard.NotNegative(value.Y, nameof(SpawnArea)));
        }
    }

    /// <summary>Colours a particle picks one of at birth, at random (white); the colour keys filter it over life.</summary>
    public Color[] StartColors
    {
        get => _startColors;
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(StartColors));
            if (value.Length == 0) throw new ArgumentException("needs at least one colour", nameof(StartColors));
            _startColors = value;
        }
    }

    /// <summary>Lets out <paramref name="count"/> particles at once, whether or not the emitter is playing.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Spawn(count);
    }

    /// <summary>Lets out this step's share of the rate and the bursts that fall in it, then moves the cycle on by <paramref name="seconds"/>.</summary>
    private void EmitOver(float seconds)
    {
        _rateDebt += _rate * seconds;
        var due = (int)_rateDebt;
        _rateDebt -= due;
        Spawn(due);

        var end = Time + seconds;
        SpawnBursts(Time, MathF.Min(end, _duration));
        if (end < _duration)
        {
            Time = end;
            return;
        }

        if (!Looping)
        {
            Time = _duration;
            IsEmitting = false;
            return;
        }

        Time = end - _duration;
        SpawnBursts(0f, Time);
    }

    /// <summary>Lets out the bursts timed from <paramref name="from"/> up to, not including, <paramref name="to"/> seconds into the cycle.</summary>
    private void SpawnBursts(float from, float to)
    {
        foreach (var burst in _bursts)
        {
            for (var k = 0; k <= burst.Repeats; k++)
            {
                var at = burst.Time + k * burst.Interval;
                if (at >= from && at < to) Spawn(burst.Count);
            }
        }
    }

    private void Spawn(int count)
    {
        if (count == 0) return;
        Reserve();
        var random = Random;
        var frame = Space == ParticleSpace.World ? WorldMatrix : Matrix3x2.Identity;
        for (var k = 0; k < count && _count < _particles.Length; k++)
        {
            var local = new Vector2((random.Value - 0.5f) * _spawnArea.X, (random.Value - 0.5f) * _spawnArea.Y);
            var angle = (_direction + (random.Value - 0.5f) * _spread) * DegreesToRadians;
            var heading = Vector2.TransformNormal(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), frame);
            var length = heading.Length();
            ref var p = ref _particles[_count++];
            p = new Particle
            {
                Position = Vector2.Transform(local, frame),
                Velocity = length > 1e-6f ? heading * (_speed.Pick(random) / length) : Vector2.Zero,
                Lifetime = _lifetime.Pick(random),
                StartSize = _startSize.Pick(random),
                StartColor = _startColors[random.Range(0, _startColors.Length)],
            };
        }
    }

    /// <summary>Sizes the buffers for <see cref="MaxParticles"/> when it changed, keeping the oldest live particles.</summary>
    private void Reserve()
    {
        if (_particles.Length == _maxParticles) return;
        var particles = new Particle[_maxParticles];
        _count = Math.Min(_count, _maxParticles);
        _particles.AsSpan(0, _count).CopyTo(particles);
        _particles = particles;
    }
}
