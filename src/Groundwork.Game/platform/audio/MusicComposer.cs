/*
 * Mixes the tracks of a music recipe additively into one sample buffer. Render fixes the step grid
 * and the buffer length, reads the chords, then sends melody tracks to RenderMelody and the other
 * roles to RenderPattern. Both turn steps into start samples and hold times and pass each note to
 * PlaceNote, which synthesises or reuses it and adds it to the buffer. The note cache lives for
 * one Render call and is shared by its tracks, while each track carries its own seed from note to
 * note. The small helpers at the end clamp recipe values so the timing arithmetic stays finite and
 * non-zero.
 */
using Groundwork.Engine.Diagnostics;
using NoteCache = System.Collections.Generic.Dictionary<(int Track, float Freq, float FreqEnd, float Hold), float[]>;

namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// Renders a <see cref="MusicRecipe"/> into one seamless loop: notes that ring past the end carry on
/// at the start, so the track repeats without a seam.
/// </summary>
public static class MusicComposer
{
    /// <summary>Longest loop a recipe may ask for.</summary>
    public const float MaxLoopSeconds = 120f;

    // Chords are voiced with their root in this range, around middle C, so changes move little.
    private const int LowestChordRoot = 54;

    private struct Chord
    {
        public int Root;
        public int Third;
        public bool Seventh;
        /// <summary>
        /// False in a default value, so an unreadable chord or an empty chord list silences the
        /// pitched pattern notes that would use it.
        /// </summary>
        public bool Valid;
    }

    /// <summary>Seconds one loop of the recipe lasts.</summary>
    public static float LoopSeconds(MusicRecipe recipe) =>
        MathF.Min(MaxLoopSeconds, Bars(recipe) * BeatsPerBar(recipe) * 60f / Bpm(recipe));

    /// <summary>Renders the loop, scaled to the recipe's peak. Unreadable chords or notes are rests (logged).</summary>
    public static float[] Render(MusicRecipe recipe, int sampleRate)
    {
        int stepsPerBar = BeatsPerBar(recipe) * StepsPerBeat(recipe);
        float stepSeconds = 60f / Bpm(recipe) / StepsPerBeat(recipe);
        // Rounding to whole steps before sizing the buffer makes the loop end on a step boundary.
        // For example, 8 bars of 4 beats at 120 bpm last 16 s; with 4 steps per beat a step is
        // 0.125 s, giving 128 steps and 352800 samples at 22050 Hz.
        int totalSteps = Math.Max(1, (int)(LoopSeconds(recipe) / stepSeconds + 0.5f));
        var samples = new float[Math.Max(1, (int)MathF.Round(totalSteps * stepSeconds * sampleRate))];
        var chords = ReadChords(recipe);
        var cache = new NoteCache();

        for (int t = 0; t < recipe.Tracks.Count; t++)
        {
            var track = recipe.Tracks[t];
            uint seed = track.Voice.Seed == 0 ? 1u : track.Voice.Seed;
            if (track.Role == TrackRole.Melody)
                RenderMelody(cache, t, recipe.Id, track, samples, totalSteps, stepSeconds, sampleRate, ref seed);
            else
                RenderPattern(cache, t, track, chords, samples, totalSteps, stepsPerBar, stepSeconds, sampleRate, ref seed);
        }
        // Scaling waits until all tracks are summed, so voice gains set only the balance between
        // tracks.
        Synth.Normalise(samples, recipe.Peak);
        return samples;
    }

    private static void RenderPattern(NoteCache cache, int trackIndex, MusicTrack track, Chord[] chords, float[] samples, int totalSteps, int stepsPerBar,
        float stepSeconds, int sampleRate, ref uint seed)
    {
        var pattern = track.Pattern;
        if (string.IsNullOrEmpty(pattern)) return;
        var voice = track.Voice;
        for (int step = 0; step < totalSteps; step++)
        {
            // The pattern repeats by its own length, not by the bar, so a length that does not
            // divide the bar shifts against it.
            char c = pattern[step % pattern.Length];
            if (c is '.' or '-' or ' ') continue;
            // Counts the '-' steps after the note, reading on past the pattern's end: "x--." holds
            // x for 3 steps. The note's own character stops a full wrap, and totalSteps caps the
            // hold when the pattern is longer than the loop.
            int held = 1;
            while (held < totalSteps && pattern[(step + held) % pattern.Length] == '-') held++;
            float gain = voice.Gain * (c == 'o' ? 0.5f : 1f);
            int start = (int)MathF.Round(step * stepSeconds * sampleRate);

            if (track.Role == TrackRole.Drum)
            {
                // Drums take pitch and length from the voice and ignore '-' holds. They are placed
                // before the chord lookup, so they also play in bars without harmony.
                PlaceNote(cache, trackIndex, voice, samples, start, voice.Freq, voice.FreqEnd, voice.Length, gain, sampleRate, ref seed);
                continue;
            }
            // One chord per bar, starting over when there are fewer chords than bars.
            var chord = chords.Length == 0 ? default : chords[(step / stepsPerBar) % chords.Length];
            if (!chord.Valid) continue;
            float hold = held * stepSeconds;
            int root = VoicedRoot(chord.Root) + 12 * track.Octave + (track.Role == TrackRole.Bass ? -12 : 0);
            if (c is 'x' or 'o' && track.Role == TrackRole.Chord)
            {
                PlaceNote(cache, trackIndex, voice, samples, start, Pitch.Frequency(root), 0f, hold, gain, sampleRate, ref seed);
                PlaceNote(cache, trackIndex, voice, samples, start, Pitch.Frequency(root + chord.Third), 0f, hold, gain, sampleRate, ref seed);
                PlaceNote(cache, trackIndex, voice, samples, start, Pitch.Frequency(root + 7), 0f, hold, gain, sampleRate, ref seed);
                if (chord.Seventh) PlaceNote(cache, trackIndex, voice, samples, start, Pitch.Frequency(root + 10), 0f, hold, gain, sampleRate, ref seed);
                continue;
            }
            // Semitones above the root. '7' on a chord without a seventh plays the octave, and
            // characters not listed, such as 'x' on a bass track, play the root.
            int offset = c switch
            {
                '3' => chord.Third,
                '5' => 7,
                '7' => chord.Seventh ? 10 : 12,
                '8' => 12,
                _ => 0,
            };
            PlaceNote(cache, trackIndex, voice, samples, start, Pitch.Frequency(root + offset), 0f, hold, gain, sampleRate, ref seed);
        }
    }

    private static void RenderMelody(NoteCache cache, int trackIndex, string id, MusicTrack track, float[] samples, int totalSteps, float stepSeconds,
        int sampleRate, ref uint seed)
    {
        var tokens = track.Notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0) return;
        var midi = new int[tokens.Length];
        var steps = new int[tokens.Length];
        int written = 0;
        for (int i = 0; i < tokens.Length; i++)
        {
            if (!TryReadToken(tokens[i], out midi[i], out steps[i]))
            {
                Debug.LogWarning($"music {id}: cannot read the note \"{tokens[i]}\"; it rests");
                // The token keeps its step count even when its name is unreadable, so the notes
                // after it stay in time.
                midi[i] = -1;
            }
            written += steps[i];
        }
        if (written <= 0) return;
        // Shortens only the sounding part: 2 steps of 0.125 s at 0.8 sound for 0.2 s, yet the next
        // note still starts after 0.25 s.
        float legato = Math.Clamp(track.Legato, 0.05f, 1f);
        // The written melody repeats until the loop is full.
        for (int step = 0, i = 0; step < totalSteps; i = (i + 1) % tokens.Length)
        {
            if (midi[i] >= 0)
            {
                int start = (int)MathF.Round(step * stepSeconds * sampleRate);
                float freq = Pitch.Frequency(midi[i] + 12 * track.Octave);
                PlaceNote(cache, trackIndex, track.Voice, samples, start, freq, 0f, steps[i] * stepSeconds * legato, track.Voice.Gain, sampleRate, ref seed);
            }
            // TryReadToken yields at least one step even on failure, so this advances and the loop
            // ends.
            step += steps[i];
        }
    }

    /// <summary>
    /// Adds a note at <paramref name="start"/>, wrapping past the end. A loop repeats the same notes
    /// (each chord comes back bar after bar), so each distinct note is synthesised once and mixed in
    /// as often as it plays.
    /// </summary>
    private static void PlaceNote(NoteCache cache, int track, VoiceRecipe voice, float[] samples, int start, float freq,
        float freqEnd, float hold, float gain, int sampleRate, ref uint seed)
    {
        if (gain == 0f || !float.IsFinite(gain)) return;
        // Gain is left out because notes are rendered at gain 1 and scaled while mixing, so 'x'
        // and 'o' share one entry. The track index stands for the voice; a new argument that
        // alters the sound must join the key.
        var key = (track, freq, freqEnd, hold);
        if (!cache.TryGetValue(key, out var note))
        {
            note = new float[Synth.NoteLength(voice, hold, sampleRate)];
            Synth.RenderNote(voice, note, 0, freq, freqEnd, hold, 1f, sampleRate, ref seed);
            cache[key] = note;
        }
        int length = samples.Length;
        int at = ((start % length) + length) % length;
        for (int i = 0; i < note.Length; i++, at++)
        {
            // Checked per sample, so a note longer than the loop can wrap repeatedly. With 1000
            // samples, a 300-sample note at 900 fills 900 to 999, then 0 to 199.
            if (at == length) at = 0;
            samples[at] += note[i] * gain;
        }
    }

    /// <summary>
    /// "E5:2" → E5 for two steps; "r:4" → a four-step rest (midi −1); a bare note lasts one step.
    /// False for an unreadable token, with the steps it should last when those are readable (else one).
    /// </summary>
    private static bool TryReadToken(string token, out int midi, out int steps)
    {
        midi = -1;
        steps = 1;
        var span = token.AsSpan();
        int colon = span.IndexOf(':');
        var name = colon < 0 ? span : span[..colon];
        if (colon >= 0)
        {
            // Digits only, from 1 to 64; a sign, a space or "E5:65" makes the whole token
            // unreadable and one step long.
            if (!int.TryParse(span[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out steps)
                || steps <= 0 || steps > 64)
            {
                steps = 1;
                return false;
            }
        }
        if (name.SequenceEqual("r") || name.SequenceEqual("R")) return true;
        return Pitch.TryParseNote(name, out midi);
    }

    private static Chord[] ReadChords(MusicRecipe recipe)
    {
        var chords = new Chord[recipe.Chords.Count];
        for (int i = 0; i < chords.Length; i++)
        {
            // A failed chord keeps its slot, so later chords stay on their bars.
            if (Pitch.TryParseChord(recipe.Chords[i], out int root, out int third, out bool seventh))
                chords[i] = new Chord { Root = root, Third = third, Seventh = seventh, Valid = true };
            else
                Debug.LogWarning($"music {recipe.Id}: cannot read the chord \"{recipe.Chords[i]}\"; that bar has no harmony");
        }
        return chords;
    }

    private static int VoicedRoot(int pitchClass)
    {
        // For pitch classes 0 to 11 the result lies in 54 to 65: 5 stays at 65, while 7 gives 67
        // and drops to 55.
        int root = 60 + pitchClass;
        while (root >= LowestChordRoot + 12) root -= 12;
        return root;
    }

    /// <summary>
    /// A tempo below 20 or not finite becomes 120 rather than the nearest limit; one above 400
    /// becomes 400.
    /// </summary>
    private static float Bpm(MusicRecipe recipe) => float.IsFinite(recipe.Bpm) && recipe.Bpm >= 20f ? MathF.Min(recipe.Bpm, 400f) : 120f;

    /// <summary>
    /// At least 1, as RenderPattern divides by the steps per bar.
    /// </summary>
    private static int BeatsPerBar(MusicRecipe recipe) => Math.Clamp(recipe.BeatsPerBar, 1, 16);

    private static int StepsPerBeat(MusicRecipe recipe) => Math.Clamp(recipe.StepsPerBeat, 1, 16);

    private static int Bars(MusicRecipe recipe) => Math.Clamp(recipe.Bars, 1, 256);
}
