using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The notes a frame carries into the statistics say what the game did in it.</summary>
public sealed class FrameNotesTests
{
    [Fact]
    public void A_change_of_world_is_noted_in_its_frame_and_gone_the_frame_after()
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(1f);
        game.FrameAllocations = static _ => { };

        game.Press(Key.N);
        game.Frame();
        Assert.Equal(2, game.World.worldID);
        Assert.Contains("world", FrameProbe.Notes.ToArray());

        game.Frame();
        Assert.DoesNotContain("world", FrameProbe.Notes.ToArray());
    }
}
