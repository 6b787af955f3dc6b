namespace Groundwork.Game.Platform;

/// <summary>A kind of advertisement; the name is sent to the host.</summary>
public enum ADType
{
    NoAd = 0,
    RewardVideoAD = 1,
    SceneVideoAD = 2,
    CPAD = 3,
    RedGift = 4,
    NativeStartAD = 5,
    NativeEndAD = 6,
    BannerStartAD = 7,
    BannerEndAD = 8,
}
