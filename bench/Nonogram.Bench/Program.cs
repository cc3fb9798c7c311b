using BenchmarkDotNet.Running;
using Nonogram.Bench;

// "--colour" prints the colour solver's and generator's figures; "--solver [dom|random25|random30|large]" prints the solver's figures on hard and large puzzles; "--generation" prints
// the median and worst generation time over 100 seeds; "--hint-frames" the frames while a hint works on an undecided
// 99x99 puzzle; "--editor" the editor's verdict after a change and its suggestions; "--editor-colour" the same verdict
// on colour pictures and the import's colour preview; "--boards [SIDE...]" times free play's frames on boards of those sides (15, 30 and 99); "--puzzle SIDE
// FILE" writes a generated puzzle; "--hover" times a pointer moving over a level's cells; anything else goes to BenchmarkDotNet
// (for example "--filter *Solve*", or no argument to pick from a menu).
if (args is ["--solver", ..])
{
    SolverFigures.Print(Console.Out, args.Length > 1 ? args[1] : "all");
    return;
}

if (args is ["--editor", ..])
{
    EditorFrameFigures.Print(Console.Out, 200);
    EditorFigures.Print(Console.Out);
    return;
}

if (args is ["--editor-colour", ..])
{
    EditorColourFigures.Print(Console.Out);
    return;
}

if (args is ["--generation", ..])
{
    GenerationFigures.Print(Console.Out);
    return;
}

if (args is ["--colour", ..])
{
    ColourFigures.Print(Console.Out);
    return;
}

if (args is ["--hint-frames", ..])
{
    HintFrameFigures.Print(Console.Out);
    return;
}

if (args is ["--puzzle", var side, var path])
{
    // A generated puzzle of that side as a .non file, for the window bench to open.
    var n = int.Parse(side, System.Globalization.CultureInfo.InvariantCulture);
    File.WriteAllText(path, Nonogram.Puzzles.NonFormat.Write(Nonogram.Puzzles.Generator.Generate(n, n, 0.55, 1).Puzzle));
    return;
}

if (args is ["--library", ..])
{
    // Listing a folder of many puzzle files (10,000 by default) and scrolling the library over it.
    LibraryFigures.Print(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10_000);
    return;
}

if (args is ["--hover", ..])
{
    HoverFigures.Print(Console.Out);
    return;
}

if (args is ["--boards", ..])
{
    BoardFigures.Print(Console.Out, args.Length > 1 ? [.. args[1..].Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))] : [15, 30, 99]);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
