using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.UI;

/// <summary>
/// The touch-input control's UI compatibility switch: whether presses that start over UI elements
/// still reach the joystick. The engine always keeps such presses for the UI, so the value is only recorded.
/// </summary>
public sealed class UICompatibility : Component
{
    /// <summary>The last value given to <see cref="SetCompatibility"/>.</summary>
    public static bool UiCompatible => state.Value.value;

    private static readonly ContextState<Switch> state = new();

    public void SetCompatibility(bool value) => state.Value.value = value;

    private sealed class Switch
    {
        public bool value;
    }
}
