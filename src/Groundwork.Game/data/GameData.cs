using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>Speeds and timers, read from "Config/GameData" on first access and kept for the run.</summary>
public sealed class GameData : IConfigAsset<GameData>
{
    /// <summary>The loaded asset; the constructor's values when the asset is missing or unreadable.</summary>
    public static GameData Instance => ConfigInstance<GameData>.Instance;

    static GameData IConfigAsset<GameData>.LoadAsset() => ConfigAsset.Load("Config/GameData", ConfigJsonContext.Default.GameData, Check);

    public float CameraMoveSpeed = 50f;
    public float PlayerMoveSpeed = 4f;
    public float PlayerWorkMoveSpeed = 3f;
    public float PlayerMaxMoveSpeed = 5f;
    public float FloorValueScale = 0.3f;
    public float FloorRefreshTime = 5f;
    public float PropRefreshTime = 40f;

    /// <summary>Null when every speed and time is positive, finite and of a size the game can play with; else the first bad field.</summary>
    internal static string? Check(GameData d) =>
        ConfigAsset.Positive(nameof(CameraMoveSpeed), d.CameraMoveSpeed, 1000f)
        ?? ConfigAsset.Positive(nameof(PlayerMoveSpeed), d.PlayerMoveSpeed, 100f)
        ?? ConfigAsset.Positive(nameof(PlayerWorkMoveSpeed), d.PlayerWorkMoveSpeed, 100f)
        ?? ConfigAsset.Positive(nameof(PlayerMaxMoveSpeed), d.PlayerMaxMoveSpeed, 100f)
        ?? ConfigAsset.Positive(nameof(FloorValueScale), d.FloorValueScale, 1000f)
        ?? ConfigAsset.Positive(nameof(FloorRefreshTime), d.FloorRefreshTime, 3600f)
        ?? ConfigAsset.Positive(nameof(PropRefreshTime), d.PropRefreshTime, 3600f);
}
