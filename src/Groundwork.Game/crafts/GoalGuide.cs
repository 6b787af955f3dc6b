using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// Shows the player where to go next: a marker over the next machine (or bridge) to pay, with what
/// is still missing and in which currency, that slides to the window's edge and points the way when
/// the goal is out of sight; and, until the first load lands in the backpack, the first-scrape hint.
/// Both hide while a panel is open or the player is paused; neither takes a press.
/// </summary>
public sealed class GoalGuide : Behaviour
{
    public const string HintText = "Run over the grass to scrape it";

    /// <summary>Height of the marker's point above the goal's base, in world units.</summary>
    public const float MarkerHeight = 3.4f;

    /// <summary>Room kept between the marker's centre and the window's sides, and its top and bottom, at the edge (canvas units).</summary>
    public const float EdgeMarginX = 230f;
    public const float EdgeMarginY = 140f;

    /// <summary>Keeps the edge marker clear of the HUD's top row and counters.</summary>
    public const float TopClearance = 330f;

    // How far above its goal the marker's centre stands while the goal is in sight.
    private const float OverGoal = 70f;

    // Room the arrow takes above the marker's centre when it points up, with a small gap.
    private const float ArrowAbove = 42f + 40f + 36f + 12f;

    /// <summary>Top of the box the edge marker keeps to: below the HUD's top rows, arrow included.</summary>
    public static float EdgeTop(float canvasWidth)
    {
        float top = SafeArea.Top + TopClearance;
        // Portrait windows stack the stage bar (and the corner button) under the counters.
        if (HudLayout.BarInOwnRow(canvasWidth) || HudLayout.MoreGamesInOwnRow(canvasWidth))
            top = MathF.Max(top, HudLayout.TopRowsBottom(canvasWidth) + ArrowAbove);
        return top;
    }

    /// <summary>Half the marker's pill, in canvas units.</summary>
    public static readonly Vector2 PillHalf = new(125f, 42f);

    public UiNode marker = null!;
    public UiNode pointer = null!;
    public Text priceTxt = null!;
    public GameObject goldIcon = null!;
    public GameObject floorIcon = null!;
    public GameObject hint = null!;

    private long shownPrice = -1;
    private bool hintDone;
    private bool hintDecided;
    private long lastFloor;

    /// <summary>The goal the marker shows now, or null when it is hidden.</summary>
    public Transform? Target { get; private set; }

    /// <summary>What the shown goal still needs.</summary>
    public long Price { get; private set; }

    /// <summary>True when the shown goal takes gold (a machine), false for floor (a bridge).</summary>
    public bool NeedsGold { get; private set; }

    /// <summary>True when the goal is out of sight and the marker points at it from the window's edge.</summary>
    public bool AtEdge { get; private set; }

    /// <summary>Whether the first-scrape hint is showing.</summary>
    public bool HintShown => hint.ActiveInHierarchy;

    protected override void Start()
    {
        var data = PlayerData.Instance;
        lastFloor = data.FloorCount;
        data.FloorCountChange += OnFloorChange;
        marker.GameObject.SetActive(false);
        hint.SetActive(false);
    }

    private void OnFloorChange(long count)
    {
        if (count > lastFloor) hintDone = true;
        lastFloor = count;
    }

    protected override void LateUpdate()
    {
        var game = GameManager.Instance;
        var world = WorldMgr.Instance;
        bool playing = game != null && game.startGame && !game.pausePlayer && world != null
            && ReferenceEquals(UIManager.Instance.TopPanel, GamePanel.Instance)
            && PauseMenu.Instance?.IsOpen != true;
        if (!hintDecided && world != null && game != null && game.startGame)
        {
            // Only a player who has not scraped yet is told how to.
            hintDecided = true;
            hintDone |= world.worldStateIndex > 0 || PlayerData.Instance.FloorCount > 0;
        }
        hint.SetActive(playing && hintDecided && !hintDone && world!.worldStateIndex == 0);

        if (!playing || !FindGoal(world!, out var target, out long price, out bool gold) || Near(game!, target, gold))
        {
            Target = null;
            marker.GameObject.SetActive(false);
            return;
        }
        Target = target;
        Price = price;
        NeedsGold = gold;
        marker.GameObject.SetActive(true);
        goldIcon.SetActive(gold);
        floorIcon.SetActive(!gold);
        if (price != shownPrice)
        {
            shownPrice = price;
            Span<char> text = stackalloc char[Util.MaxFormattedLength];
            priceTxt.SetText(text[..Util.Format(price, text)]);
        }
        Place(target.Position + new Vector3(0f, MarkerHeight, 0f));
    }

    /// <summary>
    /// The next goal of <paramref name="world"/>: the next machine to unlock (gold), unless the player
    /// has no gold but floor and a closed bridge is in sight (floor); false when nothing is left to pay.
    /// </summary>
    public static bool FindGoal(WorldMgr world, out Transform target, out long price, out bool needsGold)
    {
        var data = PlayerData.Instance;
        CraftBase? machine = null;
        var crafts = world.craftList;
        for (int i = 0; i < crafts.Count; i++)
        {
            var c = crafts[i];
            if (c.craftId == world.worldStateIndex + 1 && !c.HasUnlock && c.GameObject.ActiveInHierarchy) machine = c;
        }
        Bridge? bridge = null;
        float best = float.MaxValue;
        var bridges = world.bridgeList;
        var from = GameManager.Instance.player.Transform.Position;
        for (int i = 0; i < bridges.Count; i++)
        {
            var b = bridges[i];
            if (b.unlock || !b.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(b.Transform.Position, from);
            if (d < best)
            {
                best = d;
                bridge = b;
            }
        }
        bool preferBridge = bridge != null && (machine == null || (data.GoldCount <= 0 && data.FloorCount > 0));
        if (preferBridge)
        {
            target = bridge!.Transform;
            price = bridge.NeedFloor - bridge.CompleteCount;
            needsGold = false;
            return true;
        }
        if (machine != null)
        {
            target = machine.Transform;
            price = machine.NeedCount - machine.CompleteCount;
            needsGold = true;
            return true;
        }
        target = null!;
        price = 0;
        needsGold = false;
        return false;
    }

    // At the goal its own price label is up; the marker would only cover it.
    private static bool Near(GameManager game, Transform target, bool machine)
    {
        float d2 = Vector3.DistanceSquared(game.player.Transform.Position, target.Position);
        return d2 <= (machine ? CraftBase.LabelRangeSqr : Bridge.LabelDistanceSqr);
    }

    private void Place(Vector3 worldPoint)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float scale = Canvas.ScreenScale;
        var canvas = new Vector2(Screen.Width, Screen.Height) / scale;
        var p = cam.WorldToScreenPoint(worldPoint);
        var at = new Vector2(p.X, p.Y) / scale;
        var centre = canvas * 0.5f;
        bool behind = p.Z <= cam.NearClip;
        if (behind) at = centre - (at - centre) * 1000f;

        float left = SafeArea.Left + EdgeMarginX, right = canvas.X - SafeArea.Right - EdgeMarginX;
        float top = EdgeTop(canvas.X), bottom = canvas.Y - SafeArea.Bottom - EdgeMarginY;
        // Over the goal the marker only needs room for its pill (which stands above the goal) inside the
        // window; at the edge also for the arrow beside it, clear of the HUD.
        float inLeft = SafeArea.Left + PillHalf.X + 16f, inRight = canvas.X - SafeArea.Right - PillHalf.X - 16f;
        float inTop = SafeArea.Top + OverGoal + PillHalf.Y + 8f, inBottom = canvas.Y - SafeArea.Bottom - 8f;
        AtEdge = behind || at.X < inLeft || at.X > inRight || at.Y < inTop || at.Y > inBottom;
        if (!AtEdge)
        {
            // A gentle bob, so the marker reads as a sign and not as part of the scene.
            float bob = MathF.Sin(Time.TimeSinceStart * 4f) * 10f;
            marker.AnchoredPosition = at + new Vector2(0f, -OverGoal + bob);
            pointer.AnchoredPosition = new Vector2(0f, 64f);
            pointer.Transform.LocalEulerAngles = Vector3.Zero;
            return;
        }
        // Walk from the edge box's centre towards the goal until the box's side is met (in tall windows
        // the HUD's rows push the box's top below the window's centre).
        top = MathF.Min(top, bottom - 1f);
        centre = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
        var dir = at - centre;
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, 1f);
        float tx = dir.X > 0 ? (right - centre.X) / dir.X : dir.X < 0 ? (left - centre.X) / dir.X : float.MaxValue;
        float ty = dir.Y > 0 ? (bottom - centre.Y) / dir.Y : dir.Y < 0 ? (top - centre.Y) / dir.Y : float.MaxValue;
        float t = MathF.Min(tx, ty);
        var edge = centre + dir * t;
        // Point from where the marker stands to the goal (the goal may be in sight, just outside the box).
        var toGoal = behind ? dir : at - edge;
        var unit = Vector2.Normalize(toGoal.LengthSquared() > 1f ? toGoal : dir);
        marker.AnchoredPosition = edge;
        // The pointer stands just outside the pill, on the goal's side.
        float reach = MathF.Abs(unit.X) * PillHalf.X + MathF.Abs(unit.Y) * PillHalf.Y + 40f;
        pointer.AnchoredPosition = unit * reach;
        // The picture points down (+y on screen) at 0 degrees; turn it towards the goal.
        float degrees = MathF.Atan2(unit.X, unit.Y) * 180f / MathF.PI;
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
