/*
 * Logs each host message it receives and answers the two advert outcomes with a toast request,
 * "Reward granted" for a finish and "No reward" for a failure.
 */
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Scene;

namespace Groundwork.Desktop.Demo;

/// <summary>Shows the host's advert answers as toasts (test scene only).</summary>
internal sealed class DemoAdvertReceiver : Component, IHostMessageReceiver
{
    public void OnHostMessage(string method, string message)
    {
        Debug.Log($"demo: ADInterface got {method}");
        if (method is "FinishAdvertisement" or "FailAdvertisement")
            HostBridge.CallActivity("ShowToast", method == "FinishAdvertisement" ? "Reward granted" : "No reward");
    }
}
