using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.Bot;

/// <summary>Answering panels: look at a panel a moment, then press the button a player would.</summary>
public sealed partial class BotPilot
{
    /// <summary>Seconds a panel stays up before the bot answers it (the unlock panel's button shows last).</summary>
    public const float PanelReadTime = 1.4f;

    public const float UnlockPanelReadTime = 2.5f;

    /// <summary>Seconds to wait for an advert to pay out before taking the other answer.</summary>
    public const float AdvertPatience = 8f;

    private readonly List<Button> buttons = new();
    private readonly List<WorldItem> worldItems = new();
    private BasePanel? panelShown;
    private float panelTimer;
    private bool advertPressed;
    private int upgradesThisVisit;
    private int propsAnswered;

    /// <summary>Props answered with the advert, and with the free answer.</summary>
    public int PropAdverts { get; private set; }

    public int PropDeclines { get; private set; }

    private void AnswerPanel(BasePanel top, float dt)
    {
        if (!ReferenceEquals(top, panelShown))
        {
            panelShown = top;
            panelTimer = 0f;
            advertPressed = false;
            upgradesThisVisit = 0;
            EndTask();
        }
        panelTimer += dt;
        float read = top.selfPanelType == PanelType.UnlockCraftPanel ? UnlockPanelReadTime : PanelReadTime;
        if (panelTimer < read) return;
        if (advertPressed && panelTimer < read + AdvertPatience) return;

        buttons.Clear();
        top.GameObject.GetComponentsInChildren(buttons, includeInactive: false);
        Button? choice = null;
        switch (top.selfPanelType)
        {
            case PanelType.UpgradeCraftPanel:
            case PanelType.MillingMachineCraftPanel:
            case PanelType.DroneUpgradeCraftPanel:
                choice = UpgradeChoice(top);
                break;
            case PanelType.LoterieCraftPanel:
                choice = Pick("UpgradeBtn") ?? Pick("CloseBtn");
                break;
            case PanelType.SelectWorldPanel:
                choice = WorldChoice(top) ?? Pick("CloseBtn");
                break;
            case PanelType.PellePropPanel:
                choice = PropChoice("ADBtn", "CloseBtn");
                break;
            case PanelType.GroupPropPanel:
                choice = PropChoice("ADBtn", "RewardBtn");
                break;
            default:
                choice = Pick("CloseBtn");
                break;
        }
        // Nothing sensible to press (or it is covered): any live button rather than waiting for ever.
        if (choice == null && panelTimer > read + 20f && buttons.Count > 0) choice = buttons[0];
        if (choice == null) return;
        if (!clicker.Press(choice))
        {
            return;
        }
        string name = choice.GameObject.Name;
        if (name == "ADBtn" || name == "AdBtn")
        {
            advertPressed = true;
            panelTimer = read;
        }
        else
        {
            // The panel may stay (an upgrade): look at it again a moment later.
            panelTimer = read - 0.4f;
        }
    }

    /// <summary>Upgrade while the rule allows it (the panel updates its price), then close.</summary>
    private Button? UpgradeChoice(BasePanel top)
    {
        if (top is UpgradePanelBase panel && world != null && upgradesThisVisit < 3)
        {
            var next = NextMachine(world);
            long still = next != null ? next.NeedCount - next.CompleteCount : 0;
            long gold = PlayerData.Instance.GoldCount;
            bool worth = panel.CraftLevel < panel.MaxLevel && gold >= panel.Price
                && (next == null || panel.Price * 2 <= still || gold >= still + panel.Price);
            if (worth && Pick("UpgradeBtn") is Button up)
            {
                upgradesThisVisit++;
                return up;
            }
        }
        return Pick("CloseBtn");
    }

    /// <summary>The go button of the next world, if it is open.</summary>
    private Button? WorldChoice(BasePanel top)
    {
        int current = world?.worldID ?? 1;
        if (!ridden.Contains(current))
        {
            ridden.Add(current);
            WorldsFinished++;
            Pacing.Finish(clock);
        }
        worldItems.Clear();
        top.GameObject.GetComponentsInChildren(worldItems, includeInactive: false);
        for (int i = 0; i < worldItems.Count; i++)
        {
            var item = worldItems[i];
            if (item.worldId != current + 1 || item.goBtn == null || !item.goBtn.ActiveInHierarchy) continue;
            var button = item.goBtn.GetComponent<Button>();
            if (button != null && button.IsLive && button.Interactable) return button;
        }
        return null;
    }

    /// <summary>Every other prop is taken with the advert; the rest with the free answer.</summary>
    private Button? PropChoice(string advert, string free)
    {
        if (advertPressed) return Pick(free);
        bool useAdvert = propsAnswered % 2 == 0;
        var b = useAdvert ? Pick(advert) : Pick(free);
        if (b == null) return Pick(free) ?? Pick(advert);
        propsAnswered++;
        if (useAdvert) PropAdverts++;
        else PropDeclines++;
        return b;
    }

    private Button? Pick(string name)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.GameObject.Name == name && b.Interactable && b.IsLive) return b;
        }
        return null;
    }
}
