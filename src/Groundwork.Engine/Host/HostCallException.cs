namespace Groundwork.Engine.Host;

/// <summary>A host call that failed; the message names the call and says why.</summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message, Exception? inner = null) : base(message, inner) { }
}
