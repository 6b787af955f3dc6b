using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The drone station (id 2): once unlocked its drone digs the world's drone floor; each finished run
/// waits at the station until the player bumps into it and collects the run's floor.
/// </summary>
public sealed class Craft_DroneUpgrade : CraftBase, IBumpTarget
{
    /// <summary>Rolls in the shower a collected run sends to the player.</summary>
    public const int RewardRolls = 15;

    /// <summary>Scale of each roll of the shower.</summary>
    public const float RollScale = 0.6f;

    /// <summary>Half the side of the box round the station the shower's rolls first fly out to.</summary>
    public const float RollSpread = 2.5f;

    public DroneScript droneScript = null!;
    public Label3D? rewardText;
    public GameObject? rewardUI;
    private GameObject? dronePlatform;
    private bool canReward;
    private int maxFloorCount;
    private ObjectPool itemPool = null!;

    /// <summary>A finished run waits to be collected.</summary>
    public bool CanReward => canReward;

    /// <summary>Floor one run pays at the current level.</summary>
    public int MaxFloorCount => maxFloorCount;

    public override void Init()
    {
        itemPool = Pools.Get("ItemPool");
        int world = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        var levels = PlayerData.Instance.DroneUpgradeCraftLevelDic;
        levels.TryAdd(world, 1);
        dronePlatform = WorldMgr.Instance?.dronePlatform?.GameObject;
        if (dronePlatform == null) Debug.LogWarning("world " + world.ToString(CultureInfo.InvariantCulture) + " has no drone floor; its drone stays parked");
        dronePlatform?.SetActive(false);
        canReward = false;
        maxFloorCount = DroneUpgradeCraftData.Instance.GetMaxCount(levels[world] + world * 100);
        if (rewardText != null) Util.SetCount(rewardText, maxFloorCount);
        rewardUI?.SetActive(false);
        base.Init();
    }

    public override void UnlockEvent()
    {
        droneScript.StartFly(this);
        rewardUI?.SetActive(false);
        dronePlatform?.SetActive(true);
    }

    public override void OpenInfoPanel()
    {
        if (GameManager.Instance.pausePlayer) return;
        UIManager.Instance.ShowPanel(PanelType.DroneUpgradeCraftPanel);
    }

    /// <summary>A new level applies at once: the sign's payout and the run in progress.</summary>
    public override void UpgradeSuccess()
    {
        int world = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        PlayerData.Instance.DroneUpgradeCraftLevelDic.TryGetValue(world, out int level);
        maxFloorCount = DroneUpgradeCraftData.Instance.GetMaxCount(level + world * 100);
        if (rewardText != null) Util.SetCount(rewardText, maxFloorCount);
        droneScript.ResetData();
    }

    public override void FixedUpdateFrame(float dt)
    {
        base.FixedUpdateFrame(dt);
        if (HasUnlock) droneScript.FixedUpdateFrame(dt);
    }

    /// <summary>The drone has parked after a finished run: the reward sign shows until the player collects.</summary>
    public void ShowCanReward()
    {
        canReward = true;
        rewardUI?.SetActive(true);
    }

    /// <summary>The player bumped into the station: a finished run is collected.</summary>
    public void OnBump(Collider other)
    {
        if (!canReward || other.Transform.GameObject.Tag != "Player") return;
        canReward = false;
        droneScript.FlyAgain();
        rewardUI?.SetActive(false);
        PlayerData.Instance.FloorCount += maxFloorCount;

        var player = GameManager.Instance.player;
        var origin = Transform.Position;
        for (int i = 0; i < RewardRolls; i++)
        {
            var roll = itemPool.Spawn("Roll");
            if (roll == null) break;
            roll.Position = origin;
            roll.LocalScale = new Vector3(RollScale);
            float x = Rand.Range(-RollSpread, RollSpread);
            float y = Rand.Range(0f, RollSpread);
            float z = Rand.Range(-RollSpread, RollSpread);
            roll.GameObject.GetComponent<RollScript>()?.MoveAroundToPlayer(origin + new Vector3(x, y, z), player.backPack);
        }
        AudioManager.PlaySound(SoundName.DroneMove, player.Transform);
    }
}
