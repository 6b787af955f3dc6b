using Groundwork.Engine.Assets;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

/// <summary>
/// A game on a copy of the shipped assets with table cells replaced as a test needs (unlock costs,
/// prices, highest levels), with helpers to stand the player next to a machine and to count delivery ticks.
/// </summary>
internal sealed class CraftGame : IDisposable
{
    private readonly string assetsDir;
    private long lastGold;

    public CraftGame(int world = 1, params (string Table, int Row, string Column, string Value)[] cells)
    {
        assetsDir = Path.Combine(Path.GetTempPath(), "groundwork-crafts-" + Guid.NewGuid().ToString("N"));
        Copy(Assets.DefaultRoot(), assetsDir);
        foreach (var cell in cells) Patch(cell.Table, cell.Row, cell.Column, cell.Value);
        Game = new GameHarness(world: world, assetsRoot: assetsDir).StartPlaying();
        PlayerData.Instance.GoldCountChange += OnGold;
        lastGold = PlayerData.Instance.GoldCount;
    }

    public GameHarness Game { get; }

    /// <summary>Gold taken by each tick (every drop of the player's gold), in order.</summary>
    public List<long> Ticks { get; } = new();

    public CraftBase Machine(int id) => Game.World.craftList.Single(c => c.craftId == id);

    /// <summary>Puts the player <paramref name="distance"/> units in front of machine <paramref name="id"/>.</summary>
    public void StandBy(int id, float distance = 2f)
    {
        var t = Machine(id).Transform;
        Game.Player.Transform.Position = t.Position + t.Forward * distance;
    }

    /// <summary>Puts the player back on the spot where the world starts.</summary>
    public void WalkAway() => Game.Player.Transform.Position = Game.World.playerStartPos.Position;

    /// <summary>Sets the gold without the change counting as a tick.</summary>
    public void SetGold(long gold)
    {
        lastGold = gold;
        PlayerData.Instance.GoldCount = gold;
    }

    public void Dispose()
    {
        PlayerData.Instance.GoldCountChange -= OnGold;
        Game.Dispose();
        try { Directory.Delete(assetsDir, true); }
        catch (IOException) { }
    }

    private void OnGold(long gold)
    {
        if (gold < lastGold) Ticks.Add(lastGold - gold);
        lastGold = gold;
    }

    /// <summary>The unlock cost of a machine key in "CraftData".</summary>
    public static (string, int, string, string) Need(int row, string value) => ("CraftData", row, "NeedCount", value);

    private void Patch(string table, int row, string column, string value)
    {
        var file = Path.Combine(assetsDir, "Data", "CSV", table + ".csv");
        var lines = File.ReadAllText(file).Split('\n').ToList();
        int col = Array.IndexOf(lines[0].TrimEnd('\r').Split(','), column);
        string id = row.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int at = lines.FindIndex(l => l.StartsWith(id + ",", StringComparison.Ordinal));
        var cells = lines[at].TrimEnd('\r').Split(',');
        cells[col] = value;
        lines[at] = string.Join(',', cells) + (lines[at].EndsWith('\r') ? "\r" : "");
        File.WriteAllText(file, string.Join('\n', lines));
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
