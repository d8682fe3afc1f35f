/*
 * Drives the advert flow against a scripted network that notes the calls it receives and raises
 * close events on demand. A request through AdManagerExtension stores a completion and a failure
 * callback in the manager's slots for that format, then asks the network to show. With nothing
 * ready, the failure callback runs at once; after a close, the completion runs on the next frame,
 * which is why tests raise an event and then step frames. Callbacks made by Callback add their
 * name to _ran, so which ones ran, how often and in what order is compared as one list.
 */
using Pinfall.Platform.Audio;
using Pinfall.Platform.Services.Ads;
using Pinfall.Presentation;
using Pinfall.Scenes;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    private const string Key = "app-key";
    /// <summary>
    /// Frames to step so that a fade of the audio has ended before Mute is read.
    /// </summary>
    private const int AfterFade = 10;

    private readonly ScriptedAdNetwork _net = new();
    private readonly GameFixture _f;
    private readonly List<string> _ran = new();

    public AdManagerTests() => _f = new GameFixture(ads: _ => _net);

    public void Dispose() => _f.Dispose();

    private Action Callback(string name) => () => _ran.Add(name);

    private AdManager AddManager()
    {
        var holder = _f.Runtime.CreateObject("Ads");
        // Kept inactive while the component is added, so its start-up waits until the keys are
        // set. Activating the holder then starts the network with the key; added to an active
        // object, the manager would start before it had one.
        holder.SetActive(false);
        var manager = holder.AddComponent<AdManager>();
        manager.Android_App_Key = Key;
        manager.iOS_App_Key = "other-key";
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void AtCreationTheNetworkIsStartedWithTheKeyAndBothFormatsAndAnInterstitialIsRequested()
    {
        var manager = AddManager();

        // The order counts: the network is started before an advert is requested from it.
        Assert.Equal([$"init {Key} Interstitial,RewardedVideo", "load interstitial"], _net.Calls);
        Assert.True(manager.IsInit);
    }

    /// <summary>
    /// Each row holds whether a rewarded video is ready, whether an interstitial is ready, what
    /// must happen at once, and the format to close afterwards. The null in the last row means
    /// nothing was shown.
    /// </summary>
    public static TheoryData<bool, bool, string[], string?> Branches => new()
    {
        { true, true, ["show rewarded"], "rewarded" },
        { true, false, ["show rewarded"], "rewarded" },
        { false, true, ["show interstitial"], "interstitial" },
        { false, false, ["load interstitial", "failed"], null },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void TheSkipRequestShowsARewardedVideoElseAnInterstitialElseFailsAtOnce(bool rewarded, bool interstitial, string[] atOnce, string? shown)
    {
        AddManager();
        // Leaves out the calls the manager made when it was created.
        var before = _net.Calls.Count;
        _net.RewardedAvailable = rewarded;
        _net.InterstitialReady = interstitial;

        AdManagerExtension.ExecuteAdsForReward(Callback("completed"), Callback("failed"));
        // Network calls come first and callbacks after them, so the last row reads "load
        // interstitial" from the network, then "failed" from the callback.
        Assert.Equal(atOnce, _net.Calls.Skip(before).Concat(_ran));
        if (shown is null)
        {
            // Nothing stored: a close that comes later completes nothing.
            _net.RaiseRewardedClosed();
            _net.RaiseInterstitialClosed();
            _f.Frames(2);
            Assert.Equal(["failed"], _ran);
            return;
        }

        Close(shown);
        // The close event alone runs nothing; the completion waits for the next frame.
        Assert.Empty(_ran);
        _f.Frames();
        Assert.Equal(["completed"], _ran);
        // The slots were emptied by the run: a later close runs nothing.
        Close(shown);
        _f.Frames(2);
        Assert.Equal(["completed"], _ran);
    }

    [Fact]
    public void AClosedInterstitialAsksForTheNextOneOnTheFrameItCompletes()
    {
        var manager = AddManager();
        _net.InterstitialReady = true;
        AdManagerExtension.ExecuteInterstitialAds(Callback("completed"), Callback("failed"));
        // Counted after the show, so the one extra load below can come only from the close and the
        // frame after it.
        var loads = _net.Count("load interstitial");

        _net.RaiseInterstitialClosed();
        // The close just raises this flag; the next frame acts on it and lowers it again.
        Assert.True(manager.IsWatchedInterstitialAds);
        _f.Frames();

        Assert.Equal(["completed"], _ran);
        Assert.False(manager.IsWatchedInterstitialAds);
        Assert.Equal(loads + 1, _net.Count("load interstitial"));
        // A close leaves the failure slot alone; the next request overwrites it.
        Assert.NotNull(manager.OnFailedInterstitialAds);
    }

    [Fact]
    public void AShowThatFindsNothingReadyRunsAndEmptiesOnlyTheFailureSlotAndAnInterstitialOneAsksForTheNext()
    {
        var manager = AddManager();
        // Two shows fail below, yet the count rises by one, because a failed rewarded request asks
        // for no interstitial.
        var loads = _net.Count("load interstitial");

        AdManagerExtension.ExecuteRewardAds(Callback("reward done"), Callback("reward failed"));
        AdManagerExtension.ExecuteInterstitialAds(Callback("interstitial done"), Callback("interstitial failed"));

        Assert.Equal(["reward failed", "interstitial failed"], _ran);
        Assert.Equal(loads + 1, _net.Count("load interstitial"));
        Assert.Null(manager.OnFailedRewardVideo);
        Assert.Null(manager.OnFailedInterstitialAds);
        // The completion slots keep their callbacks until the next request overwrites them.
        Assert.NotNull(manager.OnCompletedRewardVideo);
        Assert.NotNull(manager.OnCompletedInterstitialAds);
    }

    [Fact]
    public void ANewRequestOverwritesBothSlotsOfItsFormatEvenWithNothing()
    {
        var manager = AddManager();
        // Fills the slots directly, without a show, so there are old callbacks for the requests to
        // replace.
        manager.RegisterEvent(Callback("old done"), Callback("old failed"));
        manager.RegisterEventInterstitialAds(Callback("old done"), Callback("old failed"));
        _net.RewardedAvailable = true;
        _net.InterstitialReady = true;

        AdManagerExtension.ExecuteRewardAds(Callback("new done"), null);
        // Null has to overwrite as well. If it left the slot as it was, "old done" would run when
        // this interstitial closes.
        AdManagerExtension.ExecuteInterstitialAds(null, null);
        _net.RaiseRewardedClosed();
        _net.RaiseInterstitialClosed();
        _f.Frames();

        Assert.Equal(["new done"], _ran);
        Assert.Null(manager.OnFailedRewardVideo);
        Assert.Null(manager.OnCompletedInterstitialAds);
    }

    [Fact]
    public void TheFailureRunnersRunOnlyTheirOwnSlot()
    {
        var manager = AddManager();
        manager.RegisterEvent(Callback("reward done"), Callback("reward failed"));
        manager.RegisterEventInterstitialAds(Callback("interstitial done"), Callback("interstitial failed"));

        // Despite its general name, this runs the interstitial's failure slot. The first call
        // empties the slot, so the second runs nothing.
        manager.DoFailedVideo();
        manager.DoFailedVideo();
        Assert.Equal(["interstitial failed"], _ran);

        manager.DoFailedRewardVideo();
        Assert.Equal(["interstitial failed", "reward failed"], _ran);
        Assert.NotNull(manager.OnCompletedRewardVideo);
    }

    [Fact]
    public void ACompletionThatMakesANewRequestKeepsTheSlotsThatRequestFilled()
    {
        var manager = AddManager();
        _net.RewardedAvailable = true;
        var next = Callback("second done");
        // The completion makes a new request while it is itself being run. The manager therefore
        // has to empty the slots before it calls the callback; clearing them afterwards would wipe
        // out "second done".
        AdManagerExtension.ExecuteRewardAds(() =>
        {
            _ran.Add("first done");
            AdManagerExtension.ExecuteRewardAds(next, null);
        }, null);
        // The request made inside the completion needs a video ready too, so availability is set
        // again before the close.
        _net.RewardedAvailable = true;

        _net.RaiseRewardedClosed();
        _f.Frames();
        _net.RaiseRewardedClosed();
        _f.Frames();

        Assert.Equal(["first done", "second done"], _ran);
        Assert.Null(manager.OnCompletedRewardVideo);
    }

    [Fact]
    public void WithoutAManagerQueriesAnswerFalseAndRequestsRunTheirFailureAtOnce()
    {
        // No manager is added in this test, so these calls have no slots and no network to use.
        AdManagerExtension.ExecuteRewardAds(Callback("done"), Callback("reward failed"));
        AdManagerExtension.ExecuteInterstitialAds(Callback("done"), Callback("interstitial failed"));
        AdManagerExtension.ExecuteAdsForReward(Callback("done"), Callback("skip failed"));
        // A request without a failure callback must pass quietly; it adds nothing to the list
        // below.
        AdManagerExtension.ExecuteAdsForReward(Callback("done"), null);
        AdManagerExtension.RefreshInterstitialAds();

        Assert.Equal(["reward failed", "interstitial failed", "skip failed"], _ran);
        Assert.False(AdManagerExtension.IsRewardVideoAvailable() || AdManagerExtension.IsInterstitialAdsAvailable() || AdManagerExtension.IsShowingAds());
        Assert.Empty(_net.Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ARewardedVideoSilencesMusicAndSoundUntilTheFrameAfterItClosesThenTheStoredSwitchesComeBack(bool soundOn, bool musicOn)
    {
        // Stored before the AudioManager is created, so that it starts from these switches.
        _f.Runtime.Prefs.SetInt("IsSoundOn", soundOn ? 1 : 0);
        _f.Runtime.Prefs.SetInt("IsMusicOn", musicOn ? 1 : 0);
        var audio = _f.Runtime.CreateObject("Audio").AddComponent<AudioManager>();
        AddManager();
        _f.Frames(AfterFade);
        _net.RewardedAvailable = true;

        AdManagerExtension.ExecuteAdsForReward(Callback("completed"), null);
        _net.RaiseRewardedOpened();
        _f.Frames(AfterFade);
        // Both are silent whichever switches were stored.
        Assert.True(audio._MusicAudioSource!.Mute && audio._SoundAudioSource!.Mute);
        var time = _f.Runtime.Clock.Time;
        _f.Frames();
        // The video silences the game but does not stop its clock.
        Assert.True(_f.Runtime.Clock.Time > time);

        _net.RaiseRewardedClosed();
        // The first of these frames runs the completion and gives the sound back; the others let
        // the fade end.
        _f.Frames(AfterFade);
        Assert.Equal(["completed"], _ran);
        // Mute is the reverse of the stored switch: with sound stored as off, the source stays
        // muted after the video.
        Assert.Equal(!soundOn, audio._SoundAudioSource.Mute);
        Assert.Equal(!musicOn, audio._MusicAudioSource.Mute);
    }

    [Fact]
    public void EachResumeStartsTheNetworkAgainAsksForAnInterstitialWhenNoneIsReadyAndPassesPauseAndResumeOn()
    {
        var manager = AddManager();
        var audio = AudioSystem.For(_f.Runtime);

        _f.Runtime.SetApplicationPaused(true);
        // A pause drops the started state, so the resume that follows starts the network again.
        Assert.False(manager.IsInit);
        Assert.True(audio.Paused);
        _f.Runtime.SetApplicationPaused(false);
        Assert.False(audio.Paused);
        _net.InterstitialReady = true;
        _f.Runtime.SetApplicationPaused(true);
        _f.Runtime.SetApplicationPaused(false);

        var init = $"init {Key} Interstitial,RewardedVideo";
        // The first resume finds no interstitial ready and loads one between "init" and "resume";
        // the second finds one ready and skips the load.
        Assert.Equal([init, "load interstitial", "pause", init, "load interstitial", "resume", "pause", init, "resume"], _net.Calls);
        Assert.True(manager.IsInit);
    }

    private void Close(string format)
    {
        if (format == "rewarded") _net.RaiseRewardedClosed();
        else _net.RaiseInterstitialClosed();
    }
}
