/*
 * Covers the panel that celebrates a newly unlocked machine and the camera tour that follows it.
 * Some tests unlock a machine for real by standing at it with gold; others call SetData on the
 * panel directly to look at its content and animation alone. Closing the panel starts a tour to
 * the next machine and keeps the player held until it ends, except after the last machine, where
 * play resumes at once. The animation checks read values after fixed spans of game time, so they
 * also pin the timing of the sequence.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

public sealed class UnlockCraftPanelTests
{
    [Theory]
    [InlineData(2.5f)] // after the whole pop-in sequence
    [InlineData(0.5f)] // closed while the bar is still filling
    public void UnlockingCelebratesThenToursToTheNextMachineAndGivesControlBack(float closeAfter)
    {
        using var craft = new CraftGame();
        craft.SetGold(100);
        craft.StandBy(1);
        // Clears the sounds of set-up, so the single MissionComplete counted below belongs to this
        // unlock.
        craft.Game.Audio.ClearRecords();

        // The shipped first machine of world 1 asks for 20 gold: twenty ticks of 1.
        while (!craft.Machine(1).HasUnlock && craft.Game.World.worldStateIndex == 0) craft.Game.Frame();
        Assert.Equal(1, craft.Game.World.worldStateIndex);
        Assert.Equal(1, PlayerData.Instance.WorldStateIndex[1]);
        // Unlocking a machine reveals just the next one; machine 3 waits until 2 is done.
        Assert.True(craft.Machine(2).GameObject.ActiveSelf);
        Assert.False(craft.Machine(3).GameObject.ActiveSelf);

        var panel = UnlockCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        Assert.True(panel.GameObject.ActiveSelf);
        // The panel shows the machine that was just finished, not the one the tour will visit.
        Assert.Equal(1, panel.ShownCraftId);
        Assert.True(craft.Game.Game.pausePlayer);
        Assert.Equal(1, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.MissionComplete)));

        craft.Game.RunSeconds(closeAfter);
        panel.closeBtn.GameObject.GetComponent<Button>()!.Click();

        Assert.NotSame(panel, UIManager.Instance.TopPanel);
        Assert.True(CameraController.Instance.ShowCraft);
        // The panel has left the top of the stack, but the tour still holds the player, so the
        // hold must not be released by the close itself.
        Assert.True(craft.Game.Game.pausePlayer);
        // Counts each frame as 1/60 s and gives up after 20 s, so a tour that never ends fails the
        // next assertion instead of hanging the run.
        float waited = 0f;
        while (CameraController.Instance.ShowCraft && waited < 20f)
        {
            craft.Game.Frame();
            waited += 1f / 60f;
        }
        Assert.False(CameraController.Instance.ShowCraft);
        Assert.False(craft.Game.Game.pausePlayer);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    [Fact]
    public void TheSequenceFillsTheBarAndPopsEachElementInTurnWithSounds()
    {
        using var craft = new CraftGame();
        var panel = UnlockCraftPanel.Instance!;
        craft.Game.Audio.ClearRecords();
        panel.SetData(2);
        // Stages are 0.14 wide and machine 1 starts at 0.16, so machine 2 runs from 0.16 + 0.14 =
        // 0.30 to 0.44.
        Assert.Equal(0.30f, panel.progress.FillAmount, 4);
        Assert.Equal(Vector3.Zero, panel.title.LocalScale);
        Assert.Equal(Vector3.Zero, panel.craftIcon.Transform.LocalScale);
        Assert.Equal(new Vector3(0.01f), panel.tipBg.LocalScale);
        Assert.Equal(new Vector3(0.01f), panel.closeBtn.LocalScale);

        // The runs add up: the checks fall at 0.7 s, 1.7 s and 2.3 s after SetData. By the first,
        // the bar is full and the title has begun to grow, while the picture has not.
        craft.Game.RunSeconds(0.7f);
        Assert.Equal(0.44f, panel.progress.FillAmount, 4);
        Assert.Equal(1, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.UnlockCraft)));
        Assert.True(panel.title.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, panel.craftIcon.Transform.LocalScale);

        craft.Game.RunSeconds(1.0f);
        Assert.Equal(Vector3.One, panel.title.LocalScale);
        Assert.Equal(Vector3.One, panel.craftIcon.Transform.LocalScale);
        Assert.Equal(new Vector3(0.01f), panel.closeBtn.LocalScale);

        craft.Game.RunSeconds(0.6f);
        Assert.Equal(Vector3.One, panel.tipBg.LocalScale);
        Assert.Equal(Vector3.One, panel.closeBtn.LocalScale);
        // Four pops, for the title, the picture, the tip and the close button.
        Assert.Equal(4, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.UIObjShow)));
    }

    /// <summary>
    /// The start is 0.16 + 0.14 × (id − 1) and the end is 0.14 more: id 3 gives 0.44 to 0.58, and
    /// id 6 gives 0.86 to exactly 1. The world changes the number shown, not the stage.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0.16f, 0.30f)] // machine 1 of world 2: the first stage
    [InlineData(1, 3, 0.44f, 0.58f)] // a middle stage
    [InlineData(1, 6, 0.86f, 1f)] // the last machine fills the bar
    public void TheBarTheTipThePictureAndTheWorldNumberFollowTheMachine(int world, int id, float from, float to)
    {
        using var craft = new CraftGame(world);
        var panel = UnlockCraftPanel.Instance!;

        panel.SetData(id);

        // SetData puts the bar at the start of the stage at once, while ProgressValue already
        // holds the target that the bar reaches within the second run below.
        Assert.Equal(from, panel.progress.FillAmount, 4);
        Assert.Equal(to, panel.ProgressValue, 4);
        Assert.Equal(world.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.levelTxt.Value);
        for (int j = 0; j < panel.tipTxtContainer.ChildCount; j++)
            Assert.Equal(j == id - 1, panel.tipTxtContainer.GetChild(j).GameObject.ActiveSelf);
        var sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, UIAtlasSprites.Craft(id))!;
        Assert.Equal(sprite.Color, panel.craftIcon.Color);
        Assert.Equal(sprite.Icon, panel.craftIcon.Sprite);
        Assert.Equal(sprite.NativeSize, panel.craftIcon.GetComponent<UiNode>()!.SizeDelta);
        craft.Game.RunSeconds(1f);
        Assert.Equal(to, panel.progress.FillAmount, 4);
    }

    [Fact]
    public void AnIdWithoutAMachineShowsNoPictureAndNoTip()
    {
        using var craft = new CraftGame();
        var panel = UnlockCraftPanel.Instance!;
        // No tip sits at index 8 and no picture exists for id 9, so both must stay hidden without
        // an exception. The later SetData(2) shows that the picture is enabled again for a valid
        // id.
        panel.SetData(9);
        Assert.False(panel.craftIcon.Enabled);
        for (int j = 0; j < panel.tipTxtContainer.ChildCount; j++)
            Assert.False(panel.tipTxtContainer.GetChild(j).GameObject.ActiveSelf);
        panel.SetData(2);
        Assert.True(panel.craftIcon.Enabled);
    }

    [Fact]
    public void TheLastMachineClosesToPlayWithoutATour()
    {
        using var craft = new CraftGame();
        // Index 5 marks machines 1 to 5 as done, which leaves machine 6 as the one that takes
        // gold.
        PlayerData.Instance.WorldStateIndex[1] = 5;
        craft.Game.Game.ResetWorld();
        craft.SetGold(10_000);
        craft.StandBy(6);
        while (!craft.Machine(6).HasUnlock) craft.Game.Frame();
        Assert.Equal(6, UnlockCraftPanel.Instance!.ShownCraftId);
        Assert.True(craft.Game.Game.pausePlayer);

        UnlockCraftPanel.Instance.CloseBtnClick();

        // There is no next machine to show, so the hold is gone as soon as the close returns, with
        // no frame run in between.
        Assert.False(CameraController.Instance.ShowCraft);
        Assert.False(craft.Game.Game.pausePlayer);
    }
}
