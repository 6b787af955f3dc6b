using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Voxel;

namespace Groundwork.Game.Player;

/// <summary>
/// The roll of scraped floor: curls up in front of the character as the load grows, then swings
/// over the character and homes into the backpack, shrinking.
/// </summary>
public sealed class CollectFloor : Behaviour
{
    /// <summary>Homing speed of the last leg into the backpack, units per second.</summary>
    public const float HomingSpeed = 15f;

    public MeshRenderer mesh = null!;
    public ArchiCube floor = null!;
    private Transform mTran = null!;
    private Material? material;
    private bool moveToPlayer;
    private float floorZChange = 0.57f;
    private float floorYChange = 1.06f;
    private Transform? moveTarget;
    private readonly Action onRiseDone;

    public CollectFloor() => onRiseDone = OnRiseDone;

    /// <summary>True during the homing leg into the backpack.</summary>
    public bool IsHoming => moveToPlayer;

    public void Init()
    {
        mTran = Transform;
        material = mesh.Material;
        mTran.LocalPosition = new Vector3(0.23f, 0.24f, 1.13f);
        mTran.LocalEulerAngles = new Vector3(0, 90, -65);
        moveToPlayer = false;
        mTran.LocalScale = Vector3.One;
        floor.length = 2;
    }

    public void SetColor(int colorIndex)
    {
        var colors = ColorData.Instance.floorColorList;
        if (colorIndex >= 0 && colorIndex < colors.Count) (material ?? mesh.Material).SetColor("_Diffuse", colors[colorIndex]);
    }

    /// <summary>Places and lengthens the roll for a load filled to <paramref name="scale"/> (0..1).</summary>
    public void UpddateScale(float scale)
    {
        mTran.LocalPosition = new Vector3(0.23f, 0.24f + floorYChange * scale, 1.13f + floorZChange * scale);
        floor.length = (int)MathF.Ceiling(scale * 100f);
    }

    /// <summary>Starts the flight: swing up over the character, then home into <paramref name="target"/>.</summary>
    public void MoveToPlayer(Transform target)
    {
        moveTarget = target;
        Tweens.Kill(mTran);
        Tweens.LocalRotate(mTran, new Vector3(90, 90, -65), 0.7f);
        var player = GameManager.Instance.player.Transform.Position;
        Tweens.Move(mTran, player + new Vector3(0, 5, 0), 0.5f).OnComplete(onRiseDone);
    }

    private void OnRiseDone()
    {
        moveToPlayer = true;
        Tweens.Scale(mTran, new Vector3(0, 0, mTran.LocalScale.Z), 0.5f);
    }

    protected override void FixedUpdate()
    {
        if (!moveToPlayer || moveTarget == null) return;
        if (Flight.Step(mTran, moveTarget.Position, HomingSpeed * Time.DeltaTime))
        {
            moveToPlayer = false;
            floor.Clear();
            floor.length = 2;
            Tweens.Kill(mTran);
            GameManager.Instance.RecyleTransform(mTran);
            AudioManager.PlaySound(SoundName.FloorInBackpack, GameManager.Instance.player.Transform);
            GameManager.Instance.player.ShowGetFloorGroupPs();
        }
    }
}
