using System.Numerics;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;
using Groundwork.Game.Voxel;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// What the scripted player knows of a world's ground: the islands (open or not), the tiles on
/// them and the bridges between them, read once from the world in play; and the way from one
/// point to another over the islands and the bridges that are open.
/// </summary>
public sealed class BotNav
{
    /// <summary>How far inside an island's edge the way onto a bridge starts.</summary>
    public const float BridgeEntryInset = 2.5f;

    /// <summary>How far inside an island's edge the player stands to pay a bridge.</summary>
    public const float BridgePayInset = 1.3f;

    public readonly List<PlatformMgr> Platforms = new();
    public readonly List<BotArea> Areas = new();
    public readonly List<BotTile> Tiles = new();
    public readonly List<BotBridge> Bridges = new();
    private readonly List<int> queue = new(64);
    private readonly List<int> cameFrom = new(64);
    private readonly List<int> viaBridge = new(64);
    private readonly List<PlatformMgr> found = new();

    public WorldMgr? World { get; private set; }

    /// <summary>Reads the world's islands, tiles and bridges.</summary>
    public void Build(WorldMgr world)
    {
        World = world;
        Platforms.Clear();
        Areas.Clear();
        Tiles.Clear();
        Bridges.Clear();
        for (int i = 0; i < world.platformContainer.ChildCount; i++)
        {
            var p = world.platformContainer.GetChild(i).GameObject.GetComponent<PlatformMgr>();
            if (p != null) AddPlatform(p);
        }
        var bridges = world.bridgeList;
        for (int i = 0; i < bridges.Count; i++)
        {
            var b = bridges[i];
            found.Clear();
            b.completeObj.GetComponentsInChildren(found, includeInactive: true);
            int far = -1;
            if (found.Count > 0)
            {
                far = Platforms.IndexOf(found[0]);
                if (far < 0) far = AddPlatform(found[0]);
            }
            Bridges.Add(new BotBridge { Bridge = b, Far = far });
        }
        for (int i = 0; i < Bridges.Count; i++) PlaceBridge(Bridges[i]);
    }

    private int AddPlatform(PlatformMgr p)
    {
        var ground = p.ground;
        var scale = ground.LocalScale;
        Platforms.Add(p);
        Areas.Add(BotArea.Around(ground.Position, scale.X, scale.Z));
        int index = Platforms.Count - 1;
        var origin = p.Transform.Position;
        for (int t = 0; t < p.floorList.Count; t++)
        {
            var f = p.floorList[t];
            var c = origin + new Vector3(f.pos.X, 0f, f.pos.Z);
            Tiles.Add(new BotTile { Platform = index, Area = BotArea.Around(c, f.length, f.length), Value = Data.FloorData.Instance.GetUnitValue(f.id) });
        }
        return index;
    }

    private void PlaceBridge(BotBridge bb)
    {
        var t = bb.Bridge.Transform;
        var root = t.Position;
        root.Y = 0f;
        var axis = t.Forward;
        axis.Y = 0f;
        axis = Vector3.Normalize(axis);
        if (bb.Far >= 0 && Vector3.Dot(Areas[bb.Far].Centre - root, axis) < 0f) axis = -axis;
        bb.Root = root;
        bb.ToFar = axis;
        bb.Near = -1;
        for (float d = 0f; d < 20f; d += 0.25f)
        {
            var p = root - axis * d;
            int a = AreaAt(p, -BridgePayInset, bb.Far, openOnly: false);
            if (a < 0) continue;
            bb.Near = a;
            bb.Pay = p;
            break;
        }
        for (float d = 0f; d < 24f; d += 0.25f)
        {
            var p = root - axis * d;
            if (AreaAt(p, -BridgeEntryInset, bb.Far, openOnly: false) < 0) continue;
            bb.Entry = p;
            break;
        }
        for (float d = 0f; d < 30f && bb.Far >= 0; d += 0.25f)
        {
            var p = root + axis * d;
            if (!Areas[bb.Far].Contains(p, -BridgeEntryInset)) continue;
            bb.Exit = p;
            break;
        }
    }

    /// <summary>Index of the island containing <paramref name="p"/> (with a margin, negative = inside), or -1.</summary>
    public int AreaAt(Vector3 p, float margin = 0.5f, int skip = -1, bool openOnly = true)
    {
        for (int i = 0; i < Areas.Count; i++)
        {
            if (i == skip || (openOnly && !IsOpen(i))) continue;
            if (Areas[i].Contains(p, margin)) return i;
        }
        return -1;
    }

    /// <summary>Whether the island is walkable now: a starting island, or one behind an open bridge.</summary>
    public bool IsOpen(int area)
    {
        for (int i = 0; i < Bridges.Count; i++)
            if (Bridges[i].Far == area) return Bridges[i].Bridge.unlock;
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the points to walk from <paramref name="from"/> to
    /// <paramref name="to"/>: over each open bridge on the way, then the target. False when no way is known.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        int a = AreaAt(from, 1.5f);
        int b = AreaAt(to, 1.5f);
        if (a < 0 || b < 0 || a == b)
        {
            path.Add(to);
            return a == b || a < 0 || b < 0;
        }
        queue.Clear();
        cameFrom.Clear();
        viaBridge.Clear();
        for (int i = 0; i < Areas.Count; i++)
        {
            cameFrom.Add(-2);
            viaBridge.Add(-1);
        }
        cameFrom[a] = -1;
        queue.Add(a);
        for (int head = 0; head < queue.Count; head++)
        {
            int cur = queue[head];
            if (cur == b) break;
            for (int i = 0; i < Bridges.Count; i++)
            {
                var bb = Bridges[i];
                if (!bb.Bridge.unlock || bb.Near < 0 || bb.Far < 0) continue;
                int next = bb.Near == cur ? bb.Far : bb.Far == cur ? bb.Near : -1;
                if (next < 0 || cameFrom[next] != -2) continue;
                cameFrom[next] = cur;
                viaBridge[next] = i;
                queue.Add(next);
            }
        }
        if (cameFrom[b] == -2)
        {
            path.Add(to);
            return false;
        }
        // Walk back from the target island, then lay the bridges out in travel order.
        for (int cur = b; cur != a; cur = cameFrom[cur])
        {
            var bb = Bridges[viaBridge[cur]];
            bool forward = bb.Far == cur;
            path.Insert(0, forward ? bb.Exit : bb.Entry);
            path.Insert(0, forward ? bb.Entry : bb.Exit);
        }
        path.Add(to);
        return true;
    }
}
