namespace Groundwork.Engine.Host;

/// <summary>A component that takes messages the host sends to its object by name.</summary>
public interface IHostMessageReceiver
{
    /// <summary>The host invoked <paramref name="method"/> with one text argument (possibly empty).</summary>
    void OnHostMessage(string method, string message);
}
