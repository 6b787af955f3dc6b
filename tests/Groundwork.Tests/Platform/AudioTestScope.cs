/*
 * Starts an engine context when constructed and closes it on Dispose, so a test holds it in a
 * using block, steps it with Frames and then reads Output and Lines.
 */
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Testing;

namespace Groundwork.Tests.Platform;

/// <summary>A fresh engine context (empty scene, fresh singletons) with a recording sound device; log lines are captured.</summary>
internal sealed class AudioTestScope : IDisposable
{
    public AudioTestScope(string? assetsRoot = null)
    {
        // Property initialisers run before this body, so Output and Lines already exist if Begin
        // calls the lambdas straight away.
        Context = EngineContext.Begin(new EngineSetup
        {
            AssetsRoot = assetsRoot,
            Audio = () => Output,
            LogToConsole = false,
            LogSink = (level, line) => Lines.Add((level, line)),
        });
    }

    public EngineContext Context { get; }

    public RecordingAudioOutput Output { get; } = new();

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public static void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(1f / 60f);
    }

    public void Dispose() => Context.Close();
}
