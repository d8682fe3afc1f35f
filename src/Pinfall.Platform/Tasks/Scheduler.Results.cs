using System.Collections;

namespace Pinfall.Platform.Tasks;

// Work done off the main thread (a web request, a file check) whose end is brought back onto it.
public sealed partial class Scheduler
{
    /// <summary>Checks <paramref name="work"/> once a frame; when it ends, calls <paramref name="done"/> with its result or <paramref name="failed"/> with its failure, on the main thread.</summary>
    public TaskHandle WhenDone<T>(Task<T> work, Action<T> done, Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(failed);
        return Run(Await(work, () => done(work.Result), failed));
    }

    /// <summary>As <see cref="WhenDone{T}"/> for work without a result.</summary>
    public TaskHandle WhenDone(Task work, Action done, Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(failed);
        return Run(Await(work, done, failed));
    }

    private static IEnumerator Await(Task work, Action done, Action<Exception> failed)
    {
        while (!work.IsCompleted) yield return null;
        if (work.Exception is { } e) failed(e.InnerExceptions.Count == 1 ? e.InnerException! : e);
        else if (work.IsCanceled) failed(new TaskCanceledException(work));
        else done();
    }
}
