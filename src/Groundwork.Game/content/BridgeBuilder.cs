using Groundwork.Engine.Scene;

namespace Groundwork.Game.Content;

/// <summary>Builds one bridge of a world layout, with the platform it opens, under the world's bridge container.</summary>
public static class BridgeBuilder
{
    public static GameObject? Build(Transform container, Transform world, WorldBridge bridge) => null;
}
