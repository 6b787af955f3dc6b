/*
 * Feeds AudioBank hand-written containers, broken, partial or valid, and checks what the game can
 * still play. UseAssets writes the JSON into a temporary folder and makes that the asset root;
 * AudioBank.Load then reads it, synthesises the clips and hands them to the output that
 * AudioTestScope records. Rendered samples outlive a single game, so UseAssets and Dispose both
 * drop them to keep one test's clips out of the next.
 */
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Platform;
using Groundwork.Game.Platform.Audio;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Platform;

[Collection(ProcessWideStateCollection.Name)]
public sealed class AudioBankTests : IDisposable
{
    private readonly AudioTestScope scope = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "gw-audio-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// UseAssets writes into this folder and does not create it, so it has to exist before any test
    /// body runs.
    /// </summary>
    public AudioBankTests() => Directory.CreateDirectory(Path.Combine(root, "Audio"));

    public void Dispose()
    {
        scope.Dispose();
        AudioBank.ForgetRendered();
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData(null)] // no asset at all
    [InlineData("{ \"Items\": [ { \"Id\": ")] // cut short
    [InlineData("[1, 2, 3]")] // not an object
    [InlineData("{ \"Clips\": [ { \"Id\": \"X\", \"Voices\": [ { \"Wave\": \"Banjo\" } ] } ] }")] // unknown wave
    public void ABrokenContainerLeavesTheGameSilentButRunning(string? text)
    {
        UseAssets(text);
        // Getting Instance builds the container object and loads the asset. A failed load still
        // gives a usable manager, and the play calls after it do nothing.
        var manager = AudioManager.Instance;
        AudioManager.PlaySound(SoundName.CollectCrystal, null);
        AudioManager.PlayMusic(MusicName.BGM, null);
        Assert.Equal("AudioContainer", manager.GameObject.Name);
        Assert.Empty(scope.Output.Plays);
        Assert.Contains(scope.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Audio/AudioContainer", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableChordOrNoteIsARestAndTheRestStillPlays()
    {
        UseAssets("""
        {
          "Items": [ { "Id": "Tune", "Category": "Music" }, { "Id": "Blip" } ],
          "Clips": [ { "Id": "Blip", "Voices": [ { "Freq": 880, "Length": 0.05 } ] } ],
          "Music": [ { "Id": "Tune", "Bars": 2, "Chords": ["C", "Qm"],
                       "Tracks": [ { "Role": "Melody", "Notes": "C5:4 Z9:4 E5:8" },
                                   { "Role": "Chord", "Pattern": "x---------------" } ] } ]
        }
        """);
        Assert.True(AudioBank.Load(AudioManager.ContainerAsset));
        // Each unreadable entry is reported as a warning that quotes it as written. It is not an
        // error, and Load still returns true.
        Assert.Contains(scope.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Qm\"", StringComparison.Ordinal));
        Assert.Contains(scope.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Z9:4\"", StringComparison.Ordinal));
        Assert.Contains("Tune", scope.Output.Clips);
        Assert.Contains("Blip", scope.Output.Clips);
        Assert.True(AudioToolkit.PlayMusic("Tune"));
        Assert.NotEqual(0, AudioToolkit.Play("Blip", null));
    }

    [Fact]
    public void NullEntriesAreDroppedAndTheRestPlays()
    {
        // Nulls stand in for list entries, names, ids, voices, notes and patterns. The comma after
        // the Music array is not strict JSON, so the reader must also accept trailing commas.
        UseAssets("""
        {
          "Categories": [ null, { "Name": null } ],
          "Items": [ null, { "Id": null }, { "Id": "Blip", "Category": null, "Clip": null } ],
          "Clips": [ null, { "Id": "Blip", "Voices": [ null, { "Length": 0.05, "Notes": null } ] }, { "Id": "Empty", "Voices": null } ],
          "Music": [ { "Id": "Tune", "Chords": [ null, "C" ], "Tracks": [ null, { "Role": "Chord", "Voice": null },
                       { "Role": "Bass", "Pattern": null, "Voice": { "Notes": null } } ] }, null ],
        }
        """);
        Assert.True(AudioBank.Load(AudioManager.ContainerAsset));
        Assert.NotEqual(0, AudioToolkit.Play("Blip", null));
        Assert.Contains("Tune", scope.Output.Clips);
    }

    [Fact]
    public void AnUnreadableNoteRestsForItsWrittenLength()
    {
        // At 120 beats a minute a beat lasts 0.5 s, and with four steps to a beat C5:4 fills the
        // first half second. Z9:4 must keep the next half second free, and E5:8 then fills the
        // rest of the two-second bar.
        var recipe = new MusicRecipe
        {
            Id = "tune",
            Bpm = 120f,
            Bars = 1,
            Tracks =
            {
                new MusicTrack
                {
                    Role = TrackRole.Melody,
                    Notes = "C5:4 Z9:4 E5:8",
                    Voice = new VoiceRecipe { Attack = 0.001f, Sustain = 1f, Release = 0.05f },
                },
            },
        };
        // If the unreadable note were dropped along with its length, E5 would start at 0.5 s and
        // the stretch from 0.6 s to 0.99 s would not be silent.
        var loop = MusicComposer.Render(recipe, AudioBank.SampleRate);
        // Steps are an eighth of a second: C5 rings to 0.55 s, E5 comes in at 1 s.
        Assert.Equal(0f, Peak(loop, 0.6f, 0.99f), 4);
        Assert.True(Peak(loop, 1f, 1.1f) > 0.3f);
    }

    [Fact]
    public void ALaterGameWithTheSameAssetReusesTheSamples()
    {
        UseAssets("""{ "Items": [ { "Id": "Blip" } ], "Clips": [ { "Id": "Blip", "Voices": [ { "Length": 0.05 } ] } ] }""");
        Assert.True(AudioBank.Load(AudioManager.ContainerAsset));
        Assert.True(AudioBank.LastRenderMilliseconds > 0);
        var lines = scope.Lines.Count(l => l.Message.StartsWith("audio:", StringComparison.Ordinal));
        // A new engine context plays the part of a later game. It logs into the same list, so an
        // unchanged count of lines starting with "audio:" shows that the second load synthesised
        // nothing.
        EngineContext.Begin(new EngineSetup { AssetsRoot = root, Audio = () => scope.Output, LogSink = (level, line) => scope.Lines.Add((level, line)), LogToConsole = false });
        Assert.True(AudioBank.Load(AudioManager.ContainerAsset));
        Assert.Equal(lines, scope.Lines.Count(l => l.Message.StartsWith("audio:", StringComparison.Ordinal)));
        Assert.NotEqual(0, AudioToolkit.Play("Blip", null));
    }

    [Fact]
    public void SoundsSynthesisedAheadOnAWorkerAreTheOnesTheGameLoads()
    {
        const string text = """{ "Items": [ { "Id": "Blip" } ], "Clips": [ { "Id": "Blip", "Voices": [ { "Length": 0.05 } ] } ] }""";
        UseAssets(text);
        // Gets the same text that was written to the file, and comes after UseAssets because that
        // call drops rendered samples. With no "audio:" line in the log, Load must have taken over
        // this result instead of rendering again.
        AudioBank.RenderInBackground(text);

        Assert.True(AudioBank.Load(AudioManager.ContainerAsset));
        Assert.Contains("Blip", scope.Output.Clips);
        Assert.DoesNotContain(scope.Lines, l => l.Message.StartsWith("audio:", StringComparison.Ordinal));
        Assert.NotEqual(0, AudioToolkit.Play("Blip", null));
    }

    [Fact]
    public void WithoutASoundDeviceNothingIsSynthesisedAndTheGameRuns()
    {
        UseAssets("""{ "Items": [ { "Id": "Blip" } ], "Clips": [ { "Id": "Blip", "Voices": [ { "Length": 0.05 } ] } ] }""");
        // NullAudioOutput stands for a machine without sound. Load still reports success, and the
        // render time of 0 below shows that synthesis was skipped.
        EngineContext.Begin(new EngineSetup { AssetsRoot = root, Audio = () => new NullAudioOutput(), LogSink = (level, line) => scope.Lines.Add((level, line)), LogToConsole = false });

        Assert.True(AudioBank.Load(AudioManager.ContainerAsset));
        Assert.Equal(0, AudioBank.LastRenderMilliseconds);
        Assert.DoesNotContain(scope.Lines, l => l.Level == LogLevel.Error);
        AudioManager.PlaySound(SoundName.CollectCrystal, null);
    }

    /// <summary>
    /// Returns the largest absolute sample between two times in seconds, the end excluded. Times
    /// become indexes by way of the sample rate, so the clip must reach as far as the end time.
    /// </summary>
    private static float Peak(float[] clip, float from, float to)
    {
        float peak = 0f;
        for (int i = (int)(from * AudioBank.SampleRate); i < (int)(to * AudioBank.SampleRate); i++) peak = MathF.Max(peak, MathF.Abs(clip[i]));
        return peak;
    }

    /// <summary>
    /// Passing null writes no file, which gives the case of a missing asset. Forgetting the samples
    /// first makes the next Load work from this text and not from an earlier result.
    /// </summary>
    private void UseAssets(string? container)
    {
        AudioBank.ForgetRendered();
        if (container != null) File.WriteAllText(Path.Combine(root, "Audio", "AudioContainer.json"), container);
        Groundwork.Engine.Assets.Assets.Root = root;
    }
}
