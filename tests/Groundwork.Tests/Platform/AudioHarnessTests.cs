/*
 * Runs the whole game in the harness and checks the audio it causes: the music when play starts,
 * then the sounds of scraping up a load. The recording output lists plays in the order they
 * happen, so comparing positions in that list compares moments in time.
 */
using System.Numerics;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Testing;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Platform;

public sealed class AudioHarnessTests
{
    [Fact]
    public void TheGameStartsItsMusicOnTheContainersToolkit()
    {
        using var game = new GameHarness().StartPlaying();
        Assert.Equal("BGM", game.Audio.Music);
        Assert.NotNull(Scene.Active.Find(AudioManager.ContainerName));
        Assert.DoesNotContain(game.Log, l => l.Level == Groundwork.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void ScrapingALoadPlaysTheScrapeThenThePopThenTheLanding()
    {
        using var game = new GameHarness().StartPlaying();
        game.Player.Transform.Position = new Vector3(-12, 0, -10);
        game.Player.Transform.Rotation = Euler.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Drops earlier plays, so that IndexOf finds only sounds from this scrape.
        game.Audio.ClearRecords();
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1f);
        game.Release();
        // The time without input lets the load close and the roll land.
        game.RunSeconds(3f);

        int scrape = IndexOf(game.Audio, "CollectFloor");
        int pop = IndexOf(game.Audio, "CollectFloorEnd");
        int landing = IndexOf(game.Audio, "FloorInBackpack");
        Assert.True(scrape >= 0, "no scrape sound");
        Assert.True(pop > scrape, "the load closed without its pop after the scrape");
        Assert.True(landing > pop, "the roll landed without its sound after the pop");
        Assert.False(AudioManager.IsPlayingSound(SoundName.CollectFloor));
    }

    /// <summary>
    /// Gives the position of the first matching sound, or -1 if there is none. The scrape is
    /// therefore checked against 0 first, since a pop would also come after -1.
    /// </summary>
    private static int IndexOf(RecordingAudioOutput audio, string clip)
    {
        for (int i = 0; i < audio.Plays.Count; i++)
            if (!audio.Plays[i].IsMusic && audio.Plays[i].ClipId == clip) return i;
        return -1;
    }
}
