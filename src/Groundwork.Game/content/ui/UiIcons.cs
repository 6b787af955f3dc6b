using System.Globalization;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Names of the icon painter's pictures. Every machine, prop, currency and world has one, drawn
/// from shapes at any size in one style: a dark rim, the main colour, a light facet. An image shows
/// one by naming it in its sprite; its colour tints the picture (white shows it as painted).
/// </summary>
public static class UiIcons
{
    public const string Coin = "coin";
    public const string Roll = "roll";
    public const string Crystal = "crystal";
    public const string Lock = "lock";
    public const string Close = "close";
    public const string Video = "video";
    public const string Play = "play";
    public const string Check = "check";
    public const string Star = "star";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowDown = "arrow_down";
    public const string Pointer = "pointer";
    public const string Player = "player";

    public const string UpgradeMachine = "machine_upgrade";
    public const string DroneStation = "machine_drone";
    public const string MillingMachine = "machine_mill";
    public const string Converter = "machine_converter";
    public const string Lottery = "machine_lottery";
    public const string Rocket = "machine_rocket";

    public const string GoldenShovel = "prop_shovel";
    public const string RollGroup = "prop_rolls";
    public const string CrystalGroup = "prop_crystals";

    /// <summary>The machine pictures, machine 1 first.</summary>
    public static readonly string[] Machines = { UpgradeMachine, DroneStation, MillingMachine, Converter, Lottery, Rocket };

    /// <summary>The picture of machine <paramref name="craftId"/> (1 to 6), or the star for any other id.</summary>
    public static string Machine(int craftId) => craftId >= 1 && craftId <= Machines.Length ? Machines[craftId - 1] : Star;

    /// <summary>The picture of world <paramref name="worldId"/>: its island under its own sky.</summary>
    public static string World(int worldId) => "world" + worldId.ToString(CultureInfo.InvariantCulture);
}
