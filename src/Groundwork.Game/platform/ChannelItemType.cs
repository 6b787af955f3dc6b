namespace Groundwork.Game.Platform;

/// <summary>How the host says the build is distributed.</summary>
public enum ChannelItemType
{
    SDK = 0,
    Default = 1,
}
