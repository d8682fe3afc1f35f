namespace Pinfall.Platform.Audio;

/// <summary>Note names and numbers as frequencies in hertz, in equal temperament with A4 at 440.</summary>
public static class Pitch
{
    /// <summary>The frequency of MIDI note <paramref name="note"/> (60 is middle C, 69 is A4 at 440 Hz).</summary>
    public static float Midi(int note)
    {
        if (note is < 0 or > 127) throw new ArgumentOutOfRangeException(nameof(note), note, "a MIDI note is 0 to 127");
        return (float)(440.0 * Math.Pow(2.0, (note - 69) / 12.0));
    }

    /// <summary>The frequency of a note named like "A4", "C#5" or "Bb2": a letter, an optional sharp or flat, an octave 0 to 8.</summary>
    public static float Hz(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw BadName(name),
        };
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (rest.Length != 1 || rest[0] is < '0' or > '8') throw BadName(name);
        return Midi(12 * (rest[0] - '0' + 1) + semitone);
    }

    private static ArgumentException BadName(string name) =>
        new($"'{name}' is not a note name such as A4, C#5 or Bb2", nameof(name));
}
