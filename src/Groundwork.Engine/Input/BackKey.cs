namespace Groundwork.Engine.Input;

/// <summary>The back key of this frame: Escape, or a gamepad's B, Back or Start button.</summary>
public static class BackKey
{
    /// <summary>True in the frame the back key went down.</summary>
    public static bool Pressed =>
        Keyboard.GetKeyDown(Key.Escape) || Gamepad.GetButtonDown(PadButton.B) || Gamepad.GetButtonDown(PadButton.Back) || Gamepad.GetButtonDown(PadButton.Start);
}
