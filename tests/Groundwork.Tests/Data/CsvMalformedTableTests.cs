using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

/// <summary>Broken tables are reported once each, with file, line and column, and read as the empty default.</summary>
public sealed class CsvMalformedTableTests
{
    [Fact]
    public void MissingFileIsLoggedAndReadsEmpty()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // No file is written, so this first access finds none. That is an error, unlike a file
        // that exists but is empty, which loads silently.
        var t = FixtureTable.Instance;
        var error = Assert.Single(scope.Errors);
        Assert.Contains("Data/CSV/Fixture", error, StringComparison.Ordinal);
        Assert.Equal(0, t.GetDataRow());
        Assert.Equal(0, t.GetPropertyToInt("A", 1));
        Assert.Equal("", t.GetProperty("A", 1));
    }

    [Fact]
    public void ShortRowKeepsItsCellsAndReadsTheRestAsEmpty()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, "ID,A,B,C\n1,1,2,3\n2,4\n3,7,8,9\n");
        var error = Assert.Single(scope.Errors);
        Assert.Contains("Data/CSV/Fixture line 3, column 3", error, StringComparison.Ordinal);
        Assert.Contains("\"B\"", error, StringComparison.Ordinal);
        Assert.Equal(4, t.GetPropertyToInt("A", 2));
        Assert.Equal(0, t.GetPropertyToInt("B", 2));
        Assert.Equal("", t.GetProperty("C", 2));
        Assert.Equal(9, t.GetPropertyToInt("C", 3));
        Assert.Equal(3, t.GetDataRow());
    }

    [Fact]
    public void RepeatedIdKeepsTheFirstRow()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, "ID,A\n5,first\n6,other\n5,second\n");
        var error = Assert.Single(scope.Errors);
        Assert.Contains("line 4, column 1", error, StringComparison.Ordinal);
        Assert.Contains("line 2", error, StringComparison.Ordinal);
        Assert.Equal("first", t.GetProperty("A", 5));
        Assert.Equal(new[] { "5", "6" }, t.GetIDList());
        Assert.Equal(2, t.GetDataRow());
    }

    [Fact]
    public void RepeatedColumnKeepsTheFirstColumn()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // Column 3 repeats the name of column 2, so a lookup of "A" must still reach "left".
        var t = FixtureTable.Load(scope, "ID,A,A\n1,left,right\n");
        Assert.Contains("line 1, column 3", Assert.Single(scope.Errors), StringComparison.Ordinal);
        Assert.Equal("left", t.GetProperty("A", 1));
    }

    [Theory]
    [InlineData("abc", "Int", "letters")]
    [InlineData("1.5", "Int", "a fraction where an integer is read")]
    [InlineData("99999999999", "Int", "too large for 32 bits")]
    [InlineData("1.2.3", "Float", "two decimal points")]
    [InlineData("x1", "Float", "letters")]
    [InlineData("1e40", "Float", "beyond a float")]
    [InlineData("yes", "Bool", "not True or False")]
    public void UnparsableCellIsLoggedOnceAndReadsAsZero(string cell, string getter, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, $"ID,Good,V\n1,3,0\n2,4,{cell}\n");
        // Three reads of the same cell must all give zero but leave just one error, so that a
        // value read over and over cannot flood the log.
        for (int i = 0; i < 3; i++)
        {
            bool zero = getter switch
            {
                "Int" => t.GetPropertyToInt("V", 2) == 0,
                "Float" => t.GetPropertyToFloat("V", 2) == 0f,
                _ => !t.GetPropertyToBool("V", 2),
            };
            Assert.True(zero, why);
        }
        var error = Assert.Single(scope.Errors);
        Assert.Contains("Data/CSV/Fixture line 3, column 3 \"V\", row id \"2\"", error, StringComparison.Ordinal);
        Assert.Contains(cell, error, StringComparison.Ordinal);
        Assert.Equal(4, t.GetPropertyToInt("Good", 2));
    }

    [Theory]
    [InlineData("ID,NeedCount,MaxLevel\n1001,,5\n", 1001, "empty cell")]
    [InlineData("ID,NeedCount,MaxLevel\n1001,12x,5\n", 1001, "not a number")]
    [InlineData("ID,NeedCount,MaxLevel\n1001,5,5\n", 1002, "no such machine row")]
    public void CraftNeedCountMissingOrMalformedIsLoggedAndZero(string text, int id, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/CSV/CraftData.csv", text);
        // GetNeedCount is stricter than the plain getters, which read an empty cell or an absent
        // row as zero without logging. The second call below must return zero again and add no
        // further error.
        Assert.True(CraftData.Instance.GetNeedCount(id) == 0, why);
        Assert.Equal(0, CraftData.Instance.GetNeedCount(id));
        var error = Assert.Single(scope.Errors);
        Assert.Contains("CraftData", error, StringComparison.Ordinal);
        Assert.Contains("NeedCount", error, StringComparison.Ordinal);
        Assert.Contains($"\"{id}\"", error, StringComparison.Ordinal);
    }

    [Fact]
    public void CraftNeedCountReadsSixtyFourBits()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // 9,000,000,000,000 is far above the 32-bit limit of 2,147,483,647, so reading it through
        // an int would fail. The spaces around it must be ignored.
        scope.WriteAsset("Data/CSV/CraftData.csv", "ID,NeedCount,MaxLevel\n5006, 9000000000000 ,1\n");
        Assert.Equal(9_000_000_000_000L, CraftData.Instance.GetNeedCount(5006));
        Assert.Empty(scope.Errors);
    }

    [Theory]
    [InlineData("300|7|9", 300, 7, false, "a third piece is not read")]
    [InlineData("0|20", 0, 20, false, "gold only")]
    [InlineData("-5|+3", -5, 3, false, "signs")]
    [InlineData("500", 0, 0, true, "one piece")]
    [InlineData("a|2", 0, 0, true, "not a number")]
    [InlineData("", 0, 0, true, "empty cell")]
    public void LotteryRewardCells(string cell, int floor, int gold, bool logged, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/CSV/LoterieCraftData.csv",
            $"ID,NeedCount,Reward1,Reward2,Reward3,Reward4,Reward5,Reward6\n101,60,{cell},1|1,1|1,1|1,1|1,1|1\n");
        // Index 1 selects the Reward1 column. The cell "300|7|9" gives floor 300 and gold 7, while
        // "500" lacks a second piece and gives zero for both instead of a floor of 500.
        var reward = LoterieCraftData.Instance.GetReward(101, 1);
        Assert.True(new RewardInfo(floor, gold) == reward, why);
        Assert.Equal(logged ? 1 : 0, scope.Errors.Count());
        if (logged) Assert.Contains("line 2, column 3 \"Reward1\"", scope.Errors.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void RewardOfAMissingWorldRowIsEmptyAndLogged()
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/CSV/LoterieCraftData.csv", "ID,NeedCount,Reward1\n101,60,1|2\n");
        // Two separate misses: world 601 has no row, and row 101 has no Reward7 column. Each logs
        // its own error and returns the default reward.
        Assert.Equal(default, LoterieCraftData.Instance.GetReward(601, 1));
        Assert.Equal(default, LoterieCraftData.Instance.GetReward(101, 7));
        Assert.Equal(2, scope.Errors.Count());
    }

    [Fact]
    public void RewardNumListTakesEachFacesNonZeroAmounts()
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/CSV/LoterieCraftData.csv",
            "ID,NeedCount,Reward1,Reward2,Reward3,Reward4,Reward5,Reward6\n" +
            "101,60,1000|0,0|10,2000|0,0|20,5000|0,0|50\n" +
            "201,60,100|5,0|0,0|7,8|0,0|0,3|4\n");
        Assert.Equal(new[] { 1000, 10, 2000, 20, 5000, 50 }, LoterieCraftData.Instance.GetRewardNumList(101));
        // Amounts are listed in column order, floor before gold, with zeros left out. In row 201
        // "100|5" adds both, "0|7" adds only 7, "8|0" only 8 and "0|0" nothing, so the list's
        // length depends on the data.
        Assert.Equal(new[] { 100, 5, 7, 8, 3, 4 }, LoterieCraftData.Instance.GetRewardNumList(201));
        Assert.Empty(scope.Errors);
    }
}
