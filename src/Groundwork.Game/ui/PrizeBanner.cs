using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;

namespace Groundwork.Game.UI;

/// <summary>
/// The "You won …" moment: a banner that pops up under the HUD's top row, stays a little while and
/// shrinks away. A new prize replaces the one showing.
/// </summary>
public sealed class PrizeBanner : Behaviour
{
    /// <summary>How long the banner stays fully shown, in seconds.</summary>
    public const float HoldTime = 2.6f;

    private static readonly ContextLocal<PrizeBanner> instance = new();

    public static PrizeBanner? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public Text caption = null!;
    public GameObject body = null!;

    private Action? hide;

    protected override void Awake()
    {
        Instance = this;
        body.SetActive(false);
    }

    /// <summary>Whether the banner is up (popping in, shown or shrinking).</summary>
    public bool IsShowing => body.ActiveSelf;

    /// <summary>The banner's text.</summary>
    public string Caption => caption.Value;

    /// <summary>Shows what a prize of <paramref name="floor"/> floor and <paramref name="gold"/> gold paid.</summary>
    public void ShowPrize(long floor, long gold) => Show(Describe(floor, gold));

    /// <summary>"You won" and the prize: the floor, the gold, or both joined by "+".</summary>
    public static string Describe(long floor, long gold)
    {
        string f = Util.Format(floor) + " floor", g = Util.Format(gold) + " gold";
        string prize = floor != 0 && gold != 0 ? f + " + " + g : floor != 0 ? f : gold != 0 ? g : "nothing";
        return "You won " + prize + "!";
    }

    /// <summary>Pops the banner up with <paramref name="text"/>.</summary>
    public void Show(string text)
    {
        caption.Value = text;
        var t = body.Transform;
        Tweens.Kill(t);
        body.SetActive(true);
        t.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Tweens.Scale(t, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        Tweens.Scale(t, new Vector3(0.01f, 0.01f, 1f), 0.25f).SetEase(Ease.InBack).SetDelay(0.35f + HoldTime)
            .OnComplete(hide ??= () => body.SetActive(false));
    }
}
