using Groundwork.Engine.Scene;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.World;

/// <summary>
/// One kind of machine a world file can place: its id (the craftId it stands at in every world), the
/// key world files name it by, what it is called, the component that runs it, the builder of its body,
/// and the panel it opens with that panel's template (none for machines without a panel).
/// </summary>
public sealed class MachineKind
{
    private MachineKind(int id, string key, string displayName, string tip, Type component, Func<GameObject, CraftBase> addComponent,
        Action<CraftBase, Transform> buildBody, PanelType? panel, Func<GameObject>? panelTemplate)
    {
        Id = id;
        Key = key;
        DisplayName = displayName;
        Tip = tip;
        Component = component;
        AddComponent = addComponent;
        BuildBody = buildBody;
        Panel = panel;
        PanelTemplate = panelTemplate;
    }

    /// <summary>The craftId of this kind, 1 for the first machine of a world.</summary>
    public int Id { get; }

    /// <summary>The "kind" a world file writes.</summary>
    public string Key { get; }

    /// <summary>The name shown over the machine and on the machine-unlocked panel.</summary>
    public string DisplayName { get; }

    /// <summary>The one-line tip of the machine-unlocked panel.</summary>
    public string Tip { get; }

    /// <summary>The component type that runs the machine.</summary>
    public Type Component { get; }

    /// <summary>Adds the running component to a new machine object.</summary>
    public Func<GameObject, CraftBase> AddComponent { get; }

    /// <summary>Builds the kind's body under the machine's "Body" node and hands the component its parts.</summary>
    public Action<CraftBase, Transform> BuildBody { get; }

    /// <summary>The panel the machine opens once it works, or null.</summary>
    public PanelType? Panel { get; }

    /// <summary>Builder of that panel, or null.</summary>
    public Func<GameObject>? PanelTemplate { get; }

    /// <summary>A row for component <typeparamref name="T"/>; the body builder receives the typed component.</summary>
    public static MachineKind Of<T>(int id, string key, string displayName, string tip, Action<T, Transform> buildBody,
        PanelType? panel = null, Func<GameObject>? panelTemplate = null) where T : CraftBase, new() =>
        new(id, key, displayName, tip, typeof(T), static go => go.AddComponent<T>(), (craft, body) => buildBody((T)craft, body), panel, panelTemplate);
}
