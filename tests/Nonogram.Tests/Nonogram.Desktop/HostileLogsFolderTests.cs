using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies where the logs folder should be, the program starts at once, says one clear line about it where it
/// must, and never touches a file outside. A class per file, so that each runs beside the others.
/// </summary>
public sealed class HostileLogsFolderTests : HostileHostFiles
{
    public static TheoryData<string, string> LogsFolder => FilesAndKinds("logs");

    [Theory]
    [MemberData(nameof(LogsFolder))]
    public void Whatever_lies_at_the_logs_folder_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
