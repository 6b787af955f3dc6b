using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The converter: once unlocked, a player standing on its exchange spot trades a fixed amount of floor
/// for a fixed amount of gold ten times a second, a roll flying in and a crystal flying out each time.
/// </summary>
public sealed class Craft_Convertissor : CraftBase
{
    /// <summary>Seconds between two exchanges on the spot.</summary>
    public const float ChangeTime = 0.1f;

    /// <summary>Squared distance from the spot within which the player is on it (1 unit).</summary>
    public const float SpotRangeSqr = 1f;

    /// <summary>Scale the working part pulses from and to.</summary>
    public const float PulseFrom = 1.1f;
    public const float PulseTo = 1.2f;

    /// <summary>Seconds of one half of the pulse.</summary>
    public const float PulseTime = 0.2f;

    public Transform shakeBody = null!;
    public Label3D? floorTxt;
    public Label3D? goldTxt;
    public Transform panelTrigger = null!;
    public Transform changePos = null!;
    public Transform changePos2 = null!;
    private int changeGold;
    private int changeFloor;
    private float changeTimer;
    private ObjectPool itemPool = null!;
    private bool inUse;

    /// <summary>Gold given by one exchange (this world's table row).</summary>
    public int ChangeGold => changeGold;

    /// <summary>Floor taken by one exchange (this world's table row).</summary>
    public int ChangeFloor => changeFloor;

    /// <summary>True while the player stands on the spot during one visit.</summary>
    public bool InUse => inUse;

    /// <summary>Reads this world's exchange rate and shows it on the machine's labels.</summary>
    public override void Init()
    {
        // A world back from the pool must not keep a pulse from before; unlocking starts it again.
        Tweens.Kill(shakeBody);
        shakeBody.LocalScale = Vector3.One;
        base.Init();
        itemPool = Pools.Get("ItemPool");
        int row = WorldIndex * 100 + 1;
        var table = ConvertissorCraftData.Instance;
        changeGold = table.GetCrystalCount(row);
        changeFloor = table.GetFloorCount(row);
        if (changeFloor <= 0)
            Debug.LogError("converter " + row.ToString(CultureInfo.InvariantCulture) + " has no usable FloorCount; it exchanges nothing");
        if (goldTxt != null) Util.SetCount(goldTxt, changeGold);
        if (floorTxt != null) Util.SetCount(floorTxt, changeFloor);
        inUse = false;
    }

    /// <summary>The working part pulses for as long as the converter works.</summary>
    public override void UnlockEvent()
    {
        Tweens.Kill(shakeBody);
        shakeBody.LocalScale = new Vector3(PulseFrom);
        Tweens.Scale(shakeBody, PulseTo, PulseTime).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Delivery while locked; once working, the visit count and the exchanges on the spot.</summary>
    public override void FixedUpdateFrame(float dt)
    {
        base.FixedUpdateFrame(dt);
        if (!HasUnlock
            || GameManager.Instance.pausePlayer
            || Vector3.DistanceSquared(panelTrigger.Position, playerTran.Position) > SpotRangeSqr)
        {
            inUse = false;
            return;
        }

        var data = PlayerData.Instance;
        if (!inUse)
        {
            inUse = true;
            data.UseConvertissorCount += 1;
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.ConvertissorCraft, "WorldID", WorldIndex, "Count", data.UseConvertissorCount);
        }

        // A rate read as nothing would hand out gold for free.
        if (changeFloor <= 0 || data.FloorCount < changeFloor) return;
        changeTimer += dt;
        if (changeTimer < ChangeTime - TickSlack) return;
        changeTimer = 0f;
        Exchange(data);
    }

    private void Exchange(PlayerData data)
    {
        player.SendObjToOther(1, changePos2);
        data.FloorCount -= changeFloor;
        data.GoldCount += changeGold;

        var crystal = itemPool.Spawn("CrystalProp");
        if (crystal != null)
        {
            var from = changePos.Position;
            crystal.Position = from;
            crystal.LocalScale = Vector3.One;
            crystal.GameObject.GetComponent<CrystalScript>()?.MoveAroundToPlayer(from + new Vector3(0f, 5f, 0f), player.backPack);
        }
        AudioManager.PlaySound(SoundName.ConvertinessWork, playerTran);
    }
}
