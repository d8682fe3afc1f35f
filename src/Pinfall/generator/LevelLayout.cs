using System.Collections.Immutable;
using Pinfall.Game;

namespace Pinfall.Generator;

/// <summary>
/// Lays out one candidate level from a random source: the player penned on the floor behind a gate at one
/// side, the goal or the one to rescue at the other, a threat on the way for each motif with its answer above
/// it, low and high so that the pieces fill the view's height, and in the hard band a danger over the pen or a pin
/// locking the last answer's pin (in the medium band sometimes too). Beside them, at random: a key and its gate
/// before the goal, the dark. Stone ledges out from the walls fill the room the motifs leave.
/// All in tenths of a unit, mirrored at random.
/// </summary>
internal static class LevelLayout
{
    // The player's pen and its gate, at the left before mirroring.
    private const int PlayerX = -53, GateX = -34;

    // The floor: the ground itself, or a raised floor of stone deep enough for a bridge's pit.
    private const int GroundY = -126, RaisedY = -78, PitHalf = 20;

    // The way the threats take: from the pen's gate to the goal's reach, or to the key's gate, which stands clear of it;
    // two threats lie this far apart at least.
    private const int WayLeft = -30, WayRight = 31, KeyGateX = 36, Apart = 3;

    // Where the goal and the one to rescue stand, further off behind a key's gate.
    private const int GoalX = 53, KeyedGoalX = 60, RescueeX = 50, KeyedRescueeX = 55;

    // The answers' pin lengths, each as wide as what it holds.
    private const int WaterPin = 50, BombPin = 32, RockPin = 30;

    private static readonly ImmutableArray<Motif> Threats = [Motif.WaterOverFire, Motif.BombOverSpikes, Motif.RockOverZombie, Motif.BarOverZombie, Motif.BridgeOverPit];

    /// <summary>The candidate's sketch and its motifs in order.</summary>
    public static (LevelSketch Sketch, IReadOnlyList<MotifIdea> Ideas) Lay(SeedRandom random, LevelBand band)
    {
        var sketch = new LevelSketch(mirrored: random.Coin());
        var count = band == LevelBand.Easy ? 1 : 2;
        var motifs = Enumerable.Range(0, count).Select(_ => Threats[random.Below(Threats.Length)]).ToArray();
        Order(motifs);
        var bridge = motifs[^1] == Motif.BridgeOverPit;
        var keyed = random.Below(3) == 0;
        // A lock or the danger over the pen makes a level hard; both at once would make too many plans to play in time.
        var locked = band switch { LevelBand.Medium => random.Below(3) == 0, LevelBand.Hard => random.Coin(), _ => false };
        var dark = random.Below(4) == 0;

        var slots = Slots(motifs, keyed, random);
        var floor = bridge ? RaisedY : GroundY;
        var way = new Way(sketch, floor, locked, dark);
        // The one to rescue walks to the player too, into any threat that stays put, so only a gate or zombies keep it safe.
        way.Frame(bridge ? slots[^1] : null, keyed, rescue: (keyed || motifs.All(Walks)) && random.Coin());

        var ideas = new List<MotifIdea>();
        for (var i = 0; i < count; i++) ideas.Add(way.Place(motifs[i], i + 1, slots[i], high: i == count - 1, random));
        if (keyed) ideas.Add(way.KeyAndGate(slots[^1]));
        if (dark)
        {
            sketch.Dark();
            ideas.Add(MotifIdea.Always("in the dark the lamps show the way"));
        }

        if (band == LevelBand.Hard && !locked) ideas.Add(way.RockOverPlayer(random));
        way.Fill();
        return (sketch, ideas);
    }

    // A pit takes the last slot, the only one wide enough, and two wide threats do not fit the way: an earlier pit or a
    // second wide one is a plain rock instead. A zombie walks to the player, so it comes first: from the far slot it would
    // walk into the near threat and need no answer.
    private static void Order(Motif[] motifs)
    {
        if (motifs.Length == 1) return;
        if (motifs[0] == Motif.BridgeOverPit || (HalfWidth(motifs[0]) > 10 && HalfWidth(motifs[1]) > 10)) motifs[0] = Motif.RockOverZombie;
        if (Walks(motifs[1]) && !Walks(motifs[0])) (motifs[0], motifs[1]) = (motifs[1], motifs[0]);
    }

    private static bool Walks(Motif motif) => motif is Motif.RockOverZombie or Motif.BarOverZombie;

    // Half the width a threat takes on the floor: spikes and a pit are wide, a fire or a zombie narrow.
    private static int HalfWidth(Motif motif) => motif is Motif.BombOverSpikes or Motif.BridgeOverPit ? PitHalf : 8;

    // Where each threat lies on the way between the pen's gate and the goal (or the key's gate): one anywhere, two
    // near and far, each clear of the other.
    private static int[] Slots(Motif[] motifs, bool keyed, SeedRandom random)
    {
        var right = keyed ? KeyGateX - 7 : WayRight;
        var first = HalfWidth(motifs[0]);
        if (motifs.Length == 1) return [random.Between(WayLeft + first, right - first)];
        var second = HalfWidth(motifs[1]);
        var near = random.Between(WayLeft + first, Math.Min(WayLeft + first + 4, right - 2 * second - first - Apart));
        var far = random.Between(near + first + Apart + second, right - second);
        return [near, far];
    }

    private sealed class Way(LevelSketch sketch, int floor, bool locked, bool dark)
    {
        // How far past its knob a pin's way out is kept clear of stone: as far as the pin looks for what blocks it, so
        // whatever blocks a pin is in plain view.
        private const int PullReach = 140;

        // The ledges: found in steps of this much, at least this tall, kept this far from what they leave room for, and
        // under the interface's bands over the top of the view.
        private const int Step = 2, MinimumLedge = 30, Gap = 4, Top = 84;

        private readonly List<(int X0, int Y0, int X1, int Y1)> _taken = [];

        /// <summary>The player, the pen's gate, the goal or the one to rescue, and a raised floor cut by the pit at <paramref name="pit"/>.</summary>
        public void Frame(int? pit, bool keyed, bool rescue)
        {
            sketch.Piece("Player", "Player", PlayerX, floor);
            // A raised floor leaves less room under the low answers, so its gate is shorter.
            var gate = floor == GroundY ? 64 : 40;
            Upright("PinGate", GateX, floor + gate / 2, gate);
            // The way the characters walk, the goal's flag included.
            Take(-65, floor, 65, floor + 50);
            if (pit is { } x)
            {
                var depth = floor - GroundY;
                sketch.Stone("FloorNear", (-65 + x - PitHalf) / 2, GroundY + depth / 2, x - PitHalf + 65, depth);
                sketch.Stone("FloorFar", (65 + x + PitHalf) / 2, GroundY + depth / 2, 65 - x - PitHalf, depth);
            }

            if (rescue) sketch.Piece("Rescuee", "Rescuee", keyed ? KeyedRescueeX : RescueeX, floor);
            else sketch.Piece("Goal", "Goal", keyed ? KeyedGoalX : GoalX, floor);
        }

        public MotifIdea Place(Motif motif, int index, int x, bool high, SeedRandom random)
        {
            switch (motif)
            {
                case Motif.WaterOverFire:
                {
                    var bottom = high ? random.Between(32, 35) : random.Between(-15, -5);
                    Threat("Fire", $"Fire{index}", x);
                    sketch.Stone($"TankLeft{index}", x - 21, bottom + 25, 6, 50);
                    sketch.Stone($"TankRight{index}", x + 21, bottom + 25, 6, 50);
                    Take(x - 28, floor, x + 28, bottom + 54);
                    var idea = Held($"PinWater{index}", x, bottom - 3, WaterPin, high, random, "water puts out the fire", "the water stays in its tank");
                    sketch.Piece("Water", $"Water{index}", x, bottom + 24, "\"WaterBody\": { \"amount\": 100, \"area\": [3.4, 2.6] }");
                    return idea;
                }
                case Motif.BombOverSpikes:
                {
                    var pin = high ? random.Between(64, 70) : random.Between(-10, 5);
                    Threat("Spikes", $"Spikes{index}", x);
                    var idea = Held($"PinBomb{index}", x - 4, pin, BombPin, high, random, "a bomb blows up the spikes", "the bomb stays on its pin");
                    sketch.Piece("Bomb", $"Bomb{index}", x, pin + 11);
                    Take(x - 14, floor, x + 14, pin + 24);
                    return idea;
                }
                case Motif.RockOverZombie:
                {
                    var pin = high ? random.Between(58, 66) : random.Between(-10, 5);
                    Threat("Zombie", $"Zombie{index}", x);
                    var idea = Held($"PinRock{index}", x, pin, RockPin, high, random, "a rock falls on the zombie", "the rock over the zombie stays");
                    sketch.Piece("Rock", $"Rock{index}", x, pin + 10);
                    Take(x - 14, floor, x + 14, pin + 24);
                    return idea;
                }
                case Motif.BarOverZombie:
                {
                    // The bar reaches from beyond the zombie back over him: down, its rock rolls off towards the player
                    // and onto the zombie coming that way; up, it rolls back past the pivot, away from him.
                    // Turned up, a high bar's knob stays under the interface's bands.
                    var pivot = high ? random.Between(44, 48) : random.Between(-8, 4);
                    Threat("Zombie", $"Zombie{index}", x);
                    sketch.Bar($"Bar{index}", x + 26, pivot, 36, angleA: 90, angleB: 180);
                    sketch.Piece("Rock", $"Rock{index}", x, pivot + 13);
                    // The bar's swing either way, and where its rock falls each way.
                    Take(x + 26 - 46, pivot - 46, x + 26 + 46, pivot + 46);
                    Take(x - 24, floor, x + 56, pivot);
                    return new MotifIdea($"Bar{index}", "which way the bar turns decides where its rock falls", "the bar holds its rock");
                }
                default:
                {
                    var pin = high ? random.Between(58, 66) : random.Between(-10, 5);
                    sketch.Piece("Spikes", $"Spikes{index}", x, GroundY);
                    sketch.Piece("Bridge", $"Bridge{index}", x, floor - 4);
                    if (dark) sketch.Piece("Lamp", $"Lamp{index}", x - PitHalf - 12, floor);
                    var idea = Held($"PinRock{index}", x, pin, RockPin, high, random, "a rock in the pit makes the bridge solid", "the rock over the pit stays");
                    sketch.Piece("Rock", $"Rock{index}", x, pin + 10);
                    Take(x - 14, floor, x + 14, pin + 24);
                    return idea;
                }
            }
        }

        /// <summary>A key hung over the last threat, taken on the way past it, and its gate before the goal.</summary>
        public MotifIdea KeyAndGate(int last)
        {
            sketch.Piece("Key", "Key", last, floor + 14, "\"GateKey\": { \"transformGate\": \"Gate\" }");
            sketch.Piece("Gate", "Gate", KeyGateX, floor);
            return MotifIdea.Always("the key opens its gate");
        }

        /// <summary>A rock on a pin over the player's pen: it must stay.</summary>
        public MotifIdea RockOverPlayer(SeedRandom random)
        {
            var pin = floor + random.Between(81, 91);
            Lying("PinRock", PlayerX, pin, 26, pullLeft: true);
            sketch.Piece("Rock", "Rock", PlayerX, pin + 10);
            Take(PlayerX - 14, floor, PlayerX + 14, pin + 24);
            return new MotifIdea("PinRock", "the rock over the player falls", "the rock over the player stays", Answer: false);
        }

        // A threat on the floor, lit by a lamp beside it in the dark (a fire is a light of its own).
        private void Threat(string template, string name, int x)
        {
            sketch.Piece(template, name, x, floor);
            if (dark && template != "Fire") sketch.Piece("Lamp", $"Lamp{name}", x - 12, floor);
        }

        /// <summary>
        /// Stone ledges out from the side walls into the room the motifs leave, so that no wide stretch of the view
        /// stays empty: each as wide as fits, clear of every piece, every pin's way out and every fall.
        /// </summary>
        public void Fill()
        {
            foreach (var side in (int[])[-1, 1])
            {
                for (var ledge = 1; ledge <= 2; ledge++)
                {
                    if (!((int[])[34, 26, 18]).Any(width => Ledge(side, width, ledge))) break;
                }
            }
        }

        private bool Ledge(int side, int width, int ledge)
        {
            var (x0, x1) = side < 0 ? (-65, -65 + width) : (65 - width, 65);
            int low = 0, length = 0, run = -1;
            for (var y = floor; y < Top; y += Step)
            {
                if (!Free(x0, y, x1, y + Step)) run = -1;
                else if (run < 0) run = y;
                if (run >= 0 && y + Step - run > length) (low, length) = (run, y + Step - run);
            }

            if (length < MinimumLedge) return false;
            // A gap all round, so that nothing rests on it by touching.
            var (bottom, top) = (low + Gap, low + length - Gap);
            sketch.Stone($"Ledge{(side < 0 ? "Near" : "Far")}{ledge}", (x0 + x1) / 2, (bottom + top) / 2, width, top - bottom);
            Take(x0, low, x1, low + length);
            return true;
        }

        private bool Free(int x0, int y0, int x1, int y1) => !_taken.Exists(t => t.X0 < x1 && t.X1 > x0 && t.Y0 < y1 && t.Y1 > y0);

        private void Take(int x0, int y0, int x1, int y1) => _taken.Add((Math.Min(x0, x1), Math.Min(y0, y1), Math.Max(x0, x1), Math.Max(y0, y1)));

        // A pin lying across, and its way out: its length again and the pull's reach beyond its knob.
        private void Lying(string name, int x, int y, int length, bool pullLeft)
        {
            sketch.Pin(name, x, y, length, upright: false, pullLeft: pullLeft);
            var knob = pullLeft ? x - length / 2 : x + length / 2;
            Take(x - length / 2, y - 6, x + length / 2, y + 6);
            Take(knob, y - 8, pullLeft ? knob - PullReach : knob + PullReach, y + 8);
        }

        private void Upright(string name, int x, int y, int length)
        {
            sketch.Pin(name, x, y, length, upright: true);
            Take(x - 8, y - length / 2, x + 8, y + length / 2 + PullReach);
        }

        // The pin that holds an answer; the last answer's pin may be locked by an upright pin across its way out,
        // in plain view beyond its knob, which must come out first.
        private MotifIdea Held(string name, int x, int y, int length, bool high, SeedRandom random, string pulled, string kept)
        {
            var pullLeft = random.Coin();
            Lying(name, x, y, length, pullLeft);
            var idea = new MotifIdea(name, pulled, kept);
            var lockX = pullLeft ? x - length / 2 - 8 : x + length / 2 + 8;
            if (!locked || !high || Math.Abs(lockX) > 58) return idea;
            Upright($"{name}Lock", lockX, y, 20);
            return idea with { Pulled = "a pin locks another, " + pulled };
        }
    }
}
