namespace Groundwork.Game.Platform.Audio;

/// <summary>Note and chord names of the music recipes, as MIDI note numbers and frequencies.</summary>
public static class Pitch
{
    /// <summary>Frequency in Hz of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Reads a note name such as "E5", "F#4" or "Bb3" (octave 4 holds middle C, MIDI 60).</summary>
    public static bool TryParseNote(ReadOnlySpan<char> text, out int midi)
    {
        midi = 0;
        if (!TryParseRoot(text, out int pitchClass, out int used)) return false;
        var rest = text[used..];
        if (rest.IsEmpty || !int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            return false;
        if (octave < -1 || octave > 9) return false;
        midi = 12 * (octave + 1) + pitchClass;
        return midi is >= 0 and <= 127;
    }

    /// <summary>
    /// Reads a chord name ("C", "Am", "F#m", "G7", "Dm7") into its root pitch class (0 = C), the third
    /// above the root in semitones (3 minor, 4 major) and whether it has a minor seventh.
    /// </summary>
    public static bool TryParseChord(ReadOnlySpan<char> text, out int root, out int third, out bool seventh)
    {
        third = 4;
        seventh = false;
        if (!TryParseRoot(text, out root, out int used)) return false;
        var rest = text[used..];
        if (rest.StartsWith("m"))
        {
            third = 3;
            rest = rest[1..];
        }
        if (rest.SequenceEqual("7"))
        {
            seventh = true;
            rest = ReadOnlySpan<char>.Empty;
        }
        return rest.IsEmpty;
    }

    private static bool TryParseRoot(ReadOnlySpan<char> text, out int pitchClass, out int used)
    {
        pitchClass = 0;
        used = 0;
        if (text.IsEmpty) return false;
        switch (char.ToUpperInvariant(text[0]))
        {
            case 'C': pitchClass = 0; break;
            case 'D': pitchClass = 2; break;
            case 'E': pitchClass = 4; break;
            case 'F': pitchClass = 5; break;
            case 'G': pitchClass = 7; break;
            case 'A': pitchClass = 9; break;
            case 'B': pitchClass = 11; break;
            default: return false;
        }
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pitchClass += text[1] == '#' ? 1 : -1;
            pitchClass = (pitchClass + 12) % 12;
            used = 2;
        }
        return true;
    }
}
