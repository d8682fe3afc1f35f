using System.Numerics;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Pieces;

/// <summary>
/// Sizes a wall or floor from one size: the box collider, the bevelled outer block and a row of
/// inset stone faces about two units long, so a level gives each wall its size once.
/// </summary>
public sealed class StoneBlock : Component
{
    private const float Bevel = 0.28f;
    private const float StoneLength = 2.4f;

    // Below this a stone face inside the bevel would be a sliver; such a block is drawn plain.
    private const float MinFace = 0.1f;

    // A level is about 34 units tall; a block far past that is a typing slip, and would be drawn as
    // millions of stones.
    private const float MaxSize = 1000f;

    /// <summary>Width and height of the block, in world units.</summary>
    public Vector2 size = Vector2.One;

    protected override void Awake()
    {
        if (!(size.X > 0f && size.Y > 0f && size.X <= MaxSize && size.Y <= MaxSize))
            throw new InvalidOperationException($"'{Object.Name}': {nameof(size)} must be above 0 and at most {MaxSize} both ways, not {size}.");
        var collider = GetComponent<BoxCollider>();
        if (collider is not null) collider.Size = size;
        var outer = GetComponent<ShapeRenderer>();
        if (outer is null) return;
        outer.Size = size;
        Faces(outer);
    }

    /// <summary>The stones along the longer side, each inset by the bevel and drawn just above the block; none on a block too thin for them.</summary>
    private void Faces(ShapeRenderer outer)
    {
        var alongX = size.X >= size.Y;
        var length = alongX ? size.X : size.Y;
        var count = Math.Max(1, (int)MathF.Round(length / StoneLength));
        var step = length / count;
        var across = (alongX ? size.Y : size.X) - 2f * Bevel;
        if (across < MinFace || step - 2f * Bevel < MinFace) return;
        for (var i = 0; i < count; i++)
        {
            var offset = -length / 2f + step * (i + 0.5f);
            var face = Runtime.CreateObject("Stone", Transform).AddComponent<ShapeRenderer>();
            face.Transform.LocalPosition = alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, offset, 0f);
            face.Size = alongX ? new Vector2(step - 2f * Bevel, across) : new Vector2(across, step - 2f * Bevel);
            face.CornerRadius = 0.16f;
            face.Fill = Palette.Stone.Shade(i % 2 == 0 ? 0.04f : -0.03f);
            face.FillBottom = Palette.Stone.Shade(-0.08f);
            face.OutlineWidth = 0.05f;
            face.Outline = Palette.StoneDark;
            face.Shadow = false;
            face.SortingOrder = outer.SortingOrder + 1;
        }
    }
}
