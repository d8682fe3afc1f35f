using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Presentation;

/// <summary>Finds the scene's cameras by id, fits them to a level and the screen's shape, switches them and shakes the view.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>Screens at most this wide for their height (9:16) are fitted by width.</summary>
    public const float NarrowestWideAspect = 0.5625f;

    private static readonly int CameraCount = Enum.GetValues<CameraID>().Length;

    /// <summary>The registry, searched in order: the first entry with an id wins.</summary>
    public CameraData[] _CameraData = [];

    /// <summary>The camera that carries the audio listener.</summary>
    public Camera? audioListenerOnCamera;

    /// <summary>Shakes the view.</summary>
    public CameraAnimation? _CameraAnimation;

    /// <summary>Follows a target inside bounds, when the scene has one.</summary>
    public CameraFollow? cameraFollow;

    // The last orthographic fit of each id, so that a resized window is fitted the same way again.
    private readonly OrthographicFit[] _fits = new OrthographicFit[CameraCount];
    private Vector2 _fittedScreen;
    private SafeAreaInsets _fittedInsets;

    /// <summary>The camera of the first entry with <paramref name="cameraID"/>, else the main camera (the first active one), or null.</summary>
    public Camera? GetCamera(CameraID cameraID)
    {
        foreach (var data in _CameraData)
        {
            if (data.CameraID == cameraID) return data.Camera;
        }

        return Runtime.FindFirst<Camera>();
    }

    /// <summary>Sets the field of view of camera <paramref name="id"/>, in degrees (typically 60).</summary>
    public void FitCamera(CameraID id, float fieldOfView)
    {
        if (GetCamera(id) is { } camera) camera.FieldOfView = fieldOfView;
    }

    /// <summary>
    /// Sizes camera <paramref name="id"/> for a level <paramref name="cameSize"/> units above and below its centre (typically 17):
    /// screens wider than 9:16 show that height; narrower ones show a width of 2 × <paramref name="cameSize"/> × <paramref name="camScale"/> (typically 0.5625).
    /// </summary>
    public void FitCamera(CameraID id, float cameSize, float camScale)
    {
        if (!(cameSize > 0f) || !float.IsFinite(cameSize)) throw new ArgumentOutOfRangeException(nameof(cameSize), cameSize, "must be a finite size above 0");
        if (!(camScale > 0f) || !float.IsFinite(camScale)) throw new ArgumentOutOfRangeException(nameof(camScale), camScale, "must be a finite ratio above 0");
        if (GetCamera(id) is not { } camera) return;
        // The level is framed inside the safe area, so the interface's bands, which sit along its edges, frame it the same way on any phone.
        camera.Viewport = SafeViewport(Runtime.ScreenSize, Runtime.SafeAreaInsets);
        camera.OrthographicSize = FittedSize(camera.Aspect, cameSize, camScale);
        _fits[(int)id] = new OrthographicFit(cameSize, camScale);
        _fittedScreen = Runtime.ScreenSize;
        _fittedInsets = Runtime.SafeAreaInsets;
    }

    /// <summary>The part of a screen of <paramref name="screen"/> pixels that <paramref name="insets"/> leave, as a viewport (fractions of the screen, from its bottom-left corner).</summary>
    public static Rect SafeViewport(Vector2 screen, SafeAreaInsets insets)
    {
        if (!(screen.X > 0f && screen.Y > 0f)) return Rect.Unit;
        // Insets that leave no room at all are ignored rather than leave the level no view.
        var width = screen.X - insets.Left - insets.Right;
        var height = screen.Y - insets.Top - insets.Bottom;
        if (!(width >= 1f && height >= 1f)) return Rect.Unit;
        return new Rect(insets.Left / screen.X, insets.Bottom / screen.Y, width / screen.X, height / screen.Y);
    }

    /// <summary>The orthographic size that fits a level of <paramref name="cameSize"/> to a view of <paramref name="aspect"/> (width over height).</summary>
    public static float FittedSize(float aspect, float cameSize, float camScale) =>
        aspect > NarrowestWideAspect ? cameSize : cameSize / aspect * camScale;

    /// <summary>Moves camera <paramref name="id"/> to <paramref name="position"/> relative to its parent, in world units.</summary>
    public void FitPosition(CameraID id, Vector3 position)
    {
        if (GetCamera(id) is { } camera) camera.Transform.LocalPosition = position;
    }

    /// <summary>The position of camera <paramref name="id"/> relative to its parent, or zero when there is no camera.</summary>
    public Vector3 GetPosition(CameraID id) => GetCamera(id) is { } camera ? camera.Transform.LocalPosition : Vector3.Zero;

    /// <summary>Activates or deactivates the object of camera <paramref name="id"/>.</summary>
    public void SetStateCamera(CameraID id, bool isEnable) => GetCamera(id)?.Object.SetActive(isEnable);

    /// <summary>Shakes the view for <see cref="Duration.ShakeTime"/> seconds, when the scene has a shake.</summary>
    public void DoShakeCamera() => _CameraAnimation?.Shake();

    /// <summary>Makes the follower chase <paramref name="target"/>; null stops it where it is.</summary>
    public void SetTarget(Transform? target) => cameraFollow?.SetTarget(target);

    /// <summary>Keeps the follower's position between the corners <paramref name="topLeft"/> and <paramref name="downRight"/>, in world units.</summary>
    public void SetBound(Vector3 topLeft, Vector3 downRight) => cameraFollow?.SetBound(topLeft, downRight);

    /// <summary>Turns the audio listener on its camera on or off.</summary>
    public void SetStateAudioListener(bool isEnable)
    {
        if (audioListenerOnCamera is not null) audioListenerOnCamera.IsAudioListener = isEnable;
    }

    protected override void Update()
    {
        if (Runtime.ScreenSize != _fittedScreen || Runtime.SafeAreaInsets != _fittedInsets) Refit();
    }

    private void Refit()
    {
        _fittedScreen = Runtime.ScreenSize;
        for (var id = 0; id < _fits.Length; id++)
        {
            var fit = _fits[id];
            if (fit.Size > 0f) FitCamera((CameraID)id, fit.Size, fit.Scale);
        }
    }

    /// <summary>One entry of the registry: a camera and its id.</summary>
    public struct CameraData
    {
        public CameraID CameraID;
        public Camera? Camera;
    }

    /// <summary>A level's wish to switch one camera on or off.</summary>
    public struct CameraState
    {
        public CameraID cameraId;
        public bool Enable;
    }

    private readonly record struct OrthographicFit(float Size, float Scale);
}
