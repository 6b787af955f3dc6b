/*
 * Checks the static AudioToolkit through a recording output that stands where a sound device
 * would. The constructor begins a fresh engine context and then sets the output, the clips and the
 * configuration, so each test starts from the same state. A test asks the toolkit to play or stop
 * something and reads the toolkit's answers or what reached the output.
 */
using System.Numerics;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Testing;

namespace Groundwork.Tests.Engine;

public sealed class AudioToolkitTests
{
    private readonly RecordingAudioOutput output = new();

    public AudioToolkitTests()
    {
        EngineContext.Begin(new EngineSetup());
        AudioToolkit.Output = output;
        // Only the lengths matter, so the samples are silent: 4410 samples at 44100 Hz last 0.1 s,
        // and the song lasts 1 s.
        AudioToolkit.RegisterClip("blip", new float[4410], 44100);
        AudioToolkit.RegisterClip("song", new float[44100], 44100);
        // The two Collect items name no category, and the tests expect the Sound volume for them:
        // 0.5 for CollectCrystal and 0.5 * 0.5 = 0.25 for CollectFloor.
        AudioToolkit.Configure(new AudioConfig
        {
            Categories = { new AudioCategory { Name = "Sound", Volume = 0.5f }, new AudioCategory { Name = "Music", Volume = 0.8f } },
            Items =
            {
                new AudioItem { Id = "CollectCrystal", Clip = "blip" },
                new AudioItem { Id = "CollectFloor", Clip = "blip", Volume = 0.5f },
                new AudioItem { Id = "BGM", Category = "Music", Clip = "song" },
            },
        });
    }

    [Fact]
    public void TwoRequestsInOneFrameOverlapAndEndAfterTheClip()
    {
        AudioToolkit.Play("CollectCrystal", null);
        AudioToolkit.Play("CollectCrystal", null);
        Assert.Equal(2, AudioToolkit.CountPlaying("CollectCrystal"));
        Assert.Equal(0.5f, output.Plays[0].Volume, 4);
        // Ten frames make about 0.17 s, longer than the 0.1 s clip, so both instances must have
        // ended.
        for (int i = 0; i < 10; i++) GameLoop.Tick(1f / 60f);
        Assert.Equal(0, AudioToolkit.CountPlaying("CollectCrystal"));
    }

    [Fact]
    public void StopEndsEveryInstanceWhereverItIsAttached()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        AudioToolkit.Play("CollectFloor", a);
        AudioToolkit.Play("CollectFloor", b);
        AudioToolkit.Play("CollectCrystal", a);
        // Stop returns how many instances it ended. It picks them by item id, so CollectCrystal
        // plays on although it shares both the clip and the transform a.
        Assert.Equal(2, AudioToolkit.Stop("CollectFloor"));
        Assert.False(AudioToolkit.IsPlaying("CollectFloor"));
        Assert.True(AudioToolkit.IsPlaying("CollectCrystal"));
        Assert.Equal(0.25f, output.Plays[0].Volume, 4);
    }

    [Fact]
    public void OneMusicTrackAtATime()
    {
        Assert.True(AudioToolkit.PlayMusic("BGM", null, 0.5f));
        Assert.Equal("song", output.Music);
        // The requested 0.5 times the category's 0.8. When the category changes to 0.5 below, the
        // track already playing must follow at once, to 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, output.MusicVolume, 4);
        AudioToolkit.PlayMusic("BGM", null, 0.5f);
        Assert.Equal("BGM", AudioToolkit.CurrentMusic);
        AudioToolkit.SetCategoryVolume("Music", 0.5f);
        Assert.Equal(0.25f, output.MusicVolume, 4);
        AudioToolkit.StopMusic();
        Assert.Null(output.Music);
    }

    [Theory]
    [InlineData("")] // empty id
    [InlineData("Rocket")] // no such item
    public void UnknownOrEmptyIdsPlayNothing(string id)
    {
        Assert.Equal(0, AudioToolkit.Play(id, null));
        Assert.Empty(output.Plays);
    }

    [Fact]
    public void SoundsArePannedFromTheCamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var right = new GameObject("r").Transform;
        // Same z as the camera and ten units to its side, so the sound comes from the right. The
        // other object stays at the origin, straight ahead, and gets no pan.
        right.Position = new Vector3(10, 0, -10);
        var ahead = new GameObject("c").Transform;
        AudioToolkit.Play("CollectCrystal", right);
        AudioToolkit.Play("CollectCrystal", ahead);
        Assert.True(output.Plays[0].Pan > 0.5f);
        Assert.Equal(0f, output.Plays[1].Pan, 4);
    }

    [Fact]
    public void MuteReachesTheOutputAndSurvivesASwap()
    {
        AudioToolkit.ToggleMute();
        Assert.True(output.Muted);
        var next = new RecordingAudioOutput();
        // A new output must be handed the current mute state and the clips registered earlier;
        // otherwise it would be audible while muted and have no clip to play.
        AudioToolkit.Output = next;
        Assert.True(next.Muted);
        Assert.Contains("blip", next.Clips);
    }
}
