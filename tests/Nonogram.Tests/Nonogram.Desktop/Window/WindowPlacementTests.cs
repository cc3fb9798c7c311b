using System.Numerics;
using Nonogram.Desktop.Rendering;

namespace Nonogram.Desktop.Window.Tests;

/// <summary>Where the window opens and how big, from its saved settings and the displays there are today.</summary>
public sealed class WindowPlacementTests
{
    private static readonly DisplayArea Primary = new(0, 0, 1920, 1040);
    private static readonly DisplayArea LeftOfPrimary = new(-1280, 0, 1280, 984);
    private static readonly DisplayArea[] TwoDisplays = [Primary, LeftOfPrimary];

    [Theory]
    [InlineData(200, 30, true)]          // on the primary display
    [InlineData(-900, 100, true)]        // on the display left of it
    [InlineData(1800, 500, true)]        // mostly off the right edge, its title bar still 120 px on screen
    [InlineData(1850, 500, false)]       // only 70 px of it left to grab
    [InlineData(5000, 300, false)]       // where a display was unplugged
    [InlineData(300, -700, false)]       // its title bar above every display
    [InlineData(-900, 1000, false)]      // below the shorter left display
    public void A_saved_position_counts_only_while_the_window_can_be_seen_and_grabbed(int x, int y, bool kept)
    {
        var settings = new WindowSettings { X = x, Y = y, Width = 540, Height = 960 };

        var (atX, atY, width, height) = WindowSettingsPlacement.Resolve(settings, TwoDisplays, Primary, 1f);

        // Centred on the primary display is what a missing position means.
        Assert.Equal(kept ? x : null, atX);
        Assert.Equal(kept ? y : null, atY);
        Assert.Equal((540, 960), (width, height));
    }

    [Fact]
    public void With_its_display_gone_the_window_opens_centred_at_its_saved_size()
    {
        var settings = new WindowSettings { X = -900, Y = 100, Width = 600, Height = 1000 };

        var placed = WindowSettingsPlacement.Resolve(settings, [Primary], Primary, 1f);

        Assert.Equal((null, null, 600, 1000), placed);
    }

    [Theory]
    [InlineData(200, 30, 16384, 16384, 200, 30, 1920, 1040)]       // far larger than the display it is on
    [InlineData(-900, 100, 4000, 3000, -900, 100, 1280, 984)]      // on the smaller display left of the primary
    [InlineData(null, null, 16384, 900, null, null, 1920, 900)]    // centred, too wide
    [InlineData(300, 5000, 600, 20000, null, null, 600, 1040)]     // off every display, and too tall for the primary
    public void A_saved_size_larger_than_its_display_opens_at_the_displays_usable_size(
        int? x, int? y, int width, int height, int? atX, int? atY, int fittedWidth, int fittedHeight)
    {
        var settings = new WindowSettings { X = x, Y = y, Width = width, Height = height };

        var placed = WindowSettingsPlacement.Resolve(settings, TwoDisplays, Primary, 1f);

        Assert.Equal((atX, atY, fittedWidth, fittedHeight), placed);
    }

    [Theory]
    [InlineData(1f, 2160, 540, 960)]
    [InlineData(1.5f, 2160, 810, 1440)]
    [InlineData(2f, 2160, 1080, 1920)]
    [InlineData(2f, 1400, 765, 1360)]    // a 200% screen too short for twice the size: fitted, still portrait
    [InlineData(1f, 900, 483, 860)]      // a short screen at 100%
    [InlineData(1f, 600, 360, 640)]      // never below the smallest window
    [InlineData(0f, 2160, 540, 960)]     // a display that reports no scale
    public void The_first_window_is_the_default_size_in_points_times_the_display_scale(float scale, int displayHeight, int width, int height)
    {
        var display = new DisplayArea(0, 0, 3840, displayHeight);

        var placed = WindowSettingsPlacement.Resolve(WindowSettings.Default, [display], display, scale);

        Assert.Equal((null, null, width, height), placed);
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(760, 760, 1520, 1520)]
    [InlineData(360, 640, 540, 960)]
    public void A_click_lands_on_the_canvas_point_drawn_under_it_at_any_pixel_density(int pointWidth, int pointHeight, int pixelWidth, int pixelHeight)
    {
        // The canvas is drawn into the drawable's pixels, while the mouse reports window units.
        var box = Letterbox.Fit(pixelWidth, pixelHeight);
        var cell = new Vector2(360f, 700f);
        var drawnAt = box.ToPixel(cell);
        var mouse = new Vector2(drawnAt.X * pointWidth / pixelWidth, drawnAt.Y * pointHeight / pixelHeight);

        var landed = InputMapper.ToCanvas(mouse, (pointWidth, pointHeight), (pixelWidth, pixelHeight), GameScenes.CanvasSize);

        Assert.Equal(cell.X, landed.X, 2);
        Assert.Equal(cell.Y, landed.Y, 2);
    }
}
