/*
 * Checks the rectangles that ImageBox.ScreenRect computes from anchors, pivot, position and size,
 * without a host or window. Sizes are given for a window of 1280 by 720 and scaled by the smaller
 * of the two ratios to it. A box with a parent widget is placed within the parent's rectangle
 * instead of the window.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Platform.Tests.Ui;

public sealed class WidgetLayoutTests
{
    private static ImageBox Box(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject("box", parent);
        return o.Add(new ImageBox { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Position = position, Size = size });
    }

    /// <summary>
    /// At 1280 wide the first box starts at 1280 - 20 - 200 = 1060. At 2560 by 720 the ratios are 2
    /// and 1, so the scale stays 1 and x = 2560 - 20 - 200 = 2340. At 640 by 720 the scale is 0.5,
    /// which shrinks the margin of 10 to 5 while the box still fills the window.
    /// </summary>
    public static TheoryData<string, int, int, ScreenRect> Cases => new()
    {
        // Top-right corner, 20 in from the right and 10 down, at the reference size, scaled up, and on a wider window.
        { "top-right", 1280, 720, new ScreenRect(1060, 10, 200, 50) },
        { "top-right", 1920, 1080, new ScreenRect(1590, 15, 300, 75) },
        { "top-right", 2560, 720, new ScreenRect(2340, 10, 200, 50) },
        // The centre stays the centre.
        { "centre", 1280, 720, new ScreenRect(590, 345, 100, 30) },
        { "centre", 1920, 1080, new ScreenRect(885, 517.5f, 150, 45) },
        // Stretched with a margin of 10 fills the window at any shape.
        { "stretch", 1280, 720, new ScreenRect(10, 10, 1260, 700) },
        { "stretch", 640, 720, new ScreenRect(5, 5, 630, 710) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchoredWidgetsKeepTheirPlaceAtEveryWindowSize(string layout, int w, int h, ScreenRect expected)
    {
        ImageBox box = layout switch
        {
            "top-right" => Box(new(1, 0), new(1, 0), new(1, 0), new(-20, 10), new(200, 50)),
            "centre" => Box(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 30)),
            _ => Stretched(),
        };
        AssertRect(expected, box.ScreenRect(w, h));
    }

    private static ImageBox Stretched()
    {
        // Everything starts at zero, so the expected rectangle can only come from Stretch.
        ImageBox box = Box(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        box.Stretch(10f);
        return box;
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void AChildIsAnchoredInItsParentsRectangle(int w, int h, float scale)
    {
        // Anchored at y = 1 with an offset of -20, the panel starts at 720 - 20 - 100 = 600 at
        // scale 1.
        ImageBox panel = Box(new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(300, 100));
        // The badge hangs on the middle of the panel's right edge: x = 320 - 10 - 50 = 260, and y
        // = 650 - 10 = 640, half its own height above the panel's middle.
        ImageBox badge = Box(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-10, 0), new(50, 20), panel.SceneObject);
        AssertRect(new ScreenRect(20 * scale, 600 * scale, 300 * scale, 100 * scale), panel.ScreenRect(w, h));
        AssertRect(new ScreenRect(260 * scale, 640 * scale, 50 * scale, 20 * scale), badge.ScreenRect(w, h));
    }

    /// <summary>
    /// Compares within 0.01 of a pixel, because scaling yields fractions such as 517.5.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
