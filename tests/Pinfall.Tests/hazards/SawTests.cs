/*
 * Plays the shipped saw piece in a scene advanced frame by frame, and checks how it moves, cuts,
 * is removed and is refused by the loader. Tests that need a path get their saw from one helper,
 * which sets the path while the saw is off and then switches it on, because enabling is when it
 * takes its starting waypoint. They advance the scene and read the rigid body's position or the
 * index of the waypoint it heads for. The last test runs no scene: it loads a small level holding
 * a saw and reads the load error.
 */
using System.Numerics;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Hazards;
using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;

namespace Pinfall.Tests.Hazards;

public class SawTests
{
    /// <summary>
    /// Seconds in one frame: at 4 units a second a saw covers 4/60, about 0.067 units, in each.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>The shipped saw, switched on again with <paramref name="path"/> so it starts on it.</summary>
    private static Saw Saw(HazardScene s, Saw.TypeMove type, params Vector2[] path)
    {
        var saw = s.Place("pieces/Saw", Vector2.Zero).Transform.Find("Blade")!.Object.GetComponent<Saw>()!;
        // The fields must change while the saw is off, or it would keep the start it took from its
        // earlier settings.
        saw.Object.SetActive(false);
        saw.typeMove = type;
        saw.canMove = true;
        saw.pathMoving = Array.ConvertAll(path, p => new Vector3(p, 0f));
        saw.Object.SetActive(true);
        return saw;
    }

    private static Vector2 At(Saw saw) => saw.objectRigid!.Position;

    [Fact]
    public void ALinearSawRunsFourUnitsASecondAndStopsOnItsWaypoint()
    {
        using var s = new HazardScene();
        var saw = Saw(s, Pinfall.Hazards.Saw.TypeMove.Linear, new Vector2(0f, 5f), new Vector2(1f, 5f));
        var start = At(saw);
        s.Frames();
        Assert.Equal(4f * Step, Vector2.Distance(start, At(saw)), 4);
        // 120 frames at 4 units a second is 8 units of travel on a path 1 unit long, so the saw
        // turns several times and overshooting either end would show.
        for (var i = 0; i < 120; i++)
        {
            s.Frames();
            Assert.InRange(At(saw).X, -1e-4f, 1f + 1e-4f);
            Assert.Equal(5f, At(saw).Y, 4);
        }
    }

    [Fact]
    public void ALerpSawCoversTheStepsFractionOfWhatIsLeftAndTurnsWithinATenth()
    {
        using var s = new HazardScene();
        var saw = Saw(s, Pinfall.Hazards.Saw.TypeMove.Lerp, new Vector2(0f, 5f), new Vector2(6f, 5f));
        var target = new Vector2(saw.targetVectorPosition.X, saw.targetVectorPosition.Y);
        var before = Vector2.Distance(At(saw), target);
        s.Frames();
        // A frame leaves 59/60 of the distance, so 6 units become 5.9.
        Assert.Equal(before * (1f - Step), Vector2.Distance(At(saw), target), 3);

        // The target was copied before the loop, so it still names the old waypoint once the index
        // moves on.
        var heading = saw.indexPath;
        while (saw.indexPath == heading)
        {
            Assert.True(Vector2.Distance(At(saw), target) >= Pinfall.Hazards.Saw.ReachedDistance - 0.01f);
            s.Frames();
        }

        Assert.True(Vector2.Distance(new Vector2(saw.positionMoving.X, saw.positionMoving.Y), target) < Pinfall.Hazards.Saw.ReachedDistance);
    }

    [Fact]
    public void AOneWaypointSawStaysOnIt()
    {
        using var s = new HazardScene();
        var saw = Saw(s, Pinfall.Hazards.Saw.TypeMove.Linear, new Vector2(2f, 3f));
        s.Frames(60);
        Assert.Equal(new Vector2(2f, 3f), At(saw));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ASawVisitsItsWaypointsInOrderAndWrapsFromTheLastToTheFirst(int count)
    {
        using var s = new HazardScene();
        // The waypoints zigzag: three of them are (0, 6), (2, 7) and (4, 6).
        var path = Enumerable.Range(0, count).Select(i => new Vector2(i * 2f, 6f + (i % 2))).ToArray();
        var saw = Saw(s, Pinfall.Hazards.Saw.TypeMove.Linear, path);
        var headings = new List<int> { saw.indexPath };
        // 600 frames carry the saw 40 units. A lap of three waypoints is about 8.5 units, which
        // gives some 14 headings where more than 6 are asked for.
        for (var i = 0; i < 600; i++)
        {
            s.Frames();
            if (saw.indexPath != headings[^1]) headings.Add(saw.indexPath);
        }

        Assert.True(headings.Count > count * 2);
        for (var i = 1; i < headings.Count; i++) Assert.Equal((headings[i - 1] + 1) % count, headings[i]);
    }

    [Fact]
    public void EachEnablingStartsTheSawOnARandomWaypoint()
    {
        using var s = new HazardScene();
        Vector2[] path = [new(0f, 5f), new(4f, 5f), new(4f, 9f), new(0f, 9f)];
        var saw = Saw(s, Pinfall.Hazards.Saw.TypeMove.Linear, path);
        var starts = new HashSet<Vector2>();
        // If the four corners are equally likely, 40 draws miss one about 4 times in 100,000.
        for (var i = 0; i < 40; i++)
        {
            saw.Object.SetActive(false);
            saw.Object.SetActive(true);
            Assert.Contains(At(saw), path);
            // The saw heads for the waypoint after its start: from index 3 it wraps to 0.
            Assert.Equal((Array.IndexOf(path, At(saw)) + 1) % path.Length, saw.indexPath);
            starts.Add(At(saw));
        }

        Assert.Equal(path.Length, starts.Count);
    }

    [Fact]
    public void AStillSawNeverMovesAndStillCuts()
    {
        using var s = new HazardScene();
        // Placed without the helper, which would set canMove, so the piece keeps its own settings.
        var saw = s.Place("pieces/Saw", new Vector2(0f, 1.5f)).Transform.Find("Blade")!.Object.GetComponent<Saw>()!;
        var player = s.Place("pieces/Player", new Vector2(2.5f, 0f));
        s.Frames(120);
        Assert.Equal(new Vector2(0f, 1.5f), At(saw));
        // The whole list is compared, so two seconds beside the player must post the loss exactly
        // once.
        Assert.Equal(["GameLose"], s.Posted);
        Assert.False(player.IsDestroyed);
    }

    [Fact]
    public void AnyDestructiveCallRemovesASaw()
    {
        using var s = new HazardScene();
        var saw = s.Place("pieces/Saw", new Vector2(0f, 3f)).Transform.Find("Blade")!.Object.GetComponent<Saw>()!;
        // A hit, even by a bomb, leaves the saw in place, while Destroy removes it.
        saw.Hit(TrapEnum.Bomb);
        s.Frames();
        Assert.False(saw.Object.IsDestroyed);
        saw.Destroy(TrapEnum.Water);
        s.Frames();
        Assert.True(saw.Object.IsDestroyed);
    }

    [Theory]
    [InlineData("\"canMove\": true, \"pathMoving\": []", true)]
    [InlineData("\"canMove\": false, \"pathMoving\": []", false)]
    [InlineData("\"canMove\": true, \"pathMoving\": [[1, 2]]", false)]
    public void AMovingSawWithoutWaypointsIsALoadErrorNamingTheSaw(string settings, bool refused)
    {
        // With two dollar signs only the doubled braces are filled in, so the single ones stay as
        // JSON.
        var content = ShippedContent().Add("levels/Sawmill.json", $$"""
            { "name": "Sawmill", "children": [
              { "template": "pieces/Saw", "name": "TopSaw", "overrides": { "Blade:Saw": { {{settings}} } } } ] }
            """);
        var library = new ContentLibrary(content, GameStart.CreateRegistry());
        var failure = Record.Exception(() => library.GetTemplate("levels/Sawmill"));
        if (!refused)
        {
            Assert.Null(failure);
            return;
        }

        // One mistake must give exactly one problem, which names the file, the object's path and
        // the field.
        var problem = Assert.Single(Assert.IsType<ContentException>(failure).Problems);
        Assert.Contains("levels/Sawmill.json", problem);
        Assert.Contains("Sawmill/TopSaw/Blade", problem);
        Assert.Contains("pathMoving", problem);
    }

    private static MemoryContentSource ShippedContent() => Pinfall.Scenes.ShippedContent.Read();
}
