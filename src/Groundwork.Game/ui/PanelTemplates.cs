using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.UI;

/// <summary>
/// The UI templates the resource manager loads by path: C# builders that assemble a fresh object
/// tree. Panels live under "UI/Panel/" + their <see cref="PanelType"/> name, items under "UI/Item/".
/// </summary>
public static class PanelTemplates
{
    public const string PanelFolder = "UI/Panel/";
    public const string ItemFolder = "UI/Item/";

    private static readonly ContextState<Dictionary<string, Func<GameObject>>> registry = new();

    private static Dictionary<string, Func<GameObject>> templates => registry.Value;

    /// <summary>Registers (or replaces) the builder of the panel named <paramref name="panelName"/>.</summary>
    public static void Register(string panelName, Func<GameObject> build) => templates[PanelFolder + panelName] = build;

    /// <summary>Registers (or replaces) the builder of a UI item.</summary>
    public static void RegisterItem(string itemName, Func<GameObject> build) => templates[ItemFolder + itemName] = build;

    /// <summary>Registers (or replaces) a builder under a full template path.</summary>
    public static void RegisterPath(string path, Func<GameObject> build) => templates[path] = build;

    /// <summary>Removes the template at <paramref name="path"/>, if any.</summary>
    public static void Unregister(string path) => templates.Remove(path);

    /// <summary>The builder at a full template path, or null.</summary>
    public static Func<GameObject>? Find(string path) => templates.TryGetValue(path, out var build) ? build : null;
}
