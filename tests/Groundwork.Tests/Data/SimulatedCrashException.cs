namespace Groundwork.Tests.Data;

/// <summary>Thrown by a fault-injection hook to stand for the process dying at that point.</summary>
internal sealed class SimulatedCrashException : Exception
{
    public SimulatedCrashException()
        : base("simulated crash")
    {
    }
}
