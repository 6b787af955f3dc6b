namespace Groundwork.Game.Platform.Audio;

/// <summary>The oscillator shape of a synthesised voice.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
