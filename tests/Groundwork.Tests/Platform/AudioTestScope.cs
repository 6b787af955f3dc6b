using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Core;

namespace Groundwork.Tests.Platform;

/// <summary>An empty scene, fresh singletons and a recording sound device; log lines are captured.</summary>
internal sealed class AudioTestScope : IDisposable
{
    public AudioTestScope()
    {
        Debug.Reset();
        Debug.ToConsole = false;
        Debug.Sink = (level, line) => Lines.Add((level, line));
        Groundwork.Engine.Assets.Assets.Root = Groundwork.Engine.Assets.Assets.DefaultRoot();
        EngineReset.All();
        Singletons.ResetAll();
        AudioToolkit.Output = Output;
    }

    public RecordingAudioOutput Output { get; } = new();

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public static void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(1f / 60f);
    }

    public void Dispose()
    {
        Debug.Sink = null;
        EngineReset.All();
        Singletons.ResetAll();
    }
}
