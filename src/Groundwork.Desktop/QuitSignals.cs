using System.Runtime.InteropServices;

namespace Groundwork.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C) and SIGHUP into a quit request the main loop picks up, so the game
/// saves on its own thread. A second signal while the first is pending ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public QuitSignals()
    {
        Register(PosixSignal.SIGTERM);
        Register(PosixSignal.SIGINT);
        if (!OperatingSystem.IsWindows()) Register(PosixSignal.SIGHUP);
    }

    /// <summary>True once a signal asked the shell to quit.</summary>
    public bool Requested => requested;

    /// <summary>Name of the first signal received, for the log.</summary>
    public string? SignalName { get; private set; }

    private void Register(PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // Some hosts do not deliver this signal; the window and Escape still quit.
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested) return;
        SignalName = context.Signal.ToString();
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
