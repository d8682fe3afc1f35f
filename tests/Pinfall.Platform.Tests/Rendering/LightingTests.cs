/*
 * Checks the two things a PointLight does to a frame: it draws a glow of its own, and it cuts a
 * hole in a Darkness overlay drawn by the same camera. The tests read the Darkness and Glow
 * commands from the pass and follow the overlay to its list of holes. They also cover which lights
 * are left out and an overlay with no opacity.
 */
using System.Numerics;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.Tests.Rendering;

public class LightingTests
{
    [Fact]
    public void ALightGlowsAndCutsAHoleInTheDarknessItsCameraShows()
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        var lamp = Light(rig, "Lamp", new Vector2(3f, -4f), range: 7f, intensity: 1.5f, layer: 0);
        var darkness = rig.Runtime.CreateObject("Night").AddComponent<Darkness>();
        darkness.SortingOrder = 50;
        darkness.Opacity = 0.5f;
        // Above the darkness at 50, so the glow is painted over the overlay.
        lamp.SortingOrder = 60;

        var frame = rig.Draw();
        var commands = frame.CommandsOf(frame.Passes[0]);

        Assert.Equal([DrawKind.Darkness, DrawKind.Glow], commands.ToArray().Select(c => c.Kind));
        var dark = commands[0];
        // Opacity has no field of its own in the command; it is folded into the alpha of the fill.
        Assert.Equal(darkness.Color.Fade(0.5f), dark.Style.Fill);
        // The overlay is as large as the camera's view, not the size of any object.
        Assert.Equal(frame.Passes[0].View.Size, dark.Size);
        Assert.Equal([new LightHole(new Vector2(3f, -4f), 7f, 1.5f)], frame.Commands.HolesOf(dark).ToArray());
        var glow = commands[1];
        Assert.Equal(new Vector2(3f, -4f), RenderRig.Origin(glow));
        Assert.Equal(7f, glow.Radius);
        // The hole above keeps the raw intensity of 1.5, while the visible glow is scaled by the
        // light's Glow factor.
        Assert.Equal(1.5f * lamp.Glow, glow.Intensity, 5);
        Assert.Equal(lamp.Color, glow.Style.Fill);
    }

    [Fact]
    public void OnlyLitLightsSeenByTheCameraAndReachingItsViewCutHoles()
    {
        var rig = new RenderRig();
        rig.Camera("Game", mask: 1 << 0);
        Light(rig, "Seen", new Vector2(0f, 0f), range: 4f, intensity: 1f, layer: 0);
        Light(rig, "Other layer", new Vector2(1f, 0f), range: 4f, intensity: 1f, layer: 4);
        Light(rig, "Switched off", new Vector2(2f, 0f), range: 4f, intensity: 0f, layer: 0);
        Light(rig, "Far away", new Vector2(100f, 0f), range: 4f, intensity: 1f, layer: 0);
        // Centred at x = 12 with range 4, it reaches back to x = 8 and still touches the view. Far
        // away reaches only to 96 and is dropped.
        var edge = Light(rig, "Reaching in", new Vector2(12f, 0f), range: 4f, intensity: 1f, layer: 0);
        Light(rig, "Disabled", new Vector2(3f, 0f), range: 4f, intensity: 1f, layer: 0).Enabled = false;
        rig.Runtime.CreateObject("Night").AddComponent<Darkness>();

        var frame = rig.Draw();
        var dark = frame.CommandsOf(frame.Passes[0]).ToArray().Single(c => c.Kind == DrawKind.Darkness);

        // Comparing the whole list shows that the other four lights cut nothing and that holes
        // follow creation order.
        Assert.Equal([Vector2.Zero, edge.Center], frame.Commands.HolesOf(dark).ToArray().Select(h => h.Center));
    }

    [Fact]
    public void LiftedDarknessDrawsNothing()
    {
        var rig = new RenderRig();
        rig.Camera("Main");
        rig.Runtime.CreateObject("Night").AddComponent<Darkness>().Opacity = 0f;

        var frame = rig.Draw();

        // The camera still gets its pass; the overlay adds no command, not even a fully
        // transparent one.
        Assert.Equal(0, frame.Passes[0].CommandCount);
    }

    /// <summary>
    /// The layer is set on the object, since that is what the camera's mask is matched against.
    /// </summary>
    private static PointLight Light(RenderRig rig, string name, Vector2 at, float range, float intensity, int layer)
    {
        var obj = rig.Runtime.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var light = obj.AddComponent<PointLight>();
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }
}
