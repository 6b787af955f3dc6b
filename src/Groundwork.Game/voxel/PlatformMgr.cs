using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Player;

namespace Groundwork.Game.Voxel;

/// <summary>
/// One floating island: lays out its floor tiles with their crystals, and regrows them once the
/// player has carved any and then stayed away for a while.
/// </summary>
public sealed class PlatformMgr : Behaviour
{
    public Transform ground = null!;
    public List<FloorMesh> floorList = new();
    private ObjectPool itemPool = null!;
    public readonly List<Transform> crystalList = new();

    // Index-aligned with crystalList: the tile each crystal was placed on.
    private readonly List<int> crystalTile = new();
    public readonly List<VoxelMap> mapList = new();
    private Transform? playerTran;
    private Transform mTran = null!;
    private float refreshTimer;
    private float refreshTime;
    private float refreshDis;
    private bool hasInit;
    private bool prebuilt;
    public readonly List<float> meshLengthList = new();
    public readonly List<Vector3> meshPosList = new();
    public Vector3 centerPos;

    public float RefreshDis => refreshDis;
    public float RefreshTimer => refreshTimer;
    public bool HasInit => hasInit;

    public void Init()
    {
        itemPool = Pools.Get("ItemPool");
        mTran = Transform;
        playerTran = GameManager.Instance?.player?.Transform;
        refreshTimer = 0;
        refreshTime = GameData.Instance.FloorRefreshTime;
        if (hasInit)
        {
            RefreshMesh(true);
        }
        else if (prebuilt)
        {
            // The tiles were built ahead: refilling them in place costs no allocation (any left unbuilt are built now).
            PrebuildTiles();
            hasInit = true;
            for (int i = 0; i < floorList.Count && i < mapList.Count; i++)
            {
                mapList[i].Init(floorList[i]);
                PlaceCrystals(i);
            }
        }
        else
        {
            hasInit = true;
            InitMesh();
        }
        var s = ground.LocalScale;
        refreshDis = MathF.Max(s.X, s.Z);
    }

    /// <summary>
    /// Spawns and builds every tile of the layout ahead, without crystals (the loading screen does this
    /// for the world about to be played), so that the first <see cref="Init"/> only refills them.
    /// </summary>
    public void PrebuildTiles()
    {
        while (PrebuildNextTile())
        {
        }
    }

    /// <summary>
    /// Builds the next tile of <see cref="PrebuildTiles"/> (a world built ahead over several frames
    /// takes one at a time); false once every tile stands or the platform is in play.
    /// </summary>
    public bool PrebuildNextTile()
    {
        if (hasInit || mapList.Count >= floorList.Count) return false;
        prebuilt = true;
        itemPool = Pools.Get("ItemPool");
        mTran = Transform;
        var tile = itemPool.Spawn(VoxelMap.TemplateName, mTran)!;
        tile.LocalEulerAngles = new Vector3(90, 0, 0);
        var map = tile.GameObject.GetComponent<VoxelMap>()!;
        map.Init(floorList[mapList.Count]);
        mapList.Add(map);
        return mapList.Count < floorList.Count;
    }

    /// <summary>Crystals, small and big, that a full set of this platform's tiles holds.</summary>
    public int CrystalsWanted()
    {
        int n = 0;
        for (int i = 0; i < floorList.Count; i++)
        {
            int id = floorList[i].id;
            n += FloorData.Instance.GetSmallCrystal(id) + FloorData.Instance.GetBigCrystal(id);
        }
        return n;
    }

    /// <summary>Spawns and builds every tile of the layout, with its crystals.</summary>
    public void InitMesh()
    {
        for (int i = 0; i < floorList.Count; i++)
        {
            var f = floorList[i];
            var tile = itemPool.Spawn(VoxelMap.TemplateName, mTran)!;
            tile.LocalEulerAngles = new Vector3(90, 0, 0);
            var map = tile.GameObject.GetComponent<VoxelMap>()!;
            map.Init(f);
            mapList.Add(map);
            PlaceCrystals(i);
        }
    }

    /// <summary>
    /// Rebuilds every tile; with <paramref name="refreshCrystal"/> the crystals still lying here go
    /// first. Each tile is then topped up to its table's crystal count: crystals still lying stay,
    /// taken ones are replaced, and a tile never holds more than the table gives it.
    /// </summary>
    public void RefreshMesh(bool refreshCrystal)
    {
        ForgetTakenCrystals();
        if (refreshCrystal)
        {
            for (int i = 0; i < crystalList.Count; i++) itemPool.Despawn(crystalList[i]);
            crystalList.Clear();
            crystalTile.Clear();
        }
        for (int i = 0; i < floorList.Count && i < mapList.Count; i++)
        {
            mapList[i].Init(floorList[i]);
            PlaceCrystals(i);
        }
    }

    /// <summary>Crystals lying on tile <paramref name="tile"/> right now, small and big.</summary>
    public int CrystalsOnTile(int tile)
    {
        ForgetTakenCrystals();
        int n = 0;
        for (int i = 0; i < crystalTile.Count; i++)
            if (crystalTile[i] == tile) n++;
        return n;
    }

    // Drops the crystals that no longer lie here: taken by the shovel (flying or back in the pool,
    // perhaps spawned again elsewhere). What is left is what each tile still holds.
    private void ForgetTakenCrystals()
    {
        for (int i = crystalList.Count - 1; i >= 0; i--)
        {
            var c = crystalList[i];
            var script = c.GameObject.GetComponent<CrystalScript>();
            bool lying = c.GameObject.ActiveInHierarchy && ReferenceEquals(c.Parent, mTran) && (script == null || !script.InMove);
            if (lying) continue;
            crystalList.RemoveAt(i);
            crystalTile.RemoveAt(i);
        }
    }

    private void PlaceCrystals(int tile)
    {
        if (!itemPool.HasTemplate("CrystalProp")) return;
        var f = floorList[tile];
        float h = f.length * 0.45f;
        int small = FloorData.Instance.GetSmallCrystal(f.id);
        int big = FloorData.Instance.GetBigCrystal(f.id);
        int haveSmall = 0, haveBig = 0;
        for (int i = 0; i < crystalList.Count; i++)
        {
            if (crystalTile[i] != tile) continue;
            var script = crystalList[i].GameObject.GetComponent<CrystalScript>();
            if (script != null && script.isBig) haveBig++;
            else haveSmall++;
        }
        for (int i = 0; i < small + big; i++)
        {
            bool isBig = i >= small;
            if (isBig ? haveBig-- > 0 : haveSmall-- > 0) continue;
            var c = itemPool.Spawn("CrystalProp", mTran);
            if (c == null) return;
            float x = Rand.Range(-h, h);
            float z = Rand.Range(-h, h);
            c.LocalPosition = f.pos + new Vector3(x, 9, z);
            c.GameObject.GetComponent<CrystalScript>()?.Init(isBig);
            crystalList.Add(c);
            crystalTile.Add(tile);
        }
    }

    /// <summary>Regrowth timer: counts while the player is away, regrows carved tiles when it runs out.</summary>
    public void FixedUpdateFrame(float dt)
    {
        if (playerTran == null) return;
        float d2 = Vector3.DistanceSquared(mTran.Position, playerTran.Position);
        if (d2 < refreshDis * refreshDis)
        {
            refreshTimer = 0;
            return;
        }
        refreshTimer += dt;
        if (refreshTimer < refreshTime) return;
        refreshTimer = 0;
        for (int i = 0; i < mapList.Count; i++)
        {
            if (mapList[i].missingLink)
            {
                FrameProbe.Note("regrowth");
                RefreshMesh(true);
                return;
            }
        }
    }

    /// <summary>Divides a length × width rectangle around <see cref="centerPos"/> into squares.</summary>
    public void GetMeshLengthList(float length, float width)
    {
        while (true)
        {
            if (MathF.Abs(width - length) <= 0.5f)
            {
                meshLengthList.Add(MathF.Min(length, width));
                meshPosList.Add(centerPos);
                return;
            }
            if (length > width)
            {
                meshLengthList.Add(width);
                centerPos.Z += length * 0.5f - width * 0.5f;
                meshPosList.Add(centerPos);
                centerPos.Z += -(length - width) * 0.5f - width * 0.5f;
                length -= width;
            }
            else
            {
                meshLengthList.Add(length);
                centerPos.X += length * 0.5f - width * 0.5f;
                meshPosList.Add(centerPos);
                centerPos.X += length * 0.5f + (width - length) * 0.5f;
                width -= length;
            }
        }
    }
}
