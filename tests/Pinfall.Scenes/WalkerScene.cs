using System.Numerics;
using Pinfall.Characters;
using Pinfall.Core;
using Pinfall.Platform.Content;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Scenes;

/// <summary>The shipped player piece in a bare world with an event bus that counts the endings posted.</summary>
public sealed class WalkerScene : IDisposable
{
    public WalkerScene(int seed = 1)
    {
        F = new GameWorld(ShippedContent.ReadOnly("pieces/Player.json"), seed);
        var bus = F.Runtime.CreateObject("Bus").AddComponent<ActionEventDispatcher>();
        bus.RegisterEvent(ActionID.GameWin, _ => Posted.Add("GameWin"));
        bus.RegisterEvent(ActionID.GameLose, _ => Posted.Add($"GameLose in {Player!._CharState}"));
    }

    public GameWorld F { get; }

    public List<string> Posted { get; } = new();

    public PlayerController? Player { get; private set; }

    public Rigidbody Body => Player!.playerRigid!;

    /// <summary>A static box (world units) on layer 0, the ground the player stands on.</summary>
    public SceneObject Block(Vector2 at, Vector2 size, string tag = SceneObject.Untagged, bool trigger = false, int layer = 0)
    {
        var obj = F.Runtime.CreateObject("Block");
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A floor whose top is at y = 0 from x = -10 to 10.</summary>
    public SceneObject Floor() => Block(new Vector2(0f, -0.5f), new Vector2(20f, 1f));

    public PlayerController Spawn(Vector2 feet)
    {
        var obj = F.Runtime.Instantiate(F.Library!.GetTemplate("pieces/Player"));
        obj.Transform.Position = new Vector3(feet, 0f);
        obj.SetActive(true);
        return Player = obj.GetComponent<PlayerController>()!;
    }

    public void Steps(int count = 1) => F.Frames(count);

    public void Dispose() => F.Dispose();
}
