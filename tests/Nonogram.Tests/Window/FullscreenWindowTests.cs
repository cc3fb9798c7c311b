/*
 * Checks that the window enters and leaves fullscreen and comes back after a restart as it was
 * left. Each test starts its own display with a window manager, records the window's geometry, and
 * later waits for exactly that geometry to return. The restart test runs three sessions one after
 * another on a single data directory, so what one session saves on closing is what the next one
 * opens with.
 */
using System.Text.Json;
using Nonogram.Desktop.Window;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>
/// Fullscreen and the window's memory, on a display of their own with a window manager (openbox), since fullscreen
/// and a window's place are the window manager's to grant.
/// </summary>
[Trait("Category", "Window")]
public sealed class FullscreenWindowTests
{
    /// <summary>
    /// The screen has room for the 600x900 window at (150, 40), which ends at 750 and 940, and it
    /// differs from that size, so fullscreen cannot be confused with the window.
    /// </summary>
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    [Fact]
    public void F11_and_Alt_Enter_toggle_desktop_fullscreen_and_the_game_still_takes_clicks_there()
    {
        using var display = OwnDisplay.Start(ScreenWidth, ScreenHeight, windowManager: true);
        using var game = WindowSession.Start(new WindowLaunch { Display = display.Name });
        Journey.WaitForHome(game, 1, 10);
        // Taken before the first switch, because this is the place and size both keys must
        // restore.
        var (x, y, width, height) = game.Geometry();

        game.Key("F11");
        game.WaitForGeometry(ScreenWidth, ScreenHeight, 0, 0);
        Journey.WaitForHome(game, 1, 10);
        game.Screenshot("fullscreen-home-1280x1024").Dispose();
        Journey.PressPlay(game, 1);
        game.Screenshot("fullscreen-play-1280x1024").Dispose();

        // Back to the window as it was, and the other key the same way.
        game.Key("alt+Return");
        // Position is compared as well as size, so a window of the right size put back elsewhere
        // fails.
        game.WaitForGeometry(width, height, x, y);
        Journey.WaitForLevel(game, 1);
        game.Key("alt+Return");
        game.WaitForGeometry(ScreenWidth, ScreenHeight, 0, 0);
        game.Key("F11");
        game.WaitForGeometry(width, height, x, y);

        Assert.Equal(0, game.Stop());
        Assert.DoesNotContain("warning", game.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_opens_again_where_and_as_it_was_left_fullscreen_included_and_keeps_the_mute_setting()
    {
        using var display = OwnDisplay.Start(ScreenWidth, ScreenHeight, windowManager: true);
        var data = Path.Combine(Path.GetTempPath(), "nonogram-remember-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Only the mute setting is present at first, so the first session has to add the window's
        // size without dropping it.
        File.WriteAllText(Path.Combine(data, WindowSettingsFile.FileName), """{"muted": true}""");
        var launch = new WindowLaunch { Display = display.Name, DataDirectory = data };
        try
        {
            (int X, int Y, int Width, int Height) left;
            using (var first = WindowSession.Start(launch))
            {
                first.Resize(600, 900);
                first.Move(150, 40);
                // The geometry is read back instead of assuming the requested numbers, as the
                // window manager has the last word on the place.
                left = first.Geometry();
                // The session must have ended before the file is read and before the next one
                // starts on the same directory.
                Assert.Equal(0, first.Stop());
            }

            var saved = Saved(data);
            Assert.Equal(600, saved.GetProperty("width").GetInt32());
            Assert.Equal(900, saved.GetProperty("height").GetInt32());
            Assert.True(saved.GetProperty("muted").GetBoolean());

            using (var second = WindowSession.Start(launch))
            {
                second.WaitForGeometry(left.Width, left.Height, left.X, left.Y);
                second.Key("F11");
                second.WaitForGeometry(ScreenWidth, ScreenHeight, 0, 0);
                Assert.Equal(0, second.Stop());
            }

            Assert.True(Saved(data).GetProperty("fullscreen").GetBoolean());

            // Opened fullscreen, it still knows the window to go back to.
            using var third = WindowSession.Start(launch);
            // The windowed geometry must survive the second session, which closed while
            // fullscreen; F11 below brings it back.
            third.WaitForGeometry(ScreenWidth, ScreenHeight, 0, 0);
            Journey.WaitForHome(third, 1, 10);
            third.Key("F11");
            third.WaitForGeometry(left.Width, left.Height, left.X, left.Y);
            Assert.Equal(0, third.Stop());
            Assert.False(Saved(data).GetProperty("fullscreen").GetBoolean());
            Assert.True(Saved(data).GetProperty("muted").GetBoolean());
        }
        finally
        {
            // The third session is disposed on leaving the try block, before this runs, so the
            // directory is not deleted under a running game, even when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The element is cloned because it would become unusable once its document is disposed on
    /// return.
    /// </summary>
    private static JsonElement Saved(string data)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, WindowSettingsFile.FileName)));
        return document.RootElement.Clone();
    }
}
