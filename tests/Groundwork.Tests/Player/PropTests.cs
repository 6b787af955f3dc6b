/*
 * Follows a prop from its throw to its pickup and checks when it may be taken, by what, and how
 * often the world sends one. A prop in flight answers a touch with a chime alone. Once landed, a
 * touch opens its panel, pauses the player and returns the prop to the pool. PropGame throws the
 * props for most tests, while the refresh test leaves that to the world's own timer. Sound records
 * are cleared just before the step under test, so each count covers that step alone.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Player;

public sealed class PropTests
{
    /// <summary>
    /// These names serve both as pool templates to count and as the tags that spawned props carry.
    /// </summary>
    private static readonly string[] PropNames = { PropTemplates.PelleProp, PropTemplates.CrystalGroupProp, PropTemplates.RollGroupProp };

    [Theory]
    [InlineData("PelleProp", PanelType.PellePropPanel, 0)] // golden shovel offer
    [InlineData("CrystalGroupProp", PanelType.GroupPropPanel, 1)] // crystal group: kind 1
    [InlineData("RollGroupProp", PanelType.GroupPropPanel, 2)] // roll group: kind 2
    public void AFlyingPropOnlyChimesAndALandedOneOpensItsPanelAndPausesThePlayer(string name, PanelType panelType, int kind)
    {
        using var props = new PropGame();
        var game = props.Game;
        var prop = props.Throw(name);
        var script = prop.GameObject.GetComponent<PropScript>()!;
        string propGet = AudioManager.IdOf(SoundName.PropGet);

        // Halfway through the one-second throw, when the prop is in the air and not yet
        // collectable.
        game.RunSeconds(0.5f);
        Assert.False(script.canCollect);
        Assert.True(prop.Position.Y > 2f, "mid-throw the prop is up in the air");
        game.Audio.ClearRecords();
        props.Touch(prop);
        Assert.Equal(1, game.Audio.CountPlays(propGet));
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(game.Game.pausePlayer);
        Assert.True(prop.GameObject.ActiveSelf);
        Assert.Contains(prop, game.World.propList);

        // Takes the body off the prop before it lands, so the next Touch is a new contact and not
        // the rest of this one.
        props.StepAway();
        game.RunSeconds(0.6f);
        Assert.True(script.canCollect, "landed after its one-second throw");
        Assert.Equal(new Vector3(props.Home.X + 3f, 1f, props.Home.Z + 3f), prop.Position);
        Assert.Equal(Vector3.One, prop.LocalScale);

        game.Audio.ClearRecords();
        props.Touch(prop);
        Assert.Equal(1, game.Audio.CountPlays(propGet));
        var top = UIManager.Instance.TopPanel!;
        Assert.Equal(panelType, top.selfPanelType);
        Assert.True(top.GameObject.ActiveSelf);
        // Kind 0 marks the shovel, which has a panel of its own and so no group type to compare.
        if (kind != 0) Assert.Equal(kind, GroupPropPanel.Instance!.TypeId);
        Assert.True(game.Game.pausePlayer);
        Assert.False(prop.GameObject.ActiveSelf, "back in the pool");
        Assert.DoesNotContain(prop, game.World.propList);
        // The flag is cleared on pickup, so a prop that comes out of the pool again does not start
        // out collectable.
        Assert.False(script.canCollect);

        var before = game.Player.Transform.Position;
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(0.5f);
        game.Release();
        Assert.Equal(before, game.Player.Transform.Position);
    }

    [Fact]
    public void OnlyTheBodyTakesAPropNotTheShovelBladeReachingIt()
    {
        using var props = new PropGame();
        var game = props.Game;
        var prop = props.Land(PropTemplates.CrystalGroupProp);
        game.Audio.ClearRecords();
        var player = game.Player.Transform;
        player.Rotation = Euler.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Facing +X from 1.65 units away, the blade ahead of the feet reaches the prop while the
        // body does not. The later step of 0.4 leaves 1.25 units, and the body touches it.
        player.Position = new Vector3(prop.Position.X - 1.65f, 0f, prop.Position.Z);
        game.Frames(3);
        Assert.Equal(0, game.Audio.CountPlays(AudioManager.IdOf(SoundName.PropGet)));
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.True(prop.GameObject.ActiveSelf);

        player.Position += new Vector3(0.4f, 0f, 0f);
        game.Frames(3);
        Assert.Equal(1, game.Audio.CountPlays(AudioManager.IdOf(SoundName.PropGet)));
        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void TouchingOtherThingsOpensNothingAndPlaysNothing()
    {
        using var props = new PropGame();
        var game = props.Game;
        var crystal = game.World.platformList[0].crystalList[0];
        game.Audio.ClearRecords();
        // The body gets the same 0.6 offset that Touch uses for props, so the contact is alike and
        // only the kind of object differs.
        game.Player.Transform.Position = crystal.Position - new Vector3(0, 0.6f, 0);
        game.Frames(3);
        Assert.Equal(0, game.Audio.CountPlays(AudioManager.IdOf(SoundName.PropGet)));
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void PropsAppearOnlyFromTheFirstStageOneEveryRefreshTime()
    {
        using var props = new PropGame();
        var game = props.Game;
        float refresh = GameData.Instance.PropRefreshTime;
        // Waits well past one refresh time to show that nothing is thrown before the first stage
        // is unlocked.
        game.RunSeconds(refresh + 5f);
        Assert.Empty(game.World.propList);
        Assert.Equal(0, SpawnedProps());

        game.World.UnlockNextState(1);
        game.Audio.ClearRecords();
        // The refresh time counts from the unlock: half a second before it is up there is no prop,
        // and half a second after it there is exactly one.
        game.RunSeconds(refresh - 0.5f);
        Assert.Empty(game.World.propList);
        game.RunSeconds(1f);
        var first = Assert.Single(game.World.propList);
        Assert.Equal(1, SpawnedProps());
        Assert.Equal(1, game.Audio.CountPlays(AudioManager.IdOf(SoundName.PropShow)));
        Assert.Contains(first.GameObject.Tag, PropNames);
        Assert.False(first.GameObject.GetComponent<PropScript>()!.canCollect, "still in its throw");

        // Now half a second past the second refresh, so a second prop has joined the first, which
        // nobody has collected.
        game.RunSeconds(refresh);
        Assert.Equal(2, game.World.propList.Count);
        Assert.Equal(2, SpawnedProps());
        // The newest prop is still in flight, so one more throw time lets both land before their
        // places are checked.
        game.RunSeconds(PropScript.ThrowTime);
        var player = game.Player.Transform.Position;
        foreach (var p in game.World.propList)
        {
            Assert.True(p.GameObject.GetComponent<PropScript>()!.canCollect);
            Assert.Equal(1f, p.Position.Y, 3);
            // The absolute value allows either side of the player: a landing spot lies 2 to 4
            // units away along X, and likewise along Z.
            Assert.InRange(MathF.Abs(p.Position.X - player.X), 2f, 4f);
            Assert.InRange(MathF.Abs(p.Position.Z - player.Z), 2f, 4f);
        }
    }

    [Theory]
    [InlineData("PelleProp")] // golden shovel
    [InlineData("CrystalGroupProp")] // crystal heap
    [InlineData("RollGroupProp")] // stack of rolls
    public void APropIsAPickupTheBodyCanTouchAndItBobsOnceLanded(string name)
    {
        using var props = new PropGame();
        var prop = props.Land(name);
        Assert.Equal(name, prop.GameObject.Tag);
        Assert.Equal(Layers.Pickup, prop.GameObject.Layer);
        var script = prop.GameObject.GetComponent<PropScript>()!;
        var model = script.model!;
        var heights = new List<float>();
        var turns = new List<Quaternion>();
        // Samples the model inside the prop, not the prop itself. The model must rise, sink and
        // turn, while the prop's own position stays exactly on the landing spot.
        for (int i = 0; i < 60; i++)
        {
            props.Game.Frame();
            heights.Add(model.LocalPosition.Y);
            turns.Add(model.LocalRotation);
        }
        Assert.True(heights.Max() - heights.Min() > 0.05f, "bobs");
        Assert.NotEqual(turns[0], turns[^1]);
        Assert.Equal(new Vector3(props.Home.X + 3f, 1f, props.Home.Z + 3f), prop.Position);
    }

    /// <summary>
    /// Counts from the pool and not from the world's list, so a prop that was spawned but never
    /// listed would show up as a difference between the two.
    /// </summary>
    private static int SpawnedProps()
    {
        int n = 0;
        foreach (var name in PropNames) n += PropGame.Items.CountSpawned(name);
        return n;
    }
}
