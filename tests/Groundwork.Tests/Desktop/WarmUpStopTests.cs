using Groundwork.Desktop;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Desktop;

/// <summary>
/// A run that ends before its start-up rehearsal does (a few headless frames, a window closed behind
/// the splash) stops the rehearsal and leaves none of its temporary folders behind. Serial: it counts
/// the rehearsal folders in the temporary directory, which other games would add to.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class WarmUpStopTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-warmup-stop-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private static string[] RehearsalFolders() => Directory.GetDirectories(Path.GetTempPath(), "groundwork-warmup-*");

    [Fact]
    public void Stopping_the_rehearsal_ends_it_early_and_removes_its_folder()
    {
        var before = RehearsalFolders();
        var warmUp = WarmUpRun.Start(folder, Groundwork.Engine.Assets.Assets.Root, 1280, 720);

        warmUp.Stop();

        Assert.True(warmUp.PlayedFrames < warmUp.PlayFramesWanted, "the rehearsal played on to its end instead of stopping");
        Assert.Empty(RehearsalFolders().Except(before));
        Assert.True(warmUp.Wait(TimeSpan.Zero), "a stopped rehearsal counts as ended");
    }
}
