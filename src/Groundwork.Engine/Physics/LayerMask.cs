using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Physics;

/// <summary>Names of the 32 physics layers. Layer 0 is "Default"; the game names the others it uses.</summary>
public static class LayerMask
{
    /// <summary>The built-in layer names a fresh engine context starts with.</summary>
    internal static string?[] DefaultNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    public static void Define(int layer, string name) => EngineContext.Current.layerNames[layer] = name;

    /// <summary>Index of the named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        var names = EngineContext.Current.layerNames;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? EngineContext.Current.layerNames[layer] ?? "" : "";

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;
}
