using Groundwork.Game.Content.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.World;

/// <summary>
/// The table of machine kinds, one row per kind in craftId order. Adding a kind is one row here plus
/// its component, body builder and (if it has one) its panel and template.
/// </summary>
public static class MachineKinds
{
    public static readonly MachineKind[] All =
    {
        MachineKind.Of<Craft_Upgrade>(1, "Upgrade", "Shovel Upgrade", "A wider cut, and every scrape worth more",
            static (craft, body) => craft.rotateTran = MachineBuilder.UpgradeBody(body),
            PanelType.UpgradeCraftPanel, UpgradeCraftPanelTemplate.Build),
        MachineKind.Of<Craft_DroneUpgrade>(2, "Drone", "Drone Station", "A drone digs floor for you to collect",
            MachineBuilder.DroneStation,
            PanelType.DroneUpgradeCraftPanel, UpgradeCraftPanelTemplate.BuildDrone),
        MachineKind.Of<Craft_MillingMachine>(3, "Milling", "Milling Machine", "Makes gold by itself: bump it to collect",
            static (craft, body) =>
            {
                craft.fraise = MachineBuilder.MillBody(body);
                MachineBuilder.MillStore(craft.GameObject, craft);
            },
            PanelType.MillingMachineCraftPanel, UpgradeCraftPanelTemplate.BuildMilling),
        MachineKind.Of<Craft_Convertissor>(4, "Converter", "Converter", "Stand on its pad to trade floor for gold",
            static (craft, body) => MachineBuilder.ConverterBody(body, craft)),
        MachineKind.Of<Craft_Loterie>(5, "Lottery", "Lottery", "Spin for floor and gold prizes",
            static (craft, body) => craft.rouleau = MachineBuilder.LotteryBody(body),
            PanelType.LoterieCraftPanel, LoterieCraftPanelTemplate.Build),
        MachineKind.Of<Craft_Rocket>(6, "Rocket", "Rocket", "Fly off to the next world",
            static (_, body) => MachineBuilder.RocketBody(body)),
    };

    /// <summary>The kind a world file names <paramref name="key"/>, or null.</summary>
    public static MachineKind? Find(string key)
    {
        for (int i = 0; i < All.Length; i++)
            if (string.Equals(All[i].Key, key, StringComparison.Ordinal)) return All[i];
        return null;
    }

    /// <summary>The kind whose craftId is <paramref name="id"/>, or null.</summary>
    public static MachineKind? ById(int id)
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].Id == id) return All[i];
        return null;
    }

    /// <summary>Registers the template of every kind's panel.</summary>
    public static void RegisterPanelTemplates()
    {
        for (int i = 0; i < All.Length; i++)
            if (All[i].Panel is PanelType panel && All[i].PanelTemplate is { } build)
                PanelTemplates.Register(panel.ToString(), build);
    }
}
