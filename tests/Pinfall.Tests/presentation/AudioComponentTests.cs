/*
 * Checks the pieces that feed sound into the game: emitters, which play their own clip and
 * register with the manager, trigger sounds, which play an emitter on contact with a tagged
 * object, and registers, which lend clips to the manager while enabled. Each test gets a fresh
 * AudioScene, since xUnit creates the class anew per test and disposes it afterwards. Times are
 * counted in frames of a sixtieth of a second against a clip of 0.1 seconds.
 */
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Tests.Presentation;

public class AudioComponentTests : IDisposable
{
    private readonly AudioScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void EmittersAreNumberedInCreationOrderForTheWholeRunAndRegisterWhileEnabled()
    {
        var manager = _s.Manager();
        var first = _s.Emitter();
        var second = _s.Emitter();
        // Ids are compared only with each other, because the count goes on through the whole run
        // and the first value depends on which tests ran before. A destroyed emitter's id is not
        // handed out again.
        Assert.Equal(first.GetId() + 1, second.GetId());
        Assert.Equal([first, second], manager.iAudio);

        _s.F.Runtime.Destroy(first.Object);
        _s.Frames(1);
        Assert.Equal([second], manager.iAudio);
        Assert.Equal(second.GetId() + 1, _s.Emitter().GetId());
    }

    [Fact]
    public void ALoopPlaysClipAfterClipWithItsDelayUntilStopped()
    {
        var emitter = _s.Emitter(e =>
        {
            e.type = PlayType.Loop;
            e.delayEachPlay = 0.1f;
            e.percentVolume = 0.4f;
        });
        var source = emitter.audioController!;
        Assert.Equal(0.4f, source.Volume);

        emitter.Play();
        Assert.True(source.IsPlaying);
        _s.Frames(9); // 0.15 s: the 0.1-second clip is over, the delay is not
        Assert.False(source.IsPlaying);
        // Now at 15 frames, 0.25 seconds: the second play began at about 0.2, after clip and
        // delay, and lasts until about 0.3.
        _s.Frames(6);
        Assert.True(source.IsPlaying);

        emitter.Stop();
        Assert.False(source.IsPlaying);
        _s.Frames(30);
        Assert.False(source.IsPlaying);
        Assert.False(emitter.isPlay);
    }

    [Fact]
    public void AnEmitterThatPlaysOnAwakePlaysEachTimeItsObjectIsActivated()
    {
        var emitter = _s.Emitter(e => e.PlayOnAwake = true);
        Assert.Equal(1, _s.Voices);
        // Waits until the first play's voice has ended, so the single voice counted at the end
        // belongs to the second activation.
        _s.Frames(AudioScene.AfterFade);

        emitter.Object.SetActive(false);
        emitter.Object.SetActive(true);
        _s.Frames(1);
        Assert.Equal(1, _s.Voices);
    }

    [Theory]
    [InlineData(PlayType.OneShot, 1)]
    [InlineData(PlayType.Loop, 2)]
    public void ATriggerSoundPlaysOnTheFirstMatchingContactOrOnEvery(PlayType playType, int plays)
    {
        var emitter = _s.Emitter();
        var trigger = _s.F.Runtime.CreateObject("Zone").AddComponent<TriggerSound>();
        trigger.audioComponent = emitter;
        trigger.TriggerTag = "Player";
        trigger.playType = playType;
        var player = _s.F.Runtime.CreateObject("Player");
        player.Tag = "Player";

        // An object with another tag must not use up the one play of a OneShot trigger.
        trigger.Touched(_s.F.Runtime.CreateObject("Rock"));
        Assert.False(trigger.isTrigged);
        trigger.Touched(player);
        trigger.Touched(player);

        Assert.True(trigger.isTrigged);
        // No frame has run since the contacts, so each play is still a live voice and the voice
        // count equals the number of plays.
        Assert.Equal(plays, _s.Voices);
    }

    [Fact]
    public void ARegisterEnabledTwiceWeighsItsClipsTwiceAndClearsOneCopyAtATime()
    {
        var manager = _s.Manager();
        var obj = _s.F.Runtime.CreateObject("Register");
        obj.SetActive(false);
        var register = obj.AddComponent<AudioRegister>();
        register.soundItems = [new SoundProperties { SoundId = SoundId.Clap, AudioClip = _s.Blip }];
        register.musicItems = [new MusicProperties { MusicId = MusicId.BG, AudioClip = _s.Blip }];
        // Enabling adds the clips, and disabling leaves them there while automatic clearing is
        // off, so on, off, on yields two copies of each.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal([_s.Blip, _s.Blip], manager.soundDictionary[(int)SoundId.Clap]);
        Assert.Equal([_s.Track, _s.Blip, _s.Blip], manager.musicDictionary[(int)MusicId.BG]);

        register.IsAutomaticClear = true;
        obj.SetActive(false);
        Assert.Equal([_s.Blip], manager.soundDictionary[(int)SoundId.Clap]);
        register.Clear();
        // With its last clip gone the sound's key goes too, while the music key stays because the
        // scene's own track is still listed under it.
        Assert.False(manager.soundDictionary.ContainsKey((int)SoundId.Clap));
        Assert.Equal([_s.Track], manager.musicDictionary[(int)MusicId.BG]);
    }
}
