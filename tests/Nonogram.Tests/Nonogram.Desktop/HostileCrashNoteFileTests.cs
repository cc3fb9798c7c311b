using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies at the crash note, the program starts at once, says one clear line about it where it must, and never
/// touches a file outside. A class per file, so that each runs beside the others.
/// </summary>
public sealed class HostileCrashNoteFileTests : HostileHostFiles
{
    public static TheoryData<string, string> CrashNote => FilesAndKinds("logs/last-crash.txt");

    [Theory]
    [MemberData(nameof(CrashNote))]
    public void Whatever_lies_at_the_crash_note_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
