using System.Collections.Immutable;
using Pinfall.Game;

namespace Pinfall.Generator;

/// <summary>
/// Lays out one candidate level from a random source: the player penned on the ground behind a gate at one
/// side, the goal or the one to rescue at the other, a threat on the way for each motif with its answer above
/// it, low and high so that the pieces fill the view's height, and in the hard band a danger over the pen.
/// All in tenths of a unit, mirrored at random.
/// </summary>
internal static class LevelLayout
{
    // The player's pen and its gate, at the left before mirroring.
    private const int PlayerX = -53, GroundY = -126, GateX = -34, GateY = -94, GateLength = 64;

    private static readonly ImmutableArray<Motif> Threats = [Motif.WaterOverFire, Motif.BombOverSpikes, Motif.RockOverZombie];

    /// <summary>The candidate's sketch and its motifs in order.</summary>
    public static (LevelSketch Sketch, IReadOnlyList<MotifIdea> Ideas) Lay(SeedRandom random, LevelBand band)
    {
        var sketch = new LevelSketch(mirrored: random.Coin());
        sketch.Piece("Player", "Player", PlayerX, GroundY);
        sketch.Pin("PinGate", GateX, GateY, GateLength, upright: true);
        if (random.Coin()) sketch.Piece("Goal", "Goal", 53, GroundY);
        else sketch.Piece("Rescuee", "Rescuee", 50, GroundY);

        var threats = band == LevelBand.Easy ? 1 : 2;
        var ideas = new List<MotifIdea>();
        for (var i = 0; i < threats; i++)
        {
            var motif = Threats[random.Below(Threats.Length)];
            // One threat lies anywhere on the way; two take its near and far halves.
            var x = threats == 1 ? random.Between(-20, 10) : i == 0 ? random.Between(-22, -12) : random.Between(18, 28);
            // The last answer sits high, so the level fills the view; an earlier one sits low, under it whatever their widths.
            var high = i == threats - 1;
            ideas.Add(Place(sketch, motif, i + 1, x, high, random));
        }

        if (band == LevelBand.Hard) ideas.Add(Place(sketch, Motif.RockOverPlayer, 0, PlayerX, high: false, random));
        return (sketch, ideas);
    }

    private static MotifIdea Place(LevelSketch sketch, Motif motif, int index, int x, bool high, SeedRandom random)
    {
        switch (motif)
        {
            case Motif.WaterOverFire:
            {
                var bottom = high ? random.Between(32, 35) : random.Between(-15, -5);
                sketch.Piece("Fire", $"Fire{index}", x, GroundY);
                sketch.Stone($"TankLeft{index}", x - 21, bottom + 25, 6, 50);
                sketch.Stone($"TankRight{index}", x + 21, bottom + 25, 6, 50);
                sketch.Pin($"PinWater{index}", x, bottom - 3, 50, upright: false, pullLeft: random.Coin());
                sketch.Piece("Water", $"Water{index}", x, bottom + 24, "\"WaterBody\": { \"amount\": 100, \"area\": [3.4, 2.6] }");
                return new MotifIdea($"PinWater{index}", "water puts out the fire", "the water stays in its tank");
            }
            case Motif.BombOverSpikes:
            {
                var pin = high ? random.Between(64, 70) : random.Between(-10, 5);
                sketch.Piece("Spikes", $"Spikes{index}", x, GroundY);
                sketch.Pin($"PinBomb{index}", x - 4, pin, 32, upright: false, pullLeft: random.Coin());
                sketch.Piece("Bomb", $"Bomb{index}", x, pin + 11);
                return new MotifIdea($"PinBomb{index}", "a bomb blows up the spikes", "the bomb stays on its pin");
            }
            case Motif.RockOverZombie:
            {
                var pin = high ? random.Between(58, 66) : random.Between(-10, 5);
                sketch.Piece("Zombie", $"Zombie{index}", x, GroundY);
                sketch.Pin($"PinRock{index}", x, pin, 30, upright: false, pullLeft: random.Coin());
                sketch.Piece("Rock", $"Rock{index}", x, pin + 10);
                return new MotifIdea($"PinRock{index}", "a rock falls on the zombie", "the rock over the zombie stays");
            }
            default:
            {
                var pin = random.Between(-45, -35);
                sketch.Pin("PinRock", x, pin, 26, upright: false, pullLeft: true);
                sketch.Piece("Rock", "Rock", x, pin + 10);
                return new MotifIdea("PinRock", "the rock over the player falls", "the rock over the player stays");
            }
        }
    }
}
