/*
 * Tests the camera manager and the shake and follow components it drives, with a fresh game
 * runtime for each case. A test makes cameras, lists them in a manager under their ids, calls the
 * manager and then usually runs frames, because refitting, shaking and following are observed as
 * frames pass. The expected sizes rest on OrthographicSize being half the visible height, so the
 * visible width is twice that size times the viewport's width over height.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Tweens;
using Pinfall.Presentation;
using Pinfall.Tests.Support;
using static Pinfall.Presentation.CameraEnums;

namespace Pinfall.Tests.Presentation;

public class CameraManagerTests : IDisposable
{
    private readonly GameFixture _f = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so a screen size set by one test can't reach
    /// another. At 540 by 960 the width over height is 0.5625, so a fit with scale 0.5625 gives
    /// back the size asked for.
    /// </summary>
    public CameraManagerTests() => _f.Runtime.ScreenSize = new Vector2(540, 960);

    public void Dispose() => _f.Dispose();

    private Camera MakeCamera(string name, Vector3 position = default)
    {
        var camera = _f.Runtime.CreateObject(name).AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        return camera;
    }

    /// <summary>
    /// Keeps the entries in the order given, duplicates included, which the test of repeated ids
    /// depends on.
    /// </summary>
    private CameraManager Manager(params (CameraID Id, Camera Camera)[] entries)
    {
        var manager = _f.Runtime.CreateObject("Cameras").AddComponent<CameraManager>();
        manager._CameraData = entries.Select(e => new CameraManager.CameraData { CameraID = e.Id, Camera = e.Camera }).ToArray();
        return manager;
    }

    /// <summary>
    /// In the rows with a width over height of 0.5625 or less, the result is size * scale / (width
    /// / height): 1080 by 2340 gives 17 * 0.5625 / 0.4615 = 20.72. The wider screens keep the size
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 17f, 0.5625f, 17f)]
    [InlineData(540, 960, 17f, 0.5f, 15.111f)]
    [InlineData(1080, 2340, 17f, 0.5625f, 20.72f)]
    [InlineData(768, 1024, 17f, 0.5625f, 17f)]
    [InlineData(1280, 720, 17f, 0.5625f, 17f)]
    [InlineData(960, 960, 12f, 0.5625f, 12f)]
    public void FitKeepsTheWidthOnNarrowScreensAndTheHeightOnWiderOnes(int width, int height, float size, float scale, float expected)
    {
        _f.Runtime.ScreenSize = new Vector2(width, height);
        var game = MakeCamera("Game");
        Manager((CameraID.Game, game)).FitCamera(CameraID.Game, size, scale);

        Assert.Equal(expected, game.OrthographicSize, 0.01f);
    }

    [Fact]
    public void ResizingTheWindowRefitsWhatWasFittedAndLeavesTheRest()
    {
        var game = MakeCamera("Game");
        var ui = MakeCamera("UI");
        var manager = Manager((CameraID.Game, game), (CameraID.UI, ui));
        manager.FitCamera(CameraID.Game, 17f, 0.5625f);

        _f.Runtime.ScreenSize = new Vector2(1080, 2340);
        _f.Frames();
        Assert.Equal(20.72f, game.OrthographicSize, 0.01f);
        // This camera was never fitted, so it must still have the size it was created with.
        Assert.Equal(17f, ui.OrthographicSize);
        // The width a fit preserves: 2 * 17 * 0.5625 = 19.125, the same as on the 540 by 960
        // screen.
        Assert.Equal(19.125f, game.View.Width, 0.01f);

        _f.Runtime.ScreenSize = new Vector2(1280, 720);
        _f.Frames();
        // The refit starts from the 17 first asked for, not from the 20.72 of the previous screen,
        // so repeated resizing does not drift.
        Assert.Equal(17f, game.OrthographicSize);
    }

    // A notch and a home bar: the level is framed in what they leave, so the interface along the safe area's edges frames it as on a plain screen.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 540, 960)]
    [InlineData(0, 80, 0, 60, 0, 80, 540, 820)]
    [InlineData(30, 80, 30, 60, 30, 80, 480, 820)]
    [InlineData(0, 600, 0, 600, 0, 0, 540, 960)]
    public void TheLevelIsFramedInsideTheSafeAreaAndRefittedWhenItChanges(float left, float top, float right, float bottom, float x, float y, float width, float height)
    {
        var game = MakeCamera("Game");
        var manager = Manager((CameraID.Game, game));
        manager.FitCamera(CameraID.Game, 17f, 0.5625f);
        // The insets come after the fit, so only a refit during the next frame can satisfy the
        // checks. In the last row, 600 above and 600 below exceed the 960 pixels of height, and
        // the whole screen is expected instead.
        _f.Runtime.SafeAreaInsets = new Platform.Runtime.SafeAreaInsets(left, top, right, bottom);
        _f.Frames();

        var pixels = game.PixelViewport;
        Assert.Equal([x, y, width, height], new[] { pixels.X, pixels.Y, pixels.Width, pixels.Height }.Select(v => MathF.Round(v, 2)));
        // FittedSize supplies the expected value, so this checks which width over height is used,
        // that of the safe area, while the formula itself is covered by the fit test above.
        Assert.Equal(CameraManager.FittedSize(width / height, 17f, 0.5625f), game.OrthographicSize, 0.001f);
        // The pointer finds the level where it is drawn.
        var corner = game.ScreenToWorld(new Vector2(x, y + height));
        // Screen y grows downwards, so (x, y + height) is the viewport's bottom left corner. The
        // camera is at the origin, which puts that corner at minus half the view's width and
        // height.
        Assert.Equal(-game.View.Width / 2f, corner.X, 0.01f);
        Assert.Equal(-game.OrthographicSize, corner.Y, 0.01f);
    }

    [Fact]
    public void TheFirstEntryOfAnIdWinsAndMissingIdsFallBackToTheFirstActiveCamera()
    {
        var first = MakeCamera("First", new Vector3(1, 2, 0));
        var second = MakeCamera("Second", new Vector3(3, 4, 0));
        var manager = Manager((CameraID.UI, first), (CameraID.UI, second));

        Assert.Same(first, manager.GetCamera(CameraID.UI));
        Assert.Equal(new Vector3(1, 2, 0), manager.GetPosition(CameraID.UI));
        // No entry has this id, so the fallback supplies the camera.
        Assert.Same(first, manager.GetCamera(CameraID.OverGame));

        manager.SetStateCamera(CameraID.UI, false);
        Assert.False(first.Object.ActiveSelf);
        Assert.True(second.Object.ActiveSelf);
    }

    [Fact]
    public void WithoutCamerasOrAManagerEverythingDoesNothing()
    {
        // Called before this test has made a manager, so the static shortcut must cope without
        // one.
        CameraExtension.ShakeCamera();
        var manager = Manager();

        manager.FitCamera(CameraID.Game, 17f, 0.5625f);
        manager.FitPosition(CameraID.Game, Vector3.One);
        manager.SetStateCamera(CameraID.Game, false);
        manager.DoShakeCamera();
        manager.SetTarget(manager.Transform);
        _f.Frames();

        Assert.Null(manager.GetCamera(CameraID.Game));
        Assert.Equal(Vector3.Zero, manager.GetPosition(CameraID.Game));
        // The size is checked even though there is no camera to fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.FitCamera(CameraID.Game, 0f, 0.5625f));
    }

    [Fact]
    public void ASecondShakeSnapsBackToRestAndRunsAFullShake()
    {
        var rig = _f.Runtime.CreateObject("Rig");
        rig.Transform.Position = new Vector3(1, 2, -10);
        var shake = rig.AddComponent<CameraAnimation>();
        var manager = Manager();
        manager._CameraAnimation = shake;
        _f.Frames();
        var rest = new Vector3(1, 2, -10);

        CameraExtension.ShakeCamera();
        _f.Frames(8);
        Assert.NotEqual(rest, rig.Transform.Position);
        Assert.InRange(Vector3.Distance(rest, rig.Transform.Position), 0f, Duration.ShakeStrength.Length());

        // Restarting must put the rig back at once, before another frame runs, and replace the
        // running tween, not add a second; otherwise the new shake would take a displaced position
        // as its rest.
        Assert.Same(shake, shake.Shake());
        Assert.Equal(rest, rig.Transform.Position);
        Assert.Equal(1, _f.Runtime.Tweens.Count);

        // The first shake was 8 frames in. Had it merely carried on, it would be over by now,
        // since a whole shake ends within the 19 frames run here; still moving at 17 shows that
        // the second started from the beginning.
        _f.Frames(17);
        Assert.NotEqual(rest, rig.Transform.Position);
        _f.Frames(2);
        Assert.Equal(rest, rig.Transform.Position);
        Assert.Equal(0, _f.Runtime.Tweens.Count);
    }

    [Fact]
    public void FollowEasesTowardsTheTargetOnlyUpToTheBoundsAndStopsWithoutATarget()
    {
        var camera = MakeCamera("Game", new Vector3(0, 0, -10));
        var follow = camera.Object.AddComponent<CameraFollow>();
        var target = _f.Runtime.CreateObject("Target").Transform;
        target.Position = new Vector3(10, -10, 0);
        var manager = Manager((CameraID.Game, camera));
        manager.cameraFollow = follow;
        // The bounds are the top left and bottom right corners, so the target at (10, -10) is held
        // to (2, -1).
        manager.SetBound(new Vector3(-2, 1, 0), new Vector3(2, -1, 0));
        manager.SetTarget(target);

        _f.Frames();
        // One frame covers 1/60 of the way to the held point, and z keeps the camera's own -10.
        Assert.Equal(new Vector3(2f / 60f, -1f / 60f, -10f), camera.Transform.Position);

        _f.Frames(600);
        var far = camera.Transform.Position;
        // Easing only approaches the bound: at 1/60 of the remainder per frame, about 0.0001 of
        // the 2 units is left after 601 frames.
        Assert.InRange(far.X, 1.99f, 2f);
        Assert.InRange(far.Y, -1f, -0.99f);
        Assert.Equal(-10f, far.Z);

        manager.SetTarget(null);
        // The target moves to the opposite side, so any following that remained would show as
        // movement.
        target.Position = new Vector3(-10, 10, 0);
        _f.Frames(10);
        Assert.Equal(far, camera.Transform.Position);
    }
}
