/*
 * Reads the shipped AudioContainer.json, renders it with AudioBank and measures the samples:
 * level, length, endings, the seam of the music loop and repeatability. The container and its
 * clips are lazy statics, so the tests share one rendering and must only read it. Names come from
 * the SoundName and MusicName enums, so a new member without an item fails here.
 */
using System.Text.Json;
using Groundwork.Engine.Audio;
using Groundwork.Game.Platform;
using Groundwork.Game.Platform.Audio;

namespace Groundwork.Tests.Platform;

/// <summary>The shipped audio container: an item for every name, and a sound-worthy clip behind each.</summary>
public sealed class AudioContainerTests
{
    private static readonly Lazy<AudioContainer> container = new(LoadShipped);
    private static readonly Lazy<Dictionary<string, float[]>> clips = new(() =>
    {
        var map = new Dictionary<string, float[]>();
        foreach (var kv in AudioBank.Render(container.Value)) map[kv.Key] = kv.Value;
        return map;
    });

    /// <summary>
    /// Builds a row for each enum member with the category its item must have. None is left out
    /// because it plays nothing and needs no item.
    /// </summary>
    public static TheoryData<string, string> Names()
    {
        var data = new TheoryData<string, string>();
        foreach (var s in Enum.GetValues<SoundName>())
            if (s != SoundName.None) data.Add(AudioManager.IdOf(s), AudioToolkit.SoundCategory);
        foreach (var m in Enum.GetValues<MusicName>()) data.Add(AudioManager.IdOf(m), AudioToolkit.MusicCategory);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryNameHasAnItemInItsCategoryWithAnAudibleCleanClip(string id, string category)
    {
        // SingleOrDefault throws when two items share an id, so a duplicate fails the test just as
        // a missing item does.
        var item = container.Value.Items.SingleOrDefault(i => i.Id == id);
        Assert.NotNull(item);
        Assert.Equal(category, item.Category);
        Assert.InRange(item.Volume, 0.05f, 1f);
        // An item that names no clip plays the one that carries its own id.
        string clipId = string.IsNullOrEmpty(item.Clip) ? id : item.Clip;
        Assert.True(clips.Value.TryGetValue(clipId, out var samples), $"no clip {clipId}");
        Assert.NotEmpty(samples);
        float peak = 0f;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.1f, 1f);
    }

    /// <summary>
    /// Sample count divided by sample rate gives seconds. At ten ticks a second and at most 0.15 s
    /// each, no more than two UseToUnlock clips overlap.
    /// </summary>
    [Theory]
    [InlineData("CollectFloor", 0.2f, 1f)] // restarted with every load
    [InlineData("UseToUnlock", 0.02f, 0.15f)] // ten ticks a second while delivering
    [InlineData("CollectCrystal", 0.1f, 1f)]
    [InlineData("MissionComplete", 0.5f, 2f)]
    [InlineData("BGM", 20f, 30f)] // the background loop
    public void ClipsLastAsLongAsTheirMoment(string id, float min, float max) =>
        Assert.InRange(clips.Value[id].Length / (float)AudioBank.SampleRate, min, max);

    [Fact]
    public void SoundsEndInSilenceSoNoneClicksWhenItStops()
    {
        // Goes through the sound recipes only. The music is left out because it loops, and its
        // joint is measured separately.
        foreach (var recipe in container.Value.Clips)
            Assert.True(MathF.Abs(clips.Value[recipe.Id][^1]) < 1e-3f, recipe.Id);
    }

    [Fact]
    public void TheMusicLoopJoinsWithoutAJump()
    {
        var bgm = clips.Value["BGM"];
        // When the loop wraps, playback steps from the last sample to the first. That step is
        // compared with the steps between neighbours inside the loop.
        float seam = MathF.Abs(bgm[0] - bgm[^1]);
        var steps = new float[bgm.Length - 1];
        for (int i = 1; i < bgm.Length; i++) steps[i - 1] = MathF.Abs(bgm[i] - bgm[i - 1]);
        Array.Sort(steps);
        // After the ascending sort this is the step at 99 % of the list, for example index 990 of
        // 1000, so a few sharp attacks do not raise the limit.
        float usual = steps[(int)(steps.Length * 0.99f)];
        Assert.True(seam <= usual, $"seam {seam} is larger than 99 % of the steps inside the loop ({usual})");
    }

    [Fact]
    public void TheMusicSitsQuieterThanTheSounds()
    {
        var bgm = container.Value.Items.Single(i => i.Id == "BGM");
        float musicCategory = container.Value.Categories.Single(c => c.Name == AudioToolkit.MusicCategory).Volume;
        // Played at half volume by the game.
        Assert.InRange(0.5f * bgm.Volume * musicCategory, 0.1f, 0.45f);
    }

    [Fact]
    public void RenderingIsDeterministic()
    {
        // Loads and renders afresh, then compares exactly, without tolerance, so any randomness in
        // the synthesis has to repeat itself.
        var again = AudioBank.Render(LoadShipped());
        Assert.Equal(clips.Value.Count, again.Count);
        foreach (var kv in again) Assert.True(kv.Value.AsSpan().SequenceEqual(clips.Value[kv.Key]), kv.Key);
    }

    private static AudioContainer LoadShipped()
    {
        var path = Path.Combine(Groundwork.Engine.Assets.Assets.DefaultRoot(), "Audio", "AudioContainer.json");
        return JsonSerializer.Deserialize(File.ReadAllText(path), AudioContainerJson.Default.AudioContainer)!;
    }
}
