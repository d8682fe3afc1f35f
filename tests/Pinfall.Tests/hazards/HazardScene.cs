using System.Numerics;
using Pinfall.Characters;
using Pinfall.Core;
using Pinfall.Platform.Content;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Tests.Pieces;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.AudioEnums;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Tests.Hazards;

/// <summary>
/// The shipped pieces in a bare world with a floor at y = 0, an event bus that writes down what is
/// posted, the shipped explosion and fire in their pools, and a camera rig that shakes.
/// </summary>
public sealed class HazardScene : IDisposable
{
    /// <param name="fires">Whether the fire pool has a template; without one it supplies nothing.</param>
    public HazardScene(int explosions = 4, bool fires = true, int seed = 1)
    {
        F = new GameFixture(ShippedContent.Read(), seed);
        Heard = HeardSounds.Install(F.Runtime, SoundId.LightOn, SoundId.CollectItem);
        var bus = F.Runtime.CreateObject("Bus").AddComponent<ActionEventDispatcher>();
        foreach (var id in new[] { ActionID.GameWin, ActionID.GameLose, ActionID.TargetDie })
            bus.RegisterEvent(id, _ => Posted.Add(id.ToString()));
        F.Runtime.CreateObject("Pools").AddComponent<PoolManager>();
        var pools = F.Runtime.CreateObject("PoolRegister");
        pools.SetActive(false);
        pools.AddComponent<PoolRegister>().poolData =
        [
            new PoolRegister.PoolData { poolID = PoolID.FxExplode, poolTemplate = F.Library!.GetTemplate("effects/FxExplode"), quantity = explosions },
            new PoolRegister.PoolData { poolID = PoolID.FireTrap, poolTemplate = fires ? F.Library!.GetTemplate("effects/FireTrap") : null, quantity = 0 },
        ];
        pools.SetActive(true);
        Rig = F.Runtime.CreateObject("Rig");
        F.Runtime.CreateObject("Cameras").AddComponent<CameraManager>()._CameraAnimation = Rig.AddComponent<CameraAnimation>();
        Level = F.Runtime.CreateObject("Level");
        var floor = F.Runtime.CreateObject("Floor", Level.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
    }

    public GameFixture F { get; }

    public List<string> Posted { get; } = new();

    /// <summary>Clips started: the sound ids played through the manager, and emitters' clips by name.</summary>
    public HeardSounds Heard { get; }

    /// <summary>The object the view shakes on; at rest at the origin.</summary>
    public SceneObject Rig { get; }

    /// <summary>The parent of every piece placed, as a level holds its pieces.</summary>
    public SceneObject Level { get; }

    /// <summary>Explosions out of their pool and active.</summary>
    public int Explosions => Active(PoolID.FxExplode);

    /// <summary>Fires out of their pool and active.</summary>
    public int Fires => Active(PoolID.FireTrap);

    public bool Shaken => Rig.Transform.Position != Vector3.Zero;

    /// <summary>A copy of the shipped piece <paramref name="template"/> (such as "pieces/Bomb") in the level at <paramref name="at"/>.</summary>
    public SceneObject Place(string template, Vector2 at)
    {
        var obj = F.Runtime.Instantiate(F.Library!.GetTemplate(template), Level.Transform);
        obj.Transform.Position = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>A post one unit wide and four tall standing on the floor at <paramref name="foot"/>, for walkers to turn at.</summary>
    public void Post(Vector2 foot)
    {
        var post = F.Runtime.CreateObject("Post", Level.Transform);
        post.Transform.Position = new Vector3(foot.X, foot.Y + 2f, 0f);
        post.AddComponent<BoxCollider>().Size = new Vector2(1f, 4f);
    }

    public void Frames(int count = 1) => F.Frames(count);

    public void Dispose() => F.Dispose();

    private int Active(PoolID id)
    {
        var count = 0;
        foreach (var scene in F.Runtime.LoadedScenes)
        {
            foreach (var root in scene.Roots) count += Active(root, id);
        }

        return count;
    }

    private static int Active(SceneObject obj, PoolID id)
    {
        var count = obj.GetComponent<PoolComponent>() is { } pooled && pooled.poolID == id && obj.ActiveInHierarchy && !obj.IsDestroyRequested ? 1 : 0;
        for (var i = 0; i < obj.Transform.ChildCount; i++) count += Active(obj.Transform.GetChild(i).Object, id);
        return count;
    }
}
