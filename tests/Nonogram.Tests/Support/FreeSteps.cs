using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram.Tests.Support;

/// <summary>The steps free-play tests share: a world in free play on a window of a given size, a generated or opened puzzle, a solved board.</summary>
public static class FreeSteps
{
    public static readonly Vector2 Window = new(1280f, 800f);

    /// <summary>The home scene, then free play through its button, on a window of that size.</summary>
    public static TestWorld AtFree(Action<MemoryPrefs>? store = null, Vector2? window = null)
    {
        var world = new TestWorld("Home", store);
        world.Game.WindowSize = window ?? Window;
        world.Step();
        world.Press("btn_FreePlay");
        world.Step();
        return world;
    }

    /// <summary>Free play in a new process on what <paramref name="earlier"/> saved, as a restart finds it.</summary>
    public static TestWorld Restart(TestWorld earlier)
    {
        ArgumentNullException.ThrowIfNull(earlier);
        var saved = earlier.Prefs.Values.ToDictionary(entry => entry.Key, entry => entry.Value, StringComparer.Ordinal);
        return AtFree(store: p =>
        {
            foreach (var (key, value) in saved)
            {
                if (value is int number)
                {
                    p.SetInt(key, number);
                }
                else
                {
                    p.SetString(key, (string)value);
                }
            }
        });
    }

    /// <summary>Generates a puzzle from the choose card: the size button at that index, a seed typed in, Generate.</summary>
    public static void Generate(TestWorld world, int sizeIndex, ulong seed)
    {
        world.Press("btn_size" + sizeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        world.Game.Get<InputField>("input_seed").Text = "";
        world.TypeInto("input_seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        world.Press("btn_Generate");

        // The puzzle is made on the worker, the scene built again for it, and its verdict comes from the worker too.
        world.Steps(4);
    }

    /// <summary>Opens a puzzle text through the choose card's file button and the dialog.</summary>
    public static void Open(TestWorld world, string path, string text)
    {
        world.Files.Texts[path] = text;
        world.Press("btn_OpenFile");
        world.Files.Answer(path);
        world.Steps(4);
    }

    public static FreePlay Play(TestWorld world) => world.Component<FreePlay>();

    public static BoardView View(TestWorld world) => world.Component<BoardView>();

    /// <summary>The fill of a free-play cell (0 empty, 1 filled) as its board holds it.</summary>
    public static int Dir(TestWorld world, int row, int column) =>
        world.Component<Board>()[row, column]!.Fill;

    /// <summary>Clicks the cells of a picture ([row, column] from 0, true filled) that are not filled yet, and steps a frame.</summary>
    public static void Paint(TestWorld world, bool[,] picture)
    {
        for (var r = 0; r < picture.GetLength(0); r++)
        {
            for (var c = 0; c < picture.GetLength(1); c++)
            {
                if (picture[r, c] != (Dir(world, r + 1, c + 1) == 1))
                {
                    world.Game.Press(FreeScene.CellName(r + 1, c + 1));
                }
            }
        }

        world.Step();
    }

    public static bool[,] SolutionOf(Puzzle puzzle) => Solver.Solve(puzzle).Solutions[0];
}
