/*
 * Checks what happens when a prop's pickup collides with something else going on: a second prop,
 * an open panel, the throw itself, a change of world, or a machine tour. PropGame supplies the
 * running game and the helpers that throw props and put the body on them. The tests then compare
 * three things that must agree: the panel stack, the player's pause flag and the world's list of
 * props. A prop that is taken leaves that list, while one that is refused stays in it and remains
 * active. The landing test instead measures the distances between props and machines.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Player;

/// <summary>Props meeting each other, pauses, panels and world changes.</summary>
public sealed class PropContactTests
{
    [Fact]
    public void TwoPropsTouchedInOneStepOpenOnePanelAndPayOnce()
    {
        using var props = new PropGame();
        var game = props.Game;
        // Both land on the same spot, so the body meets them in the same physics step.
        var first = props.Throw(PropTemplates.CrystalGroupProp);
        var second = props.Throw(PropTemplates.CrystalGroupProp);
        // The extra tenth of a second lets both throws finish, so both props can be collected
        // before the gold baseline is read.
        game.RunSeconds(PropScript.ThrowTime + 0.1f);
        long gold = PlayerData.Instance.GoldCount;

        // Touch runs three frames with the body on both props, so the steps after the first
        // contact must not open a second panel either.
        props.Touch(first);

        int open = 0;
        foreach (var p in UIManager.Instance.PanelStack)
            if (p is GroupPropPanel) open++;
        Assert.Equal(1, open);
        // Either prop may win the contact, so the test accepts whichever is left and goes on with
        // that one.
        var left = Assert.Single(game.World.propList);
        Assert.True(left == first || left == second);
        Assert.True(left.GameObject.ActiveSelf, "the other prop still lies there");

        var panel = GroupPropPanel.Instance!;
        // Read before the click and used for both claims: with a reward of 25 the gold goes from
        // its baseline to +25 here and to +50 after the second prop.
        long reward = panel.RewardCount;
        panel.RewardBtnClick();
        Assert.Equal(gold + reward, PlayerData.Instance.GoldCount);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(game.Game.pausePlayer);

        // The prop left lying is taken on the next touch and pays its own reward.
        props.StepAway();
        props.Touch(left);
        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
        GroupPropPanel.Instance!.RewardBtnClick();
        Assert.Equal(gold + 2 * reward, PlayerData.Instance.GoldCount);
        Assert.Empty(game.World.propList);
    }

    [Fact]
    public void APropTouchedWhileAPanelHoldsThePlayerOpensNothing()
    {
        using var props = new PropGame();
        var game = props.Game;
        var shovel = props.Throw(PropTemplates.PelleProp);
        var group = PropGame.Items.Spawn(PropTemplates.CrystalGroupProp)!;
        game.World.propList.Add(group);
        // Throw aims at +3, +3 from home, so this prop is spawned by hand and sent to −3, −3.
        // About 8.5 units then separate the two, and touching one cannot touch the other.
        group.GameObject.GetComponent<PropScript>()!.Init(new Vector3(props.Home.X - 3f, 1f, props.Home.Z - 3f));
        game.RunSeconds(PropScript.ThrowTime + 0.1f);

        props.Touch(group);
        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
        Assert.True(game.Game.pausePlayer);

        // Touch sets the position directly, so the body meets the shovel prop even though the
        // pause blocks the stick.
        props.Touch(shovel);

        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
        // The whole stack is searched as well, because a shovel panel could have opened underneath
        // the one on top.
        Assert.DoesNotContain(UIManager.Instance.PanelStack, p => p is PellePropPanel);
        Assert.True(shovel.GameObject.ActiveSelf);
        Assert.Contains(shovel, game.World.propList);
    }

    [Theory]
    [InlineData("PelleProp")]
    [InlineData("CrystalGroupProp")]
    [InlineData("RollGroupProp")]
    public void AThrownPropLeavesTheFeetWithoutAChime(string name)
    {
        using var props = new PropGame();
        var game = props.Game;
        // Cleared before the throw, because the prop starts at the character's feet and a chime
        // there is just what must not happen.
        game.Audio.ClearRecords();
        var prop = props.Throw(name);
        game.RunSeconds(PropScript.ThrowTime + 0.5f);
        Assert.Equal(0, game.Audio.CountPlays(AudioManager.IdOf(SoundName.PropGet)));
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        // Proves the prop did land and become collectable, so the silence is not that of a throw
        // that never ended.
        Assert.True(prop.GameObject.GetComponent<PropScript>()!.canCollect);
    }

    [Fact]
    public void PropsOfTheWorldLeftBehindAreGoneInTheNextWorld()
    {
        using var props = new PropGame();
        var game = props.Game;
        var prop = props.Land(PropTemplates.CrystalGroupProp);
        var oldWorld = game.World;

        // The key moves the game on to world 2, and the frame after it lets the press take effect.
        game.Press(Key.N);
        game.Frame();

        Assert.Equal(2, game.World.worldID);
        Assert.NotSame(oldWorld, game.World);
        Assert.False(prop.GameObject.ActiveSelf);
        Assert.Equal(0, PropGame.Items.CountSpawned(PropTemplates.CrystalGroupProp));
        // Both lists are checked: the old world must let go of its prop, and the new one must not
        // inherit it.
        Assert.Empty(oldWorld.propList);
        Assert.Empty(game.World.propList);
    }

    [Fact]
    public void PropsLandOffMachinesAndOffEachOther()
    {
        using var props = new PropGame();
        var game = props.Game;
        var world = game.World;
        // A world at stage 2 that throws a prop every second, the player standing beside machine 1.
        PlayerData.Instance.WorldStateIndex[1] = 2;
        GameData.Instance.PropRefreshTime = 1f;
        // The stage and the refresh time are set before the reset so that the world starts with
        // them. The world is then read again, so the checks use the one that is current after the
        // reset.
        game.Game.ResetWorld();
        world = game.World;
        var machine = world.craftList.Single(c => c.craftId == 1);
        var player = game.Player.Transform;
        // The point lies 2.6 units along the machine's own X axis, whichever way the machine is
        // turned. The player's height is kept, so it stays on the ground.
        player.Position = machine.Transform.TransformPoint(new Vector3(2.6f, 0f, 0f)) with { Y = player.Position.Y };
        var home = player.Position;

        // At one prop a second this gives about seven throws. The latest may still be in its
        // one-second flight, hence the demand for at least six landed props.
        game.RunSeconds(7.5f);

        Assert.Equal(home, player.Position);
        var spots = new List<Vector3>();
        // Props still in flight are left out, since their position is not yet a landing spot.
        foreach (var p in world.propList)
            if (p.GameObject.GetComponent<PropScript>()!.canCollect) spots.Add(p.Position);
        Assert.True(spots.Count >= 6, spots.Count + " props landed");
        foreach (var spot in spots)
        {
            foreach (var craft in world.craftList)
            {
                var box = craft.GameObject.GetComponent<BoxCollider>()!;
                // Measured in the machine's own axes and from the box's centre, so a turned
                // machine needs no special case. For a box 2 wide, a spot is too close when it is
                // under 1 + 0.9 = 1.9 from the centre on both axes.
                var local = craft.Transform.InverseTransformPoint(spot) - box.Center;
                // A prop's ball has a radius of 0.9: it must not reach into the solid box.
                bool inside = MathF.Abs(local.X) < box.Size.X * 0.5f + 0.9f && MathF.Abs(local.Z) < box.Size.Z * 0.5f + 0.9f;
                Assert.False(inside, "a prop at " + spot + " lands in machine " + craft.craftId);
            }
        }
        // Starting at a + 1 compares each pair once. The limit of 1.8 is two ball radii of 0.9,
        // the distance at which two props just touch.
        for (int a = 0; a < spots.Count; a++)
            for (int b = a + 1; b < spots.Count; b++)
                Assert.True(Vector2.Distance(new(spots[a].X, spots[a].Z), new(spots[b].X, spots[b].Z)) >= 1.8f, "props at " + spots[a] + " and " + spots[b] + " overlap");
    }

    [Fact]
    public void TheMachineTourEndingUnderAnOpenPropPanelLeavesThePlayerWithThePanel()
    {
        using var props = new PropGame();
        var game = props.Game;
        var prop = props.Land(PropTemplates.CrystalGroupProp);
        props.Touch(prop);
        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);

        // The first machine completes in the same moment: its celebration opens over the prop panel.
        game.World.UnlockNextState(1);
        var unlock = Assert.IsType<Groundwork.Game.Crafts.UnlockCraftPanel>(UIManager.Instance.TopPanel);
        game.RunSeconds(0.5f);
        unlock.CloseBtnClick();
        Assert.True(CameraController.Instance.ShowCraft);
        float t = 0f;
        // Stops after 20 simulated seconds, so a tour that never ends fails the next assertion
        // instead of hanging.
        while (CameraController.Instance.ShowCraft && t < 20f)
        {
            game.Frame();
            t += Harness.GameHarness.FrameTime;
        }
        Assert.False(CameraController.Instance.ShowCraft);

        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
        // A tour normally gives control back when it ends. Here the prop panel is still open, so
        // the pause has to outlast the tour.
        Assert.True(game.Game.pausePlayer);
        var before = game.Player.Transform.Position;
        // Held from here until after the claim, so the movement at the end comes from the lifted
        // pause and not from a new push.
        game.Hold(new Vector2(1f, 0f));
        game.RunSeconds(0.5f);
        Assert.Equal(before, game.Player.Transform.Position);

        GroupPropPanel.Instance!.RewardBtnClick();
        Assert.False(game.Game.pausePlayer);
        game.RunSeconds(0.5f);
        game.Release();
        Assert.NotEqual(before, game.Player.Transform.Position);
    }
}
