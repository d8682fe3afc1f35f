using Pinfall.Characters;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Game;

/// <summary>The root of a level: its camera wishes, flashlight and framing, applied when the level becomes active.</summary>
public sealed class LevelController : Component
{
    /// <summary>Cameras to switch on or off for this level, in order.</summary>
    public CameraManager.CameraState[] cameraState = [];

    /// <summary>Whether the player character's flashlight is shown.</summary>
    public bool canUseFlashlight = true;

    /// <summary>Orthographic size (half the framed height, in world units) the cameras are fitted to for this level.</summary>
    public float sizeOfOrthographic = 17f;

    /// <summary>The level's player character.</summary>
    public IFlashLightState? playerController;

    protected override void OnEnable()
    {
        var cameras = CameraManager.InstanceAwake();
        if (cameras is not null)
        {
            foreach (var state in cameraState) cameras.SetStateCamera(state.cameraId, state.Enable);
        }

        playerController?.SetFlashLightState(canUseFlashlight);
    }

    // Kept because it is the level's public face for its camera size; the game manager reads the field.
    /// <summary>The camera size this level asks for.</summary>
    public float GetNewSizeOfOrthographicCamera() => sizeOfOrthographic;

    /// <summary>Removes the level with everything in it at the end of the frame.</summary>
    public void ReturnToPool() => Runtime.Destroy(Object);
}
