using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Pieces;

public class PinPullTests
{
    [Fact]
    public void ABoxRestingOnAPinFallsStraightDownAndThePinsBodyAndTransformAgreeAtEveryStep()
    {
        // Pointing left, the pin lies flat and comes out to the left from under the box, which it
        // clears in one step; a pin driven by velocity instead drags the box a few hundredths along.
        using var s = new PinScene(angle: 90f);
        var box = s.F.Runtime.CreateObject("Box");
        box.SetActive(false);
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.AddComponent<Rigidbody>();
        box.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        box.SetActive(true);
        var watch = s.Body.Object.AddComponent<StepWatch>();
        s.F.Seconds(1f);
        var rest = box.Transform.Position;

        watch.Steps.Clear();
        s.Swipe(new Vector2(-3f, 0f));
        s.F.Seconds(1f);

        Assert.True(s.Pin.isBusy);
        Assert.True(watch.Steps.Count >= 60, $"only {watch.Steps.Count} steps were watched");
        Assert.True(watch.Steps[^1].Transform.X < -39.9f, $"the pin only reached {watch.Steps[^1].Transform}");
        foreach (var (step, (body, transform)) in watch.Steps.Index())
            Assert.True(Vector2.Distance(body, transform) < 1e-4f, $"step {step}: the body is at {body}, its transform at {transform}");
        Assert.True(box.Transform.Position.Y < rest.Y - 3f, $"the box is still at {box.Transform.Position}");
        Assert.True(MathF.Abs(rest.X - box.Transform.Position.X) < 0.001f, $"the box moved from {rest} to {box.Transform.Position}");
    }

    /// <summary>At each fixed step, where its body is and where its transform is.</summary>
    private sealed class StepWatch : Component
    {
        public List<(Vector2 Body, Vector2 Transform)> Steps { get; } = new();

        protected override void FixedUpdate()
        {
            var position = Transform.Position;
            Steps.Add((GetComponent<Rigidbody>()!.Position, new Vector2(position.X, position.Y)));
        }
    }
}
