namespace Groundwork.Game.Platform;

/// <summary>A distribution channel; the name is a column of the ad table.</summary>
public enum AdChannelsType
{
    VIVO = 1,
    OPPO = 2,
    DOUYIN = 3,
    DOUYIN_EXPAND = 4,
}
