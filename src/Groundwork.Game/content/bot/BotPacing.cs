using System.Globalization;
using System.Text;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// The pacing record of a run: per world, the game time at which each machine and bridge opened and
/// the time the world took until its rocket was ridden; printed to the log as each world ends.
/// </summary>
public sealed class BotPacing
{
    private readonly bool[] machineSeen = new bool[16];
    private readonly List<int> bridgeSeen = new();
    private WorldPace? current;

    /// <summary>Every world entered, in order of entry.</summary>
    public List<WorldPace> Worlds { get; } = new();

    /// <summary>Starts the record of a world at game time <paramref name="now"/>; what is open already is not counted.</summary>
    public void Enter(WorldMgr world, float now)
    {
        current = new WorldPace { World = world.worldID, EnteredAt = now };
        Worlds.Add(current);
        Array.Clear(machineSeen);
        bridgeSeen.Clear();
        for (int i = 0; i < world.craftList.Count; i++)
        {
            var c = world.craftList[i];
            if (c.HasUnlock && c.craftId < machineSeen.Length) machineSeen[c.craftId] = true;
        }
        for (int i = 0; i < world.bridgeList.Count; i++)
            if (world.bridgeList[i].unlock) bridgeSeen.Add(world.bridgeList[i].id);
    }

    /// <summary>Notes what opened since the last call.</summary>
    public void Poll(WorldMgr world, float now)
    {
        if (current == null) return;
        for (int i = 0; i < world.craftList.Count; i++)
        {
            var c = world.craftList[i];
            if (!c.HasUnlock || c.craftId < 0 || c.craftId >= machineSeen.Length || machineSeen[c.craftId]) continue;
            machineSeen[c.craftId] = true;
            current.Events.Add(new PaceEvent("machine " + c.craftId, now - current.EnteredAt));
        }
        for (int i = 0; i < world.bridgeList.Count; i++)
        {
            var b = world.bridgeList[i];
            if (!b.unlock || bridgeSeen.Contains(b.id)) continue;
            bridgeSeen.Add(b.id);
            current.Events.Add(new PaceEvent("bridge " + b.id, now - current.EnteredAt));
        }
    }

    /// <summary>The rocket of the world in play was ridden: the world is finished; prints its line.</summary>
    public void Finish(float now)
    {
        if (current == null || current.FinishedIn >= 0f) return;
        current.FinishedIn = now - current.EnteredAt;
        Debug.Log(Line(current));
        if (current.World == Core.Worlds.Count) Debug.Log("pacing: the last world's rocket ridden after " + Clock(now) + " of play");
    }

    /// <summary>One world as a log line: "pacing world 1: machine 1 0:40, ..., finished 18:02".</summary>
    public static string Line(WorldPace pace)
    {
        var sb = new StringBuilder();
        sb.Append("pacing world ").Append(pace.World).Append(':');
        for (int i = 0; i < pace.Events.Count; i++)
        {
            sb.Append(i == 0 ? " " : ", ").Append(pace.Events[i].What).Append(' ').Append(Clock(pace.Events[i].At));
        }
        sb.Append(pace.Events.Count > 0 ? "; " : " ").Append("finished in ").Append(pace.FinishedIn >= 0f ? Clock(pace.FinishedIn) : "-");
        return sb.ToString();
    }

    /// <summary>Game seconds as m:ss (or h:mm:ss).</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Round(seconds);
        int h = s / 3600, m = s / 60 % 60, r = s % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{r:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{r:00}");
    }
}
