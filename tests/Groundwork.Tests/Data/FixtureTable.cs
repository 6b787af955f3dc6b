using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

/// <summary>A table over "Data/CSV/Fixture" that shows the loader's inner state to the tests.</summary>
internal sealed class FixtureTable : ICSVData<FixtureTable>
{
    private FixtureTable()
    {
        InitData("Fixture");
    }

    public string[][] Lines => levelArray;

    public int CellCount => DataTable.Count;

    /// <summary>Loads a fixture text as the table "Data/CSV/Fixture" through a fresh singleton.</summary>
    public static FixtureTable Load(DataTestScope scope, string text)
    {
        scope.WriteAsset("Data/CSV/Fixture.csv", text);
        if (HasInstance) Instance.InitData("Fixture");
        return Instance;
    }
}
