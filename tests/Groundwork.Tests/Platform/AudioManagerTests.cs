/*
 * Covers AudioManager, the game's way into AudioToolkit: building its container object on first
 * access, playing, counting and stopping sounds, and keeping a single music track. Calls pass from
 * the manager through the toolkit to the recording output of AudioTestScope, and the tests look at
 * both ends. The tests advance time through AudioTestScope.Frames, so sounds requested without it
 * in between overlap. xUnit creates the class anew for each test, which gives each one its own
 * scope.
 */
using Groundwork.Engine.Audio;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Testing;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;

namespace Groundwork.Tests.Platform;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioTestScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void FirstAccessBuildsTheContainerOnceAndConfiguresTheToolkit()
    {
        var manager = AudioManager.Instance;
        Assert.Same(manager, AudioManager.Instance);
        Assert.Equal("AudioContainer", manager.GameObject.Name);
        Assert.Same(manager.GameObject, AudioManager.AudioPool);
        Assert.True(manager.GameObject.ActiveInHierarchy);
        Assert.Single(Scene.Active.Roots, r => r.GameObject.Name == "AudioContainer");
        Assert.NotNull(AudioToolkit.GetItem("CollectCrystal"));
        // No music has been requested yet: loading the container hands the clips to the output
        // ahead of any play.
        Assert.Contains("BGM", scope.Output.Clips);
    }

    [Fact]
    public void ADestroyedContainerIsBuiltAgainOnTheNextAccess()
    {
        var first = AudioManager.Instance;
        GameObject.Destroy(first.GameObject);
        // The earlier manager's object is destroyed, so the getter has to notice that and build
        // another instead of returning it. AudioPool moves along to the new object.
        var second = AudioManager.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(second.GameObject, AudioManager.AudioPool);
    }

    [Fact]
    public void ResettingTheSingletonsStartsAFreshContainerInTheNewScene()
    {
        var first = AudioManager.Instance;
        // Beginning a new engine context clears the static reference at once. The container comes
        // back only when Instance is next asked for, and then in the scene that is active at that
        // time.
        EngineContext.Begin(new EngineSetup());
        Assert.Null(AudioManager.AudioPool);
        var second = AudioManager.Instance;
        Assert.NotSame(first, second);
        Assert.Same(Scene.Active, second.GameObject.Scene);
    }

    [Fact]
    public void TwoCrystalsInOneFramePlayTwoOverlappingInstances()
    {
        var player = new GameObject("Player").Transform;
        AudioManager.PlaySound(SoundName.CollectCrystal, player);
        AudioManager.PlaySound(SoundName.CollectCrystal, player);
        // The first number counts instances still playing, the second the plays the output has
        // recorded. Both are 2, so the second request neither replaced nor skipped the first.
        Assert.Equal(2, AudioManager.GetPlayingAudioNumber("CollectCrystal"));
        Assert.Equal(2, scope.Output.CountPlays("CollectCrystal"));
        Assert.True(AudioManager.IsPlayingSound(SoundName.CollectCrystal));
    }

    [Fact]
    public void ASoundPlaysAtFullRequestVolumeScaledByItsItemAndCategory()
    {
        AudioManager.PlaySound(SoundName.CollectFloorEnd, null);
        var item = AudioToolkit.GetItem("CollectFloorEnd")!;
        // This overload asks for full volume, which leaves item volume times category volume. An
        // item at 0.8 in a category at 0.5 would reach the output at 0.4.
        float expected = item.Volume * AudioToolkit.GetCategoryVolume(item.Category);
        Assert.Equal(expected, scope.Output.Plays[^1].Volume, 4);
    }

    [Fact]
    public void StopSoundStopsEveryInstanceWhereverItIsAttached()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        AudioManager.PlaySound(SoundName.CollectFloor, a);
        AudioManager.PlaySound(SoundName.CollectFloor, b);
        AudioManager.PlaySound(SoundName.CollectCrystal, a);
        // Stopping goes by id and ignores the parent, so the instances on both A and B end while
        // the crystal sound on A plays on.
        AudioManager.StopSound(SoundName.CollectFloor);
        Assert.Equal(0, AudioManager.GetPlayingAudioNumber("CollectFloor"));
        Assert.Equal(2, scope.Output.Stops.Count);
        Assert.True(AudioManager.IsPlayingSound(SoundName.CollectCrystal));
    }

    [Fact]
    public void AnInstanceStopsCountingOnceItsClipHasPlayed()
    {
        AudioManager.PlaySound(SoundName.UseToUnlock, null);
        Assert.True(AudioManager.IsPlayingSound(SoundName.UseToUnlock));
        // Sixty frames outlast this short clip. Nothing stops it explicitly; the instance leaves
        // the count by itself.
        AudioTestScope.Frames(60);
        Assert.False(AudioManager.IsPlayingSound(SoundName.UseToUnlock));
    }

    [Fact]
    public void MusicRequestedAgainStaysTheOneTrackAtHalfVolume()
    {
        var player = new GameObject("Player").Transform;
        AudioManager.PlayMusic(MusicName.BGM, player);
        AudioManager.PlayMusic(MusicName.BGM, player);
        Assert.Equal("BGM", AudioToolkit.CurrentMusic);
        Assert.Equal("BGM", scope.Output.Music);
        var item = AudioToolkit.GetItem("BGM")!;
        Assert.Equal(0.5f * item.Volume * AudioToolkit.GetCategoryVolume("Music"), scope.Output.MusicVolume, 4);
        // Both requests reach the output as plays, yet only one track is current. Music is kept
        // apart from the sound instances, so CountPlaying gives 0 for it.
        Assert.Equal(2, scope.Output.Plays.Count(p => p.IsMusic));
        Assert.Equal(0, AudioToolkit.CountPlaying("BGM"));
    }

    [Fact]
    public void MusicWithoutAParentHangsOnTheContainer()
    {
        // Nothing has touched Instance before this call, so PlayMusic itself has to bring the
        // container up.
        AudioManager.PlayMusic("BGM", null, 0.5f);
        Assert.NotNull(AudioManager.AudioPool);
        Assert.Equal("BGM", scope.Output.Music);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyIdIsIgnored(string? id)
    {
        // The exclamation mark only quiets the compiler, so null really is passed in. Each call
        // must treat it like an empty id: no play, a count of 0 and no error logged.
        AudioManager.PlaySound(id!, null, 1f);
        AudioManager.PlayMusic(id!, null, 0.5f);
        AudioManager.StopSound(id!);
        Assert.Empty(scope.Output.Plays);
        Assert.Null(AudioToolkit.CurrentMusic);
        Assert.Equal(0, AudioManager.GetPlayingAudioNumber(id!));
        Assert.DoesNotContain(scope.Lines, l => l.Level == Groundwork.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void NonePlaysNothingAndLogsNothing()
    {
        // Building the container may log lines of its own, so it happens first and the record is
        // cleared. Anything logged afterwards comes from PlaySound.
        _ = AudioManager.Instance;
        scope.Lines.Clear();
        AudioManager.PlaySound(SoundName.None, null);
        Assert.Empty(scope.Output.Plays);
        Assert.Empty(scope.Lines);
    }

    [Fact]
    public void AnIdListedAsOnceAtATimeWaitsUntilItsInstanceEnds()
    {
        // A listed id is not started while an instance of it is playing. The blocked request is
        // dropped, not queued: of three requests the first and third play, so the total below is
        // 2.
        AudioManager.audioOnceSameTime.Add("CollectCrystal");
        AudioManager.PlaySound(SoundName.CollectCrystal, null);
        AudioManager.PlaySound(SoundName.CollectCrystal, null);
        Assert.Equal(1, AudioManager.GetPlayingAudioNumber("CollectCrystal"));
        AudioTestScope.Frames(60);
        AudioManager.PlaySound(SoundName.CollectCrystal, null);
        Assert.Equal(2, scope.Output.CountPlays("CollectCrystal"));
    }

    [Fact]
    public void TheOnceAtATimeListStartsEmptyInEveryGame()
    {
        AudioManager.audioOnceSameTime.Add("CollectCrystal");
        _ = AudioManager.Instance;
        // The list is static and would otherwise carry the id over, so a new engine context has to
        // empty it.
        EngineContext.Begin(new EngineSetup());
        Assert.Empty(AudioManager.audioOnceSameTime);
    }

    [Fact]
    public void ANewSoundDeviceAfterStartUpGetsEveryClipAndTheMusic()
    {
        AudioManager.Instance.Init();
        AudioManager.PlayMusic(MusicName.BGM, null);
        var device = new RecordingAudioOutput();
        // Assigning the output passes the loaded clips and the current music on to the new device,
        // so a change of device needs neither another load nor another PlayMusic.
        AudioToolkit.Output = device;
        foreach (var item in AudioToolkit.Items) Assert.Contains(item.Id, device.Clips);
        Assert.Equal("BGM", device.Music);
        AudioManager.PlaySound(SoundName.PanelShow, null);
        Assert.Equal(1, device.CountPlays("PanelShow"));
    }
}
