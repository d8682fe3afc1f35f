/*
 * Checks the audio manager: its sound and music channels, the stored on/off switches, and the
 * fades between states. Writing a switch only stores it; the audible state changes through
 * AudioExtension, the manager's enable and disable methods, or a pause and resume. Fades take 0.1
 * seconds, about six frames, so three frames land inside one and the default wait of
 * AudioScene.Frames outlasts it. Each test has its own AudioScene, and values in storage must be
 * set before the manager is created.
 */
using Pinfall.Platform.Audio;
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Tests.Presentation;

public class AudioManagerTests : IDisposable
{
    private readonly AudioScene _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void StoredSwitchesAreOnOnlyWhenAbsentOrOneAndTheChannelsStartThatWay(int? stored, bool on)
    {
        // Stored before the manager exists, because the channels take their first mute state from
        // these values. A null stores nothing, which counts as on; a stored number other than 1
        // counts as off.
        _s.Store(stored, stored);
        var manager = _s.Manager();
        _s.Frames();

        Assert.Equal(on, AudioManager.IsSoundOn);
        Assert.Equal(on, AudioManager.IsMusicOn);
        Assert.Equal(on, AudioManager.IsSound);
        Assert.Equal(!on, manager._SoundAudioSource!.Mute);
        Assert.Equal(!on, manager._MusicAudioSource!.Mute);
    }

    [Fact]
    public void WritingASwitchStoresItWithoutChangingWhatIsHeard()
    {
        var manager = _s.Manager();
        AudioManager.IsSoundOn = false;
        AudioManager.IsMusicOn = false;
        _s.Frames();

        // The switches are kept as integers, 0 or 1, under these two keys. Renaming a key would
        // lose the player's stored choice, since an absent value reads as on.
        Assert.Equal(0, _s.F.Runtime.Prefs.GetInt("IsSoundOn"));
        Assert.Equal(0, _s.F.Runtime.Prefs.GetInt("IsMusicOn"));
        Assert.False(AudioManager.IsSound);
        Assert.False(manager._SoundAudioSource!.Mute);
        Assert.False(manager._MusicAudioSource!.Mute);

        AudioManager.IsSoundOn = true;
        Assert.Equal(1, _s.F.Runtime.Prefs.GetInt("IsSoundOn"));
        Assert.True(AudioManager.IsSound);
    }

    [Fact]
    public void SoundOffMutesEmittersAtOnceAndTheChannelAfterItsFadeAtFullVolume()
    {
        var manager = _s.Manager();
        var emitter = _s.Emitter();
        var channel = manager._SoundAudioSource!;

        AudioManager.IsSoundOn = false;
        AudioExtension.SetStateSound(AudioManager.IsSoundOn);
        Assert.True(emitter.audioController!.Mute);
        Assert.False(channel.Mute);
        // Three frames are 0.05 seconds, about half the fade: the volume is between its ends and
        // the channel is not yet muted.
        _s.Frames(3);
        Assert.InRange(channel.Volume, 0.01f, 0.99f);
        Assert.False(channel.Mute);
        _s.Frames();
        Assert.True(channel.Mute);
        // After the fade the mute alone keeps the channel silent. Its volume is put back to the
        // maximum, so switching on needs no fade and is heard at once.
        Assert.Equal(AudioManager.MaxSoundVolume, channel.Volume);

        // An emitter created while sound is off has to start muted, as it was not there when the
        // state was set.
        Assert.True(_s.Emitter().audioController!.Mute);

        AudioManager.IsSoundOn = true;
        AudioExtension.SetStateSound(AudioManager.IsSoundOn);
        Assert.False(channel.Mute);
        Assert.False(emitter.audioController.Mute);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSameMusicGoesOnUnlessReset(bool reset)
    {
        var manager = _s.Manager();
        var music = manager._MusicAudioSource!;
        manager.PlayMusic(MusicId.BG, IsLoop: true, IsReset: true);
        _s.Frames(40);
        var before = music.Time;

        manager.PlayMusic(MusicId.BG, IsLoop: true, IsReset: reset);
        // Twenty frames leave room for a fade out and a fade in. With the 40 before, that is 1
        // second, less than the 2-second track, so the loop cannot wrap and a smaller time can
        // only mean a restart.
        _s.Frames(2 * AudioScene.AfterFade);

        Assert.Same(_s.Track, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        if (reset) Assert.True(music.Time < before, "restarted from its beginning");
        else Assert.True(music.Time > before, "went on");
        Assert.Equal(AudioManager.MaxMusicVolume, music.Volume);
    }

    [Fact]
    public void StopMusicThenPlayMusicStopsFirstAndFadesTheTrackInAtFullVolume()
    {
        var manager = _s.Manager();
        var music = manager._MusicAudioSource!;
        manager.PlayMusic(MusicId.BG, IsLoop: true, IsReset: true);
        _s.Frames(40);

        AudioExtension.StopMusic();
        manager.PlayMusic(MusicId.BG, IsLoop: true, IsReset: false);
        // Both calls fall in the same frame. The stop must win first, or PlayMusic without a reset
        // would take the track as still playing and let it go on.
        Assert.False(music.IsPlaying);
        _s.Frames(2 * AudioScene.AfterFade);

        Assert.True(music.IsPlaying);
        // The track had played for about 0.67 seconds, so a time of at most 0.3 shows it began
        // again.
        Assert.InRange(music.Time, 0f, 0.3f);
        Assert.Equal(AudioManager.MaxMusicVolume, music.Volume);

        AudioExtension.StopMusic();
        _s.Frames(2 * AudioScene.AfterFade);
        Assert.False(music.IsPlaying);
        Assert.Equal(AudioManager.MaxMusicVolume, music.Volume);
    }

    [Fact]
    public void MusicDisabledWithAFadeStaysMutedAtZeroUntilEnabledAndThenFadesUpFromZero()
    {
        var manager = _s.Manager();
        var music = manager._MusicAudioSource!;
        manager.DisableMusic(IsUseAnimation: true);
        // Waits three times the usual span to show that nothing brings the volume back later.
        // Unlike the sound channel, which returns to full volume behind its mute, music rests at
        // 0.
        _s.Frames(3 * AudioScene.AfterFade);
        Assert.True(music.Mute);
        Assert.Equal(0f, music.Volume);

        manager.EnableMusic(IsUseAnimation: true);
        // The mute is lifted at once, before the volume rises; otherwise the fade in would go
        // unheard.
        Assert.False(music.Mute);
        _s.Frames(3);
        Assert.InRange(music.Volume, 0.01f, 0.99f);
        _s.Frames();
        Assert.Equal(AudioManager.MaxMusicVolume, music.Volume);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void PauseSilencesBothChannelsAndResumeRestoresTheStoredSwitches(bool soundOn, bool musicOn)
    {
        _s.Store(soundOn ? 1 : 0, musicOn ? 1 : 0);
        var manager = _s.Manager();
        var emitter = _s.Emitter();
        _s.Frames();

        _s.F.Runtime.SetApplicationPaused(true);
        _s.Frames();
        Assert.True(manager._SoundAudioSource!.Mute);
        Assert.True(manager._MusicAudioSource!.Mute);
        Assert.True(emitter.audioController!.Mute);

        _s.F.Runtime.SetApplicationPaused(false);
        _s.Frames();
        // Resuming goes by the stored switches, not by unmuting everything: a channel that was off
        // before the pause stays muted.
        Assert.Equal(!soundOn, manager._SoundAudioSource.Mute);
        Assert.Equal(!soundOn, emitter.audioController.Mute);
        Assert.Equal(!musicOn, manager._MusicAudioSource.Mute);
        // Music that is off also ends with its volume at 0, the same state as after a faded
        // disable.
        Assert.Equal(musicOn ? 1f : 0f, manager._MusicAudioSource.Volume);
    }

    [Fact]
    public void SoundsPlayAsOverlappingOneShotsOfTheirClipsAndUnknownIdsPlayNothing()
    {
        var manager = _s.Manager();
        manager.PlaySound(SoundId.UIClick);
        manager.PlaySound(SoundId.UIClick);
        manager.PlaySound(SoundId.GameWin);
        // Two clicks give two voices, as the second does not cut off the first, and GameWin adds
        // none because no clip is registered for it.
        Assert.Equal(2, _s.Voices);

        manager.RemoveSound(new SoundProperties { SoundId = SoundId.UIClick, AudioClip = _s.Blip });
        // Removing the only clip removes the key as well, so the next play is like that of an
        // unknown id. No frame has run, so the two earlier voices still count.
        Assert.False(manager.soundDictionary.ContainsKey((int)SoundId.UIClick));
        manager.PlaySound(SoundId.UIClick);
        Assert.Equal(2, _s.Voices);
    }

    [Fact]
    public void RemoveAudioTakesOutTheFirstEmitterWithTheSameIdOnly()
    {
        var manager = _s.Manager();
        IAudio a = new Numbered(1), b = new Numbered(2), c = new Numbered(1);
        manager.RegisterAudio(a);
        manager.RegisterAudio(b);
        manager.RegisterAudio(c);

        // The argument was never registered itself: the match is by GetId, not by reference. It
        // takes out a, the first with id 1, and leaves c, which has the same id.
        manager.RemoveAudio(new Numbered(1));
        Assert.Equal([b, c], manager.iAudio);
        manager.RemoveAudio(new Numbered(9));
        Assert.Equal([b, c], manager.iAudio);
    }

    [Fact]
    public void EntryPointsDoNothingWithoutAManager()
    {
        // The emitter wakes without a manager to register with. The calls below must then return
        // quietly, playing nothing and leaving the emitter unmuted even when the sound state is
        // set to off.
        var emitter = _s.Emitter();
        emitter.PlayAudioSound(SoundId.UIClick);
        emitter.PlayAudioMusic(MusicId.BG, IsLoop: true, IsReset: true);
        AudioExtension.SetStateSound(false);
        AudioExtension.SetStateMusic(false);
        AudioExtension.StopMusic();
        AudioExtension.RemoveAudio(emitter);

        Assert.Null(AudioManager.Inst);
        Assert.Equal(0, _s.Voices);
        Assert.False(emitter.audioController!.Mute);
    }

    /// <summary>An emitter that is only a number; two with the same number are still two.</summary>
    private sealed class Numbered(int id) : IAudio
    {
        /// <summary>
        /// Does nothing, since the test that uses this class looks only at which entries stay in
        /// the list.
        /// </summary>
        public void Mute(bool muted) { }

        public int GetId() => id;
    }
}
