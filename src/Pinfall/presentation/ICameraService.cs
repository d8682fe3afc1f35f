using System.Numerics;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Presentation;

/// <summary>What the game manager and levels ask of the camera service.</summary>
public interface ICameraService
{
    /// <summary>Sizes camera <paramref name="id"/> for a level framed <paramref name="cameSize"/> units high, at screen ratio <paramref name="camScale"/>.</summary>
    void FitCamera(CameraID id, float cameSize, float camScale);

    /// <summary>World position of camera <paramref name="id"/>.</summary>
    Vector3 GetPosition(CameraID id);

    /// <summary>Switches camera <paramref name="id"/> on or off.</summary>
    void SetStateCamera(CameraID id, bool enable);
}
