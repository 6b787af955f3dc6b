using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The shovel upgrade machine (id 1): once unlocked its wheel turns, and walking into its panel
/// trigger opens <see cref="UpgradeCraftPanel"/>, where the shovel of the current world is levelled up.
/// </summary>
public sealed class Craft_Upgrade : CraftBase
{
    /// <summary>Seconds for each half turn of the working part.</summary>
    public const float HalfTurnTime = 0.6f;

    /// <summary>The part that turns while the machine works.</summary>
    public Transform? rotateTran;

    /// <summary>A world entered for the first time starts at shovel level 1, before any panel opens.</summary>
    public override void Init()
    {
        int world = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        PlayerData.Instance.UpgradeCraftLevelDic.TryAdd(world, 1);
        base.Init();
    }

    public override void UnlockEvent()
    {
        if (rotateTran == null) return;
        // A world back from the pool unlocks again at set-up; one turning tween is enough.
        Tweens.Kill(rotateTran);
        Tweens.LocalRotateBy(rotateTran, new Vector3(180f, 0f, 0f), HalfTurnTime)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    public override void OpenInfoPanel()
    {
        if (GameManager.Instance.pausePlayer) return;
        UIManager.Instance.ShowPanel(PanelType.UpgradeCraftPanel);
    }
}
