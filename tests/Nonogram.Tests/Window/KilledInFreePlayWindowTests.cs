using System.Diagnostics;
using Nonogram.Desktop.Storage;
using Nonogram.Desktop.Window;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Puzzles;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>The real program killed again and again in free play: a class of its own, to run beside the other window tests.</summary>
[Trait("Category", "Window")]
public sealed class KilledInFreePlayWindowTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_game_killed_during_free_play_again_and_again_keeps_a_whole_board_of_its_puzzle()
    {
        var kills = SafetyRun.Size(ci: 8, full: 30);
        var seed = SafetyRun.Seed("free play kills");
        var random = new Random(seed);
        var dataDir = Path.Combine(temp.Path, "free");
        Directory.CreateDirectory(dataDir);
        var puzzle = Nonogram.Puzzles.NonFormat.Read(PuzzleFiles.Text("heart.non"));

        // The first start saves the heart's empty board; each start after a kill resumes the board the kill left.
        var resumed = new string('0', puzzle.Width * puzzle.Height);
        for (var kill = 1; kill <= kills; kill++)
        {
            var context = $"seed {seed}, kill {kill} of {kills}";
            using (var game = WindowSession.Start(null, dataDir, "--open", PuzzleFiles.PathOf("heart.non")))
            {
                // The pointer off the window, so no row and column under it are lit; the mirror reads the store once
                // it holds the board this start shows.
                game.PointAway();
                var waited = Stopwatch.StartNew();
                while (!(Journey.Stored(game).TryGetProperty("FreeCells", out var saved) && saved.GetString() == resumed) && waited.Elapsed < TimeSpan.FromSeconds(10))
                {
                    Thread.Sleep(50);
                }

                var mirror = FreeMirror.Of(game);
                mirror.WaitToBeShownBy(game, "the heart's board", "free_board");
                for (var press = random.Next(1, 5); press > 0; press--)
                {
                    game.ClickPixel(mirror.PixelOf(FreeScene.CellName(random.Next(1, puzzle.Height + 1), random.Next(1, puzzle.Width + 1))));
                }

                Thread.Sleep(random.Next(300));
                game.Kill();
            }

            var log = new RecordingLog();
            var store = JsonFilePrefs.Open(dataDir, log);
            var cells = store.GetString(SavedProgress.FreeCellsKey);
            Assert.True(store.GetString(SavedProgress.FreePuzzleKey).Length > 0, $"{context}: no unfinished puzzle was saved");
            Assert.True(cells.Length == puzzle.Width * puzzle.Height && cells.All(c => c is '0' or '1' or '2'), $"{context}: the saved board is \"{cells}\"");
            new WindowSettingsFile(dataDir, log).Load();
            Assert.Empty(log.Warnings);
            Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt*"));
            resumed = cells;
        }

        Console.Error.WriteLine($"free play kills: {kills} survived");
    }
}
