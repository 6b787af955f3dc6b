namespace Groundwork.Game.Platform;

/// <summary>The carrier the host says the build is for.</summary>
public enum PlatformItemType
{
    YiDong = 0,
    DianXin = 1,
    LianTong = 2,
}
