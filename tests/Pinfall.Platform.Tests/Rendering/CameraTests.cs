/*
 * Checks how Camera relates the window size to the visible part of the world and converts between
 * pixels and world units. RenderRig supplies a runtime with a given screen size and creates the
 * cameras. The view keeps its height and gets its width from the aspect, which follows the window
 * and viewport until it is set by hand. An integer as third argument of Assert.Equal counts
 * decimal places and is not a tolerance.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Tests.Rendering;

public class CameraTests
{
    public static TheoryData<float, float> WindowSizes => new() { { 540, 960 }, { 1080, 2340 }, { 768, 1024 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void TheViewIsThirtyFourUnitsTallAndAsWideAsTheWindowAllows(float width, float height)
    {
        var rig = new RenderRig(width, height);
        var camera = rig.Camera("Main", at: new Vector2(3f, -2f));

        Assert.Equal(width / height, camera.Aspect, 5);
        var view = camera.View;
        Assert.Equal(34f, view.Height, 4);
        // A 540 by 960 window, for example, shows 34 * 540 / 960 = 19.125 units across.
        Assert.Equal(34f * width / height, view.Width, 4);
        Assert.Equal(new Vector2(3f, -2f), view.Center);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void ScreenPixelsMapToTheViewWithYUpAndBack(float width, float height)
    {
        var rig = new RenderRig(width, height);
        var camera = rig.Camera("Main", at: new Vector2(1f, 5f));
        var view = camera.View;

        // Pixel y grows downwards and world y upwards, so pixel (0, 0) is the view's left edge at
        // its highest y.
        AssertNear(new Vector2(view.X, view.Y + view.Height), camera.ScreenToWorld(Vector2.Zero));
        AssertNear(new Vector2(view.X + view.Width, view.Y), camera.ScreenToWorld(new Vector2(width, height)));
        AssertNear(new Vector2(1f, 5f), camera.ScreenToWorld(new Vector2(width, height) / 2f));
        var pixel = new Vector2(width * 0.3f, height * 0.8f);
        // The looser tolerance is in pixels: at a height of 2340 one world unit covers about 69 of
        // them, which magnifies small rounding errors.
        AssertNear(pixel, camera.WorldToScreen(camera.ScreenToWorld(pixel)), 1e-2f);
    }

    [Fact]
    public void AViewportCoversItsPartOfTheScreenAndItsAspectFollowsTheWindow()
    {
        var rig = new RenderRig(1000, 800);
        var camera = rig.Camera("Right half");
        // The right half of the screen, lower three quarters (y up from the bottom).
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.75f);

        // The viewport counts y from the bottom but the pixel rectangle from the top: the height
        // is 0.75 * 800 = 600, so it begins at 800 - 600 = 200.
        Assert.Equal(new Rect(500, 200, 500, 600), camera.PixelViewport);
        Assert.Equal(500f / 600f, camera.Aspect, 5);
        AssertNear(camera.View.Center, camera.ScreenToWorld(new Vector2(750, 500)));
        AssertNear(new Vector2(camera.View.X, camera.View.Y), camera.ScreenToWorld(new Vector2(500, 800)));

        rig.Runtime.ScreenSize = new Vector2(1000, 2000);
        Assert.Equal(500f / 1500f, camera.Aspect, 5);
    }

    [Fact]
    public void AnAspectSetByHandHoldsUntilReset()
    {
        var rig = new RenderRig(1920, 1080);
        var camera = rig.Camera("Main");

        camera.Aspect = 9f / 16f;
        // Resizing the window would normally change the aspect, so this proves that the value set
        // by hand wins.
        rig.Runtime.ScreenSize = new Vector2(800, 600);
        Assert.Equal(9f / 16f, camera.Aspect, 5);
        Assert.Equal(34f * 9f / 16f, camera.View.Width, 4);

        camera.ResetAspect();
        Assert.Equal(800f / 600f, camera.Aspect, 5);
    }

    [Theory]
    [InlineData(nameof(Camera.OrthographicSize), 0f)]
    [InlineData(nameof(Camera.OrthographicSize), float.NaN)]
    [InlineData(nameof(Camera.Aspect), -1f)]
    [InlineData(nameof(Camera.FieldOfView), 180f)]
    public void NonsenseSettingsAreRefusedByName(string setting, float value)
    {
        var camera = new RenderRig().Camera("Main");
        var property = typeof(Camera).GetProperty(setting)!;

        // Setting a property through reflection wraps what the setter throws, so the real error
        // has to be taken from InnerException.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => property.SetValue(camera, value));
        Assert.Equal(setting, Assert.IsType<ArgumentOutOfRangeException>(error.InnerException).ParamName);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
