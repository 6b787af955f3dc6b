using Groundwork.Game.Platform.Audio;

namespace Groundwork.Tests.Platform;

public sealed class AudioSynthTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData("A4", 69)] // concert pitch
    [InlineData("C4", 60)] // middle C
    [InlineData("E5", 76)]
    [InlineData("F#4", 66)] // sharp
    [InlineData("Bb3", 58)] // flat
    [InlineData("b3", 59)] // lower-case letter
    [InlineData("C-1", 0)] // lowest
    public void NoteNamesReadAsMidiNumbers(string name, int midi)
    {
        // Octaves start at C and C-1 is 0, so a number is 12 * (octave + 1) plus the semitone: A4
        // is 12 * 5 + 9 = 69, Bb3 is 12 * 4 + 10 = 58.
        Assert.True(Pitch.TryParseNote(name, out int read));
        Assert.Equal(midi, read);
    }

    /// <summary>
    /// E12 is well formed but would be 12 * 13 + 4 = 160, above the MIDI top of 127.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")] // no such letter
    [InlineData("C")] // octave missing
    [InlineData("E12")] // out of range
    [InlineData("G#x")]
    public void BadNoteNamesAreRefused(string name) => Assert.False(Pitch.TryParseNote(name, out _));

    /// <summary>
    /// The root counts semitones above C and the third is 3 for minor or 4 for major, so Dm7 reads
    /// as 2, 3 and a seventh.
    /// </summary>
    [Theory]
    [InlineData("C", 0, 4, false)]
    [InlineData("Am", 9, 3, false)]
    [InlineData("F#m", 6, 3, false)]
    [InlineData("G7", 7, 4, true)]
    [InlineData("Dm7", 2, 3, true)]
    [InlineData("Eb", 3, 4, false)]
    public void ChordNamesGiveRootThirdAndSeventh(string name, int root, int third, bool seventh)
    {
        Assert.True(Pitch.TryParseChord(name, out int r, out int t, out bool s));
        Assert.Equal((root, third, seventh), (r, t, s));
    }

    /// <summary>
    /// Cmaj9 begins with a valid chord, so the parser has to refuse leftover text and not settle
    /// for the prefix it understands.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Cmaj9")]
    [InlineData("X")]
    public void BadChordNamesAreRefused(string name) => Assert.False(Pitch.TryParseChord(name, out _, out _, out _));

    [Fact]
    public void ASineNoteHasItsPitch()
    {
        // 441 Hz at 22050 samples a second is exactly 50 samples a cycle.
        var clip = Synth.RenderClip(Clip(new VoiceRecipe { Freq = 441f, Length = 0.5f, Attack = 0.001f, Release = 0.01f }), Rate);
        // Rising zero crossings over the steady part: one a cycle.
        int crossings = 0;
        // The window runs from 0.1 s to 0.35 s, clear of the attack and of the release after 0.5
        // s.
        int from = Rate / 10, to = from + Rate / 4;
        for (int i = from + 1; i < to; i++)
            if (clip[i - 1] < 0f && clip[i] >= 0f) crossings++;
        // A quarter second holds 110.25 cycles, and each crossing counts for 4 Hz, so the range
        // accepts 109 to 111 crossings.
        Assert.InRange(crossings / 0.25f, 436f, 446f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void EveryWaveIsNormalisedToThePeakAndCentred(Waveform wave)
    {
        // A square with a quarter duty is lopsided: its raw mean lies about half its amplitude
        // away from zero. The mean check below therefore passes only if the renderer takes the
        // offset out.
        var clip = Synth.RenderClip(new ClipRecipe
        {
            Id = "w",
            Peak = 0.6f,
            Voices = { new VoiceRecipe { Wave = wave, Freq = 330f, Duty = 0.25f, Length = 0.3f, LowPass = 4000f } },
        }, Rate);
        float peak = 0f;
        // Double, because adding over 6000 float samples in single precision would build up
        // rounding error.
        double sum = 0;
        foreach (float s in clip)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }
        Assert.Equal(0.6f, peak, 4);
        Assert.InRange(sum / clip.Length, -0.02, 0.02);
    }

    [Fact]
    public void ARunOfNotesIsSpacedByItsStepAndFades()
    {
        // The second note starts at 0.2 s, holds for 0.05 s and releases for 0.01 s, which gives
        // the 0.26 s checked below.
        var voice = new VoiceRecipe { Freq = 880f, Notes = { 0, 12 }, Step = 0.2f, Length = 0.05f, Sustain = 1f, Release = 0.01f, Fade = 0.5f };
        var clip = Synth.RenderClip(Clip(voice), Rate);
        Assert.InRange(clip.Length / (float)Rate, 0.26f, 0.27f);
        // The gap window lies between the first note's end at 0.06 s and the second's start at 0.2
        // s. The last window reaches past the clip, which PeakBetween cuts to its end.
        float first = PeakBetween(clip, 0f, 0.1f), gap = PeakBetween(clip, 0.08f, 0.19f), second = PeakBetween(clip, 0.2f, 0.3f);
        Assert.Equal(0f, gap, 4);
        // Comparing the two peaks cancels the clip's normalisation and leaves just the fade of
        // 0.5.
        Assert.Equal(0.5f, second / first, 1);
    }

    [Fact]
    public void ADownwardSweepEndsLowerThanItStarts()
    {
        var clip = Synth.RenderClip(Clip(new VoiceRecipe { Freq = 800f, FreqEnd = 200f, Length = 0.4f, Release = 0.01f }), Rate);
        // A linear slide, for example, averages 725 Hz over the first tenth of a second and 275 Hz
        // over the last, a ratio of about 2.6, so a factor of 2 leaves some room.
        Assert.True(CrossingsBetween(clip, 0f, 0.1f) > 2 * CrossingsBetween(clip, 0.3f, 0.4f));
    }

    [Fact]
    public void TheLowPassTakesTheHissOutOfNoise()
    {
        var open = Synth.RenderClip(Clip(new VoiceRecipe { Wave = Waveform.Noise, Length = 0.3f }), Rate);
        var dark = Synth.RenderClip(Clip(new VoiceRecipe { Wave = Waveform.Noise, Length = 0.3f, LowPass = 300f }), Rate);
        // Noise has no pitch to measure, but removing its high frequencies makes it change sign
        // less often.
        Assert.True(CrossingsBetween(dark, 0f, 0.3f) * 4 < CrossingsBetween(open, 0f, 0.3f));
    }

    [Theory]
    [InlineData(float.NaN, 0.1f)] // unreadable frequency
    [InlineData(1e9f, 0.1f)] // above what the rate can hold
    [InlineData(440f, -3f)] // negative length
    [InlineData(440f, float.PositiveInfinity)] // endless note
    public void NonsenseRecipesRenderFiniteBoundedClips(float freq, float length)
    {
        // The broken decay and the huge vibrato go with each row, so those fields have to be tamed
        // as well as the frequency and length.
        var clip = Synth.RenderClip(Clip(new VoiceRecipe { Freq = freq, Length = length, Decay = float.NaN, VibratoDepth = 100f, VibratoRate = 5f }), Rate);
        // A negative length must still give one sample, and an infinite one must be cut short
        // before an array is allocated for it.
        Assert.InRange(clip.Length, 1, (int)(Synth.MaxClipSeconds * 2 * Rate));
        Assert.All(clip, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
    }

    [Fact]
    public void AClipWithoutVoicesIsOneSilentSample()
    {
        var clip = Synth.RenderClip(new ClipRecipe { Id = "empty" }, Rate);
        Assert.Equal(new[] { 0f }, clip);
    }

    [Fact]
    public void NormaliseDropsBrokenSamplesAndKeepsSilenceSilent()
    {
        // The largest finite magnitude is 4, so the scale is 0.5 / 4 = 0.125. Broken samples
        // become 0 and must not count towards the peak: an infinite peak would scale the good
        // samples to nothing.
        var samples = new[] { 2f, float.NaN, -4f, float.PositiveInfinity };
        Synth.Normalise(samples, 0.5f);
        Assert.Equal(new[] { 0.25f, 0f, -0.5f, 0f }, samples);
        // The peak here is 0, and scaling by 0.9 / 0 would turn the zeros into NaN.
        var quiet = new float[8];
        Synth.Normalise(quiet, 0.9f);
        Assert.All(quiet, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void TheLoopLastsItsBarsAndANoteAtTheEndRingsOnAtTheStart()
    {
        var recipe = new MusicRecipe
        {
            Id = "loop",
            Bpm = 120f,
            Bars = 2,
            Chords = { "C" },
            Tracks =
            {
                new MusicTrack
                {
                    Role = TrackRole.Bass,
                    // Only the very last step plays, held long enough to cross the end.
                    Pattern = "...............x",
                    Voice = new VoiceRecipe { Wave = Waveform.Sine, Attack = 0.001f, Sustain = 1f, Release = 0.3f },
                },
            },
        };
        var loop = MusicComposer.Render(recipe, Rate);
        // Two bars of four beats at 0.5 s a beat make 4 s; the ringing tail must not lengthen the
        // loop.
        Assert.Equal(4f, loop.Length / (float)Rate, 3);
        // The release lasts 0.3 s, so what falls past the last sample has to be mixed in from
        // index 0, or the loop would click at its seam.
        Assert.True(PeakBetween(loop, 0f, 0.1f) > 0.1f, "the tail did not wrap to the start");
        Assert.Equal(0f, PeakBetween(loop, 0.5f, 1.8f), 4);
    }

    [Fact]
    public void AMelodyRepeatsUntilTheLoopIsFull()
    {
        var recipe = new MusicRecipe
        {
            Id = "tune",
            Bpm = 120f,
            Bars = 2,
            Tracks =
            {
                new MusicTrack
                {
                    // The durations add up to 16 units, one 2 s bar at 0.125 s each, so a two-bar
                    // loop plays the tune twice.
                    Role = TrackRole.Melody,
                    Notes = "A4:2 r:14",
                    Voice = new VoiceRecipe { Attack = 0.001f, Decay = 0.05f, Sustain = 0f, Release = 0.01f },
                },
            },
        };
        var loop = MusicComposer.Render(recipe, Rate);
        // One bar is two seconds: the note sounds at the start of each.
        Assert.True(PeakBetween(loop, 0f, 0.1f) > 0.5f);
        Assert.True(PeakBetween(loop, 2f, 2.1f) > 0.5f);
        Assert.Equal(0f, PeakBetween(loop, 0.5f, 1.9f), 4);
    }

    [Fact]
    public void RenderingTheSameRecipeTwiceGivesTheSameSamples()
    {
        var recipe = new ClipRecipe
        {
            Id = "layers",
            Voices =
            {
                new VoiceRecipe { Wave = Waveform.Noise, Length = 0.2f, LowPass = 2000f, LowPassEnd = 500f, TremoloRate = 12f, TremoloDepth = 0.5f, Seed = 9 },
                new VoiceRecipe { Wave = Waveform.Square, Freq = 500f, FreqEnd = 900f, Detune = 10f, VibratoRate = 6f, VibratoDepth = 0.3f, Notes = { 0, 4, 7 }, Step = 0.05f },
            },
        };
        // Noise has to come from the recipe's seed; a generator shared between renders would make
        // the second array differ.
        Assert.Equal(Synth.RenderClip(recipe, Rate), Synth.RenderClip(recipe, Rate));
    }

    private static ClipRecipe Clip(VoiceRecipe voice) => new() { Id = "test", Voices = { voice } };

    /// <summary>
    /// Covers from up to but not including to, in seconds. A window wholly past the clip's end
    /// gives 0, so a check for silence there would pass without measuring anything.
    /// </summary>
    private static float PeakBetween(float[] clip, float from, float to)
    {
        float peak = 0f;
        for (int i = (int)(from * Rate); i < Math.Min(clip.Length, (int)(to * Rate)); i++) peak = MathF.Max(peak, MathF.Abs(clip[i]));
        return peak;
    }

    /// <summary>
    /// Counts both directions, so a 100 Hz tone gives about 20 in 0.1 s. Zero counts as positive,
    /// and the loop starts one sample late because it looks back at i - 1.
    /// </summary>
    private static int CrossingsBetween(float[] clip, float from, float to)
    {
        int n = 0;
        for (int i = (int)(from * Rate) + 1; i < Math.Min(clip.Length, (int)(to * Rate)); i++)
            if ((clip[i - 1] < 0f) != (clip[i] < 0f)) n++;
        return n;
    }
}
