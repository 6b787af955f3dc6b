/*
 * Checks the two ways GlRenderer judges software rendering: IsSoftware from the renderer's name,
 * and SoftwareLikely from environment variables and device paths. The second takes both lookups as
 * delegates, so the tests do not depend on the machine's own settings.
 */
using Groundwork.Desktop.Rendering;

namespace Groundwork.Tests.Desktop;

public sealed class GlRendererTests
{
    /// <summary>
    /// The AMD row also contains "LLVM", so that word alone must not mark a renderer as software.
    /// </summary>
    [Theory]
    [InlineData("Mesa llvmpipe", "llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("Mesa softpipe", "softpipe", true)]
    [InlineData("Windows without a driver", "GDI Generic", true)]
    [InlineData("Chrome's rasteriser", "SwiftShader Device (Subzero)", true)]
    [InlineData("Apple's fallback", "Apple Software Renderer", false)]
    [InlineData("an Intel GPU", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("an AMD GPU", "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 17.0.6, DRM 3.54)", false)]
    [InlineData("unknown", "", false)]
    public void Software_rasterisers_are_recognised(string why, string renderer, bool software)
    {
        Assert.True(GlRenderer.IsSoftware(renderer) == software, why);
    }

    /// <summary>
    /// A GPU device is present in all three rows, so the variable alone must decide the first two.
    /// </summary>
    [Theory]
    [InlineData("Mesa told to rasterise in software", "LIBGL_ALWAYS_SOFTWARE=1", true, true)]
    [InlineData("Gallium driver set to llvmpipe", "GALLIUM_DRIVER=llvmpipe", true, true)]
    [InlineData("a GPU device and nothing set", "", true, false)]
    public void A_software_renderer_is_guessed_before_the_window_opens(string why, string variable, bool gpuDevice, bool expected)
    {
        // An empty row has no "=", so cut is -1 and Env answers null for every name.
        var cut = variable.IndexOf('=');
        string? Env(string name) => cut > 0 && name == variable[..cut] ? variable[(cut + 1)..] : null;
        Assert.True(GlRenderer.SoftwareLikely(Env, path => gpuDevice && path == "/dev/dri") == expected, why);
    }

    [Fact]
    public void A_linux_machine_without_any_gpu_device_renders_in_software()
    {
        // With no variable and no device the answer is true on Linux only, so the expected value
        // follows the system running the test.
        Assert.Equal(OperatingSystem.IsLinux(), GlRenderer.SoftwareLikely(_ => null, _ => false));
    }
}
