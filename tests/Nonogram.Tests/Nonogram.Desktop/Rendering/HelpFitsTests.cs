using Nonogram.Engine;
using Nonogram.Tests.Support;
using SkiaSharp;

namespace Nonogram.Desktop.Rendering.Tests;

/// <summary>
/// The help's words fit their boxes at the size they are written in, measured with the game's own fonts, so they are
/// never squeezed smaller. The campaign's canvas is scaled whole into the window, so a text that fits here fits the
/// smallest window (360x640) and full HD alike.
/// </summary>
public sealed class HelpFitsTests
{
    [Theory]
    [InlineData("Home", "txt_active/text")]
    [InlineData("Home", "txt_active/hint")]
    [InlineData("Play", "img_downObjects/hint")]
    public void The_help_fits_its_box_without_shrinking(string scene, string name)
    {
        var world = scene == "Home" ? TestWorld.AtHome(5, 5) : TestWorld.AtLevel(3);
        var box = world.Find(name);
        var label = box.Get<Label>()!;
        using var fonts = Fonts.Load();
        using var font = new SKFont(fonts.Face(label.Bold), label.FontSize);

        var lines = label.Text.Split('\n');
        foreach (var line in lines)
        {
            Assert.True(font.MeasureText(line) <= box.Size.X, $"\"{line}\" is {font.MeasureText(line):F0} wide in a box of {box.Size.X:F0}");
        }

        Assert.True(lines.Length * font.Spacing <= box.Size.Y, $"{lines.Length} lines take {lines.Length * font.Spacing:F0} in a box {box.Size.Y:F0} high");
    }
}
