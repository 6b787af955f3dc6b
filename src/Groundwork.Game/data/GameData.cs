using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>Speeds and timers, read from "Config/GameData" on first access and kept for the run.</summary>
public sealed class GameData : IConfigAsset<GameData>
{
    /// <summary>The loaded asset; the constructor's values when the asset is missing or unreadable.</summary>
    public static GameData Instance => ConfigInstance<GameData>.Instance;

    static GameData IConfigAsset<GameData>.LoadAsset() => ConfigAsset.Load("Config/GameData", ConfigJsonContext.Default.GameData);

    public float CameraMoveSpeed = 50f;
    public float PlayerMoveSpeed = 4f;
    public float PlayerWorkMoveSpeed = 3f;
    public float PlayerMaxMoveSpeed = 5f;
    public float FloorValueScale = 0.3f;
    public float FloorRefreshTime = 5f;
    public float PropRefreshTime = 40f;
}
