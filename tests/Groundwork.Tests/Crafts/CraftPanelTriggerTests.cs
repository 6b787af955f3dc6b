/*
 * Checks when the trigger volume in front of a machine opens that machine's panel. One test builds
 * its own trigger box around a stub machine that counts the calls, then moves the player into it;
 * the other inspects the trigger that a locked machine of the world carries.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Crafts;

namespace Groundwork.Tests.Crafts;

public sealed class CraftPanelTriggerTests
{
    private sealed class RecordingCraft : CraftBase
    {
        public int Opened;

        public override void OpenInfoPanel() => Opened++;
    }

    [Fact]
    public void ThePlayerWalkingInOpensThePanelOnceWhateverTheLockState()
    {
        using var craft = new CraftGame();
        // A machine that never initialised is as locked as one can be.
        var machine = new GameObject("Recording").AddComponent<RecordingCraft>();
        var volume = new GameObject("Volume");
        volume.Transform.Position = new Vector3(30f, 1f, 30f);
        SceneKit.Box(volume, Layers.Machine, new Vector3(2f, 2f, 2f), default, trigger: true);
        volume.AddComponent<CraftPanelTrigger>().craft = machine;

        // The player is still elsewhere during these frames, so a count of 0 shows that the
        // volume's mere presence opens nothing.
        craft.Game.RunSeconds(0.2f);
        Assert.Equal(0, machine.Opened);

        // The blade's untagged trigger enters too; only the tagged player root counts.
        craft.Game.Player.Transform.Position = new Vector3(30f, 0f, 30f);
        craft.Game.RunSeconds(0.5f);
        Assert.Equal(1, machine.Opened);
    }

    [Fact]
    public void ALockedMachineKeepsItsPanelTriggerAway()
    {
        using var craft = new CraftGame();
        var machine = craft.Machine(1);
        // The search has to include inactive objects, because the trigger is expected to be
        // switched off while its machine is locked.
        var trigger = machine.GameObject.GetComponentInChildren<CraftPanelTrigger>(includeInactive: true)!;
        Assert.Same(machine, trigger.craft);
        Assert.False(trigger.GameObject.ActiveInHierarchy);
        var local = machine.Transform.InverseTransformPoint(trigger.Transform.Position);
        Assert.True(local.Z > 1.5f, "the trigger stands in front of the machine");
    }
}
