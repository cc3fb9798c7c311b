using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies at the crash note, the lock or the logs folder itself, the program starts at once, says one clear
/// line about it where it must, and never touches a file outside. A class of its own, to run beside the others.
/// </summary>
public sealed class HostileCrashAndLockFileTests : HostileHostFiles
{
    public static TheoryData<string, string> CrashLockAndFolder => FilesAndKinds("logs/last-crash.txt", "nonogram.lock", "logs");

    [Theory]
    [MemberData(nameof(CrashLockAndFolder))]
    public void Whatever_lies_at_the_crash_note_the_lock_or_the_logs_folder_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
