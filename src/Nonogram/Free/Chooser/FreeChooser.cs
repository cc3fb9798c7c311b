using System.Globalization;
using Nonogram.Engine;
using Nonogram.Puzzles;
using Nonogram.Puzzles.Colour;

namespace Nonogram;

/// <summary>
/// Free play's choose card: continue the unfinished puzzle, today's daily puzzle, a generated one (size, grade and
/// seed, the last size and grade remembered), a file, a folder of files (the library) or a picture to import. Making a puzzle runs on a worker while the card stays
/// usable; Escape or Back stops it. A grade a size did not give is said, and that grade is greyed for that size.
/// </summary>
public sealed class FreeChooser : Component
{
    /// <summary>How long the generator may look for a puzzle of the grade asked for.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(6);

    /// <summary>The density of generated pictures, before the generator moves it toward a wished grade.</summary>
    public const double GeneratedDensity = 0.55;

    /// <summary>The longest seed there is (the largest 64-bit number has 20 digits).</summary>
    public const int SeedDigits = 20;

    /// <summary>The Continue button's caption gives the source this many characters at most, so it stays inside the pill.</summary>
    public const int ContinueSourceLength = 34;

    public FreePlay? play;
    public FreeSession? session;
    public UnfinishedPuzzle? unfinished;
    public SceneObject? card;
    public Button? continueButton;
    public Label? continueCaption;
    public Label? dailyCaption;
    public Label? dailyState;
    public Label? message;
    public Label? generateCaption;
    public Label? folderCaption;
    public InputField? seed;
    public List<Image> sizeLooks = [];
    public List<Image> gradeLooks = [];
    public List<Button> gradeButtons = [];
    public List<Image> colourLooks = [];

    private int sizeIndex = FreeProgress.DefaultSize;
    private int gradeIndex;
    private int coloursIndex;
    private Job? making;

    /// <summary>How many colours the card offers a generated puzzle: black and white (one), or 2 to 4.</summary>
    public static IReadOnlyList<int> ColourChoices { get; } = [1, 2, 3, 4];

    /// <summary>Whether a puzzle is being made.</summary>
    public bool Making => making is { IsRunning: true };

    public bool Shown => Owner.Active;

    protected override void Start()
    {
        var today = DailyPuzzle.Today(Scene.Time);
        dailyCaption!.Text = "Daily puzzle  \u00b7  " + DailyPuzzle.DateText(today);
        var progress = new FreeProgress(Scene.Prefs);
        dailyState!.Text = progress.DailySolved(today) ? "Today's puzzle is solved. Well done!" : "Today's puzzle is not solved yet.";
        seed!.Text = (Scene.WallClockTicks / TimeSpan.TicksPerMillisecond % 1_000_000).ToString(CultureInfo.InvariantCulture);
        (sizeIndex, gradeIndex) = progress.LastChoice(FreeScene.Sizes.Count, FreeScene.Grades.Count);
        coloursIndex = Math.Max(0, ColourChoices.ToList().IndexOf(Scene.Prefs.GetInt(SavedProgress.FreeColoursKey)));
        folderCaption!.Text = new LibraryFolders(Scene.Prefs).Recent.Count > 0 ? "Library" : "Open a folder";
        ShowChoices();

        Say(session!.Message ?? "");
        session.Message = null;
        var showBoard = session.ShowBoard;
        session.ShowBoard = false;
        Owner.SetActive(unfinished is null || !showBoard || message!.Text.Length > 0);
        continueButton!.Owner.SetActive(unfinished is not null);
        ShowContinue();
    }

    protected override void OnDestroy() => making?.Cancel();

    /// <summary>The bottom bar's Puzzles button and the win card's New puzzle.</summary>
    public void Show()
    {
        play!.win!.SetActive(false);
        continueButton!.Owner.SetActive(play.Any is not null && !play.Won);
        ShowContinue();
        ShowChoices();
        Owner.SetActive(true);
    }

    public void Continue() => Owner.SetActive(false);

    /// <summary>Escape and the card's Back: stops a puzzle being made, else back to the board under way, else home.</summary>
    public void ChooseBack()
    {
        if (Making)
        {
            making!.Cancel();
            Done("");
            return;
        }

        if (play!.Any is not null && !play.Won)
        {
            Owner.SetActive(false);
            return;
        }

        play.FreeBack();
    }

    public void ChooseSize(int index)
    {
        sizeIndex = index;
        Remember();
    }

    public void ChooseColours(int index)
    {
        coloursIndex = Math.Clamp(index, 0, ColourChoices.Count - 1);
        Scene.Prefs.SetInt(SavedProgress.FreeColoursKey, ColourChoices[coloursIndex]);
        ShowChoices();
    }

    public void ChooseGrade(int index)
    {
        if (session!.Unreachable.Contains((sizeIndex, index)))
        {
            return;
        }

        gradeIndex = index;
        Remember();
    }

    /// <summary>Makes a puzzle of the chosen size and grade from the seed typed (a new one when none) and plays it.</summary>
    public void Generate()
    {
        if (Making)
        {
            return;
        }

        ulong number;
        if (seed!.Text.Trim().Length == 0)
        {
            number = (ulong)(Scene.WallClockTicks % 1_000_000);
        }
        else if (!ulong.TryParse(seed.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out number))
        {
            Say($"A seed is a whole number from 0 to {ulong.MaxValue.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }

        var (w, h) = FreeScene.Sizes[sizeIndex];
        var grade = FreeScene.Grades[gradeIndex];
        var (size, gradeAt) = (sizeIndex, gradeIndex);
        if (ColourChoices[coloursIndex] is > 1 and var colours)
        {
            Start("Making a colour puzzle", cancel => MadeInTime(() => ColourGenerator.GenerateUntilStopped(w, h, colours, GeneratedDensity, number, grade, cancel)), made =>
            {
                if (made is null)
                {
                    Say(string.Create(CultureInfo.InvariantCulture, $"No {w}x{h} puzzle in {colours} colours turned up in time: try another seed, fewer colours or a smaller size."));
                    return;
                }

                var source = string.Create(CultureInfo.InvariantCulture, $"Generated {w}x{h}, {colours} colours, {made.Grade.ToString().ToLowerInvariant()}, seed {made.Seed}");
                if (!made.MetWish)
                {
                    session!.Note = string.Create(CultureInfo.InvariantCulture, $"No {grade.ToString()!.ToLowerInvariant()} {w}x{h} puzzle in {colours} colours turned up, so this one is {made.Grade.ToString().ToLowerInvariant()}.");
                }

                play!.Replace(made.Puzzle, source);
            });
            return;
        }

        Start("Making a puzzle", cancel => GradedPuzzle.Make(w, h, GeneratedDensity, number, grade, cancel), made =>
        {
            var source = string.Create(CultureInfo.InvariantCulture, $"Generated {w}x{h}, {made.Puzzle.Grade.ToString().ToLowerInvariant()}, seed {made.Puzzle.Seed}");
            if (grade is Grade asked && made.Puzzle.Grade != asked)
            {
                session!.Unreachable.Add((size, gradeAt));
                session.Note = string.Create(CultureInfo.InvariantCulture, $"No {asked.ToString().ToLowerInvariant()} {w}x{h} puzzle turned up, so this one is {made.Puzzle.Grade.ToString().ToLowerInvariant()}. Try a larger size for {asked.ToString().ToLowerInvariant()} puzzles.");
            }

            play!.Replace(made.Puzzle.Puzzle, source);
        });
    }

    /// <summary>Plays today's daily puzzle.</summary>
    public void Daily()
    {
        var today = DailyPuzzle.Today(Scene.Time);
        Start("Making today's puzzle", _ => DailyPuzzle.For(today), made => play!.Replace(made.Puzzle, DailyPuzzle.SourceOf(today)));
    }

    /// <summary>Asks the host for a puzzle file and plays it; a file that cannot be read is said on the card.</summary>
    public void OpenFile()
    {
        Say("");
        FreeFiles.ChooseToOpen(Scene, session!, path =>
        {
            if (FreeStart.TryLoadAny(session!, path) is var (puzzle, source))
            {
                play!.Replace(puzzle, source);
            }
            else if (PictureImport.IsPicture(path) && session!.Files is ILibraryFiles pictures)
            {
                // A photograph rather than a picture of one pixel per cell: fitted to a board in the import.
                session.Message = null;
                Say(PictureImport.Reading);
                PictureImport.Read(Scene, pictures, path, Say);
            }
            else
            {
                Say(session!.Message ?? "");
                session.Message = null;
            }
        }, Say);
    }

    /// <summary>The library on the folder opened last; before any was, asks the host for a folder and shows its puzzle files there.</summary>
    public void OpenFolder()
    {
        Say("");
        if (new LibraryFolders(Scene.Prefs).Recent.Count > 0)
        {
            Scene.LoadScene(LibraryScene.Name);
            return;
        }

        FreeFiles.ChooseFolder(Scene, session!, folder =>
        {
            LibrarySession.Of(Scene).Folder = folder;
            Scene.LoadScene(LibraryScene.Name);
        }, Say);
    }

    /// <summary>Asks the host for a picture (PNG or JPEG) and fits it to a board in the import.</summary>
    public void ImportPicture()
    {
        Say("");
        FreeFiles.ChoosePicture(Scene, session!, path =>
        {
            Say(PictureImport.Reading);
            PictureImport.Read(Scene, (ILibraryFiles)session!.Files!, path, Say);
        }, Say);
    }

    /// <summary>Says a sentence on the card (a picture that could not be read).</summary>
    public void Tell(string text) => Say(text);

    private void Start<T>(string what, Func<CancellationToken, T> work, Action<T> done)
    {
        if (Making)
        {
            return;
        }

        Say(what + "\u2026  (Esc stops)");
        generateCaption!.Text = "Making\u2026";
        making = Scene.StartWork(work, Budget, made =>
        {
            Done("");
            done(made);
        });
    }

    /// <summary>The puzzle made, or null when the budget ended before any was.</summary>
    private static T? MadeInTime<T>(Func<T> make)
        where T : class
    {
        try
        {
            return make();
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    private void Done(string text)
    {
        generateCaption!.Text = "Generate";
        Say(text);
    }

    private void Remember()
    {
        new FreeProgress(Scene.Prefs).StoreChoice(sizeIndex, gradeIndex);
        ShowChoices();
    }

    private void ShowChoices()
    {
        if (session!.Unreachable.Contains((sizeIndex, gradeIndex)))
        {
            gradeIndex = 0;
        }

        for (var i = 0; i < sizeLooks.Count; i++)
        {
            sizeLooks[i].Color = i == sizeIndex ? Palette.Calm : Palette.SoftInk with { A = 0.55f };
        }

        for (var i = 0; i < colourLooks.Count; i++)
        {
            colourLooks[i].Color = i == coloursIndex ? Palette.Calm : Palette.SoftInk with { A = 0.55f };
        }

        for (var i = 0; i < gradeLooks.Count; i++)
        {
            var reachable = !session.Unreachable.Contains((sizeIndex, i));
            gradeButtons[i].Interactable = reachable;
            gradeLooks[i].Color = i == gradeIndex ? Palette.Calm : Palette.SoftInk with { A = reachable ? 0.55f : 0.25f };
        }
    }

    // The caption says where the puzzle under way came from and its time now, cut to fit inside the pill.
    private void ShowContinue()
    {
        if (unfinished is null)
        {
            return;
        }

        var source = unfinished.Source.Length > ContinueSourceLength ? unfinished.Source[..(ContinueSourceLength - 1)].TrimEnd() + "\u2026" : unfinished.Source;
        var seconds = play!.Any is null ? unfinished.Milliseconds / 1000 : (int)play.Played;
        continueCaption!.Text = $"Continue: {source}  \u00b7  {TimeText.Clock(seconds)}";
    }

    private void Say(string text) => message!.Text = FreeScene.Wrapped(text);
}
