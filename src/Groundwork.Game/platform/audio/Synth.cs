/*
 * Turns voice recipes into mono float samples. RenderClip sizes a buffer to the voice that ends
 * last, has RenderNote add each note of each voice into it, then scales the mix with Normalise.
 * RenderNote runs one loop per sample: oscillator, high-pass, low-pass, tremolo, envelope, then a
 * sum into the buffer, so overlapping notes mix. No state outlives a call except the noise seed,
 * which the caller holds and passes by reference. Times and frequencies pass through Safe and
 * ClampFreq, which bring bad values into range.
 */
using System.Runtime.CompilerServices;

namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// A small deterministic synthesiser: renders voices (oscillator, pitch sweep, vibrato, two filters,
/// ADSR envelope) into mono float buffers. The same recipe always gives the same samples.
/// </summary>
public static class Synth
{
    /// <summary>Longest clip a recipe may ask for; longer ones are cut (a typo must not eat memory).</summary>
    public const float MaxClipSeconds = 20f;

    private const float TwoPi = MathF.PI * 2f;

    // exp(-4.6) ≈ 1 %: the decay reaches its sustain level within the recipe's decay time.
    private const float DecayReach = 4.6f;

    /// <summary>Renders a clip: every voice and note mixed, then scaled to the recipe's peak.</summary>
    public static float[] RenderClip(ClipRecipe recipe, int sampleRate)
    {
        float seconds = 0f;
        for (int v = 0; v < recipe.Voices.Count; v++)
        {
            // An empty note list still counts as one note. Three notes with Step 0.1, Length 0.1
            // and Release 0.05 end at 0.2 + 0.1 + 0.05 = 0.35 seconds after Start.
            var voice = recipe.Voices[v];
            int notes = Math.Max(1, voice.Notes.Count);
            float end = Safe(voice.Start) + (notes - 1) * Safe(voice.Step) + Safe(voice.Length) + Safe(voice.Release);
            seconds = MathF.Max(seconds, end);
        }
        seconds = MathF.Min(seconds, MaxClipSeconds);
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate) + 1)];
        for (int v = 0; v < recipe.Voices.Count; v++)
        {
            var voice = recipe.Voices[v];
            // Zero must be replaced: the shifts and XORs of the noise generator would keep it at
            // zero. The seed runs on from note to note, so noise notes of one voice differ.
            uint seed = voice.Seed == 0 ? 1u : voice.Seed;
            int notes = Math.Max(1, voice.Notes.Count);
            float gain = voice.Gain;
            for (int n = 0; n < notes; n++)
            {
                // Twelve semitones double the frequency. FreqEnd gets the same ratio, so the sweep
                // spans the same interval on each note, and a FreqEnd of 0 still means no sweep.
                float ratio = voice.Notes.Count == 0 ? 1f : MathF.Pow(2f, voice.Notes[n] / 12f);
                int start = (int)MathF.Round((Safe(voice.Start) + n * Safe(voice.Step)) * sampleRate);
                RenderNote(voice, samples, start, voice.Freq * ratio, voice.FreqEnd * ratio, Safe(voice.Length), gain, sampleRate, ref seed);
                gain *= voice.Fade;
            }
        }
        Normalise(samples, recipe.Peak);
        return samples;
    }

    /// <summary>
    /// Adds one note of <paramref name="voice"/> into <paramref name="into"/> from sample
    /// <paramref name="start"/>: held <paramref name="hold"/> seconds, then released; what runs past
    /// the end is cut.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RenderNote(VoiceRecipe voice, Span<float> into, int start, float freq, float freqEnd, float hold,
        float gain, int sampleRate, ref uint seed)
    {
        if (into.Length == 0 || sampleRate <= 0 || !float.IsFinite(gain) || gain == 0f) return;
        float rate = sampleRate;
        int holdN = Math.Max(1, (int)MathF.Round(Safe(hold) * rate));
        int releaseN = Math.Max(1, (int)MathF.Round(Safe(voice.Release) * rate));
        int attackN = Math.Max(1, (int)MathF.Round(Safe(voice.Attack) * rate));
        int total = Math.Min(holdN + releaseN, MaxNoteSamples(sampleRate));
        float sustain = Math.Clamp(voice.Sustain, 0f, 1f);
        // Per-sample factor: multiplied up over the decay time it leaves e^-4.6 of the drop to
        // sustain. The floor of one sample avoids dividing by zero.
        float decayMul = MathF.Exp(-DecayReach / MathF.Max(1f, Safe(voice.Decay) * rate));
        float decayTerm = 1f;
        float level = 0f;
        float releaseFrom = 0f;

        float f = ClampFreq(freq, rate);
        float fMul = 1f;
        int sweepN = 0;
        if (freqEnd > 0f && f > 0f)
        {
            float sweepSeconds = voice.SweepTime > 0f ? voice.SweepTime : Safe(hold);
            sweepN = Math.Max(1, (int)MathF.Round(sweepSeconds * rate));
            // Equal ratios per sample make the sweep even in pitch: 440 to 880 Hz over 100 samples
            // multiplies by 2^(1/100) each time.
            fMul = MathF.Pow(ClampFreq(freqEnd, rate) / f, 1f / sweepN);
        }
        float detuneRatio = voice.Detune != 0f ? MathF.Pow(2f, voice.Detune / 1200f) : 0f;
        float vibratoDepth = float.IsFinite(voice.VibratoDepth) ? Math.Clamp(voice.VibratoDepth, -12f, 12f) : 0f;
        // A depth of 1 semitone gives about 0.059, a swing of 5.9 % either way. The limit of 12
        // gives 1, so the frequency factor stays between 0 and 2 and does not turn negative.
        float vibratoRatio = vibratoDepth != 0f ? MathF.Pow(2f, vibratoDepth / 12f) - 1f : 0f;
        float vibratoStep = voice.VibratoRate / rate;
        float tremoloStep = voice.TremoloRate / rate;
        float tremoloDepth = Math.Clamp(voice.TremoloDepth, 0f, 1f);
        float duty = Math.Clamp(voice.Duty, 0.05f, 0.95f);

        bool lowPass = voice.LowPass > 0f;
        float cutoff = lowPass ? ClampFreq(voice.LowPass, rate) : 0f;
        // Spread over the full note, before the length is trimmed to the buffer, so a cut note
        // sweeps at the same pace.
        float cutoffMul = lowPass && voice.LowPassEnd > 0f ? MathF.Pow(ClampFreq(voice.LowPassEnd, rate) / cutoff, 1f / total) : 1f;
        float lpA = OnePole(cutoff, rate);
        bool highPass = voice.HighPass > 0f;
        float hpA = highPass ? OnePole(ClampFreq(voice.HighPass, rate), rate) : 0f;
        float lp1 = 0f, lp2 = 0f, hpLow = 0f;

        float phase = 0f, phase2 = 0f, vibPhase = 0f, tremPhase = 0f;
        int length = into.Length;
        // A start beyond the buffer makes this zero or less and skips the loop. A negative start
        // makes it longer: the early samples are computed but not written, which keeps phase and
        // envelope in step.
        total = Math.Min(total, length - start);
        int at = start;
        for (int i = 0; i < total; i++, at++)
        {

            float vib = vibratoRatio != 0f ? 1f + vibratoRatio * MathF.Sin(TwoPi * vibPhase) : 1f;
            float step = f * vib / rate;
            float s = Oscillate(voice.Wave, phase, step, duty, ref seed);
            // Phase counts cycles, 0 to 1. With the frequency at most 0.49 of the rate and vibrato
            // at most doubling it, a step stays below 1 and one subtraction is enough to wrap.
            phase += step;
            if (phase >= 1f) phase -= 1f;
            if (detuneRatio != 0f)
            {
                // Averaging keeps the pair within the level of one oscillator.
                s = 0.5f * (s + Oscillate(voice.Wave, phase2, step * detuneRatio, duty, ref seed));
                phase2 += step * detuneRatio;
                if (phase2 >= 1f) phase2 -= 1f;
            }
            if (i < sweepN) f *= fMul;
            vibPhase += vibratoStep;
            if (vibPhase >= 1f) vibPhase -= 1f;

            if (highPass)
            {
                // The high-pass is the input minus its own low-passed part.
                hpLow += hpA * (s - hpLow);
                s -= hpLow;
            }
            if (lowPass)
            {
                lp1 += lpA * (s - lp1);
                lp2 += lpA * (lp1 - lp2);
                s = lp2;
                // The coefficient needs an exponential, so it is recomputed just for a moving
                // cut-off.
                if (cutoffMul != 1f)
                {
                    cutoff *= cutoffMul;
                    lpA = OnePole(cutoff, rate);
                }
            }
            if (tremoloDepth > 0f)
            {
                // The factor starts at 1 and dips to 1 - depth half a cycle later; depth 0.5
                // swings between 1 and 0.5.
                s *= 1f - tremoloDepth * (0.5f - 0.5f * MathF.Cos(TwoPi * tremPhase));
                tremPhase += tremoloStep;
                if (tremPhase >= 1f) tremPhase -= 1f;
            }

            if (i < holdN)
            {
                // With attackN 4 the level climbs 0.25, 0.5, 0.75, 1, and the decay then starts
                // from 1.
                if (i < attackN) level = (i + 1f) / attackN;
                else
                {
                    level = sustain + (1f - sustain) * decayTerm;
                    decayTerm *= decayMul;
                }
                // Remembering the last held level lets a note released during its attack or decay
                // fall from there without a jump.
                releaseFrom = level;
            }
            else
            {
                // A squared fall reaches zero smoothly, so a note never ends in a click.
                float x = 1f - (float)(i - holdN + 1) / releaseN;
                // With releaseN 4, x runs 0.75, 0.5, 0.25, 0, so the last release sample is
                // exactly zero.
                level = releaseFrom * x * x;
            }

            if (at >= 0) into[at] += s * level * gain;
        }
    }

    /// <summary>Samples one note of <paramref name="voice"/> held <paramref name="hold"/> seconds lasts, release included.</summary>
    public static int NoteLength(VoiceRecipe voice, float hold, int sampleRate)
    {
        // Must keep the same rounding and cap as RenderNote, or the reported length and the
        // rendered one drift apart.
        if (sampleRate <= 0) return 0;
        int holdN = Math.Max(1, (int)MathF.Round(Safe(hold) * sampleRate));
        int releaseN = Math.Max(1, (int)MathF.Round(Safe(voice.Release) * sampleRate));
        return Math.Min(holdN + releaseN, MaxNoteSamples(sampleRate));
    }

    /// <summary>Scales the buffer so its largest absolute sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        // Non-finite samples are zeroed while searching, so one of them cannot spoil the scale.
        // Quiet buffers are raised too: a maximum of 0.2 with peak 0.8 scales by 4.
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (!float.IsFinite(a))
            {
                samples[i] = 0f;
                continue;
            }
            if (a > max) max = a;
        }
        if (max <= 0f) return;
        float target = float.IsFinite(peak) ? Math.Clamp(peak, 0f, 1f) : 0.9f;
        float scale = target / max;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * scale, -1f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillate(Waveform wave, float phase, float step, float duty, ref uint seed)
    {
        switch (wave)
        {
            case Waveform.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Square: return Square(phase, step, duty);
            // The saw drops at the wrap, so the correction is subtracted; the square rises there
            // and adds it.
            case Waveform.Saw: return 2f * phase - 1f - PolyBlep(phase, step);
            case Waveform.Noise:
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                // The top 24 bits divided by 2^23 give 0 up to just under 2, shifted to -1 up to
                // just under 1.
                return (seed >> 8) * (2f / 16777216f) - 1f;
            default: return MathF.Sin(TwoPi * phase);
        }
    }

    // Band-limited edges keep high notes from folding back as low, off-key tones; the offset takes
    // out the DC that a duty other than one half leaves.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Square(float phase, float step, float duty)
    {
        float s = phase < duty ? 1f : -1f;
        // Phase measured from the falling edge, so the same correction serves both edges. With
        // duty 0.25, phase 0.5 becomes 1.25 and wraps to 0.25.
        float fall = phase + 1f - duty;
        if (fall >= 1f) fall -= 1f;
        return s + PolyBlep(phase, step) - PolyBlep(fall, step) - (2f * duty - 1f);
    }

    /// <summary>The correction that smooths a unit step of a waveform at phase 0 over one sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        // Just after the edge the correction rises from -1 to 0, and just before it from 0 to 1.
        // Added to a jump from -1 to 1, both sides meet at 0.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static int MaxNoteSamples(int sampleRate) => (int)(MaxClipSeconds * sampleRate);

    /// <summary>
    /// Share of the gap to the input closed per sample: 1000 Hz at 44100 gives about 0.13.
    /// </summary>
    private static float OnePole(float cutoff, float rate) => 1f - MathF.Exp(-TwoPi * cutoff / rate);

    /// <summary>
    /// Stays below half the sample rate, the highest pitch samples can carry, and at 1 Hz or more,
    /// so ratios of frequencies are defined.
    /// </summary>
    private static float ClampFreq(float freq, float rate) => float.IsFinite(freq) ? Math.Clamp(freq, 1f, rate * 0.49f) : 440f;

    private static float Safe(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MaxClipSeconds) : 0f;
}
