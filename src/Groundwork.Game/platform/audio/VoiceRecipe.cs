namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// One layer of a synthesised clip: an oscillator with pitch sweep and vibrato, through a low-pass and
/// a high-pass filter and an ADSR envelope. With <see cref="Notes"/> it plays a run of notes.
/// </summary>
public sealed class VoiceRecipe
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Seconds from the clip's start to the first note.</summary>
    public float Start { get; set; }

    /// <summary>Seconds a note is held (attack, decay, sustain) before its release starts.</summary>
    public float Length { get; set; } = 0.1f;

    /// <summary>Frequency in Hz at the note's start (ignored by noise).</summary>
    public float Freq { get; set; } = 440f;

    /// <summary>Frequency the pitch sweeps to, exponentially (0 = no sweep).</summary>
    public float FreqEnd { get; set; }

    /// <summary>Seconds the sweep takes (0 = the hold length).</summary>
    public float SweepTime { get; set; }

    public float Attack { get; set; } = 0.005f;

    /// <summary>Seconds for the level to fall (almost all the way) from the peak to <see cref="Sustain"/>.</summary>
    public float Decay { get; set; } = 0.1f;

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; set; } = 1f;

    public float Release { get; set; } = 0.05f;

    public float Gain { get; set; } = 1f;

    /// <summary>High part of a square wave's cycle, 0..1.</summary>
    public float Duty { get; set; } = 0.5f;

    /// <summary>Low-pass cut-off in Hz (0 = open).</summary>
    public float LowPass { get; set; }

    /// <summary>Cut-off the low-pass sweeps to over the whole note (0 = fixed).</summary>
    public float LowPassEnd { get; set; }

    /// <summary>High-pass cut-off in Hz (0 = none).</summary>
    public float HighPass { get; set; }

    public float TremoloRate { get; set; }

    /// <summary>How deep the tremolo dips, 0..1.</summary>
    public float TremoloDepth { get; set; }

    public float VibratoRate { get; set; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>A second oscillator this many cents above the first (0 = one oscillator).</summary>
    public float Detune { get; set; }

    /// <summary>Semitone offsets from <see cref="Freq"/>, one note each, <see cref="Step"/> seconds apart.</summary>
    public List<float> Notes { get; set; } = new();

    public float Step { get; set; } = 0.1f;

    /// <summary>Gain factor from one note of the run to the next (echoes, fading sparkles).</summary>
    public float Fade { get; set; } = 1f;

    /// <summary>Start of the noise sequence, so every rendering is the same.</summary>
    public uint Seed { get; set; } = 1;
}
