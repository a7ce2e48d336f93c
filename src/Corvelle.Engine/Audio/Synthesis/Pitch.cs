using System.Globalization;

namespace Corvelle.Engine;

/// <summary>Note names and intervals as frequencies (equal temperament, A4 = 440 Hz).</summary>
public static class Pitch
{
    /// <summary>The frequency of MIDI note <paramref name="note"/> (69 is A4).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary><paramref name="frequency"/> moved by <paramref name="semitones"/>.</summary>
    public static float Shift(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    /// <summary>The frequency of a note name such as "C5", "F#4" or "Bb3".</summary>
    public static float Note(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("A note name is needed.");
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{name}' has no octave.");
        return Midi((octave + 1) * 12 + step);
    }

    /// <summary>The frequencies of space-separated note names ("C5 E5 G5"), for <see cref="SoundBuilder.Run"/>.</summary>
    public static float[] Notes(string names)
    {
        var parts = names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++) result[i] = Note(parts[i]);
        return result;
    }
}
