using System.Numerics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world. While active and enabled a renderer is registered with its
/// runtime's <see cref="RenderRegistry"/>; each frame, every camera whose culling mask holds the
/// object's layer asks it to write its commands, lowest <see cref="SortingOrder"/> first.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Drawing order among renderers: higher draws on top; ties go by order of registration (typically −100 to 100).</summary>
    public int SortingOrder { get; set; }

    /// <summary>When false the renderer stays registered but draws nothing.</summary>
    public bool Visible { get; set; } = true;

    internal int RegistrationOrder { get; set; }

    /// <summary>The transform's world matrix as seen by an orthographic camera looking down z: position, rotation and scale in x and y.</summary>
    protected Matrix3x2 WorldMatrix
    {
        get
        {
            var m = Transform.LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Writes this renderer's commands for the camera in <see cref="DrawList.Camera"/>.</summary>
    internal abstract void Draw(DrawList list);

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => RenderRegistry.For(Runtime).Add(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => RenderRegistry.For(Runtime).Remove(this);
}
