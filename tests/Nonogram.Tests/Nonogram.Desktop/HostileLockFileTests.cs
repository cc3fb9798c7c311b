using Nonogram.Tests.Support.Files;

namespace Nonogram.Desktop.Tests;

/// <summary>
/// Whatever lies at the lock, the program starts at once, says one clear line about it where it must, and never
/// touches a file outside. A class per file, so that each runs beside the others.
/// </summary>
public sealed class HostileLockFileTests : HostileHostFiles
{
    public static TheoryData<string, string> Lock => FilesAndKinds("nonogram.lock");

    [Theory]
    [MemberData(nameof(Lock))]
    public void Whatever_lies_at_the_lock_the_game_starts_at_once_and_touches_nothing_outside(string file, string kind) =>
        StartsAtOnceBeside(file, kind);
}
