/*
 * Kills the running game repeatedly over one data directory, and checks the saved file after each
 * kill. A round starts from the file the previous kill left, pays one coin to enter the level,
 * clicks a few random cells and is cut off after a random pause. The level must stay at 5 while
 * the coins fall by one a round.
 */
using System.Text.Json;
using Nonogram.Desktop.Storage;
using Nonogram.Tests.Support;
using Nonogram.Tests.Support.Files;
using Nonogram.Tests.Support.Window;

namespace Nonogram.Tests.Window;

/// <summary>The real program killed again and again in the middle of a level: a class of its own, to run beside the other window tests.</summary>
[Trait("Category", "Window")]
public sealed class KilledMidLevelWindowTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_game_killed_mid_level_again_and_again_restarts_every_time_with_every_coin_it_spent_saved()
    {
        var kills = SafetyRun.Size(ci: 20, full: 60);
        var seed = SafetyRun.Seed("game kills");
        var random = new Random(seed);
        var dataDir = Path.Combine(temp.Path, "nonogram");
        Directory.CreateDirectory(dataDir);
        const int level = 5;
        // Has to be at least the number of kills, since a round spends one coin: the 60 rounds of
        // a full run end at exactly 0.
        const int coins = 60;
        File.WriteAllText(Path.Combine(dataDir, JsonFilePrefs.FileName), $"{{\"CoinPref\":{coins},\"NivelPref\":{level}}}");
        for (var kill = 1; kill <= kills; kill++)
        {
            var context = $"seed {seed}, kill {kill} of {kills}";
            // The balance after this round's payment: round 1 starts at 60 and leaves 59, so the
            // home screen shows left + 1.
            var left = coins - kill;
            using (var game = WindowSession.Start(dataDirectory: dataDir))
            {
                Journey.WaitForHome(game, level, left + 1);
                game.Click(Journey.HomeLayout.CenterOf("btn_Play"));
                // The kill may come only once the payment is in the file, otherwise the exact
                // balance checked afterwards would depend on timing.
                Journey.WaitForStored(game, "CoinPref", left);
                for (var press = random.Next(1, 4); press > 0; press--)
                {
                    game.Click(Journey.PlayLayout.CellCenter(random.Next(1, 6), random.Next(1, 6)));
                }

                Thread.Sleep(random.Next(300));
                game.Kill();
            }

            // The raw text is parsed before the store opens the file, so broken JSON fails here
            // whatever the store does with it.
            using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, JsonFilePrefs.FileName))))
            {
                Assert.True(saved.RootElement.GetProperty("CoinPref").GetInt32() == left, context);
                Assert.True(saved.RootElement.GetProperty("NivelPref").GetInt32() == level, context);
            }

            var log = new RecordingLog();
            Assert.Equal(left, JsonFilePrefs.Open(dataDir, log).GetInt("CoinPref"));
            Assert.Empty(log.Warnings);
            Assert.Empty(Directory.GetFiles(dataDir, "*.corrupt*"));
        }

        Console.Error.WriteLine($"game kills: {kills} survived");
    }
}
