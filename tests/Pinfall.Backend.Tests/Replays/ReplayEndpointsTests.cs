/*
 * Sends won levels to a running backend and checks both the answer and what was counted, through
 * the leaderboard and the store's verified levels. WonRecord supplies genuine wins of levels 1 and
 * 2; Body turns one into a request, and Forge spoils one detail of it to provoke a given refusal.
 * Most tests log in to the shared backend for a token and post with it, while tests of limits
 * start their own backend with tighter options. Statistics sent directly are tested too, as they
 * may not exceed the verified count.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinfall.Backend.Store;
using Pinfall.Backend.Tests.Api;
using Pinfall.Scenes;

namespace Pinfall.Backend.Tests.Replays;

/// <summary>Won levels sent to the real backend on loopback: only a record whose replay wins counts, and "Top Player" is the count.</summary>
public sealed class ReplayEndpointsTests : IAsyncLifetime
{
    /// <summary>
    /// One device serves all the tests without their accounts mixing, because xUnit makes a new
    /// instance of the class, and so a new backend, for each test.
    /// </summary>
    private const string Device = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    // Made once: each is a level played through to its win by the game.
    private static readonly Lazy<WonRecord> First = new(() => WonRecord.Of(1));
    /// <summary>
    /// Gives a second level to count, and also a real hash that belongs to the wrong level in
    /// Forge.
    /// </summary>
    private static readonly Lazy<WonRecord> Second = new(() => WonRecord.Of(2));

    private readonly LoopbackBackend _backend = new(new BackendOptions { ReplayWorkers = 2 });

    public Task InitializeAsync() => _backend.InitializeAsync();

    public Task DisposeAsync() => _backend.DisposeAsync();

    [Fact]
    public async Task AReplayThatWinsIsRecordedAndRaisesTopPlayerByOneOnceForEachLevel()
    {
        var token = Token(await _backend.LoginAsync(Device));

        using var first = await _backend.PostAsync("/v1/replays", Body(First.Value), token);
        // Read between the posts, because the later win raises the same value to 2 and this step
        // could no longer be seen.
        var afterFirst = await _backend.TopAsync(token);
        using var again = await _backend.PostAsync("/v1/replays", Body(First.Value), token);
        using var second = await _backend.PostAsync("/v1/replays", Body(Second.Value), token);

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal("""{"level":1,"verifiedLevels":1}""", await first.Content.ReadAsStringAsync());
        Assert.Equal(1, Assert.Single(afterFirst).Value);
        // The repeated win is answered like the first, with the count still 1: sending a level
        // again is no error but adds nothing.
        Assert.Equal("""{"level":1,"verifiedLevels":1}""", await again.Content.ReadAsStringAsync());
        Assert.Equal("""{"level":2,"verifiedLevels":2}""", await second.Content.ReadAsStringAsync());
        Assert.Equal(2, Assert.Single(await _backend.TopAsync(token)).Value);
        Assert.Equal([1, 2], await Verified().ReadVerifiedLevelsAsync(await PlayerAsync(token)));
        Assert.Contains(_backend.LinesWith("won level 2 by a replay"), l => l.Contains("2 levels verified", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first string picks the change made by Forge, the second is a fragment expected in the
    /// answer's detail. A name without a case of its own there, such as the level past the last,
    /// takes the default branch, so a misspelt name would silently test that instead.
    /// </summary>
    public static TheoryData<string, string> Forgeries => new()
    {
        { "moves changed", "the replay did not win: level 1: timeout" },
        { "a move on no piece", "has no 'NoSuchPin/Body/Visual/Knob' for a recorded move" },
        { "level hash changed", "levelHash matches no shipped level" },
        { "another level's hash", "levelHash is level 2's, not level 1's" },
        { "no hash", "levelHash must be 64 lowercase hex digits" },
        { "no moves", "a won level needs the moves that won it" },
        { "moves that do not parse", "the record does not parse" },
        { "a random state of zeros", "the record does not parse: 'random' of all zeros" },
        { "moves out of order", "the record does not parse: move 1 comes before" },
        { "no record", "record" },
        { "a level past the last", "level must be 1 to" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task AForgedReplayIsRefusedSayingWhyAndCountsNothing(string forgery, string why)
    {
        var token = Token(await _backend.LoginAsync(Device));

        using var response = await _backend.PostAsync("/v1/replays", Forge(forgery), token);

        var problem = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(why, problem.GetProperty("detail").GetString(), StringComparison.Ordinal);
        // No entry at all is expected, not one with the value 0: a refused replay must leave the
        // leaderboard untouched.
        Assert.Empty(await _backend.TopAsync(token));
        Assert.Empty(await Verified().ReadVerifiedLevelsAsync(await PlayerAsync(token)));
    }

    [Fact]
    public async Task ASentTopPlayerValueIsHeldToTheVerifiedLevelsAndLogged()
    {
        var token = Token(await _backend.LoginAsync(Device));

        using var before = await _backend.PostAsync("/v1/statistics", Score(50), token);
        // Read before the replay is posted, while the account has no verified level, so the 50 is
        // expected to be held to 0.
        var heldBefore = await _backend.TopAsync(token);
        using var won = await _backend.PostAsync("/v1/replays", Body(First.Value), token);
        using var after = await _backend.PostAsync("/v1/statistics", Score(999), token);
        // Equal to the one verified level, so nothing has to be held back and no line is logged.
        using var equal = await _backend.PostAsync("/v1/statistics", Score(1), token);

        // The sender gets the usual 204 even though its value was cut; only the leaderboard and
        // the log show it.
        Assert.Equal(HttpStatusCode.NoContent, before.StatusCode);
        Assert.Equal(0, Assert.Single(heldBefore).Value);
        Assert.Equal(HttpStatusCode.NoContent, after.StatusCode);
        Assert.Equal(1, Assert.Single(await _backend.TopAsync(token)).Value);
        var held = _backend.LinesWith("it is held to their");
        // Three values were sent but only 50 and 999 were above the count, so two lines are
        // expected, and held[1] is the one for 999.
        Assert.Equal(2, held.Length);
        Assert.Contains("Top Player 999; it is held to their 1 verified levels", held[1], StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Bounds => new()
    {
        // Level 1's one move ends at step 75, long before its win.
        { "steps", "the replay ran past 100 fixed steps" },
        { "time", "the replay ran past 0 s of machine time" },
        { "memory", "the replay allocated past 0 MB" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public async Task AReplayPastItsBoundsIsStoppedAndRefused(string bound, string why)
    {
        // Each case tightens one bound and leaves the others at their defaults, so the message
        // shows which one stopped the replay. A single tick is 100 ns and a single byte is far
        // below a megabyte, which is why the messages speak of 0 s and 0 MB.
        var options = bound switch
        {
            "steps" => new BackendOptions { ReplaySteps = 100 },
            "time" => new BackendOptions { ReplayTime = TimeSpan.FromTicks(1) },
            _ => new BackendOptions { ReplayBytes = 1 },
        };
        // The shared backend cannot be used, since its bounds are set when it is created and let
        // this same replay win.
        await using var backend = new LoopbackBackend(options with { ReplayWorkers = 1 });
        await backend.InitializeAsync();
        var token = Token(await backend.LoginAsync(Device));

        using var response = await backend.PostAsync("/v1/replays", Body(First.Value), token);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(why, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("detail").GetString(), StringComparison.Ordinal);
        Assert.Empty(await backend.TopAsync(token));
    }

    [Fact]
    public async Task ReplaysOfOneAccountAreLimitedAndOnlyWithAToken()
    {
        await using var backend = new LoopbackBackend(new BackendOptions { ReplayWorkers = 1, AccountReplays = 1 });
        await backend.InitializeAsync();
        var token = Token(await backend.LoginAsync(Device));

        // Sent before the others on purpose: the request without a token gets 401 and must not use
        // up the account's one replay, as the next post still succeeds.
        using var anonymous = await backend.PostAsync("/v1/replays", Body(First.Value));
        using var first = await backend.PostAsync("/v1/replays", Body(First.Value), token);
        // A genuine win of another level, so the 429 can come only from the account's limit and
        // not from the record.
        using var second = await backend.PostAsync("/v1/replays", Body(Second.Value), token);

        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, second.StatusCode);
        Assert.Equal(1, Assert.Single(await backend.TopAsync(token)).Value);
    }

    /// <summary>
    /// Starts from a winning request and changes one thing, so each refusal has one cause. The body
    /// is parsed anew on every call, which keeps the shared record unspoilt for other tests.
    /// </summary>
    private static string Forge(string forgery)
    {
        var body = JsonNode.Parse(Body(First.Value))!.AsObject();
        var record = body["record"]!.AsObject();
        var moves = record["moves"]!.AsArray();
        switch (forgery)
        {
            // Each swipe is negated, so (0.5, -2) becomes (-0.5, 2), while its step and target
            // stay. The record therefore still parses, and the refusal comes only after playing it
            // to a timeout.
            case "moves changed":
                // The pins pushed back into the wall rather than pulled: nothing moves.
                foreach (var move in moves) move!["swipe"] = JsonNode.Parse(JsonSerializer.Serialize(new { X = -move["swipe"]!["X"]!.GetValue<float>(), Y = -move["swipe"]!["Y"]!.GetValue<float>() }));
                break;
            case "a move on no piece":
                moves[0]!["target"] = "NoSuchPin/Body/Visual/Knob";
                break;
            case "level hash changed":
                // Has the right form, 64 lowercase hex digits, so it passes the check of the
                // format and fails on matching no level.
                body["levelHash"] = new string('0', 64);
                break;
            case "no hash":
                body["levelHash"] = string.Empty;
                break;
            case "another level's hash":
                // A hash of a shipped level, while the body still says level 1, so only the
                // mismatch of the two is wrong.
                body["levelHash"] = Second.Value.LevelHash;
                break;
            case "no moves":
                moves.Clear();
                break;
            case "moves that do not parse":
                record["moves"] = "pull every pin";
                break;
            case "a random state of zeros":
                record["random"] = new JsonArray(0, 0, 0, 0);
                break;
            case "moves out of order":
                // The copy is needed because a JsonNode can have only one parent, and adding the
                // same node again would throw. The record's one move thus becomes two, with steps
                // 2 and 1, so move 1 comes before move 0.
                moves.Add(moves[0]!.DeepClone());
                moves[1]!["step"] = 1;
                moves[0]!["step"] = 2;
                break;
            case "no record":
                body.Remove("record");
                break;
            default:
                body["level"] = 1000;
                break;
        }

        return body.ToJsonString();
    }

    /// <summary>
    /// The stored record is parsed first so that it is nested as a JSON object; assigned as it is,
    /// it would become one quoted string.
    /// </summary>
    private static string Body(WonRecord won) =>
        new JsonObject { ["level"] = won.Level, ["levelHash"] = won.LevelHash, ["record"] = JsonNode.Parse(won.Record) }.ToJsonString();

    private static string Score(int value) => $$"""{"statistics":[{"statisticName":"Top Player","value":{{value}}}]}""";

    /// <summary>
    /// Relies on the backend's store also implementing IVerifiedLevels; the cast throws if it does
    /// not.
    /// </summary>
    private IVerifiedLevels Verified() => (IVerifiedLevels)_backend.Server.Store;

    /// <summary>
    /// Sessions are looked up by the token's hash, so the token is hashed first. A token without a
    /// running session gives null, and reading Value then throws, failing the test here.
    /// </summary>
    private async Task<long> PlayerAsync(string token) =>
        (await _backend.Server.Store.FindSessionPlayerAsync(Pinfall.Backend.Api.SessionTokens.Hash(token), DateTimeOffset.UtcNow))!.Value;

    private static string Token(JsonElement login) => login.GetProperty("sessionToken").GetString()!;
}
