using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Runtime;

namespace Groundwork.Desktop.Host;

/// <summary>
/// Stands where the phone's host activity stood. Adverts become an in-game overlay whose result goes
/// back to "ADInterface" as a host message; analytics become JSON lines; toasts and the more-games call
/// become short on-screen messages; the exit call quits normally. Any other call throws.
/// </summary>
public sealed class DesktopHost : IHostPlatform
{
    public const string AdvertReceiver = "ADInterface";
    public const string ToastClass = "android.widget.Toast";
    public const string MoreGamesNotice = "More games: not available on desktop";

    private readonly AnalyticsLog analytics;
    private readonly Action<string> requestQuit;
    private readonly bool autoFinishAdverts;

    /// <param name="analytics">Where analytics events go.</param>
    /// <param name="requestQuit">Ends the run (the game's exit call).</param>
    /// <param name="autoFinishAdverts">Adverts finish by themselves after the countdown (bot, headless), as nobody will click them.</param>
    public DesktopHost(AnalyticsLog analytics, Action<string> requestQuit, bool autoFinishAdverts)
    {
        this.analytics = analytics;
        this.requestQuit = requestQuit;
        this.autoFinishAdverts = autoFinishAdverts;
    }

    /// <summary>Adverts finish by themselves after the countdown (nobody will click them).</summary>
    public bool AutoFinishAdverts => autoFinishAdverts;

    /// <summary>The advert on screen, or null.</summary>
    public AdvertSession? Advert { get; private set; }

    public ToastQueue Messages { get; } = new();

    /// <summary>Adverts answered so far, by outcome.</summary>
    public int AdvertsFinished { get; private set; }
    public int AdvertsFailed { get; private set; }

    public string? Call(string className, string method, string[] args)
    {
        if (className == HostBridge.AnalyticsClass) return CallAnalytics(method, args);
        if (className == ToastClass) return CallToast(method, args);
        if (className != HostBridge.ActivityClass) throw new InvalidOperationException($"the desktop host has no class {className}");
        switch (method)
        {
            case "ADEvent":
                ShowAdvert(Arg(args, 0), Arg(args, 1));
                return null;
            case "IsADEnable":
                return "True";
            case "runOnUiThread":
            case "ShowToast":
                Messages.Toast(ToastText(args));
                return null;
            case "MoreGame":
                Messages.Notice(MoreGamesNotice);
                return null;
            case "OnExitGame":
                requestQuit("the game asked to exit");
                return null;
            default:
                throw new InvalidOperationException($"the desktop host has no method {method}");
        }
    }

    private string? CallAnalytics(string method, string[] args)
    {
        switch (method)
        {
            case "getInstance":
                return "UMEvent";
            case "SendEvent":
                if (args.Length < 1 || string.IsNullOrEmpty(args[0])) throw new ArgumentException("SendEvent needs an event name");
                analytics.Write(args[0], Arg(args, 1), Time.FrameCount, DateTime.UtcNow);
                return null;
            default:
                throw new InvalidOperationException($"the analytics wrapper has no method {method}");
        }
    }

    private string? CallToast(string method, string[] args)
    {
        switch (method)
        {
            case "makeText":
                Messages.Toast(ToastText(args));
                return "toast";
            case "show":
                return null;
            default:
                throw new InvalidOperationException($"the toast class has no method {method}");
        }
    }

    /// <summary>The message of a toast call: its first argument that is not a duration constant.</summary>
    private static string ToastText(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
            if (!string.IsNullOrEmpty(args[i]) && args[i] is not ("LENGTH_LONG" or "LENGTH_SHORT")) return args[i];
        return "";
    }

    private static string Arg(string[] args, int i) => i < args.Length && args[i] != null ? args[i] : "";

    /// <summary>Seconds after an advert closes during which an advert that gives nothing is not shown.</summary>
    public const float QuietSecondsAfterAdvert = 30f;

    /// <summary>What watching the advert at a placement gives, in the player's words; null when it gives nothing.</summary>
    public static string? OfferOf(string spot) => spot switch
    {
        "AD_RollProp" or "AD_CrystalProp" => "Watch to get 3×",
        "AD_PelleProp" => "Watch to get the golden shovel",
        "AD_Upgrade_PelleCraft" or "AD_Upgrade_DroneCraft" or "AD_Upgrade_MillingCraft" => "Watch to upgrade for free",
        "AD_Free_LotteryCraft" => "Watch for a free draw",
        _ => null,
    };

    private float sinceLastAdvert = float.PositiveInfinity;

    private enum AdvertLine
    {
        Skipped,
        Shown,
        Ended,
    }

    private static string AdvertLineText(AdvertLine pattern, string kind, string spot, string result) => pattern switch
    {
        AdvertLine.Skipped => string.Concat("advert ", kind, " at ", spot) + " skipped: another advert was just on show",
        AdvertLine.Shown => string.Concat("advert shown: ", kind, " at ", spot),
        _ => string.Concat("advert ", kind, "/", spot) + ": " + result,
    };

    // The advert lines of the log, each made the first time: showing the same advert again logs without
    // formatting. A short list compared by reference (the game's names and results are literals) needs
    // no hashing and no code that runs for the first time at a session's first advert.
    private const int AdvertLinesKept = 64;
    private readonly (AdvertLine Pattern, string Kind, string Spot, string Result, string Line)[] advertLines = new (AdvertLine, string, string, string, string)[AdvertLinesKept];
    private int advertLineCount;

    private void LogAdvert(AdvertLine pattern, string kind, string spot, string result = "")
    {
        string? line = null;
        for (int i = 0; i < advertLineCount && line == null; i++)
        {
            ref var kept = ref advertLines[i];
            if (kept.Pattern == pattern && ReferenceEquals(kept.Kind, kind) && ReferenceEquals(kept.Spot, spot) && ReferenceEquals(kept.Result, result)) line = kept.Line;
        }
        if (line == null)
        {
            line = AdvertLineText(pattern, kind, spot, result);
            if (advertLineCount < AdvertLinesKept) advertLines[advertLineCount++] = (pattern, kind, spot, result, line);
        }
        Debug.Log(line);
    }

    private void ShowAdvert(string kind, string spot)
    {
        var offer = OfferOf(spot);
        // Never two overlays back to back: an advert that gives nothing waits its turn or is dropped.
        if (offer == null && (Advert != null || sinceLastAdvert < QuietSecondsAfterAdvert))
        {
            LogAdvert(AdvertLine.Skipped, kind, spot);
            return;
        }
        // A request while one shows replaces it without an answer: the game keeps one pending reward,
        // so an answer for the old advert would land on the new request.
        if (Advert != null) Debug.Log($"advert {Advert.Kind}/{Advert.Spot} replaced by {kind}/{spot}");
        else HostMessages.Post(AdvertReceiver, "AdGamePause", "");
        Advert = NextSession(kind, spot, offer);
        LogAdvert(AdvertLine.Shown, kind, spot);
    }

    // Two sessions taken in turn: a new advert never allocates, and it is never the same object as the
    // one it follows (which someone may still hold).
    private readonly AdvertSession[] sessions = { new("", "", null, false), new("", "", null, false) };
    private int lastSession;

    private AdvertSession NextSession(string kind, string spot, string? offer)
    {
        lastSession ^= 1;
        var session = sessions[lastSession];
        session.Start(kind, spot, offer, autoFinishAdverts);
        return session;
    }

    /// <summary>The player watched it to the end: the reward is granted.</summary>
    public void FinishAdvert()
    {
        if (Advert == null || !Advert.CanFinish) return;
        EndAdvert("FinishAdvertisement");
        AdvertsFinished++;
    }

    /// <summary>The player closed it: no reward.</summary>
    public void CloseAdvert()
    {
        if (Advert == null) return;
        EndAdvert("FailAdvertisement");
        AdvertsFailed++;
    }

    private void EndAdvert(string result)
    {
        LogAdvert(AdvertLine.Ended, Advert!.Kind, Advert.Spot, result);
        Advert = null;
        sinceLastAdvert = 0f;
        HostMessages.Post(AdvertReceiver, result, "");
        HostMessages.Post(AdvertReceiver, "AdGameResume", "");
    }

    /// <summary>Advances the advert countdown and the on-screen messages by real (or fixed) frame time.</summary>
    public void Update(float seconds)
    {
        Messages.Advance(seconds);
        if (seconds > 0f) sinceLastAdvert += seconds;
        if (Advert == null) return;
        Advert.Advance(seconds);
        if (Advert.AutoFinish && Advert.CanFinish) FinishAdvert();
    }
}
