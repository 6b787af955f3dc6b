using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Game.Player;

/// <summary>
/// The floating "+N" of the load being scraped: follows the character on the HUD, pulses while
/// floor is carved, and rises away when the load closes.
/// </summary>
public sealed class FloorCountTip : Behaviour
{
    /// <summary>Rise of the counter when its load closes, in canvas units.</summary>
    public const float RiseDistance = 70f;

    public Text countTxt = null!;
    private Camera? gameCamera;
    private Camera? uiCamera;
    private Transform? mTarget;
    private Transform mTran = null!;
    private UiNode node = null!;
    private long shownCount = -1;
    private bool rising;
    private readonly Action onRiseDone;
    private readonly Action<Vector3> setAnchored;

    public FloorCountTip()
    {
        onRiseDone = OnRiseDone;
        setAnchored = v => node.AnchoredPosition = new Vector2(v.X, v.Y);
    }

    /// <summary>The text on the counter now.</summary>
    public string Shown => countTxt.Value;

    public bool IsRising => rising;

    public void Init(Transform target)
    {
        mTran = Transform;
        node = GameObject.GetComponent<UiNode>()!;
        mTarget = target;
        uiCamera = GamePanel.Instance.uiCamera;
        gameCamera = Camera.Main;
        shownCount = -1;
        rising = false;
        mTran.LocalScale = Vector3.One;
        UpdateCountTxt("0");
    }

    /// <summary>Keeps the counter over the character (in the parent rectangle's canvas units).</summary>
    public void UpdatePos()
    {
        if (rising || mTarget == null || gameCamera == null) return;
        var screen = gameCamera.WorldToScreenPoint(mTarget.Position);
        if (screen.Z <= 0) return;
        var parent = mTran.Parent?.GameObject.GetComponent<UiNode>();
        if (parent == null) return;
        var rect = parent.GetScreenRect();
        float scale = parent.GetPixelScale();
        if (scale <= 0) return;
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = new Vector2((screen.X - rect.X) / scale, (screen.Y - rect.Y) / scale - 8f);
    }

    public void UpdateCountTxt(string num) => countTxt.Value = "+" + num;

    /// <summary>Shows the load's rounded value; the text is rebuilt only when the value changed.</summary>
    public void UpdateCount(long value)
    {
        if (value == shownCount) return;
        shownCount = value;
        UpdateCountTxt(Util.Format(value));
    }

    /// <summary>The counter rises and goes back to the pool.</summary>
    public void ShowComplete()
    {
        Tweens.Kill(mTran);
        rising = true;
        var from = new Vector3(node.AnchoredPosition, 0);
        Tweens.Value(from, from - new Vector3(0, RiseDistance, 0), 0.5f, setAnchored).SetTarget(mTran).OnComplete(onRiseDone);
    }

    private void OnRiseDone()
    {
        rising = false;
        Pools.Get("UIItemPool").Despawn(mTran);
    }
}
