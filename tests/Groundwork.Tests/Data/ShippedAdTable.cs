using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

/// <summary>The shipped ad placement table read through the plain table store.</summary>
internal sealed class ShippedAdTable : ICSVData<ShippedAdTable>
{
    private ShippedAdTable()
    {
        InitData("AdConfigData");
    }
}
