using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.UI;
using Groundwork.Tests.Harness;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Desktop;

/// <summary>Toasts ("Sound off" and the like) never stand on the open panel's buttons.</summary>
public sealed class ToastPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void OnTheSettingsPageToastsStandClearOfItsButtons(int width, int height)
    {
        using var game = new GameHarness().StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        game.Frame();
        Assert.False(HostOverlay.ToastsAtTop(width, height)); // playing: at the bottom, over the scene

        game.Tap(Key.Escape);
        game.ClickNamed("SettingsBtn");
        game.Tap(Key.M); // "Sound off"
        game.Frames(3);
        Assert.True(HostOverlay.ToastsAtTop(width, height));
        // A toast of 40-unit text with its padding, stacked from 16 units under the top (1080p units).
        float u = height / 1080f;
        float toastTop = 16f * u, toastBottom = toastTop + (48f + 36f) * 2f * u + 12f * u; // room for two
        foreach (var button in UiFocus.Scope)
        {
            var r = button.GameObject.GetComponent<UiNode>()!.GetScreenRect();
            Assert.False(r.Y < toastBottom && r.Bottom > toastTop && r.Right > width * 0.3f && r.X < width * 0.7f,
                $"{button.GameObject.Name} {r} is under the toasts");
        }
        Assert.NotNull(UiDriving.LiveButton("Value4"));
    }
}
