/*
 * Pins down when components receive their callbacks as objects are created, activated, disabled
 * and destroyed. Recorder components write entries such as "A.Update" to the fixture's shared
 * journal, and Take returns what has gathered and empties it, so each check covers what happened
 * since the last Take. Hooks run test code inside a named callback, which is how the tests change
 * objects in the middle of a frame.
 */
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no runtime or journal is shared
    /// between them.
    /// </summary>
    private readonly RuntimeFixture _f = new();

    [Fact]
    public void NewActiveObjectWakesAtOnceAndStartsBeforeItsFirstStep()
    {
        _f.Add("A");
        Assert.Equal(["A.Awake", "A.OnEnable"], _f.Take());

        _f.Frames();
        // Start belongs to the frame, not to creation, and comes before the first FixedUpdate. It
        // is missing from the second frame because it runs once.
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], _f.Take());

        _f.Frames();
        Assert.Equal(["A.FixedUpdate", "A.Update", "A.LateUpdate"], _f.Take());
    }

    [Fact]
    public void ObjectMadeDuringUpdateWakesAtOnceAndRunsFromTheNextFrame()
    {
        var a = _f.Add("A");
        _f.Frames();
        a.Hooks["Update"] = _ =>
        {
            // Removes the hook on its first run; otherwise the next frame would add another B.
            a.Hooks.Clear();
            _f.Add("B");
        };
        _f.Take();

        _f.Frames();
        // B wakes inside A's Update but gets no LateUpdate in this frame, although that phase is
        // still to come.
        Assert.Equal(["A.FixedUpdate", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate"], _f.Take());

        _f.Frames();
        Assert.Equal(["B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], _f.Take());
    }

    [Fact]
    public void ComponentDisabledByAnEarlierOneThisFrameGetsNoMoreCallbacks()
    {
        var a = _f.Add("A");
        var b = _f.Add("B");
        _f.Frames();
        a.Hooks["Update"] = _ =>
        {
            a.Hooks.Clear();
            // A updates before B, so B is switched off after its FixedUpdate and before its
            // Update.
            b.Enabled = false;
        };
        _f.Take();

        _f.Frames();
        Assert.Equal(["A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.OnDisable", "A.LateUpdate"], _f.Take());

        // Enabling takes effect at once, outside any frame. B has already started, so the next
        // frame brings no second Start.
        b.Enabled = true;
        Assert.Equal(["B.OnEnable"], _f.Take());
        _f.Frames();
        Assert.Equal(["A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], _f.Take());
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectAnswersUntilThen()
    {
        var a = _f.Add("A");
        var child = _f.Add("Child", a.Transform);
        _f.Frames();
        _f.Take();
        a.Hooks["Update"] = _ =>
        {
            _f.Runtime.Destroy(a.Object);
            Assert.True(a.Object.IsDestroyRequested);
            Assert.False(a.Object.IsDestroyed);
            Assert.Same(child, a.Object.Transform.GetChild(0).Object.GetComponent<Recorder>());
        };

        _f.Frames();
        // The doomed pair finishes the whole frame first. Then both are disabled before either is
        // destroyed, parent ahead of child.
        Assert.Equal(
            ["A.FixedUpdate", "Child.FixedUpdate", "A.Update", "Child.Update", "A.LateUpdate", "Child.LateUpdate",
             "A.OnDisable", "Child.OnDisable", "A.OnDestroy", "Child.OnDestroy"],
            _f.Take());
        Assert.True(a.Object.IsDestroyed);
        Assert.True(child.Object.IsDestroyed);
        Assert.DoesNotContain(a.Object, _f.Runtime.ActiveScene.Roots);

        // A further frame shows that nothing still calls the destroyed pair.
        _f.Frames();
        Assert.Empty(_f.Take());
    }

    [Fact]
    public void DestroyFromAnotherDestroyCallbackIsDoneInTheSameFrame()
    {
        var a = _f.Add("A");
        var b = _f.Add("B");
        // Asks for B's destruction while the runtime is already carrying out A's, so the request
        // joins work in progress.
        a.Hooks["OnDestroy"] = _ => _f.Runtime.Destroy(b.Object);
        _f.Take();

        _f.Runtime.Destroy(a.Object);
        _f.Frames();
        var journal = _f.Take();
        // Looks at the last four entries, since the ordinary step callbacks of both objects come
        // before them.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy"], journal[^4..]);
        Assert.True(b.Object.IsDestroyed);
    }

    [Fact]
    public void ActivationFollowsTheHierarchyAndAwakeWaitsForTheFirstActivation()
    {
        var parent = _f.Add("P");
        var child = _f.Add("C", parent.Transform, active: false);
        Assert.Equal(["P.Awake", "P.OnEnable"], _f.Take());

        parent.Object.SetActive(false);
        Assert.Equal(["P.OnDisable"], _f.Take());

        // Sets the child's own flag while its parent is off, so it is still inactive in the
        // hierarchy and has not woken.
        child.Object.SetActive(true);
        Assert.Empty(_f.Take());
        Assert.False(child.Object.ActiveInHierarchy);

        parent.Object.SetActive(true);
        // The parent woke before, so it is only enabled again; the child gets its first Awake
        // here, after the parent's OnEnable.
        Assert.Equal(["P.OnEnable", "C.Awake", "C.OnEnable"], _f.Take());

        _f.Frames();
        // The first two entries are enough: both Starts come before any step callback.
        Assert.Equal(["P.Start", "C.Start"], _f.Take()[..2]);
    }

    [Fact]
    public void DeactivatingInsideAnEnableStopsTheRestOfTheSubtreeWaking()
    {
        var parent = _f.Add("P", active: false);
        var child = _f.Add("C", parent.Transform);
        // Switches the parent off while its activation is still working down the tree. C must then
        // be skipped, with neither Awake nor OnEnable.
        parent.Hooks["OnEnable"] = p => p.Object.SetActive(false);

        parent.Object.SetActive(true);
        Assert.Equal(["P.Awake", "P.OnEnable", "P.OnDisable"], _f.Take());
        Assert.False(child.Object.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentsAddedLaterAndDestroyedAloneGetTheirOwnCallbacks()
    {
        var obj = _f.Runtime.CreateObject("X");
        var recorder = new Recorder { Journal = _f.Journal };
        obj.AddComponent(recorder);
        // Destroys the component, not its object, before any frame has run.
        _f.Runtime.Destroy(recorder);
        _f.Frames();
        // Destroyed before it began, it never starts, so it gets no step callbacks either.
        Assert.Equal(["X.Awake", "X.OnEnable", "X.OnDisable", "X.OnDestroy"], _f.Take());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOthersStillRun()
    {
        var log = new Pinfall.Platform.Logging.MemoryLogSink();
        var runtime = new GameRuntime(new RuntimeOptions { Log = new Pinfall.Platform.Logging.Log(log) });
        var journal = new List<string>();
        // Bad is created first, so its Update throws before Good's turn in the same frame.
        var bad = new Recorder { Journal = journal, Hooks = { ["Update"] = _ => throw new InvalidOperationException("boom") } };
        runtime.CreateObject("Bad").AddComponent(bad);
        runtime.CreateObject("Good").AddComponent(new Recorder { Journal = journal });

        runtime.RunFrame(RuntimeFixture.Frame);

        Assert.Contains("Good.Update", journal);
        Assert.Contains("Good.LateUpdate", journal);
        // The log entry must name the component type, the callback and the object, and carry the
        // exception's own text.
        Assert.Contains(log.Lines, l => l.Message.Contains("Recorder.Update on 'Bad' failed") && l.Message.Contains("boom"));
    }

    [Fact]
    public void ApplicationPauseReachesLiveComponentsOnly()
    {
        _f.Add("A");
        // Inactive, so it must not hear about the pause.
        _f.Add("B", active: false);
        _f.Take();

        _f.Runtime.SetApplicationPaused(true);
        // Repeating the same state sends nothing: the journal shows one Pause(True), not two.
        _f.Runtime.SetApplicationPaused(true);
        _f.Runtime.SetApplicationPaused(false);

        Assert.Equal(["A.Pause(True)", "A.Pause(False)"], _f.Take());
    }
}
