namespace Pinfall.Presentation;

/// <summary>Entry point to the camera shake; does nothing when the scene has no camera manager.</summary>
public static class CameraExtension
{
    /// <summary>Shakes the view, if there is a camera manager with a shake.</summary>
    public static void ShakeCamera() => CameraManager.InstanceAwake()?.DoShakeCamera();
}
