using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>
/// A read-only comma-separated table under "Data/CSV/", loaded once by the table's constructor and
/// looked up by column name and row id. Lookups never throw: a missing cell reads as "" or 0, and a
/// malformed table or cell is reported once in the log with its file, line and column.
/// </summary>
public abstract class ICSVData<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : SingletonBase<T> where T : ICSVData<T>
{
    /// <summary>Asset folder of every table.</summary>
    public const string path = "Data/CSV/";

    private const NumberStyles IntStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>Cell text by "column_id", one entry per kept row and per column after the first.</summary>
    protected readonly Dictionary<string, string> DataTable = new(StringComparer.Ordinal);

    /// <summary>Every line of the file split at commas, header and skipped lines included.</summary>
    protected string[][] levelArray = Array.Empty<string[]>();

    /// <summary>Ids of the kept data rows, in file order.</summary>
    protected readonly List<string> idList = new();

    /// <summary>Number of kept data rows.</summary>
    protected int DataRow;

    private readonly CsvKeyBuilder keysb;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    private readonly Dictionary<string, int> rowLines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> columnNumbers = new(StringComparer.Ordinal);
    private HashSet<string>? reportedCells;
    private string fileName = "";

    protected ICSVData()
    {
        keysb = new CsvKeyBuilder();
        lookup = DataTable.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The table's file name, without folder and extension.</summary>
    public string FileName => fileName;

    /// <summary>Loads and indexes "Data/CSV/" + fileName; a second call reloads from scratch.</summary>
    public void InitData(string fileName)
    {
        var text = Assets.LoadText(path + fileName);
        if (text == null)
        {
            Debug.LogError($"{path}{fileName}: table missing; every lookup in it reads as empty");
            text = "";
        }
        Index(fileName, text);
    }

    /// <summary>Indexes the table text as the file <paramref name="fileName"/>; problems are logged, never thrown.</summary>
    internal void Index(string fileName, string text)
    {
        this.fileName = fileName;
        DataTable.Clear();
        idList.Clear();
        rowLines.Clear();
        columnNumbers.Clear();
        reportedCells?.Clear();

        var lines = text.Split('\r');
        if (lines.Length <= 1) lines = text.Split('\n');

        levelArray = new string[lines.Length][];
        for (int i = 0; i < lines.Length; i++) levelArray[i] = lines[i].Split(',');

        var header = levelArray[0];
        int columnCount = header.Length;
        for (int j = 1; j < columnCount; j++)
        {
            if (!columnNumbers.TryAdd(header[j], j))
                Debug.LogError($"{path}{fileName} line 1, column {j + 1}: repeats the column name \"{LogText.Safe(header[j])}\" of column {columnNumbers[header[j]] + 1}; the first one is used");
        }

        DataRow = lines.Length - 1;
        for (int i = 1; i < levelArray.Length; i++)
        {
            var cells = levelArray[i];
            var c0 = cells[0];
            if (c0 == "\n" || c0.Length == 0 || !IsId(c0))
            {
                DataRow--;
                continue;
            }
            var id = c0.Trim();
            int line = i + 1;
            if (rowLines.TryGetValue(id, out int firstLine))
            {
                Debug.LogError($"{path}{fileName} line {line}, column 1: repeats the row id \"{LogText.Safe(id)}\" of line {firstLine}; the row is ignored");
                DataRow--;
                continue;
            }
            rowLines.Add(id, line);
            idList.Add(id);
            if (cells.Length < columnCount)
                Debug.LogError($"{path}{fileName} line {line}, column {cells.Length + 1}: the row has {cells.Length} cells, the header {columnCount}; columns from \"{LogText.Safe(header[cells.Length])}\" on read as empty");
            int n = Math.Min(cells.Length, columnCount);
            for (int j = 1; j < n; j++)
            {
                if (columnNumbers[header[j]] != j) continue;
                DataTable.Add(string.Concat(header[j], "_", id), cells[j]);
            }
        }
    }

    /// <summary>True when the text, trimmed, holds no CJK unified ideograph (U+4E00..U+9FA5).</summary>
    public static bool IsId(string text)
    {
        var s = text.AsSpan().Trim();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] >= '\u4e00' && s[i] <= '\u9fa5') return false;
        }
        return true;
    }

    public virtual int GetDataRow() => DataRow;

    /// <summary>The live list of row ids (not a copy).</summary>
    public virtual List<string> GetIDList() => idList;

    /// <summary>The raw cell text, or "" when the column or row is missing.</summary>
    public virtual string GetProperty(string name, int id)
    {
        keysb.Clear().Append(name).Append('_').Append(id);
        return lookup.TryGetValue(keysb.Span, out var value) ? value : "";
    }

    /// <summary>The raw cell text, or "" when the column or row is missing.</summary>
    public virtual string GetProperty(string name, string id)
    {
        keysb.Clear().Append(name).Append('_').Append(id ?? "");
        return lookup.TryGetValue(keysb.Span, out var value) ? value : "";
    }

    /// <summary>The cell as a decimal integer; 0 when missing, empty or malformed (the last is logged).</summary>
    public int GetPropertyToInt(string name, int id) => ToInt(name, GetProperty(name, id));

    /// <inheritdoc cref="GetPropertyToInt(string, int)"/>
    public int GetPropertyToInt(string name, string id) => ToInt(name, GetProperty(name, id));

    /// <summary>The cell as a decimal number; 0 when missing, empty or malformed (the last is logged).</summary>
    public float GetPropertyToFloat(string name, int id) => ToFloat(name, GetProperty(name, id));

    /// <inheritdoc cref="GetPropertyToFloat(string, int)"/>
    public float GetPropertyToFloat(string name, string id) => ToFloat(name, GetProperty(name, id));

    /// <summary>The cell as "True"/"False" (any case); false when missing, empty or malformed (the last is logged).</summary>
    public bool GetPropertyToBool(string name, int id) => ToBool(name, GetProperty(name, id));

    /// <inheritdoc cref="GetPropertyToBool(string, int)"/>
    public bool GetPropertyToBool(string name, string id) => ToBool(name, GetProperty(name, id));

    /// <summary>Does nothing; calling it makes sure the table exists and is loaded.</summary>
    public void JustInit()
    {
    }

    /// <summary>
    /// Logs, once per cell, that the cell of the key last built (column <paramref name="name"/>) is
    /// unusable, naming the file, line and column.
    /// </summary>
    protected void ReportCell(string name, string problem)
    {
        var key = keysb.ToString();
        reportedCells ??= new HashSet<string>(StringComparer.Ordinal);
        if (!reportedCells.Add(key)) return;
        var id = key.Substring(name.Length + 1);
        string where = rowLines.TryGetValue(id, out int line) ? $"line {line}" : "no line (row missing)";
        string column = columnNumbers.TryGetValue(name, out int j) ? $"column {j + 1} \"{name}\"" : $"column \"{name}\" (missing)";
        Debug.LogError($"{path}{fileName} {where}, {LogText.Safe(column)}, row id \"{LogText.Safe(id)}\": {problem}");
    }

    /// <summary>Empty or only white space: read as the type's zero without complaint.</summary>
    protected static bool IsBlank(string cell) => cell.AsSpan().Trim().IsEmpty;

    private int ToInt(string name, string cell)
    {
        if (IsBlank(cell)) return 0;
        if (int.TryParse(cell.AsSpan(), IntStyle, CultureInfo.InvariantCulture, out int v)) return v;
        ReportCell(name, $"\"{LogText.Safe(cell)}\" is not a 32-bit integer; reading 0");
        return 0;
    }

    private float ToFloat(string name, string cell)
    {
        if (IsBlank(cell)) return 0f;
        if (float.TryParse(cell.AsSpan(), FloatStyle, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        ReportCell(name, $"\"{LogText.Safe(cell)}\" is not a finite number; reading 0");
        return 0f;
    }

    private bool ToBool(string name, string cell)
    {
        if (IsBlank(cell)) return false;
        if (bool.TryParse(cell.AsSpan(), out bool v)) return v;
        ReportCell(name, $"\"{LogText.Safe(cell)}\" is not True or False; reading False");
        return false;
    }
}
