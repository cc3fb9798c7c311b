using BenchmarkDotNet.Running;
using Nonogram.Bench;

// "--solver [dom|random25|random30|large]" prints the solver's figures on hard and large puzzles; "--generation" prints
// the median and worst generation time over 100 seeds; "--hint-frames" the frames while a hint works on an undecided
// 99x99 puzzle; anything else goes to BenchmarkDotNet
// (for example "--filter *Solve*", or no argument to pick from a menu).
if (args is ["--solver", ..])
{
    SolverFigures.Print(Console.Out, args.Length > 1 ? args[1] : "all");
    return;
}

if (args is ["--generation", ..])
{
    GenerationFigures.Print(Console.Out);
    return;
}

if (args is ["--hint-frames", ..])
{
    HintFrameFigures.Print(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
