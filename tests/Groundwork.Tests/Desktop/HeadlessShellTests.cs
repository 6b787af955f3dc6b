using Groundwork.Desktop;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Desktop;

[Collection("Scene")]
public sealed class HeadlessShellTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-headless-").FullName;

    private sealed class Thrower : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 3) throw new InvalidOperationException("boom");
        }
    }

    public void Dispose() => Directory.Delete(folder, true);

    private (int Code, GameSession Session) Run(string args, Action? afterStart = null)
    {
        var options = ShellOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var session = new GameSession(options, folder, autoFinishAdverts: true) { LogToConsole = false };
        using var signals = new QuitSignals();
        try
        {
            if (afterStart != null)
            {
                // The demo scene is built by Start; add to it through a first zero-length run.
                session.Start();
                afterStart();
                while (!session.QuitRequested) session.Tick(HeadlessShell.FrameSeconds);
                return (session.Finish(), session);
            }
            return (new HeadlessShell(options, session, signals).Run(), session);
        }
        finally
        {
            session.Close();
        }
    }

    [Theory]
    [InlineData("plain run", "--headless --demo-scene --frames 30", 0)]
    [InlineData("strict and clean", "--headless --demo-scene --frames 30 --strict", 0)]
    public void Runs_the_given_frames_and_exits_cleanly(string why, string args, int code)
    {
        var (exit, session) = Run(args);
        Assert.True(exit == code, why);
        Assert.Equal(30, session.Frames);
        Assert.Equal(ShellOptions.DefaultWidth, Screen.Width);
    }

    [Theory]
    [InlineData("strict fails the run", "--headless --demo-scene --frames 10 --strict", GameSession.ExitStrictFailure)]
    [InlineData("without strict the game goes on", "--headless --demo-scene --frames 10", GameSession.ExitOk)]
    public void A_throwing_callback_counts(string why, string args, int code)
    {
        var (exit, session) = Run(args, () => new GameObject("Thrower").AddComponent<Thrower>());
        Assert.True(exit == code, why);
        Assert.Equal(1, session.CallbackErrors);
        Assert.Equal(10, session.Frames);
    }

    [Fact]
    public void The_headless_screen_takes_the_window_option()
    {
        Run("--headless --demo-scene --frames 2 --window 800x600");
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
    }
}
