using System.Runtime.InteropServices;
using Pinfall.Platform.Runtime;

namespace Pinfall.Hosting;

/// <summary>
/// Ctrl+C and SIGTERM end the run as closing the window does, at the end of a frame, so the game saves
/// what the player left; a second signal ends the process at once, for a run that no longer answers.
/// </summary>
internal sealed class QuitOnSignal : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;

    public QuitOnSignal(GameRuntime runtime)
    {
        _runtime = runtime;
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }

    private void Quit(PosixSignalContext context)
    {
        if (_runtime.Application.QuitRequested) return;
        context.Cancel = true;
        _runtime.Quit();
    }
}
