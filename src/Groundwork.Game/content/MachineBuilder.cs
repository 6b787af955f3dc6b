using Groundwork.Engine.Scene;

namespace Groundwork.Game.Content;

/// <summary>Builds one machine of a world layout under the world's machine container.</summary>
public static class MachineBuilder
{
    public static GameObject? Build(Transform container, WorldMachine machine) => null;
}
