using Groundwork.Desktop;
using Groundwork.Desktop.Input;
using Groundwork.Engine.Audio;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Desktop;

[Collection(ProcessWideStateCollection.Name)]
public sealed class SessionAllocationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-session-alloc-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>The frames both shells feed (events applied, tick, host update) on a game left standing.</summary>
    [Theory]
    [InlineData("world 1, as a new player starts", "--headless")]
    [InlineData("world 3, with every shell option the window uses", "--headless --world 3 --window 800x600 --seed 9")]
    public void Frames_fed_through_the_shells_session_allocate_nothing_once_warm(string why, string args)
    {
        var options = ShellOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var session = new GameSession(options, folder, autoFinishAdverts: true) { LogToConsole = false };
        session.Start(() => new NullAudioOutput());
        var frame = new FrameInput();
        try
        {
            for (int i = 0; i < 600; i++) Step(session, frame);
            int allocating = 0;
            long total = 0;
            for (int i = 0; i < 600; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(session, frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating++;
                total += bytes;
            }
            Assert.True(allocating == 0, $"{why}: {allocating} of 600 frames allocated, {total} bytes in all");
        }
        finally
        {
            session.Finish();
            session.Close();
        }
    }

    private static void Step(GameSession session, FrameInput frame)
    {
        frame.Clear();
        frame.FrameSeconds = 1f / 60f;
        session.Feed(frame);
    }
}
