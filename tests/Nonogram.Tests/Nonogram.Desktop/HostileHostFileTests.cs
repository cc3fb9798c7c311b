using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies at the window's settings (window.json), the program starts at once, says one clear line about it
/// where it must, never waits on a pipe, never reads a device, never writes through a link and never touches a file
/// outside. A class per file, so that each runs beside the others.
/// </summary>
public sealed class HostileHostFileTests : HostileHostFiles
{
    public static TheoryData<string, string> Settings => FilesAndKinds("window.json");

    [Theory]
    [MemberData(nameof(Settings))]
    public void Whatever_lies_at_the_settings_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
