namespace Pinfall.Platform.Runtime;

/// <summary>The timed tasks as the frame loop drives them: resumed once per frame, after the frame updates.</summary>
internal interface ITaskStep
{
    /// <summary>Resumes every task whose wait is over.</summary>
    void Resume();

    /// <summary>Stops the tasks <paramref name="owner"/> started; its object was deactivated or it was destroyed.</summary>
    void StopOwnedBy(Component owner);
}
