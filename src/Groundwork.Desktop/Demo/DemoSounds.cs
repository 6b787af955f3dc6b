/*
 * Computes two mono sample buffers and registers them as clips, then adds an item under each
 * clip's id, and only then starts the tune, which needs both.
 */
using Groundwork.Engine.Audio;

namespace Groundwork.Desktop.Demo;

/// <summary>A synthesised click and a short looping tune, so the test scene exercises the sound output.</summary>
internal static class DemoSounds
{
    public const string Click = "DemoClick";
    public const string Tune = "DemoTune";
    private const int Rate = 22050;

    public static void Register()
    {
        AudioToolkit.RegisterClip(Click, Tone(880f, 0.12f, 0.5f), Rate);
        AudioToolkit.RegisterClip(Tune, Arpeggio(), Rate);
        AudioToolkit.AddItem(new AudioItem { Id = Click, PitchVariation = 0.05f });
        AudioToolkit.AddItem(new AudioItem { Id = Tune, Category = AudioToolkit.MusicCategory, Volume = 0.4f });
        AudioToolkit.PlayMusic(Tune);
    }

    private static float[] Tone(float hz, float seconds, float level)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // The decay brings the click down to about 5 percent (e^-3) by its end at 0.12
            // seconds, so the cut is hardly heard.
            s[i] = level * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 25f);
        }
        return s;
    }

    private static float[] Arpeggio()
    {
        float[] notes = { 261.63f, 329.63f, 392f, 523.25f, 392f, 329.63f, 293.66f, 349.23f };
        const float noteSeconds = 0.25f;
        int per = (int)(Rate * noteSeconds);
        var s = new float[per * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int i = 0; i < per; i++)
            {
                float t = (float)i / Rate;
                // Each note rises from zero over 12.5 ms (1/80 s), because the one before stops at
                // about 22 percent and a sudden start would crackle. The 8 notes of 5512 samples
                // make a loop of about 2 seconds.
                float env = MathF.Min(1f, t * 80f) * MathF.Exp(-t * 6f);
                s[n * per + i] = 0.3f * env * MathF.Sin(MathF.Tau * notes[n] * t);
            }
        }
        return s;
    }
}
