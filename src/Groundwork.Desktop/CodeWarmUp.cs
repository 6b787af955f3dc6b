using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Groundwork.Desktop.Host;
using Groundwork.Engine.Host;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;

namespace Groundwork.Desktop;

/// <summary>
/// Compiles, on a worker thread while the loading screen shows, the code of the moments a session
/// meets only once and late: the first advert (the button, the request, the host's overlay and log,
/// the answer and the reward) and the first analytics events. Nothing is run, only compiled, so the
/// game's state is untouched; a natively compiled build has nothing to compile and skips it.
/// </summary>
public static class CodeWarmUp
{
    private const DynamicallyAccessedMemberTypes Code =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling on a worker; the task ends once everything is compiled (null when nothing needs it).</summary>
    public static Task? Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return null;
        return Task.Factory.StartNew(PrepareQuietly, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // A warm-up that fails is only a missed warm-up: whoever waits for it must not see the failure.
    private static void PrepareQuietly()
    {
        try
        {
            PrepareAll();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    /// <summary>Compiles every advert and analytics path now; returns how many methods were compiled.</summary>
    public static int PrepareAll()
    {
        int n = 0;
        n += Prepare(typeof(AdManager));
        n += Prepare(typeof(ADInterface));
        n += Prepare(typeof(AdConfigData));
        n += Prepare(typeof(ICSVData<AdConfigData>));
        n += Prepare(typeof(EnumText<ADType>));
        n += Prepare(typeof(EnumText<ADSpot>));
        n += Prepare(typeof(CollectInfoEvent));
        n += Prepare(typeof(SentEventLog));
        n += Prepare(typeof(GroupPropPanel));
        n += Prepare(typeof(PellePropPanel));
        n += Prepare(typeof(HostBridge));
        n += Prepare(typeof(HostMessages));
        n += Prepare(typeof(DesktopHost));
        n += Prepare(typeof(AdvertSession));
        n += Prepare(typeof(AnalyticsLog));
        n += Prepare(typeof(ToastQueue));
        // A machine's unlock, its first work and its panels: the panels, their widgets and tweens.
        n += PrepareNamespaces(typeof(Groundwork.Engine.UI.Image).Assembly, "Groundwork.Engine.UI", "Groundwork.Engine.Tweening");
        n += PrepareNamespaces(typeof(CraftBase).Assembly, "Groundwork.Game.UI", "Groundwork.Game.Crafts");
        // The name tables these keep are made on first use; making them here keeps their arrays out
        // of the advert's frame (they only read the enums).
        RuntimeHelpers.RunClassConstructor(typeof(AdConfigData).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(EnumText<ADType>).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(EnumText<ADSpot>).TypeHandle);
        // The enum parsing a table cell goes through is library code made for the game's enum: it is
        // compiled by calling it (it only reads).
        AdConfigData.TryParseKind("1", out _);
        return n;
    }

    // In a trimmed build the types and methods trimming removed are simply not there to compile: the
    // warm-up compiles what the game can call, which is all it is for.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "compiles whatever trimming kept; nothing is called")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "compiles whatever trimming kept; nothing is called")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "compiles whatever trimming kept; nothing is called")]
    private static int PrepareNamespaces(Assembly assembly, params string[] namespaces)
    {
        int n = 0;
        foreach (var type in assembly.GetTypes())
            if (!type.ContainsGenericParameters && Array.IndexOf(namespaces, type.Namespace) >= 0) n += Prepare(type);
        return n;
    }

    private static int Prepare([DynamicallyAccessedMembers(Code)] Type type)
    {
        int n = 0;
        foreach (var method in type.GetMethods(Declared))
            if (Prepare(method)) n++;
        foreach (var constructor in type.GetConstructors(Declared))
            if (Prepare(constructor)) n++;
        return n;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            // A method the runtime cannot compile ahead is only compiled when first called, as before.
            return false;
        }
    }
}
