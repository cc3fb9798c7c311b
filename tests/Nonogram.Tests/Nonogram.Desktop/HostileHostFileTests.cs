using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies at a file the game reads or writes beside its progress (window.json, the log, the crash note, the
/// lock, the logs folder itself), the program starts at once, says one clear line about it where it must, never waits
/// on a pipe, never reads a device, never writes through a link and never touches a file outside.
/// </summary>
public sealed class HostileHostFileTests : HostileHostFiles
{
    public static TheoryData<string, string> SettingsAndLog => FilesAndKinds("window.json", "logs/nonogram.log");

    [Theory]
    [MemberData(nameof(SettingsAndLog))]
    public void Whatever_lies_at_the_settings_or_the_log_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
