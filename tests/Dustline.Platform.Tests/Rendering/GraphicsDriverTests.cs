/*
 * Checks two ways of telling that drawing is done in software: before a window exists, from
 * environment variables and the list of rendering devices, and afterwards, from the renderer's
 * name.
 */
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Tests.Rendering;

public class GraphicsDriverTests
{
    /// <summary>
    /// A variable that asks for software wins even where devices are listed, while "0" and "false"
    /// count as not asking. A hardware driver's name in the gallium column changes nothing.
    /// </summary>
    [Theory]
    [InlineData(null, null, new[] { "/dev/dri/card0", "/dev/dri/renderD128" }, false)]
    [InlineData("1", null, new[] { "/dev/dri/card0", "/dev/dri/renderD128" }, true)]
    [InlineData("true", null, new[] { "/dev/dri/renderD128" }, true)]
    [InlineData("0", null, new[] { "/dev/dri/renderD128" }, false)]
    [InlineData("false", null, new[] { "/dev/dri/renderD128" }, false)]
    [InlineData(null, "llvmpipe", new[] { "/dev/dri/renderD128" }, true)]
    [InlineData(null, "iris", new[] { "/dev/dri/renderD128" }, false)]
    [InlineData(null, null, new[] { "/dev/dri/by-path" }, true)]
    public void SoftwareDrawingIsToldBeforeTheWindowOpens(string? always, string? gallium, string[] dri, bool software)
    {
        // Answers in place of the real environment, so the result does not depend on the machine
        // running the tests.
        string? Variable(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => always,
            "GALLIUM_DRIVER" => gallium,
            _ => null,
        };
        // The rendering devices are looked at on Linux only: the last row holds there.
        Assert.Equal(software, GraphicsDriver.SoftwareBeforeWindow(Variable, dri));
    }

    /// <summary>
    /// A null name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftwareRenderer(renderer));
}
