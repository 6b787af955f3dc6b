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

    /// <summary>
    /// Bursts of one kind in play at once; a new one returns the oldest first. Its particles died long
    /// before its 4 seconds ran out, so nothing visible goes, and a stream of pickups allocates nothing.
    /// </summary>
    public const int MaxGroupPsInPlay = 3;

    // Records of finished bursts, kept for the next one; enough for both kinds at their cap.
    private readonly List<GamePSParam> freePsParams = NewPsRecords(2 * MaxGroupPsInPlay);
    private Action<GamePSParam>? onPsRecycled;

    /// <summary>Plays the floor-roll burst on the backpack for 4 seconds.</summary>
    public void ShowGetFloorGroupPs() => PlayOnBackPack(FloorGroupPs);

    /// <summary>Plays the crystal burst on the backpack for 4 seconds.</summary>
    public void ShowGetCrystalGroupPs() => PlayOnBackPack(CrystalGroupPs);

    private static List<GamePSParam> NewPsRecords(int n)
    {
        var list = new List<GamePSParam>(n);
        for (int i = 0; i < n; i++) list.Add(new GamePSParam(FloorGroupPs, GroupPsTime, (Groundwork.Engine.Scene.Transform?)null));
        return list;
    }

    private void PlayOnBackPack(string psName)
    {
        var pool = GamePSPool.Instance;
        if (pool == null || pool.IsDestroyed) return;
        int inPlay = 0;
        for (int i = 0; i < pool.PSList.Count; i++)
            if (pool.PSList[i].psName == psName) inPlay++;
        if (inPlay >= MaxGroupPsInPlay) pool.TryRecycle(psName);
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
