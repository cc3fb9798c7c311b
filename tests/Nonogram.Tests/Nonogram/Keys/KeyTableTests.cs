/*
 * Holds three descriptions of the keyboard against each other: the game's KeyTable, the README's
 * table and the help texts on the game's cards. ReadmeRows parses the README afresh on each call,
 * and HelpText reads a text out of a newly built TestWorld, so the tests share no changing state.
 * Both sources are checked in two directions: what the table has must be written down, and what is
 * written down must be in the table. The last test presses keys instead, to show that a modifier
 * makes a card key a different key.
 */
using System.Text.RegularExpressions;
using Nonogram.Engine;
using Nonogram.Tests.Support;

namespace Nonogram.Tests;

/// <summary>The README's key table and the cards that name keys say what the game's key table says.</summary>
public sealed partial class KeyTableTests
{
    /// <summary>What the README's first column names beside keys: the pointer, a gamepad-free tap, typing and the window.</summary>
    private static readonly HashSet<string> NotKeys =
    [
        "Left mouse button", "a tap", "Right mouse button", "Shift with the left", "Dragging over cells", "Ctrl+wheel",
        "middle drag", "The cross button in free play's top bar", "Mouse wheel", "Typing", "The window's close button",
        "Alt+wheel", "a gamepad's shoulder buttons", "A swatch of the palette",
    ];

    /// <summary>
    /// The comma alternative also swallows a following "or", so "A, B, or C" gives "A", "B", "C"
    /// rather than leaving "or C" as an input.
    /// </summary>
    [GeneratedRegex(@",\s*(?:or\s+)?|;\s*|\s+or\s+")]
    private static partial Regex Separator();

    /// <summary>The README's key table: each row's first column split into the inputs it names, and its second column.</summary>
    private static List<(string[] Inputs, string Row)> ReadmeRows()
    {
        // Reading stops at the first line after the header that does not begin with '|', so a
        // later table in the README is not taken in.
        var rows = new List<(string[], string)>();
        var inTable = false;
        foreach (var line in File.ReadLines(RepoFolder.PathOf("README.md")))
        {
            if (line.StartsWith("| Key or button |", StringComparison.Ordinal))
            {
                inTable = true;
                continue;
            }

            // Skips the text above the table, and the dashed line that Markdown puts beneath the
            // header.
            if (!inTable || line.StartsWith("| ---", StringComparison.Ordinal))
            {
                continue;
            }

            if (!line.StartsWith('|'))
            {
                break;
            }

            // The line begins with '|', so element 0 of the split is empty and element 1 is the
            // first column. The "(free play)" note is dropped so that the input equals the Written
            // text of its binding.
            var first = line.Split('|')[1].Trim().Replace(" (free play)", "", StringComparison.Ordinal);
            rows.Add((Separator().Split(first).Select(input => input.Trim()).ToArray(), line));
        }

        return rows;
    }

    /// <summary>
    /// Gives the words that a README row must hold for a key of this place. Places without words of
    /// their own give "", which each row contains, so for them it is enough that the key is named.
    /// </summary>
    private static string PlaceWords(KeyPlace place) => place switch
    {
        KeyPlace.LevelSelect => "level select",
        KeyPlace.FreePlay => "free play",
        KeyPlace.TextField => "text field",
        KeyPlace.Window => "fullscreen",
        _ => "",
    };

    /// <summary>
    /// Goes from the table to the README. The NotEmpty check makes a renamed table header fail
    /// plainly, since ReadmeRows then finds nothing.
    /// </summary>
    [Fact]
    public void Every_key_of_the_table_stands_in_the_readme_on_a_row_about_its_place()
    {
        var rows = ReadmeRows();
        Assert.NotEmpty(rows);
        foreach (var binding in KeyTable.All)
        {
            var words = PlaceWords(binding.Place);
            // One and the same row must name the key and speak of its place; the key on one row
            // and the place on another do not count.
            Assert.True(
                rows.Any(row => row.Inputs.Contains(binding.Written) && row.Row.Contains(words, StringComparison.Ordinal)),
                $"the README names no {binding.Written} for {binding.Place} ({binding.Action})");
        }
    }

    /// <summary>
    /// Goes from the README to the table. An input passes if it equals a binding's Written text
    /// exactly or stands in NotKeys, so a new mouse or gamepad input in the README needs an entry
    /// there.
    /// </summary>
    [Fact]
    public void The_readme_names_no_key_that_the_table_lacks()
    {
        var written = KeyTable.All.Select(binding => binding.Written).ToHashSet();
        foreach (var (inputs, row) in ReadmeRows())
        {
            foreach (var input in inputs)
            {
                Assert.True(written.Contains(input) || NotKeys.Contains(input), $"the README names {input} in {row}, which the key table lacks");
            }
        }
    }

    /// <summary>
    /// Place, key and modifiers together make up the group, so one key may serve in two places or
    /// with and without Ctrl. A binding listed twice fails too, even when both give the same
    /// action.
    /// </summary>
    [Fact]
    public void No_place_gives_one_key_two_actions()
    {
        var twice = KeyTable.All.GroupBy(binding => (binding.Place, binding.Key, binding.Modifiers)).Where(group => group.Count() > 1).Select(group => group.Key);
        Assert.Empty(twice);
    }

    /// <summary>What the how-to-play card, its close line, the level's tip and the pause card say each key does, by the verb beside the key.</summary>
    private static readonly (string Where, KeyPlace Place, KeyAction Action, string Does)[] Help =
    [
        ("card", KeyPlace.Board, KeyAction.CursorUp, "move"),
        ("card", KeyPlace.Board, KeyAction.CursorLeft, "move"),
        ("card", KeyPlace.Board, KeyAction.Fill, "fills"),
        ("card", KeyPlace.Board, KeyAction.Cross, "crosses"),
        ("card", KeyPlace.Board, KeyAction.Undo, "undoes"),
        ("card", KeyPlace.Level, KeyAction.Pause, "pauses"),
        ("card", KeyPlace.FreePlay, KeyAction.Hint, "gives a hint"),
        ("card", KeyPlace.FreePlay, KeyAction.PickColour, "picks a colour"),
        ("card", KeyPlace.FreePlay, KeyAction.PreviousColour, "cycles"),
        ("card", KeyPlace.FreePlay, KeyAction.NextColour, "cycles"),
        ("close", KeyPlace.Cards, KeyAction.Back, "to close"),
        ("tip", KeyPlace.Board, KeyAction.Undo, "undoes"),
        ("tip", KeyPlace.Level, KeyAction.Pause, "pauses"),
        ("pause", KeyPlace.Level, KeyAction.Pause, "to go on"),
    ];

    /// <summary>
    /// Copies Help into the form that MemberData takes, so each entry runs and fails as a test case
    /// of its own.
    /// </summary>
    public static TheoryData<string, KeyPlace, KeyAction, string> HelpSays()
    {
        var rows = new TheoryData<string, KeyPlace, KeyAction, string>();
        foreach (var (where, place, action, does) in Help)
        {
            rows.Add(where, place, action, does);
        }

        return rows;
    }

    /// <summary>
    /// Builds a new world for each call and reads the text without opening the card. Any word other
    /// than the first three gives the pause card's subtitle.
    /// </summary>
    private static string HelpText(string where) => where switch
    {
        "card" => TestWorld.AtHome(5, 5).Text("txt_active/text"),
        "close" => TestWorld.AtHome(5, 5).Text("txt_active/hint"),
        "tip" => TestWorld.AtLevel(3).Text("img_downObjects/hint"),
        _ => TestWorld.AtLevel(3).Text("img_pause/subtitle"),
    };

    [Theory]
    [MemberData(nameof(HelpSays))]
    public void The_help_names_every_key_the_table_gives_an_action_beside_what_it_does(string where, KeyPlace place, KeyAction action, string does)
    {
        // Fails when the table has no binding for the place and action, so an entry of Help cannot
        // outlive its key unnoticed.
        var text = HelpText(where);
        var keys = KeyTable.All.Where(binding => binding.Place == place && binding.Action == action).Select(binding => binding.Written).Distinct().ToList();

        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            // The key must not follow a letter, digit, underscore or '+', so "Z" is not found
            // inside "Ctrl+Z". No comma, semicolon or full stop may stand between key and verb,
            // which ties the verb to the key's own clause: in "P pauses, Z undoes" P does not
            // match "undoes". Line breaks become spaces because a verb such as "gives a hint" may
            // be wrapped in the middle.
            Assert.Matches($@"(?<![\w+]){Regex.Escape(key)}\b[^,;.]*?\s{does}\b", text.Replace('\n', ' '));
        }
    }

    /// <summary>
    /// Takes the keys that Help lists for this text out of it, then looks for key names in what
    /// remains.
    /// </summary>
    [Theory]
    [InlineData("card")]
    [InlineData("close")]
    [InlineData("tip")]
    [InlineData("pause")]
    public void The_help_names_no_key_beyond_those_it_says_the_actions_of(string where)
    {
        // Longer names go first. Were "Shift" removed before "Shift+Z", a stray "+Z" would be left
        // that the pattern for the whole key no longer matches.
        var named = Help.Where(row => row.Where == where)
            .SelectMany(row => KeyTable.All.Where(binding => binding.Place == row.Place && binding.Action == row.Action))
            .Select(binding => binding.Written).Distinct().OrderByDescending(key => key.Length);
        var rest = named.Aggregate(HelpText(where), (text, key) => Regex.Replace(text, $@"(?<![\w+]){Regex.Escape(key)}\b", " "));
        // One-letter names of the enum are left out here, as a letter may be an ordinary word; the
        // check for lone capitals below deals with them. "None" is left out because it is no key.
        var keyWords = Enum.GetNames<Key>().Where(name => name.Length > 1 && name != nameof(Key.None))
            .Concat(KeyTable.All.Select(binding => binding.Written)).Distinct();

        Assert.DoesNotContain(keyWords, word => Regex.IsMatch(rest, $@"(?<![\w+]){Regex.Escape(word)}\b"));
        // A capital standing alone counts as a key unless a comma follows it. Quoted text is
        // removed first, so letters inside quotation marks are not counted.
        Assert.DoesNotMatch(@"\b[A-Z]\b(?!,)", Regex.Replace(rest, @"""[^""]*""", ""));
    }

    /// <summary>
    /// "tap" is sought as a bare run of letters in any case, so a word that merely contains it
    /// fails as well.
    /// </summary>
    [Fact]
    public void The_card_and_the_tip_speak_of_the_mouse_a_desktop_player_holds()
    {
        foreach (var text in new[] { HelpText("card"), HelpText("tip") })
        {
            Assert.Contains("Click or drag to fill", text, StringComparison.Ordinal);
            Assert.Contains("right-click", text, StringComparison.Ordinal);
            Assert.DoesNotContain("tap", text, StringComparison.OrdinalIgnoreCase);
        }

        Assert.StartsWith("Click", HelpText("close"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Alt+wheel")]
    [InlineData("shoulder buttons")]
    public void The_card_names_the_colour_pickers_beside_the_keys_as_the_readme_does(string picker)
    {
        // Single demands exactly one README row for the pick-a-colour key, and throws when there
        // is none or a second.
        var row = ReadmeRows().Single(row => row.Inputs.Contains(KeyTable.Written(KeyPlace.FreePlay, KeyAction.PickColour))).Row;

        Assert.Contains(picker, row, StringComparison.Ordinal);
        // The picker must follow the next-colour key within the same sentence, since no full stop
        // may come between them.
        Assert.Matches($@"{KeyTable.Written(KeyPlace.FreePlay, KeyAction.NextColour)}\b[^.]*{Regex.Escape(picker)}", HelpText("card").Replace('\n', ' '));
    }

    /// <summary>
    /// Plain Escape would close the coin card, so the card is opened first: if Ctrl+Escape were
    /// taken for Escape, the panel would be gone. The scene and the pending load show that nothing
    /// was started either.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, KeyModifiers.Control)]
    [InlineData(Key.M, KeyModifiers.Shift)]
    [InlineData(Key.Enter, KeyModifiers.Alt)]
    public void A_card_key_with_a_modifier_presses_nothing(Key key, KeyModifiers modifiers)
    {
        var world = TestWorld.AtHome(5, 3);
        world.Press("btn_GetCoins");

        world.Keys(modifiers, key);

        Assert.True(world.IsShown("Panel_getCoins"));
        Assert.Equal("Home", world.Scene.Name);
        Assert.False(world.Game.IsLoadPending);
    }
}
