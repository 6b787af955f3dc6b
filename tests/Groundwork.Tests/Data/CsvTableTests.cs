/*
 * Pins down how well-formed CSV text becomes a table: line ends, skipped rows, id matching, and
 * the conversion of cells to numbers and booleans. Most tests pass text to FixtureTable.Load
 * inside a fresh DataTestScope, read it back through the getters, and check that nothing was
 * logged. Ids and numbers are read with surrounding spaces ignored, whereas header names and text
 * cells keep theirs. Absent rows, absent columns and empty cells are normal here and read as an
 * empty string, zero or false.
 */
using System.Globalization;

namespace Groundwork.Tests.Data;

public sealed class CsvTableTests
{
    [Theory]
    [InlineData("ID,A,B\r\n1,x,y\r\n2,p,q\r\n", "CR LF line ends")]
    [InlineData("ID,A,B\n1,x,y\n2,p,q\n", "LF line ends")]
    [InlineData("ID,A,B\r1,x,y\r2,p,q\r", "CR line ends")]
    [InlineData("ID,A,B\r\n1,x,y\r\n2,p,q", "no final line end")]
    [InlineData("ID,A,B\n\n1,x,y\n\n2,p,q\n\n", "blank lines between rows")]
    [InlineData("ID,A,B\r\n编号,说明,说明\r\n1,x,y\r\n2,p,q\r\n", "a Chinese description row")]
    [InlineData("ID,A,B\n1,x,y,extra\n2,p,q,,\n", "cells past the header")]
    public void LineEndingsAndSkippedRowsGiveTheSameTable(string text, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, text);
        // Blank lines and the Chinese description row must yield no ids, whichever line end is
        // used.
        Assert.True(new[] { "1", "2" }.SequenceEqual(t.GetIDList()), why);
        Assert.Equal(2, t.GetDataRow());
        Assert.Equal("x", t.GetProperty("A", 1));
        Assert.Equal("y", t.GetProperty("B", 1));
        Assert.Equal("q", t.GetProperty("B", "2"));
        // Two rows of A and B make four cells. Ids are not counted, nor are cells beyond the
        // header such as "extra".
        Assert.Equal(4, t.CellCount);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void SkippedLinesStayInTheLineArray()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // Lines end at the carriage return here, so the line feed stays at the front of the next
        // line. That is why the third line starts with "\n1" and a lone "\n" is left as the
        // fourth, though only one line counts as a data row.
        var t = FixtureTable.Load(scope, "ID,A\r\n编号,说明\r\n1,x\r\n");
        // Header, comment, one row and the lone line feed after the last line end.
        Assert.Equal(4, t.Lines.Length);
        Assert.Equal(new[] { "\n" }, t.Lines[3]);
        Assert.Equal(new[] { "\n1", "x" }, t.Lines[2]);
        Assert.Equal(1, t.GetDataRow());
    }

    [Theory]
    [InlineData("ID,A,B", "header only, no line end")]
    [InlineData("", "empty file")]
    [InlineData("ID,A\n", "header and a trailing line feed")]
    public void TablesWithoutRowsAreEmpty(string text, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        // A table with no rows is valid, so even an empty file must load without an error.
        var t = FixtureTable.Load(scope, text);
        Assert.True(t.GetDataRow() == 0, why);
        Assert.Empty(t.GetIDList());
        Assert.Equal("", t.GetProperty("A", 1));
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void RowIdsAreMatchedAsTrimmedText()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // Ids are compared as text: the integer 7 is looked up as "7" and does not match "07",
        // while " 3 " is trimmed on loading and matches 3.
        var t = FixtureTable.Load(scope, "ID,A\n07,seven\n 3 ,three\n  ,blank\n-4,minus\n");
        Assert.Equal("", t.GetProperty("A", 7));
        Assert.Equal("seven", t.GetProperty("A", "07"));
        Assert.Equal("three", t.GetProperty("A", 3));
        Assert.Equal("minus", t.GetProperty("A", -4));
        // A first cell of spaces is kept as the empty id.
        Assert.Equal("blank", t.GetProperty("A", ""));
        Assert.Equal(new[] { "07", "3", "", "-4" }, t.GetIDList());
    }

    [Fact]
    public void HeaderCellsAreNotTrimmed()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // "Need " keeps its trailing space, so asking for "Need" finds no column and silently
        // reads as empty. A stray space in a header therefore hides the whole column.
        var t = FixtureTable.Load(scope, "ID,Need ,Cost\n1,5,6\n");
        Assert.Equal("5", t.GetProperty("Need ", 1));
        Assert.Equal("", t.GetProperty("Need", 1));
        Assert.Equal(6, t.GetPropertyToInt("Cost", 1));
    }

    [Fact]
    public void CellsAreKeptRaw()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, "ID,A,B\n1, padded , 12 \n");
        // The text getter returns the spaces untouched. Only the numeric getter below ignores
        // them.
        Assert.Equal(" padded ", t.GetProperty("A", 1));
        Assert.Equal(12, t.GetPropertyToInt("B", 1));
    }

    [Theory]
    [InlineData("42", 42, "plain")]
    [InlineData(" -17 ", -17, "sign and spaces")]
    [InlineData("+8", 8, "plus sign")]
    [InlineData("", 0, "empty cell")]
    [InlineData("   ", 0, "only spaces")]
    public void IntegerCells(string cell, int expected, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, $"ID,V\n1,{cell}\n");
        // The row can be named by an integer or by text, and both overloads must agree. Empty and
        // blank cells give zero without an error, unlike unparsable text.
        Assert.True(expected == t.GetPropertyToInt("V", 1), why);
        Assert.True(expected == t.GetPropertyToInt("V", "1"), why);
        Assert.Empty(scope.Errors);
    }

    [Theory]
    [InlineData("1.5", 1.5f, "decimal point")]
    [InlineData("-0.25", -0.25f, "negative")]
    [InlineData("2", 2f, "whole")]
    [InlineData("1e3", 1000f, "exponent")]
    [InlineData("", 0f, "empty")]
    public void FloatCells(string cell, float expected, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, $"ID,V\n1,{cell}\n");
        Assert.True(expected == t.GetPropertyToFloat("V", 1), why);
        Assert.Empty(scope.Errors);
    }

    [Theory]
    [InlineData("True", true, "capitalised")]
    [InlineData(" false ", false, "spaces, lower case")]
    [InlineData("TRUE", true, "upper case")]
    [InlineData("", false, "empty")]
    public void BooleanCells(string cell, bool expected, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, $"ID,V\n1,{cell}\n");
        // Case and surrounding spaces do not matter, and an empty cell is false.
        Assert.True(expected == t.GetPropertyToBool("V", 1), why);
        Assert.True(expected == t.GetPropertyToBool("V", "1"), why);
    }

    [Fact]
    public void NumbersDoNotDependOnTheMachinesRegionalSettings()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is altered. Under these settings a
        // culture-bound parse would take the point in 1.5 as a group separator and read 15, and it
        // would reject the minus sign of -1200.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = comma;
            var t = FixtureTable.Load(scope, "ID,Price,Scale\n1,-1200,1.5\n");
            Assert.Equal(-1200, t.GetPropertyToInt("Price", 1));
            Assert.Equal(1.5f, t.GetPropertyToFloat("Scale", 1));
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave the altered culture
            // set for code that runs later.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void MissingRowsAndColumnsReadAsEmptyWithoutComplaint()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // Each read below misses by row or by column. Such misses stay silent in these getters, so
        // callers cannot tell them from an empty cell by the log.
        var t = FixtureTable.Load(scope, "ID,A\n1,5\n");
        Assert.Equal("", t.GetProperty("A", 2));
        Assert.Equal("", t.GetProperty("Nope", 1));
        Assert.Equal(0, t.GetPropertyToInt("Nope", 1));
        Assert.Equal(0f, t.GetPropertyToFloat("A", 9));
        Assert.False(t.GetPropertyToBool("A", 9));
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void ASecondLoadStartsAfresh()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var t = FixtureTable.Load(scope, "ID,A\n1,old\n2,gone\n");
        // The result is not kept because t must show the new content itself: row 1 is replaced and
        // row 2 leaves nothing behind.
        FixtureTable.Load(scope, "ID,A\n1,new\n");
        Assert.Equal("new", t.GetProperty("A", 1));
        Assert.Equal("", t.GetProperty("A", 2));
        Assert.Equal(new[] { "1" }, t.GetIDList());
        Assert.Equal(1, t.GetDataRow());
    }

    [Theory]
    [InlineData("编号", false, "ideographs")]
    [InlineData("  说明 ", false, "ideographs with spaces")]
    [InlineData("101", true, "digits")]
    [InlineData("AD_RollProp", true, "latin name")]
    [InlineData("ｱ", true, "outside the ideograph block")]
    [InlineData("", true, "empty")]
    public void IdsAreTextWithoutIdeographs(string text, bool expected, string why)
    {
        // One ideograph is enough to make a text no id, which matches the description row starting
        // with 编号 being skipped. The empty string passes, in line with the row of blank id kept
        // above.
        Assert.True(expected == FixtureTable.IsId(text), why);
    }
}
