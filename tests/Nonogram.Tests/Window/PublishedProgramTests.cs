using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Window;


namespace Nonogram.Tests.Window;

/// <summary>
/// The program as a player gets it: published for linux-x64 as native code with SDL's and Skia's libraries beside it,
/// those three files copied alone into a fresh folder and started there without .NET on the path, it plays level 1.
/// </summary>
[Trait("Category", "Window")]
public sealed class PublishedProgramTests
{
    [Fact]
    public void The_published_native_program_started_alone_without_dotnet_plays_level_1()
    {
        var work = Path.Combine(Path.GetTempPath(), "nonogram-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            var published = Path.Combine(work, "publish");
            var run = ProgramRun.Start(
                DesktopProgram.Dotnet,
                ["publish", RepoFolder.PathOf("src", "Nonogram.Desktop"), "-c", "Release", "-r", "linux-x64", "-o", published, "-nodeReuse:false", "--nologo"],
                new Dictionary<string, string?> { ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1" },
                TimeSpan.FromMinutes(3));
            Assert.True(run.ExitCode == 0, $"dotnet publish failed:\n{run.Output}\n{run.Errors}");

            // One program, its two native libraries and the licences: no symbols, no XML docs, no managed assemblies.
            var files = Directory.GetFiles(published).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(["LICENSE", "LICENSE-Quicksand.txt", "libSDL3.so", "libSkiaSharp.so", "nonogram"], files);

            var fresh = Path.Combine(work, "fresh");
            Directory.CreateDirectory(fresh);
            foreach (var file in (string[])["nonogram", "libSDL3.so", "libSkiaSharp.so"])
            {
                File.Copy(Path.Combine(published, file), Path.Combine(fresh, file)); // keeps the mode, so the program stays executable
            }

            var program = Path.Combine(fresh, "nonogram");

            using var game = WindowSession.Start(new WindowLaunch
            {
                Program = program,
                WorkingDirectory = fresh,
                DataDirectory = Path.Combine(fresh, "data"),
                Environment = new Dictionary<string, string?>
                {
                    ["PATH"] = Path.Combine(fresh, "no-tools-here"),
                    ["HOME"] = fresh,
                    ["DOTNET_ROOT"] = null,
                    ["DOTNET_HOST_PATH"] = null,
                    ["MSBuildExtensionsPath"] = null,
                    ["MSBuildSDKsPath"] = null,
                },
            });
            Journey.WaitForHome(game, 1, 10);
            Journey.PressPlay(game, 1);
            Journey.Solve(game, 1);
            Journey.WaitForVictory(game);
            Assert.Equal(2, Journey.StoreAfterClosing(game).StoredInt("NivelPref"));
            Assert.Contains("Nonogram 0.1.0", game.Log, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }
}
