/*
 * Runs the shipped pieces through the hazard kinds and compares what became of them with a table
 * of expected words. Table expands the short Reactions list into one row per piece, call and kind,
 * and Seen turns the state of the scene into the same words, so a row passes when both strings
 * match exactly. The first test calls the receiver directly; the second lets a real bomb touch the
 * piece and also counts the explosions.
 */
using System.Numerics;
using Pinfall.Characters;
using Pinfall.Hazards;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Hazards;

/// <summary>Who sends what to whom: every hazard kind against every shipped receiver, by direct call and by a bomb's real contact.</summary>
public class HitTableTests
{
    /// <summary>
    /// A kind added here is tried on all the pieces and joins every reaction that lists Every;
    /// TrapEnum.None is left out.
    /// </summary>
    private static readonly TrapEnum[] Every = [TrapEnum.Spike, TrapEnum.Bomb, TrapEnum.Rock, TrapEnum.Zombie, TrapEnum.Saw, TrapEnum.Fire, TrapEnum.Water, TrapEnum.FuelCan];

    /// <summary>
    /// Names of templates under "pieces/"; each must have an IHitTrap on its root object, since the
    /// test looks for the receiver there.
    /// </summary>
    private static readonly string[] Pieces = ["Player", "Rescuee", "Chest", "Cat", "Goal", "Coin", "Key", "Wall", "Spikes", "Bomb", "FuelCan", "Zombie", "Rock", "Fire"];

    // The reactions of the tables; every pair not listed does nothing.
    private static readonly (string Piece, string Call, TrapEnum[] Kinds, string Seen)[] Reactions =
    [
        ("Player", "Hit", Every, "GameLose"),
        ("Player", "Destroy", Every, "GameLose"),
        ("Rescuee", "Hit", Every, "TargetDie"),
        ("Rescuee", "Destroy", Every, "TargetDie"),
        ("Chest", "Hit", [TrapEnum.Zombie], "gone TargetDie"),
        ("Chest", "Destroy", [TrapEnum.Bomb], "gone TargetDie"),
        ("Coin", "Hit", [TrapEnum.Zombie], "gone"),
        ("Coin", "Destroy", [TrapEnum.Bomb], "gone"),
        ("Key", "Hit", [TrapEnum.Zombie], "gone"),
        ("Key", "Destroy", [TrapEnum.Bomb], "gone"),
        ("Wall", "Hit", [TrapEnum.Rock], "solid"),
        ("Spikes", "Destroy", Every, "gone"),
        ("Bomb", "Hit", Every, "gone explodes shakes"),
        ("Bomb", "Destroy", Every, "gone explodes shakes"),
        ("FuelCan", "Hit", [TrapEnum.Bomb, TrapEnum.Fire], "gone explodes fires"),
        ("FuelCan", "Destroy", [TrapEnum.Bomb, TrapEnum.Fire], "gone explodes fires"),
        ("Zombie", "Hit", Every, "dead"),
        ("Zombie", "Destroy", Every, "dead"),
        ("Rock", "Destroy", [TrapEnum.Bomb], "gone"),
    ];

    /// <summary>
    /// Gives 14 pieces x 2 calls x 8 kinds = 224 rows, so the pairs that should do nothing are
    /// tested as well as those that react.
    /// </summary>
    public static TheoryData<string, string, TrapEnum, string> Table()
    {
        var data = new TheoryData<string, string, TrapEnum, string>();
        foreach (var piece in Pieces)
        {
            foreach (var call in new[] { "Hit", "Destroy" })
            {
                foreach (var kind in Every)
                {
                    // With no match, Find returns a default tuple whose Seen is null, which
                    // becomes the empty string below. Chest with Hit and Bomb finds nothing and
                    // expects "", while Chest with Destroy and Bomb expects "gone TargetDie". The
                    // first match wins, so a second entry for the same pair would have no effect.
                    var row = Array.Find(Reactions, r => r.Piece == piece && r.Call == call && r.Kinds.Contains(kind));
                    data.Add(piece, call, kind, row.Seen ?? string.Empty);
                }
            }
        }

        return data;
    }

    /// <summary>What became of <paramref name="piece"/> and the scene, in the words of the table.</summary>
    internal static string Seen(HazardScene s, SceneObject piece)
    {
        // The order of these checks fixes the order of the words, and the expected strings must
        // keep to it: "gone explodes fires shakes", never "gone shakes explodes".
        var seen = new List<string>();
        if (piece.IsDestroyed) seen.Add("gone");
        if (s.Explosions > 0) seen.Add("explodes");
        if (s.Fires > 0) seen.Add("fires");
        if (s.Shaken) seen.Add("shakes");
        if (piece.GetComponent<Wall>() is { IsEnabled: true }) seen.Add("solid");
        if (piece.GetComponent<Zombie>() is { charState: CharState.Die }) seen.Add("dead");
        // Events are added once per post, so a character that reported its death twice would give
        // "GameLose GameLose" and fail.
        seen.AddRange(s.Posted);
        return string.Join(" ", seen);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryReceiverAnswersEveryHazardKindAsTheTablesSay(string piece, string call, TrapEnum kind, string seen)
    {
        using var s = new HazardScene();
        var obj = s.Place("pieces/" + piece, Vector2.Zero);
        s.Frames(2);
        var receiver = obj.GetComponent<IHitTrap>()!;
        if (call == "Hit") receiver.Hit(kind);
        else receiver.Destroy(kind);
        // A destroyed object counts as gone only after a frame has passed, so Seen must not be
        // read before this.
        s.Frames();
        Assert.Equal(seen, Seen(s, obj));
    }

    // The bomb itself always goes off and shakes the view; what it struck is the rest. Only the
    // bomb's trigger reaches the piece: its shell would report the same contact a second time.
    [Theory]
    [InlineData("Player", 0, 0.8, 1, "explodes shakes GameLose", 1)]
    [InlineData("Rescuee", 0, 0.8, 1, "explodes shakes TargetDie", 1)]
    [InlineData("Chest", 0, 1.9, 1, "gone explodes shakes TargetDie", 1)]
    [InlineData("Cat", 0, 0.8, 1, "explodes shakes", 1)]
    [InlineData("Goal", 0, 0.8, 1, "explodes shakes", 1)]
    [InlineData("Coin", 1, 0.8, 2, "gone explodes shakes", 1)]
    [InlineData("Key", 1, 0.8, 2, "gone explodes shakes", 1)]
    [InlineData("Wall", 0, 0.8, 4.6, "explodes shakes", 1)]
    [InlineData("Spikes", 0, 0.8, 1, "gone explodes shakes", 1)]
    [InlineData("Bomb", 0, 1.5, 0.8, "gone explodes shakes", 2)]
    [InlineData("FuelCan", 0, 0.8, 1, "gone explodes fires shakes", 2)]
    public void ABombStrikesWhatItsTriggerTouchesAndGoesOff(string piece, float pieceY, float bombX, float bombY, string seen, int explosions)
    {
        using var s = new HazardScene();
        var obj = s.Place("pieces/" + piece, new Vector2(0f, pieceY));
        var bomb = s.Place("pieces/Bomb", new Vector2(bombX, bombY));
        s.Frames(2);
        // The bomb is checked on its own, because Seen reports "gone" only for the piece it
        // struck.
        Assert.True(bomb.IsDestroyed);
        // Seen says "explodes" once however many there are, so the count tells a struck bomb or
        // fuel can that went off too (2) from a piece that did not (1).
        Assert.Equal(explosions, s.Explosions);
        Assert.Equal(seen, Seen(s, obj));
    }
}
