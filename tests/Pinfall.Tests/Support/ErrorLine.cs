using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Support;

/// <summary>A test piece that logs one error line when it starts, as the game's own or as a service's.</summary>
public sealed class ErrorLine : Component
{
    public bool service;
    public string message = "it broke";

    protected override void Start() => Runtime.Log.Error(message, service ? LogCategory.Service : LogCategory.Game);
}
