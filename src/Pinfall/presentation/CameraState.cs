using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Presentation;

/// <summary>A level's wish to switch one camera on or off.</summary>
public struct CameraState
{
    public CameraID cameraId;
    public bool Enable;
}
