/*
 * Records a scripted session to a file, replays it through HeadlessShell in another folder and
 * expects the same PlayerData text from both. Record and Replay form the round trip, and the file
 * is all that passes between them, so whatever shapes the outcome has to travel in it. The
 * remaining tests write recordings by hand to see how ReplayReader answers a bad header or a
 * damaged frame.
 */
using System.Numerics;
using Groundwork.Desktop;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Replay;
using Groundwork.Engine.Input;

namespace Groundwork.Tests.Desktop;

public sealed class ReplayTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gw-replay-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    /// <summary>A windowed-style session: uneven frame times, the stick held, a pause, Escape and a click on Resume.</summary>
    private string Record(string folder, string file, string args)
    {
        var options = ShellOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var session = new GameSession(options, folder, autoFinishAdverts: false) { LogToConsole = false, RecordTo = file };
        session.Start();
        var frame = new FrameInput();
        // Uneven steps make the replay depend on the recorded frame times; a fixed step would not
        // reproduce the same run.
        float[] steps = { 0.016f, 0.017f, 0.033f, 0.012f };
        for (int i = 0; i < 900; i++)
        {
            frame.Clear();
            frame.FrameSeconds = steps[i % steps.Length];
            if (i == 200) frame.Add(new InputEvent(InputEventKind.Axis, 0.6f, 0.8f));
            if (i == 500) frame.Add(new InputEvent(InputEventKind.Axis, -1f, 0f));
            if (i == 600)
            {
                // Both events fall in one frame, so the recording has to hold several events per
                // frame.
                frame.Add(new InputEvent(InputEventKind.Pause));
                frame.Add(new InputEvent(InputEventKind.Resume));
            }
            if (i == 700) frame.Add(new InputEvent(InputEventKind.KeyDown, Code: (int)Key.Escape));
            if (i == 701) frame.Add(new InputEvent(InputEventKind.KeyUp, Code: (int)Key.Escape));
            if (i == 760)
            {
                // Resume sits in the middle of the 1280×720 screen, a little above centre.
                frame.Add(new InputEvent(InputEventKind.PointerDown, 640f, 315f));
                frame.Add(new InputEvent(InputEventKind.PointerUp, 640f, 315f));
            }
            if (i == 800) frame.Add(new InputEvent(InputEventKind.Axis, 0f, 0f));
            session.Feed(frame);
        }
        // The session is finished and closed before the save is read, so the text compared is its
        // final state.
        Assert.Equal(0, session.Finish());
        session.Close();
        return File.ReadAllText(Path.Combine(folder, "PlayerData"));
    }

    /// <summary>
    /// Returns the save after the replay. An unreadable file throws with the reader's own reason,
    /// which then shows in the test result.
    /// </summary>
    private string Replay(string file, string folder)
    {
        var replay = ReplayReader.Open(file, out var error) ?? throw new InvalidOperationException(error);
        var options = ShellOptions.Parse(new[] { "--headless" });
        // Folder and options are both prepared from the header before the session is built. The
        // command line here is only "--headless", so world, seed and starting save have to come
        // from the recording.
        RecordedRun.PrepareFolder(replay.Header, folder);
        RecordedRun.ApplyOptions(replay.Header, options);
        var session = new GameSession(options, folder, autoFinishAdverts: replay.Header.AutoFinishAdverts)
        {
            LogToConsole = false,
            FixedHostSettings = HostSettings.FromList(replay.Header.HostSettings),
        };
        using var signals = new QuitSignals();
        int code = new HeadlessShell(options, session, signals, replay).Run();
        session.Close();
        replay.Dispose();
        Assert.Equal(0, code);
        // One frame for each turn of the loop in Record: a replay that stopped early fails here
        // even if the saves happened to match.
        Assert.Equal(900, session.Frames);
        return File.ReadAllText(Path.Combine(folder, "PlayerData"));
    }

    [Fact]
    public void AReplayedSessionEndsWithTheSameSave()
    {
        string file = Path.Combine(root, "run.gwr");
        string recorded = Record(Folder("recorded"), file, "--world 1 --seed 11 --host SetAdChannel=2");
        // Guards the comparison below: had the player earned nothing, two saves could match
        // without the input having been replayed.
        Assert.True(!recorded.Contains("\"goldCount\":0,"), recorded); // the run knocked crystals for gold

        Assert.Equal(recorded, Replay(file, Folder("replayed")));
    }

    [Fact]
    public void AReplayStartsFromTheSaveTheRecordingStartedFrom()
    {
        string first = Folder("first");
        Record(first, Path.Combine(root, "a.gwr"), "--seed 3");
        // The second session starts from the first one's save, and its replay in an empty folder must too.
        string file = Path.Combine(root, "b.gwr");
        // The same folder is used again on purpose, so this session loads the save left by the
        // first one.
        string recorded = Record(first, file, "--seed 4");
        Assert.Equal(recorded, Replay(file, Folder("fresh")));
    }

    [Theory]
    [InlineData("not a recording", "hello\n")]
    [InlineData("no end of header", "groundwork-replay 1\nseed 1\n")]
    [InlineData("bad header line", "groundwork-replay 1\nseed one\nbegin\n")]
    public void ABrokenRecordingIsRefusedWithAReason(string why, string text)
    {
        string file = Path.Combine(root, "bad.gwr");
        File.WriteAllText(file, text);
        // A refusal is a null result plus a reason in error, not an exception.
        Assert.True(ReplayReader.Open(file, out var error) == null, why);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ADamagedFrameEndsTheReplayThereWithAMessage()
    {
        string file = Path.Combine(root, "cut.gwr");
        // Frame times are stored as the hex bits of a float: 3c888889 is 1/60. The second frame is
        // the damaged one, with a "d" event that cannot be read, and a sound frame follows it.
        File.WriteAllText(file, "groundwork-replay 1\nseed 1\nbegin\nF 3c888889 a 0.5 0.5\nF 3c888889 d 1\nF 3c888889\nend\n");
        using var replay = ReplayReader.Open(file, out _)!;
        var frame = new FrameInput();
        Assert.True(replay.Next(frame));
        Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(frame.Events[0].X, frame.Events[0].Y));
        Assert.Equal(1f / 60f, frame.FrameSeconds!.Value, 6);
        Assert.False(replay.Next(frame));
        Assert.NotNull(replay.Problem);
        // The reader stays ended: it does not skip ahead to the sound third frame.
        Assert.False(replay.Next(frame));
    }
}
