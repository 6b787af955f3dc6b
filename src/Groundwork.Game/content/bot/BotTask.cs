namespace Groundwork.Game.Content.Bot;

/// <summary>What the scripted player is busy with.</summary>
public enum BotTask
{
    None,
    PayMachine,
    PayBridge,
    OpenPanel,
    CollectMill,
    CollectDrone,
    Convert,
    TakeProp,
    Crystal,
    Sweep,
}
