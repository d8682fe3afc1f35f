using System.Runtime.InteropServices;
using Pinfall.Platform.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Audio;

/// <summary>
/// A clip as Raylib holds it: a sound and up to a few aliases of it, so that voices that play once
/// can overlap, and music streams over an in-memory WAV copy, made when the clip first loops.
/// </summary>
internal sealed unsafe class RaylibClip
{
    // Beyond this many voices of one clip at once, a new one takes the place of the oldest.
    private const int MaxChannels = 8;

    private readonly AudioClip _clip;
    private readonly List<RaylibChannel> _sounds = new(MaxChannels);
    private readonly List<RaylibChannel> _streams = new(1);
    private byte* _wav;
    private int _wavLength;

    /// <summary>Holds <paramref name="clip"/>; its sound is loaded with the first channel asked for, once its samples are made.</summary>
    public RaylibClip(AudioClip clip) => _clip = clip;

    /// <summary>False while the clip's samples are still being made: asking for a channel then would wait for them.</summary>
    public bool IsMade => _clip.IsMade;

    /// <summary>A free channel for a voice, or if every one is busy and no more may be made, the one of the oldest voice.</summary>
    public RaylibChannel Channel(bool loop)
    {
        if (_sounds.Count == 0) _sounds.Add(RaylibChannel.OfSound(LoadSound(_clip)));
        var channels = loop ? _streams : _sounds;
        var picked = Pick(channels);
        if (picked is not null) return picked;
        var made = loop ? NewStream() : NewAlias();
        channels.Add(made);
        return made;
    }

    /// <summary>Unloads aliases before the sound whose samples they share, then the streams and the WAV they read.</summary>
    public void Unload()
    {
        for (var i = _sounds.Count - 1; i >= 0; i--) _sounds[i].Unload();
        foreach (var stream in _streams) stream.Unload();
        _sounds.Clear();
        _streams.Clear();
        NativeMemory.Free(_wav);
        _wav = null;
    }

    /// <summary>A free channel, else the oldest voice's once there are as many as may be, else null: make one.</summary>
    private static RaylibChannel? Pick(List<RaylibChannel> channels)
    {
        RaylibChannel? oldest = null;
        foreach (var channel in channels)
        {
            if (channel.Voice == 0) return channel;
            if (oldest is null || channel.Voice < oldest.Voice) oldest = channel;
        }

        return channels.Count >= MaxChannels ? oldest : null;
    }

    private RaylibChannel NewAlias() => RaylibChannel.OfAlias(Rl.LoadSoundAlias(_sounds[0].Sound));

    private RaylibChannel NewStream()
    {
        if (_wav is null)
        {
            // Raylib streams from this memory without copying it, so it lives until the clip is unloaded.
            var bytes = WavWriter.Encode(_clip);
            _wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(_wav, bytes.Length));
            _wavLength = bytes.Length;
        }

        fixed (byte* fileType = ".wav\0"u8)
        {
            return RaylibChannel.OfStream(Rl.LoadMusicStreamFromMemory((sbyte*)fileType, _wav, _wavLength));
        }
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples;
        var data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (var i = 0; i < samples.Length; i++) data[i] = WavWriter.ToPcm16(samples[i]);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib converts the samples into a buffer of its own.
            return Rl.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
