using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies at the log, the program starts at once, says one clear line about it where it must, never waits on a
/// pipe, never reads a device, never writes through a link and never touches a file outside. A class per file, so that each runs beside the others.
/// </summary>
public sealed class HostileLogFileTests : HostileHostFiles
{
    public static TheoryData<string, string> Log => FilesAndKinds("logs/nonogram.log");

    [Theory]
    [MemberData(nameof(Log))]
    public void Whatever_lies_at_the_log_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
