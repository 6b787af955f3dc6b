using Groundwork.Engine.Audio;
using Groundwork.Engine.Scene;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Platform;

/// <summary>Playing and stopping sounds allocates nothing once warm; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class AudioManagerAllocationTests : IDisposable
{
    private readonly AudioTestScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void PlayingAndStoppingSoundsAllocatesNothingOnceWarm()
    {
        AudioToolkit.Output = new NullAudioOutput();
        var at = new GameObject("Machine").Transform;
        for (int i = 0; i < 50; i++) Cycle(at);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Cycle(at);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static void Cycle(Transform at)
        {
            AudioManager.PlaySound(SoundName.UseToUnlock, at);
            _ = AudioManager.IsPlayingSound(SoundName.CollectFloor);
            AudioManager.StopSound(SoundName.UseToUnlock);
        }
    }
}
