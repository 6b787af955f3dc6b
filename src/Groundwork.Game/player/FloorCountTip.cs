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
    private UICamera? uiCamera;
    private Transform? mTarget;
    private Transform mTran = null!;
    private UiNode node = null!;
    private long shownCount = -1;
    private bool rising;
    private readonly Action onRiseDone;
    private readonly Action<Vector3> setLocal;

    public FloorCountTip()
    {
        onRiseDone = OnRiseDone;
        setLocal = v => node.SetLocalPosition(v);
    }

    /// <summary>The text on the counter now.</summary>
    public string Shown => countTxt.Value;

    public bool IsRising => rising;

    public void Init(Transform target)
    {
        mTran = Transform;
        node = GameObject.GetComponent<UiNode>()!;
        mTarget = target;
        uiCamera = GamePanel.Instance?.uiCamera;
        gameCamera = Camera.Main;
        shownCount = -1;
        rising = false;
        mTran.LocalScale = Vector3.One;
        countTxt.Value = "+0";
    }

    /// <summary>Keeps the counter over the character (in the parent rectangle's canvas units).</summary>
    public void UpdatePos()
    {
        if (rising || mTarget == null || gameCamera == null || uiCamera == null) return;
        var parent = mTran.Parent?.GameObject.GetComponent<UiNode>();
        if (parent == null) return;
        if (!uiCamera.WorldToLocalPointInRectangle(gameCamera, mTarget.Position, parent, out var local)) return;
        node.AnchorMin = new Vector2(0.5f, 0.5f);
        node.AnchorMax = new Vector2(0.5f, 0.5f);
        node.SetLocalPosition(local + new Vector3(0, 8, 0));
    }

    public void UpdateCountTxt(string num) => countTxt.Value = "+" + num;

    /// <summary>Shows "+" and the load's rounded value; written in place, only when the value changed.</summary>
    public void UpdateCount(long value)
    {
        if (value == shownCount) return;
        shownCount = value;
        Span<char> text = stackalloc char[Util.MaxFormattedLength + 1];
        text[0] = '+';
        int n = Util.Format(value, text[1..]);
        countTxt.SetText(text[..(n + 1)]);
    }

    /// <summary>The counter rises and goes back to the pool.</summary>
    public void ShowComplete()
    {
        Tweens.Kill(mTran);
        rising = true;
        var from = node.GetLocalPosition();
        Tweens.Value(from, from + new Vector3(0, RiseDistance, 0), 0.5f, setLocal).SetTarget(mTran).OnComplete(onRiseDone);
    }

    private void OnRiseDone()
    {
        rising = false;
        Pools.Get("UIItemPool").Despawn(mTran);
    }
}
