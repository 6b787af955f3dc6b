/*
 * Turns contact between the shovel and voxel tiles into floor count. DectectScrapeArea casts a ray
 * down, cuts the tile it hits and any overlapped neighbours with one shared stencil, and prices
 * the samples summed in clearCount. The first cut calls OpenLoad, and CollectFloor banks the load
 * once it is full. FixedUpdateFrame also banks it after a spell without cuts, and runs down the
 * golden shovel's time. Both paths rely on floorValue being 0 exactly while no load is open.
 * SetPelleData and EnterGoldPelle size the stencil that scraping uses.
 */
using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Game.Voxel;
using PhysicsApi = Groundwork.Engine.Physics.Physics;

namespace Groundwork.Game.Player;

/// <summary>Scraping: carving under the shovel, the open load, and closing it into the floor count.</summary>
public sealed partial class PlayerController
{
    /// <summary>Seconds without a carve after which an open load closes.</summary>
    public const float StopFloorTime = 0.5f;

    private static readonly Color Black = new(0, 0, 0, 1);
    private static readonly Color Gold = new(1f, 235f / 255f, 4f / 255f, 1f);
    private readonly List<MeshRenderer> pelleRenderers = new();

    /// <summary>Value of the open load (0 when none is open).</summary>
    public float FloorValue => floorValue;
    /// <summary>
    /// True when the last scrape attempt that reached a tile removed samples; while it is true the
    /// closing timer stands still.
    /// </summary>
    public bool CleanFloor => cleanFloor;
    public bool InGoldPelle => inGoldPelle;
    public float GoldPelleTime => goldPelleTime;
    public float PelleScale => pelleScale;
    public float FloorValueScale => floorValueScale;
    public CollectFloor? CurrentRoll => collectFloorObj;
    public FloorCountTip? CurrentTip => floorCountTip;
    public VoxelStencilCircle Stencil => stencils;

    private static int WorldId => WorldMgr.Instance?.worldID ?? 1;

    /// <summary>Shovel width, value multiplier and stencil for the shovel level of the current world.</summary>
    public void SetPelleData()
    {
        // The golden shovel's width, multiplier and stencil must survive a level change, so a new
        // level takes effect when ExitGoldPelle calls this again.
        if (inGoldPelle) return;
        int world = WorldId;
        PlayerData.Instance.UpgradeCraftLevelDic.TryGetValue(world, out int level);
        if (level < 1) level = 1;
        // A world with no stored level counts as level 1. World 2 at level 3 reads row 203.
        int id = world * 100 + level;
        pelleScale = UpgradeCraftData.Instance.GetPelleScale(id);
        floorValueScale = UpgradeCraftData.Instance.GetValueScale(id);
        pelle.LocalScale = new Vector3(pelleScale, 1, 1);
        stencils.Init(pelleScale * checkRadius * 0.5f * 0.0625f, false);
        TintPelle(Black);
    }

    /// <summary>
    /// Overrides the level's values with width 2 and multiplier 6. Calling it again while golden
    /// restarts the time from the table value instead of adding to it.
    /// </summary>
    public void EnterGoldPelle()
    {
        pelle.LocalScale = new Vector3(2, 1, 1);
        floorValueScale = 6;
        stencils.Init(checkRadius * 2 * 0.5f * 0.0625f, false);
        TintPelle(Gold);
        goldPelleTime = PropData.Instance.GetValue(WorldId * 100 + 5);
        inGoldPelle = true;
        moveSpeed = propSpeed;
    }

    /// <summary>
    /// The flag has to be cleared before SetPelleData runs, because that method returns early while
    /// the shovel is golden.
    /// </summary>
    public void ExitGoldPelle()
    {
        inGoldPelle = false;
        goldPelleTime = 0;
        moveSpeed = normalSpeed;
        SetPelleData();
    }

    private void TintPelle(Color color)
    {
        pelleRenderers.Clear();
        pelle.GameObject.GetComponentsInChildren(pelleRenderers);
        for (int i = 0; i < pelleRenderers.Count; i++) pelleRenderers[i].Material.SetColor("_Color", color);
    }

    /// <summary>One scrape attempt under the shovel.</summary>
    public void DectectScrapeArea()
    {
        // Starting 5 units above the shovel lets the ray meet ground that is level with the blade
        // or a little higher.
        var origin = pelleObj.Position + mTran.Up * 5f;
        if (!PhysicsApi.Raycast(origin, -Vector3.UnitY, 20f, scrapeAreaLayer, out var hit)) return;
        map = hit.Collider!.GameObject.GetComponent<VoxelMap>();
        if (map == null) return;
        var local = map.Transform.InverseTransformPoint(hit.Point);
        // Tile space has its origin in the middle, the stencil's in a corner. With halfSize 4, a
        // local X of -4 becomes 0 and 4 becomes 8.
        stencils.SetCenter(local.X + map.halfSize, local.Y + map.halfSize);
        if (map.chunk == null) return;
        int carved = map.chunk.Apply(stencils);
        if (carved > 0) map.missingLink = true;
        carved += CarveNeighbourTiles(map, hit.Point);
        if (carved > 0)
        {
            cleanFloor = true;
            stopFloorTimer = 0;
            // Must come before floorValue is recomputed below, since 0 is the only sign that no
            // load is open yet.
            if (floorValue == 0) OpenLoad();
            if (floorCountTipTween.IsActive && !floorCountTipTween.IsPlaying) floorCountTipTween.Play();
        }
        else
        {
            cleanFloor = false;
            if (floorCountTipTween.IsPlaying) floorCountTipTween.Pause();
        }
        clearCount += carved;
        // Priced afresh from the whole sample count, so a changed multiplier reprices the entire
        // open load. The multiplier is also in the full value, so it raises what a load is worth
        // but not how many samples fill it.
        floorValue = floorScale * floorValueScale * clearCount * map.meshValue;
        float full = floorValueScale * map.maxValue;
        // The fraction is taken before the cap below, so the last cut can pass slightly more than
        // 1, such as 105 / 100.
        if (collectFloorObj != null) collectFloorObj.UpddateScale(full > 0 ? floorValue / full : 1f);
        if (floorValue >= full)
        {
            // Capped before closing, so samples beyond a full load are not paid for or carried
            // into the next one.
            floorValue = full;
            CollectFloor();
        }
    }

    /// <summary>
    /// The disc reaches across a seam: every other tile of the hit tile's platform that the disc
    /// overlaps gets the same cut. Returns the samples carved there.
    /// </summary>
    private int CarveNeighbourTiles(VoxelMap hitTile, Vector3 point)
    {
        var platform = hitTile.Transform.Parent?.GameObject.GetComponent<PlatformMgr>();
        if (platform == null) return 0;
        float r = (stencils.XEnd - stencils.XStart) * 0.5f;
        int carved = 0;
        var tiles = platform.mapList;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (ReferenceEquals(tile, hitTile) || tile.chunk == null) continue;
            var local = tile.Transform.InverseTransformPoint(point);
            float cx = local.X + tile.halfSize, cy = local.Y + tile.halfSize, side = 2f * tile.halfSize;
            // Skips tiles that the disc's bounding square misses. With side 8 and r 1, a centre at
            // 8.5 still reaches in (7.5), while 9.5 does not (8.5). Moving the shared stencil is
            // fine here because the hit tile has already been cut.
            if (cx + r < 0f || cx - r > side || cy + r < 0f || cy - r > side) continue;
            stencils.SetCenter(cx, cy);
            int n = tile.chunk.Apply(stencils);
            if (n > 0) tile.missingLink = true;
            carved += n;
        }
        return carved;
    }

    /// <summary>
    /// Relies on map being set by the scrape that calls it. The tip and the roll are both optional:
    /// without them the load still gathers value and closes normally.
    /// </summary>
    private void OpenLoad()
    {
        floorCountTip = GamePanel.Instance?.CreateFloorCountTip();
        floorCountTip?.Init(mTran);
        var roll = itemPool.Spawn("ArchiCube");
        collectFloorObj = roll?.GameObject.GetComponent<CollectFloor>();
        if (collectFloorObj != null)
        {
            roll!.SetParent(mTran, false);
            collectFloorObj.Init();
            if (inGoldPelle)
            {
                collectFloorObj.SetColor(10);
                roll.LocalScale = new Vector3(1, 1, 2);
            }
            else
            {
                collectFloorObj.SetColor(map!.colorIndex);
                roll.LocalScale = new Vector3(1, 1, pelleScale);
            }
        }
        if (!inGoldPelle) moveSpeed = workSpeed;
        AudioManager.PlaySound(SoundName.CollectFloor, mTran);
        if (floorCountTip != null)
        {
            // Loops without end; DectectScrapeArea pauses and resumes it through the handle, and
            // the tip's ShowComplete kills it.
            floorCountTipTween = Tweens.Scale(floorCountTip.Transform, new Vector3(1.4f), 0.2f).SetLoops(-1, LoopType.Yoyo).Handle;
        }
        collectPs1?.SetActive(true);
        collectPs2?.SetActive(true);
        var colors = ColorData.Instance.floorColorList;
        if (collectPsRnederer?.SharedMaterial != null && map!.colorIndex >= 0 && map.colorIndex < colors.Count)
            collectPsRnederer.SharedMaterial.SetColor("_Color", colors[map.colorIndex]);
        TintParticles(collectPs1);
        TintParticles(collectPs2);
    }

    private void TintParticles(GameObject? psObject)
    {
        var ps = psObject?.GetComponent<ParticleSystem>();
        var colors = ColorData.Instance.floorColorList;
        if (ps != null && map != null && map.colorIndex >= 0 && map.colorIndex < colors.Count) ps.StartColor = colors[map.colorIndex];
    }

    /// <summary>Closes the open load: the value, rounded up, goes to the floor count and the roll flies onto the back.</summary>
    private void CollectFloor()
    {
        // The value is banked before it is zeroed: 12.3 adds 13. Clearing the tip, roll and handle
        // lets go of objects that are now flying off, so the next load gets its own.
        stopFloorTimer = 0;
        PlayerData.Instance.FloorCount += (long)MathF.Ceiling(floorValue);
        floorCountTip?.ShowComplete();
        floorValue = 0;
        clearCount = 0;
        floorCountTip = null;
        floorCountTipTween = default;
        collectFloorObj?.MoveToPlayer(backPack);
        collectFloorObj = null;
        if (!inGoldPelle) moveSpeed = normalSpeed;
        AudioManager.StopSound(SoundName.CollectFloor);
        AudioManager.PlaySound(SoundName.CollectFloorEnd, mTran);
        collectPs1?.SetActive(false);
        collectPs2?.SetActive(false);
    }

    /// <summary>
    /// Closing is checked first, so a tip released in this step is no longer moved or rewritten.
    /// With a dt of 0.02, a load closes after about 25 steps without a cut.
    /// </summary>
    public void FixedUpdateFrame(float dt)
    {
        if (floorValue > 0 && !cleanFloor)
        {
            stopFloorTimer += dt;
            if (stopFloorTimer >= StopFloorTime) CollectFloor();
        }
        if (floorCountTip != null)
        {
            floorCountTip.UpdatePos();
            floorCountTip.UpdateCount((long)MathF.Ceiling(floorValue));
        }
        if (inGoldPelle)
        {
            goldPelleTime -= dt;
            if (goldPelleTime <= 0) ExitGoldPelle();
        }
    }

    /// <summary>A collider touched the shovel blade: crystals give their gold at once and fly to the backpack.</summary>
    public void PelleTrigger(Collider other)
    {
        if (other.GameObject.Tag != "Crystal") return;
        var crystal = other.GameObject.GetComponent<CrystalScript>();
        // A crystal already flying has been paid for (or is a reward on its way): it pays nothing again.
        if (crystal == null || crystal.InMove) return;
        crystal.MoveToPlayer(mTran, backPack);
        // Paid as the flight starts, so the gold does not depend on the crystal landing.
        PlayerData.Instance.GoldCount += crystal.value;
        AudioManager.PlaySound(SoundName.CollectCrystal, mTran);
    }
}
