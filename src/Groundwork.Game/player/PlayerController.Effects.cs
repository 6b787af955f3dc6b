using Groundwork.Game.Core;

namespace Groundwork.Game.Player;

/// <summary>Effects on the backpack when floor rolls or crystals land in it.</summary>
public sealed partial class PlayerController
{
    /// <summary>Template of the burst shown when floor rolls land in the backpack.</summary>
    public const string FloorGroupPs = "FX_Explosion_Rolls";

    /// <summary>Template of the burst shown when crystals land in the backpack.</summary>
    public const string CrystalGroupPs = "FX_Explosion_Crystals";

    /// <summary>Seconds a backpack burst stays in play before it goes back to its pool.</summary>
    public const float GroupPsTime = 4f;

    // Records of finished bursts, kept for the next one so a pickup allocates nothing.
    private readonly List<GamePSParam> freePsParams = new();
    private Action<GamePSParam>? onPsRecycled;

    /// <summary>Plays the floor-roll burst on the backpack for 4 seconds.</summary>
    public void ShowGetFloorGroupPs() => PlayOnBackPack(FloorGroupPs);

    /// <summary>Plays the crystal burst on the backpack for 4 seconds.</summary>
    public void ShowGetCrystalGroupPs() => PlayOnBackPack(CrystalGroupPs);

    private void PlayOnBackPack(string psName)
    {
        var pool = GamePSPool.Instance;
        if (pool == null || pool.IsDestroyed) return;
        GamePSParam record;
        if (freePsParams.Count > 0)
        {
            record = freePsParams[^1];
            freePsParams.RemoveAt(freePsParams.Count - 1);
            record.Reuse(psName, GroupPsTime, backPack);
        }
        else
        {
            record = new GamePSParam(psName, GroupPsTime, backPack);
        }
        record.onRecycleCallBack = onPsRecycled ??= freePsParams.Add;
        if (pool.PlayPS(record) == null)
        {
            record.onRecycleCallBack = null;
            freePsParams.Add(record);
        }
    }
}
