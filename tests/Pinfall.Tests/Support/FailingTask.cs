using System.Collections;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tasks;

namespace Pinfall.Tests.Support;

/// <summary>A test piece whose timed task throws <see cref="after"/> seconds after it starts.</summary>
public sealed class FailingTask : Component
{
    public float after = 0.3f;

    protected override void Start() => Runtime.Scheduler.Run(Fail());

    private IEnumerator Fail()
    {
        yield return Wait.Seconds(after);
        throw new InvalidOperationException("the task broke");
    }
}
