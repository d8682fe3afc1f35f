using System.Numerics;
using Pinfall.Platform.Hosting;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tweens;

namespace Pinfall.Bench.Runtime;

/// <summary>A scene of objects that each carry three busy components and a running animation; shared by the benchmark and its allocation check.</summary>
public static class BusyScene
{
    /// <summary>Makes a headless host with <paramref name="objects"/> busy objects.</summary>
    public static HeadlessHost Make(int objects)
    {
        var host = new HeadlessHost(seed: 7);
        for (var i = 0; i < objects; i++)
        {
            var obj = host.Runtime.CreateObject($"Busy{i}");
            obj.Transform.LocalPosition = new Vector3(i % 20, i / 20, 0);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Drifter>();
            obj.AddComponent<Follower>();
            // A running animation on every object: endless bobbing.
            obj.Transform.LocalMoveTo(obj.Transform.LocalPosition + new Vector3(0, 0.5f, 0), 0.8f)
                .SetLoops(-1, LoopType.Yoyo);
        }

        return host;
    }

    /// <summary>Turns its object every frame.</summary>
    public sealed class Spinner : Component
    {
        protected internal override void Update() =>
            Transform.LocalRotation *= EulerAngles.FromZ(90f * Runtime.Clock.DeltaTime);
    }

    /// <summary>Moves its object a little every fixed step.</summary>
    public sealed class Drifter : Component
    {
        private float _phase;

        protected internal override void Start() => _phase = Runtime.Random.Range(0f, 6.28f);

        protected internal override void FixedUpdate()
        {
            _phase += Runtime.Clock.DeltaTime;
            Transform.LocalPosition += new Vector3(MathF.Sin(_phase) * 0.01f, 0, 0);
        }
    }

    /// <summary>Reads its object's world position after everything else moved.</summary>
    public sealed class Follower : Component
    {
        public Vector3 Last;

        protected internal override void LateUpdate() => Last = Transform.Position;
    }
}
