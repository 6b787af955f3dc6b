/*
 * Compares the machines built in each world, and the names listed on the unlock panel, with fixed
 * expectations. The first test starts a game in each of five worlds and checks its craftList
 * against the kinds table. The second builds the unlock panel straight from its template and reads
 * the names in child order, so a swapped pair fails as surely as a wrong name.
 */
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

/// <summary>Every machine of every world is built as its kind says: component, name over it, and the panel it opens.</summary>
public sealed class MachineKindTests
{
    // The six kinds, machine 1 first: component, the name shown over it, the panel it opens.
    private static readonly (int CraftId, Type Component, string Name, string? Panel)[] kinds =
    {
        (1, typeof(Craft_Upgrade), "Shovel Upgrade", "UpgradeCraftPanel"),
        (2, typeof(Craft_DroneUpgrade), "Drone Station", "DroneUpgradeCraftPanel"),
        (3, typeof(Craft_MillingMachine), "Milling Machine", "MillingMachineCraftPanel"),
        (4, typeof(Craft_Convertissor), "Converter", null),
        (5, typeof(Craft_Loterie), "Lottery", "LoterieCraftPanel"),
        (6, typeof(Craft_Rocket), "Rocket", null),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachWorldBuildsTheMachineOfEveryKind(int world)
    {
        using var game = new GameHarness(world: world).StartPlaying();
        Assert.Equal(kinds.Length, game.World.craftList.Count);
        foreach (var (craftId, component, name, panel) in kinds)
        {
            // Together with the count above, finding exactly one machine per id rules out
            // duplicates, gaps and extra kinds.
            var machine = Assert.Single(game.World.craftList, c => c.craftId == craftId);
            // IsType demands the exact class, so a machine built as a subclass would fail.
            Assert.IsType(component, machine);
            Assert.Equal(name, machine.unlcokTipUI!.GetComponent<Label3D>()!.Value);
            // The converter and the rocket have a null panel in the table, so no template is
            // looked up for them.
            if (panel != null) Assert.NotNull(PanelTemplates.Find(PanelTemplates.PanelFolder + panel));
        }
    }

    [Fact]
    public void TheUnlockPanelNamesTheMachinesInOrder()
    {
        using var game = new GameHarness();
        game.Frame();
        // Find returns a factory, and the trailing call builds the panel without showing it
        // through UIManager.
        var panel = PanelTemplates.Find(PanelTemplates.PanelFolder + nameof(PanelType.UnlockCraftPanel))!();
        var tips = panel.GetComponent<UnlockCraftPanel>()!.tipTxtContainer;
        var names = new List<string>();
        for (int i = 0; i < tips.ChildCount; i++) names.Add(tips.GetChild(i).Find("Name")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "Shovel Upgrade", "Drone Station", "Milling Machine", "Converter", "Lottery", "Rocket" }, names);
    }
}
