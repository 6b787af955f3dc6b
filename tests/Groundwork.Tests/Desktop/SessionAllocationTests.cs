/*
 * Measures the managed memory that GameSession.Feed allocates per frame and requires zero once the
 * session is warm, both in plain play and while recording. Each test starts a session with a
 * NullAudioOutput, runs 600 frames unmeasured, then reads the thread's allocation counter around
 * each of 600 more. Step supplies every frame from one reused FrameInput, so the test's own input
 * adds nothing to the count.
 */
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
            // First calls may allocate for caches and growing buffers, so these 600 frames, ten
            // seconds of game time, are not counted.
            for (int i = 0; i < 600; i++) Step(session, frame);
            int allocating = 0;
            long total = 0;
            for (int i = 0; i < 600; i++)
            {
                // The counter covers this thread only and never goes down when memory is
                // collected, so the difference is exactly what the step allocated here.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(session, frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating++;
                total += bytes;
            }
            // A single allocating frame fails the test; the count and total tell a steady leak
            // from a rare spike.
            Assert.True(allocating == 0, $"{why}: {allocating} of 600 frames allocated, {total} bytes in all");
        }
        finally
        {
            session.Finish();
            session.Close();
        }
    }

    [Fact]
    public void Recording_a_run_allocates_nothing_per_frame_once_warm()
    {
        var options = ShellOptions.Parse(new[] { "--headless", "--seed", "4" });
        string recording = Path.Combine(folder, "run.rec");
        var session = new GameSession(options, folder, autoFinishAdverts: true) { LogToConsole = false, RecordTo = recording };
        session.Start(() => new NullAudioOutput());
        var frame = new FrameInput();
        // A stick held and moved, a key, and a frame time that is no round number.
        var events = new[] { new InputEvent(InputEventKind.Axis, 0.25f, -0.7071068f), new InputEvent(InputEventKind.KeyDown, Code: 87), new InputEvent(InputEventKind.KeyUp, Code: 87) };
        try
        {
            for (int i = 0; i < 600; i++) Step(session, frame, 0.0171234f, events);
            long total = 0;
            int allocating = 0;
            for (int i = 0; i < 600; i++)
            {
                // The stick moves each frame, from 0.25 up to 0.849, so new numbers have to be
                // written every time. The event is made before the counter is read and stays out
                // of the measurement.
                events[0] = new InputEvent(InputEventKind.Axis, 0.25f + i * 1e-3f, -0.7071068f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(session, frame, 0.0171234f, events);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating++;
                total += bytes;
            }
            Assert.True(allocating == 0, $"recording: {allocating} of 600 frames allocated, {total} bytes in all");
            // 600 warm-up frames plus 600 measured ones: the recorder must have taken them all, or
            // the zero above would prove nothing.
            Assert.Equal(1200, session.Recorder!.Frames);
        }
        finally
        {
            session.Finish();
            session.Close();
        }
        // Read only after Finish and Close, when the recording is complete. The frame time must
        // appear as its exact float bits in eight hex digits, not as rounded decimal text.
        Assert.Contains("F " + BitConverter.SingleToInt32Bits(0.0171234f).ToString("x8"), File.ReadAllText(recording));
    }

    /// <summary>
    /// Clearing first keeps events from piling up across frames. With no events given, the compiler
    /// passes a shared empty array, and an array argument is passed as it is, so the params call
    /// allocates nothing.
    /// </summary>
    private static void Step(GameSession session, FrameInput frame, float seconds = 1f / 60f, params InputEvent[] events)
    {
        frame.Clear();
        frame.FrameSeconds = seconds;
        foreach (var e in events) frame.Add(e);
        session.Feed(frame);
    }
}
