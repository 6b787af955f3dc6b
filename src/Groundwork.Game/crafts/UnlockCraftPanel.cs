using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>Announces a newly unlocked machine.</summary>
public sealed class UnlockCraftPanel : BasePanel
{
    public static UnlockCraftPanel? Instance;
    public int craftId;

    public override void Init()
    {
        base.Init();
        Instance = this;
    }

    public void SetData(int id) => craftId = id;
}
