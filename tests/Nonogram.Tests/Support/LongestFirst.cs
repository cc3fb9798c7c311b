using Nonogram.Desktop.Puzzles.Tests;
using Nonogram.Desktop.Rendering.Tests;
using Nonogram.Desktop.Storage.Tests;
using Nonogram.Desktop.Tests;
using Nonogram.Puzzles.Colour.Tests;
using Nonogram.Puzzles.Tests;
using Nonogram.Tests.Safety;
using Nonogram.Tests.Support;
using Nonogram.Tests.Window;
using Xunit.Sdk;
using Xunit.v3;

[assembly: TestCollectionOrderer(typeof(LongestFirst))]

namespace Nonogram.Tests.Support;

/// <summary>
/// Starts the test classes that take seconds first, longest first, so that none of them starts late and runs on alone
/// after the rest have finished; every other class follows in xunit's own order.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private static readonly string[] Longest =
    [
        // The window tests, when they run: each takes tens of seconds.
        Name<KilledInFreePlayWindowTests>(),
        Name<KilledMidLevelWindowTests>(),
        Name<FreeWindowTests>(),
        Name<HomeJourneyWindowTests>(),
        Name<CrashWindowTests>(),
        Name<PlayJourneyWindowTests>(),
        Name<WindowSafetyTests>(),
        Name<PlaythroughWindowTests>(),
        Name<ComfortWindowTests>(),
        Name<ChangedRectangleWindowTests>(),
        Name<PlayWindowTests>(),
        Name<PublishedProgramTests>(),

        // The headless classes that take more than a couple of seconds, the longest first. The soak's length follows its
        // seed: a few seconds, or up to about a minute when it makes large puzzles.
        Name<SoakTests>(),
        Name<ZoomedPanPictureTests>(),
        Name<PanPictureTests>(),
        Name<BruteForceTests>(),
        Name<DrawAllocationTests>(),
        Name<FreeWideChangedRectangleTests>(),
        Name<LateLevelWideChangedRectangleTests>(),
        Name<KeptFreeWideChangedRectangleTests>(),
        Name<PlayWideChangedRectangleTests>(),
        Name<SearchTests>(),
        Name<ColourSearchTests>(),
        Name<ColourGeneratorTests>(),
        Name<AnyBytesStoreTests>(),
        Name<JsonPiecesStoreTests>(),
        Name<GeneratorTests>(),
        Name<ColourLineSolverTests>(),
        Name<StoreKillTests>(),
        Name<HostileCrashNoteFileTests>(),
        Name<HostileHostFileTests>(),
        Name<HostileFileTests>(),
        Name<HostileLogFileTests>(),
        Name<HostileLogsFolderTests>(),
        Name<HostileLockFileTests>(),
        Name<LateLevelChangedRectangleTests>(),
        Name<FreeChangedRectangleTests>(),
        Name<KeptFreeChangedRectangleTests>(),
        Name<PlayChangedRectangleTests>(),
        Name<PictureConvertTests>(),
        Name<HostilePuzzleFileTests>(),
        Name<StartUpTests>(),
        Name<ChangedRectangleTests>(),
    ];

    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(IReadOnlyCollection<TTestCollection> testCollections)
        where TTestCollection : notnull, ITestCollection =>
        [.. DefaultTestCollectionOrderer.Instance.OrderTestCollections(testCollections).OrderBy(collection => Rank(collection.TestCollectionDisplayName))];

    private static string Name<T>() => typeof(T).FullName!;

    // A class's own collection is named after the class.
    private static int Rank(string collection)
    {
        var rank = Array.FindIndex(Longest, name => collection.EndsWith(name, StringComparison.Ordinal) || collection.Contains(name + " ", StringComparison.Ordinal));
        return rank < 0 ? Longest.Length : rank;
    }
}
