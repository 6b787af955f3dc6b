using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The lottery machine (id 5): walking into its panel trigger opens <see cref="LoterieCraftPanel"/>; a
/// spin holds the player, turns the reels onto a random face of six and then pays that face's prize.
/// </summary>
public sealed class Craft_Loterie : CraftBase
{
    /// <summary>Seconds the first reel turns; each further reel starts <see cref="ReelDelay"/> later.</summary>
    public const float SpinTime = 3f;

    public const float ReelDelay = 0.3f;

    /// <summary>Seconds from the start of a spin to its prize: when the third reel stops.</summary>
    public const float EndTime = 3.6f;

    /// <summary>Rolls or crystals that fly from the machine to the player with a prize.</summary>
    public const int ShowerCount = 10;

    /// <summary>The reels, turned about their local x; face k rests under the pointer at −(60 × k + 660)°.</summary>
    public Transform[] rouleau = Array.Empty<Transform>();

    /// <summary>The face drawn for the current spin, 1 to 6.</summary>
    public int rewardIndex;

    /// <summary>Row of this world in "LoterieCraftData": world id × 100 + 1.</summary>
    public int levelIndex;

    private ObjectPool itemPool = null!;

    // Faces of the spins still turning, oldest first: a spin started before the last one ended is paid its own face.
    private readonly Queue<int> turningFaces = new();
    private Action? lotteryEnd;

    /// <summary>Spins started whose prize is not paid yet.</summary>
    public int TurningCount => turningFaces.Count;

    public override void Init()
    {
        itemPool = Pools.Get("ItemPool");
        int world = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        levelIndex = world * 100 + 1;
        base.Init();
    }

    public override void OpenInfoPanel()
    {
        if (GameManager.Instance.pausePlayer) return;
        UIManager.Instance.ShowPanel(PanelType.LoterieCraftPanel);
    }

    /// <summary>A spin bought or granted in the panel: the player is held until the prize is paid.</summary>
    public override void UpgradeSuccess()
    {
        GameManager.Instance.PausePlayer(true);
        StartLottery();
    }

    /// <summary>Draws a face, turns every reel onto it, one after another, and pays it when the third stops.</summary>
    public void StartLottery()
    {
        rewardIndex = Rand.Range(1, LoterieCraftData.FaceCount + 1);
        turningFaces.Enqueue(rewardIndex);
        var stop = new Vector3(-(60f * rewardIndex + 660f), 0f, 0f);
        for (int i = 0; i < rouleau.Length; i++)
        {
            var reel = rouleau[i];
            reel.LocalEulerAngles = Vector3.Zero;
            Tweens.Kill(reel);
            Tweens.LocalRotate(reel, stop, SpinTime, RotateMode.FullTurn)
                .SetDelay(ReelDelay * i)
                .SetEase(Ease.OutQuint);
        }
        AudioManager.PlaySound(SoundName.LotteryStart, playerTran);
        Invoker.Invoke(lotteryEnd ??= LotteryEnd, EndTime, this);
    }

    private void LotteryEnd()
    {
        if (turningFaces.Count == 0) return;
        int face = turningFaces.Dequeue();
        // A later spin still turning keeps the player held until its own end.
        if (turningFaces.Count == 0) GameManager.Instance.PausePlayer(false);
        if (face == LoterieCraftData.FaceCount) AudioManager.PlaySound(SoundName.LotteryReward, playerTran);

        var reward = LoterieCraftData.Instance.GetReward(levelIndex, face);
        var data = PlayerData.Instance;
        data.FloorCount += reward.floorCount;
        data.GoldCount += reward.goldCount;
        if (reward.floorCount != 0) Shower("Roll", 0.5f);
        if (reward.goldCount != 0) Shower("CrystalProp", 1f);
        PrizeBanner.Instance?.ShowPrize(reward.floorCount, reward.goldCount);
    }

    // The flights only show the prize: its value is already counted.
    private void Shower(string template, float scale)
    {
        var from = mTran.Position;
        var backPack = player.backPack;
        for (int i = 0; i < ShowerCount; i++)
        {
            var t = itemPool.Spawn(template);
            if (t == null) return;
            t.Position = from;
            float x = Rand.Range(-2.5f, 2.5f);
            float y = Rand.Range(3, 5);
            float z = Rand.Range(-2.5f, 2.5f);
            var around = from + new Vector3(x, y, z);
            if (template == "Roll") t.GameObject.GetComponent<RollScript>()?.MoveAroundToPlayer(around, backPack);
            else t.GameObject.GetComponent<CrystalScript>()?.MoveAroundToPlayer(around, backPack);
            t.LocalScale = new Vector3(scale);
        }
    }
}
