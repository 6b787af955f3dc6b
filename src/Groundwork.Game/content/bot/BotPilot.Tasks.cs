/*
 * Picks the bot's next goal, plans the walk to it and judges when it is over. While no panel,
 * pause or rest holds the bot, Update calls TaskDone for the running task and, once that returns
 * true, ChooseTask, which clears the old goal, stores the new target, calls Begin and fills the
 * path through WalkTo. Steer then follows that path and calls Blocked when the player stays stuck.
 * Goals given up this way are kept in blockedUntil against the bot's own clock, so the Pick
 * methods and ChooseTask pass over them until the time runs out.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Player;

namespace Groundwork.Game.Content.Bot;

/// <summary>Choosing what to do next, and knowing when it is done.</summary>
public sealed partial class BotPilot
{
    /// <summary>Lanes of a tile swept in one go before the bot looks around again.</summary>
    public const int LanesPerSweep = 3;

    /// <summary>Seconds between two lottery spins.</summary>
    public const float LotteryEvery = 150f;

    private BotTask task;
    private float taskTimer;
    /// <summary>
    /// Arrival distance for the last way point only; Steer uses ArriveRadius for the ones before
    /// it.
    /// </summary>
    private float finalRadius = ArriveRadius;
    /// <summary>
    /// ChooseTask sets at most one of craft, bridge, item and tile per task. WalkTo also reads
    /// craft when it plans the way round machines, so whether craft is set before or after that
    /// call changes the route.
    /// </summary>
    private CraftBase? craft;
    private Bridge? bridge;
    private Transform? item;
    private BotTile? tile;
    /// <summary>
    /// Last value seen by Stalled. The pay tasks preset it, so their stall time counts from the
    /// start of the task.
    /// </summary>
    private long lastProgress;
    /// <summary>
    /// Shared by Stalled and by the bump phase of CollectStep; a task uses it for one or the other.
    /// </summary>
    private float progressTimer;
    private bool pushing;
    private int attempts;
    /// <summary>
    /// Starts one full interval in the past, so the first spin is allowed at clock 0.
    /// </summary>
    private float lastSpin = -LotteryEvery;
    /// <summary>
    /// Maps a machine, bridge, transform or tile to the clock time at which it may be tried again.
    /// Entries lapse by comparison and are not removed.
    /// </summary>
    private readonly Dictionary<object, float> blockedUntil = new(256);

    /// <summary>
    /// Clears the targets as well as the path, so a later Blocked cannot put a stale goal on hold.
    /// It leaves finalRadius and progressTimer alone, because Begin sets both.
    /// </summary>
    private void EndTask()
    {
        task = BotTask.None;
        craft = null;
        bridge = null;
        item = null;
        tile = null;
        path.Clear();
        pathIndex = 0;
        taskTimer = 0f;
        pushing = false;
        attempts = 0;
    }

    /// <summary>The current goal cannot be reached: leave it alone for a while.</summary>
    private void Blocked()
    {
        // The key must be read before EndTask clears the fields. A goal blocked at clock 100 is
        // passed over until clock 130.
        object? key = (object?)craft ?? (object?)bridge ?? (object?)item ?? tile;
        if (key != null) blockedUntil[key] = clock + 30f;
        EndTask();
    }

    private bool IsBlocked(object key) => blockedUntil.TryGetValue(key, out float until) && until > clock;

    /// <summary>
    /// The facing is flattened before it is normalised, so the point lies the full distance away on
    /// the ground even if the machine is tilted. A machine facing straight up or down would leave a
    /// zero vector and give NaN.
    /// </summary>
    private static Vector3 Front(CraftBase c, float distance)
    {
        var t = c.Transform;
        var f = t.Forward;
        f.Y = 0f;
        var p = t.Position + Vector3.Normalize(f) * distance;
        p.Y = 0f;
        return p;
    }

    /// <summary>
    /// Like Front, but along the machine's right; a negative distance gives the left side, which is
    /// how sideOf chooses between them.
    /// </summary>
    private static Vector3 Side(CraftBase c, float distance)
    {
        var t = c.Transform;
        var r = t.Right;
        r.Y = 0f;
        var p = t.Position + Vector3.Normalize(r) * distance;
        p.Y = 0f;
        return p;
    }

    /// <summary>
    /// Does not reset attempts or the targets, so it counts on EndTask having run first, as
    /// ChooseTask makes sure.
    /// </summary>
    private void Begin(BotTask kind, float radius = ArriveRadius)
    {
        task = kind;
        taskTimer = 0f;
        finalRadius = radius;
        progressTimer = 0f;
        pushing = false;
    }

    /// <summary>The first thing worth doing, by priority: pay, collect, use, take, then scrape.</summary>
    private void ChooseTask(GameManager gm)
    {
        // If nothing below applies, the task stays None and Update asks again on the next frame.
        EndTask();
        var w = world!;
        var data = PlayerData.Instance;
        var p = gm.player.Transform.Position;

        var next = NextMachine(w);
        // Sets out only when the gold covers the whole remainder: with 200 of 500 already paid,
        // 300 is enough.
        if (next != null && !IsBlocked(next) && data.GoldCount >= next.NeedCount - next.CompleteCount)
        {
            craft = next;
            lastProgress = next.CompleteCount;
            Begin(BotTask.PayMachine, 0.5f);
            // The route leads to the point 5 units in front and then straight in to 2.2, so the
            // machine is entered from its front.
            WalkTo(Front(next, 2.2f), Front(next, 5f));
            return;
        }
        for (int i = 0; i < nav.Bridges.Count; i++)
        {
            var bb = nav.Bridges[i];
            var b = bb.Bridge;
            // The near end must lie on a known, open area, or the player could not walk to the pay
            // point. The first bridge in list order that can be paid off wins, not the nearest.
            if (b.unlock || !b.GameObject.ActiveSelf || bb.Near < 0 || !nav.IsOpen(bb.Near) || IsBlocked(b)) continue;
            if (data.FloorCount < b.NeedFloor - b.CompleteCount) continue;
            bridge = b;
            lastProgress = b.CompleteCount;
            Begin(BotTask.PayBridge, 0.5f);
            WalkTo(bb.Pay);
            return;
        }
        if (PickProp(w, p) is Transform prop)
        {
            item = prop;
            Begin(BotTask.TakeProp, 0.3f);
            WalkTo(Flat(prop.Position));
            return;
        }
        var rocket = Machine(w, 6);
        // A world enters ridden when WorldChoice answers the world panel, which stops this machine
        // from being chosen again there.
        if (rocket != null && rocket.HasUnlock && !ridden.Contains(w.worldID) && !IsBlocked(rocket))
        {
            OpenPanelOf(rocket);
            return;
        }
        if (Upgradable(w, next) is CraftBase up)
        {
            OpenPanelOf(up);
            return;
        }
        if (Machine(w, 2) is Craft_DroneUpgrade drone && drone.HasUnlock && drone.CanReward && !IsBlocked(drone))
        {
            // Walked to with its trigger avoided like any other machine's: its panel is not wanted now.
            Begin(BotTask.CollectDrone, 0.4f);
            WalkTo(Side(drone, 3.2f * sideOf));
            craft = drone;
            return;
        }
        // Waits until the mill is at least half full: with a maximum of 40 it goes from 20. The
        // test for more than zero keeps an empty mill out when the maximum is 0. As with the drone
        // station, craft is set only after WalkTo, so the route treats the mill as an obstacle.
        if (Machine(w, 3) is Craft_MillingMachine mill && mill.HasUnlock && !IsBlocked(mill)
            && mill.RewardCount > 0 && mill.RewardCount * 2 >= mill.MaxRewardCount)
        {
            Begin(BotTask.CollectMill, 0.4f);
            WalkTo(Side(mill, 3.2f * sideOf));
            craft = mill;
            return;
        }
        // Needs twice the price in gold, so a spin spends at most half of it. The price row is
        // world times 100 plus 1, such as 301 for world 3. lastSpin is set on setting out, so a
        // walk that fails also uses up the interval.
        if (Machine(w, 5) is Craft_Loterie lottery && lottery.HasUnlock && !IsBlocked(lottery)
            && clock - lastSpin >= LotteryEvery
            && data.GoldCount >= 2L * LoterieCraftData.Instance.GetNeedCount(w.worldID * 100 + 1))
        {
            lastSpin = clock;
            OpenPanelOf(lottery);
            return;
        }
        if (Machine(w, 4) is Craft_Convertissor converter && converter.HasUnlock && !IsBlocked(converter) && ShouldConvert(w, next, converter))
        {
            // Here craft is set before WalkTo, because the bot has to stand in this machine's
            // trigger.
            craft = converter;
            Begin(BotTask.Convert, 0.35f);
            WalkTo(Flat(converter.panelTrigger.Position), Front(converter, 5f));
            return;
        }
        if (PickCrystal(p) is Transform crystal)
        {
            item = crystal;
            Begin(BotTask.Crystal, 0.5f);
            WalkTo(Flat(crystal.Position));
            return;
        }
        if (PickTile(p) is BotTile t)
        {
            tile = t;
            Begin(BotTask.Sweep);
            PlanSweep(gm, t);
        }
    }

    /// <summary>
    /// Either 1 or -1, and kept between tasks. It flips after each collection and each failed bump,
    /// so the next approach is from the other side.
    /// </summary>
    private int sideOf = 1;
    private readonly HashSet<int> ridden = new();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void OpenPanelOf(CraftBase c)
    {
        craft = c;
        Begin(BotTask.OpenPanel, 0.4f);
        WalkTo(Front(c, 2.4f), Front(c, 5.5f));
    }

    /// <summary>
    /// Returns null when the world has no machine with that id, which callers use as "not
    /// available".
    /// </summary>
    private static CraftBase? Machine(WorldMgr w, int id)
    {
        for (int i = 0; i < w.craftList.Count; i++)
            if (w.craftList[i].craftId == id) return w.craftList[i];
        return null;
    }

    /// <summary>The machine that unlocks the next stage, when it is on the map and still locked.</summary>
    private static CraftBase? NextMachine(WorldMgr w)
    {
        var c = Machine(w, w.worldStateIndex + 1);
        return c != null && !c.HasUnlock && c.GameObject.ActiveSelf ? c : null;
    }

    /// <summary>
    /// The working machine whose next level is affordable and worth it now: cheap next to what the
    /// next stage still needs (or nothing is left to buy), cheapest first.
    /// </summary>
    private CraftBase? Upgradable(WorldMgr w, CraftBase? next)
    {
        long gold = PlayerData.Instance.GoldCount;
        long still = next != null ? next.NeedCount - next.CompleteCount : 0;
        CraftBase? best = null;
        long bestPrice = long.MaxValue;
        for (int id = 1; id <= 3; id++)
        {
            var c = Machine(w, id);
            if (c == null || !c.HasUnlock || IsBlocked(c)) continue;
            long price = UpgradePrice(w.worldID, id);
            if (price <= 0 || price > gold) continue;
            // With 1000 still needed, a price of 500 passes, while 600 passes only with at least
            // 1600 gold. UpgradeChoice applies the same rule inside the panel; if the two differ,
            // the bot can open a panel, close it and choose it again over and over.
            if (next != null && price * 2 > still && gold < still + price) continue;
            if (price < bestPrice)
            {
                best = c;
                bestPrice = price;
            }
        }
        return best;
    }

    /// <summary>Gold price of the next level of machine <paramref name="id"/>; 0 at the top level.</summary>
    internal static long UpgradePrice(int worldId, int id)
    {
        var data = PlayerData.Instance;
        var levels = id == 1 ? data.UpgradeCraftLevelDic : id == 2 ? data.DroneUpgradeCraftLevelDic : data.MillingMachineCraftLevelDic;
        // A missing or lower entry counts as level 1.
        if (!levels.TryGetValue(worldId, out int level) || level < 1) level = 1;
        if (level >= CraftData.Instance.GetMaxLevel(id + worldId * 1000)) return 0;
        // Two key schemes are in use: for world 2, machine 3 at level 4, the maximum level is
        // looked up under 2003 and the price under 204.
        int row = level + worldId * 100;
        return id == 1 ? UpgradeCraftData.Instance.GetNeedCount(row)
            : id == 2 ? DroneUpgradeCraftData.Instance.GetNeedCount(row)
            : MillingMachineCraftData.Instance.GetNeedCount(row);
    }

    /// <summary>Floor is worth turning into gold when gold is what the next purchase lacks and no open bridge offer needs the floor.</summary>
    private bool ShouldConvert(WorldMgr w, CraftBase? next, Craft_Convertissor converter)
    {
        var data = PlayerData.Instance;
        if (next == null || data.GoldCount >= next.NeedCount - next.CompleteCount) return false;
        long reserve = FloorReserve();
        // Starting takes 30 conversions' worth of spare floor, while TaskDone goes on until less
        // than one is left. The gap keeps the bot from walking over for a few pieces at a time.
        return data.FloorCount - reserve >= converter.ChangeFloor * 30L;
    }

    /// <summary>Floor still needed by the bridges on show.</summary>
    private long FloorReserve()
    {
        long reserve = 0;
        for (int i = 0; i < nav.Bridges.Count; i++)
        {
            var b = nav.Bridges[i].Bridge;
            if (b.unlock || !b.GameObject.ActiveSelf) continue;
            // Takes the largest remainder, not the sum: bridges lacking 200 and 350 reserve 350.
            reserve = Math.Max(reserve, b.NeedFloor - b.CompleteCount);
        }
        return reserve;
    }

    private Transform? PickProp(WorldMgr w, Vector3 p)
    {
        Transform? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < w.propList.Count; i++)
        {
            var t = w.propList[i];
            var prop = t.GameObject.GetComponent<PropScript>();
            if (prop == null || !prop.canCollect || !t.GameObject.ActiveInHierarchy || IsBlocked(t)) continue;
            // Leaves out props that lie off the walkable areas or inside a machine's body, since
            // walking there would only end in Blocked.
            if (nav.AreaAt(t.Position, 0.5f) < 0 || OnMachine(w, t.Position)) continue;
            float d = Vector3.DistanceSquared(Flat(t.Position), Flat(p));
            if (d < bestD)
            {
                best = t;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>Whether a point lies on a machine's body, where the player cannot reach.</summary>
    private static bool OnMachine(WorldMgr w, Vector3 p)
    {
        for (int i = 0; i < w.craftList.Count; i++)
        {
            var c = w.craftList[i];
            if (!c.GameObject.ActiveSelf) continue;
            if (Vector3.DistanceSquared(Flat(c.Transform.Position), Flat(p)) < 2.0f * 2.0f) return true;
        }
        return false;
    }

    private Transform? PickCrystal(Vector3 p)
    {
        // Looks only on the platform under the player and within 12 units, so a crystal does not
        // send the bot over a bridge.
        int here = nav.AreaAt(p, 0.5f);
        if (here < 0) return null;
        var platform = nav.Platforms[here];
        Transform? best = null;
        float bestD = 12f * 12f;
        for (int i = 0; i < platform.crystalList.Count; i++)
        {
            var c = platform.crystalList[i];
            if (!c.GameObject.ActiveInHierarchy || IsBlocked(c)) continue;
            var script = c.GameObject.GetComponent<CrystalScript>();
            if (script == null || script.InMove) continue;
            float d = Vector3.DistanceSquared(Flat(c.Position), Flat(p));
            if (d < bestD)
            {
                best = c;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The tile to sweep next: an untouched one first (dearest, then nearest); otherwise the one swept
    /// least, so that islands left alone can grow back.
    /// </summary>
    private BotTile? PickTile(Vector3 p)
    {
        BotTile? best = null;
        float bestScore = float.MaxValue;
        int here = nav.AreaAt(p, 0.5f);
        for (int i = 0; i < nav.Tiles.Count; i++)
        {
            var t = nav.Tiles[i];
            if (!nav.IsOpen(t.Platform) || IsBlocked(t)) continue;
            bool fresh = TileFresh(t);
            // A tile that has grown back starts again with no passes, so its old count does not
            // weigh on it later.
            if (fresh && t.Passes > 0) t.Passes = 0;
            float dist = Vector3.Distance(Flat(p), t.Area.Centre);
            // Lower is better. A fresh tile 30 away with Value 10 scores 25; one swept once, 5
            // away with the same Value, scores 1200.
            float score = (fresh ? 0f : 1000f + t.Passes * 200f) + dist - t.Value * 0.5f;
            // Pushes the bot off an island it has worked over: at two passes a tile here scores
            // about 1800, so one elsewhere with three passes, about 1600, goes first.
            if (!fresh && t.Platform == here && t.Passes >= 2) score += 400f;
            if (score < bestScore)
            {
                best = t;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>True when no part of the tile has been carved since it last grew back.</summary>
    private bool TileFresh(BotTile t)
    {
        // Finds the tile's position among the tiles of its own platform and uses it as an index
        // into mapList, so both lists must keep the same order. An index past the end counts as
        // not fresh.
        var platform = nav.Platforms[t.Platform];
        int index = 0;
        for (int i = 0; i < nav.Tiles.Count; i++)
        {
            var other = nav.Tiles[i];
            if (other.Platform != t.Platform) continue;
            if (ReferenceEquals(other, t)) break;
            index++;
        }
        return index < platform.mapList.Count && !platform.mapList[index].missingLink;
    }

    /// <summary>A few lanes across the tile, each shifted by the passes made so far.</summary>
    private void PlanSweep(GameManager gm, BotTile t)
    {
        float lane = MathF.Max(0.9f, 1.0f * gm.player.PelleScale);
        float inset = 0.8f;
        var a = t.Area;
        // Odd passes start half a lane further in, so they run between the lanes of the pass
        // before. With MinZ 0, MaxZ 10 and lane 1, an even pass has 9 lanes from 0.8 to 8.8.
        float z0 = a.MinZ + inset + (t.Passes % 2) * lane * 0.5f;
        int lanes = (int)((a.MaxZ - inset - z0) / lane) + 1;
        if (t.NextLane >= lanes)
        {
            t.NextLane = 0;
            t.Passes++;
            // The pass count has just changed between odd and even, so the offset must be worked
            // out again.
            z0 = a.MinZ + inset + (t.Passes % 2) * lane * 0.5f;
        }
        var first = new Vector3(t.NextLane % 2 == 0 ? a.MinX + inset : a.MaxX - inset, 0f, z0 + t.NextLane * lane);
        // Must come before the lanes are added, because WalkTo clears the path.
        WalkTo(first);
        // NextLane is kept on the tile, so the next sweep goes on where this one ends. It advances
        // during planning, so lanes of a sweep cut short are not repeated in the same pass. Even
        // lanes run left to right and odd ones back, and the first lane's start is already the
        // walk's target.
        for (int k = 0; k < LanesPerSweep && t.NextLane < lanes; k++, t.NextLane++)
        {
            float z = z0 + t.NextLane * lane;
            bool leftToRight = t.NextLane % 2 == 0;
            if (k > 0) path.Add(new Vector3(leftToRight ? a.MinX + inset : a.MaxX - inset, 0f, z));
            path.Add(new Vector3(leftToRight ? a.MaxX - inset : a.MinX + inset, 0f, z));
        }
    }

    /// <summary>Whether the current task is over (then the next one is chosen).</summary>
    private bool TaskDone(GameManager gm)
    {
        var data = PlayerData.Instance;
        var p = gm.player.Transform.Position;
        switch (task)
        {
            case BotTask.PayMachine:
                if (craft == null || craft.HasUnlock || data.GoldCount < 1) return true;
                // The 4 seconds run from Begin, walk included. After a longer walk ChooseTask
                // simply plans again from where the player now stands.
                return Stalled(craft.CompleteCount, 4f);
            case BotTask.PayBridge:
                if (bridge == null || bridge.unlock || data.FloorCount < 1) return true;
                // The limit is squared, about 4.9 units. Having arrived but standing further off
                // than that, the bot waits 1 second instead of 4 for the count to move.
                if (Arrived && Vector3.DistanceSquared(Flat(bridge.Transform.Position), Flat(p)) > 24f) return Stalled(bridge.CompleteCount, 1f);
                return Stalled(bridge.CompleteCount, 4f);
            case BotTask.OpenPanel:
                // A panel opening ends it (the panel is answered first); otherwise step out and in again.
                if (!Arrived) return taskTimer > 60f;
                // Allows two more tries after the first arrival; the third arrival without a panel
                // puts the machine on hold. When a panel does open, AnswerPanel calls EndTask.
                if (attempts >= 2)
                {
                    Blocked();
                    return true;
                }
                attempts++;
                path.Clear();
                path.Add(Front(craft!, 5.5f));
                path.Add(Front(craft!, 2.4f));
                pathIndex = 0;
                return false;
            case BotTask.CollectMill:
            case BotTask.CollectDrone:
                return CollectStep(p);
            case BotTask.Convert:
                {
                    if (taskTimer > 45f || craft is not Craft_Convertissor conv) return true;
                    var next = NextMachine(world!);
                    if (next == null || data.GoldCount >= next.NeedCount - next.CompleteCount) return true;
                    if (data.FloorCount - FloorReserve() < conv.ChangeFloor) return true;
                    // The stall time runs only after arrival, since Stalled is not called during
                    // the walk.
                    return Arrived && Stalled(data.FloorCount, 3f);
                }
            case BotTask.TakeProp:
                if (item == null || !item.GameObject.ActiveInHierarchy || world!.propList.IndexOf(item) < 0) return true;
                // Standing on the prop while it is still listed means it was not taken, so it is
                // put on hold to keep PickProp from choosing it again at once.
                if (Arrived)
                {
                    Blocked();
                    return true;
                }
                return taskTimer > 30f;
            case BotTask.Crystal:
                {
                    if (item == null || !item.GameObject.ActiveInHierarchy) return true;
                    var script = item.GameObject.GetComponent<CrystalScript>();
                    if (script == null || script.InMove) return true;
                    if (Arrived || taskTimer > 12f)
                    {
                        // Written directly instead of through Blocked, which would reset the task
                        // to None. Update still needs to see Crystal here to rest while the open
                        // load closes.
                        blockedUntil[item] = clock + 60f;
                        return true;
                    }
                    return false;
                }
            case BotTask.Sweep:
                return Arrived || taskTimer > 90f;
            default:
                return true;
        }
    }

    /// <summary>True when <paramref name="value"/> has not changed for <paramref name="seconds"/>.</summary>
    private bool Stalled(long value, float seconds)
    {
        // Any change, up or down, restarts the count. Call it at most once per frame, because each
        // call adds a whole frame's time.
        if (value != lastProgress)
        {
            lastProgress = value;
            progressTimer = 0f;
            return false;
        }
        progressTimer += Time.FrameDeltaTime;
        return progressTimer > seconds;
    }

    /// <summary>Collecting from the mill or the drone station: walk to its side, then bump into it.</summary>
    private bool CollectStep(Vector3 p)
    {
        if (craft == null || taskTimer > 40f) return true;
        bool waiting = craft is Craft_DroneUpgrade d ? d.CanReward : craft is Craft_MillingMachine m && m.RewardCount > 0;
        // Nothing left to collect means the bump worked, or something else emptied it.
        if (!waiting)
        {
            sideOf = -sideOf;
            return true;
        }
        // Gives the bump 1.2 seconds. While pushing is set, Steer skips its stuck check, which
        // would otherwise count leaning on the machine as being stuck.
        if (pushing)
        {
            progressTimer += Time.FrameDeltaTime;
            if (progressTimer < 1.2f) return false;
        }
        else if (!Arrived)
        {
            return false;
        }
        if (!pushing)
        {
            pushing = true;
            progressTimer = 0f;
            // The path is set by hand to the machine's centre, because WalkTo would lead round the
            // machines.
            path.Clear();
            path.Add(Flat(craft.Transform.Position));
            pathIndex = 0;
            finalRadius = 0.2f;
            return false;
        }
        // Bumped without collecting: back off and try from the other side.
        attempts++;
        // Three failed bumps each lead to a try from the other side; the fourth gives the machine
        // up.
        if (attempts > 3)
        {
            Blocked();
            return true;
        }
        sideOf = -sideOf;
        pushing = false;
        var target = craft;
        // craft is empty during WalkTo so that the way to the other side goes round this machine
        // too, then restored for the next step. The radius goes back from the bump's 0.2 to the
        // 0.4 used for the side point.
        craft = null;
        WalkTo(Side(target, 3.2f * sideOf));
        craft = target;
        finalRadius = 0.4f;
        return false;
    }
}
