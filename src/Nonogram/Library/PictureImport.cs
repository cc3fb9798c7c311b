using System.Globalization;
using System.Numerics;
using Nonogram.Engine;
using Nonogram.Puzzles;

namespace Nonogram;

/// <summary>
/// The picture import: the picture left in the library's session fitted to the board typed (5 to 200 cells each way),
/// in black and white (the threshold moved in steps, and invert) or in colours (2 to 8, the background among them,
/// reduced by <see cref="PictureColours"/>); the preview follows each change at once. "Edit" hands the board, as a
/// puzzle whose goal is the picture, to the editor; Back returns to free play's choose card.
/// </summary>
public sealed class PictureImport : Component
{
    /// <summary>What the choose card says while a picture is decoded.</summary>
    public const string Reading = "Reading the picture\u2026";

    /// <summary>How far one press moves the threshold, in percent.</summary>
    public const int ThresholdStep = 5;

    // Reducing the colours of the largest board takes a few tens of milliseconds; the budget only bounds a fault.
    private static readonly TimeSpan ReduceBudget = TimeSpan.FromSeconds(10);

    public FreeSession? session;
    public LibrarySession? library;
    public Label? fileName;
    public Image? preview;
    public InputField? width;
    public InputField? height;
    public Label? thresholdText;
    public Image? invertLook;
    public Label? message;
    public SceneObject? monoControls;
    public SceneObject? colourControls;
    public Image? monoLook;
    public Image? colourLook;
    public Label? coloursText;
    public Image? paper;
    public ColourLayers? layers;

    private GreyPicture? picture;
    private string name = "";
    private (int Width, int Height, int Threshold, bool Invert, int Colours) fitted = (-1, -1, -1, false, -1);
    private (int Width, int Height, int[] Cells)? cellColours;

    // The colours being reduced on a worker for the board as it now stands, and whether "Edit" waits for them.
    private Job? reducing;
    private bool editWhenReduced;

    /// <summary>The threshold in percent of white: a cell darker than it is filled (lighter, with invert).</summary>
    public int Threshold { get; private set; } = PictureFit.DefaultThreshold;

    public bool Inverted { get; private set; }

    /// <summary>The board as the preview shows it now, or null while the size typed is not one.</summary>
    public bool[,]? Cells { get; private set; }

    /// <summary>Whether the board is made in colours rather than black and white.</summary>
    public bool InColour { get; private set; }

    /// <summary>How many colours the board is reduced to, the background among them.</summary>
    public int ColourCount { get; private set; } = PictureColours.FirstCount;

    /// <summary>The board in colours as the preview shows it now, or null in black and white or while the size typed is not one.</summary>
    public ReducedPicture? Reduced { get; private set; }

    /// <summary>Whether a file is named as a picture the import reads (PNG or JPEG).</summary>
    public static bool IsPicture(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = path.ToLowerInvariant();
        return name.EndsWith(".png", StringComparison.Ordinal) || name.EndsWith(".jpg", StringComparison.Ordinal) || name.EndsWith(".jpeg", StringComparison.Ordinal);
    }

    /// <summary>Decodes the picture on a worker and opens the import on it; <paramref name="failed"/> hears the file's fault.</summary>
    public static void Read(Scene scene, ILibraryFiles files, string path, Action<string> failed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(failed);
        var file = FreeFiles.FileName(path);
        scene.StartWork<(GreyPicture? Picture, string? Error)>(_ =>
        {
            try
            {
                return (files.ReadPicture(path), null);
            }
            catch (PuzzleFormatException fault)
            {
                return (null, fault.Message);
            }
            catch (ArgumentException fault)
            {
                return (null, fault.Message);
            }
        }, TimeSpan.FromSeconds(30), read =>
        {
            if (read.Picture is { } picture)
            {
                LibrarySession.Of(scene).Picture = (picture, file);
                scene.LoadScene(ImportScene.Name);
            }
            else
            {
                failed($"{file}: {read.Error}");
            }
        });
    }

    public void LessFilled() => SetThreshold(Threshold - ThresholdStep);

    public void MoreFilled() => SetThreshold(Threshold + ThresholdStep);

    public void Invert()
    {
        Inverted = !Inverted;
        invertLook!.Color = Inverted ? Palette.Calm : Palette.SoftInk;
        Fit();
    }

    /// <summary>The "Black and white" and "Colours" buttons.</summary>
    public void ChooseColours(bool inColour)
    {
        InColour = inColour;
        ShowMode();
        Fit();
    }

    public void FewerColours() => SetColours(ColourCount - 1);

    public void MoreColours() => SetColours(ColourCount + 1);

    /// <summary>Hands the board to the editor as a puzzle whose goal is the picture.</summary>
    public void Edit()
    {
        Fit();
        if (InColour && reducing is not null)
        {
            editWhenReduced = true;
            return;
        }

        var title = System.IO.Path.GetFileNameWithoutExtension(name);
        if (InColour && Reduced is { } reduced)
        {
            session!.ToEdit = reduced.ToPuzzle(title);
        }
        else if (!InColour && Cells is { } cells)
        {
            session!.ToEdit = Puzzle.FromPicture(cells, title);
        }
        else
        {
            return;
        }

        Scene.LoadScene(EditorScene.Name);
    }

    public void ImportBack()
    {
        session!.ShowBoard = false;
        Scene.LoadScene(FreeScene.Name);
    }

    protected override void Start()
    {
        if (library!.Picture is not var (taken, file))
        {
            message!.Text = "No picture was chosen.";
            fileName!.Text = "";
            return;
        }

        (picture, name) = (taken, file);
        fileName!.Text = file;
        var (w, h) = PictureFit.StartSize(taken);
        width!.Text = w.ToString(CultureInfo.InvariantCulture);
        height!.Text = h.ToString(CultureInfo.InvariantCulture);
        ShowMode();
        SetColours(ColourCount);
        SetThreshold(Threshold);
    }

    // The preview follows the size as it is typed; nothing is worked out while nothing changed.
    protected override void Update() => Fit();

    private void SetThreshold(int value)
    {
        Threshold = Math.Clamp(value, 0, 100);
        thresholdText!.Text = string.Create(CultureInfo.InvariantCulture, $"Threshold {Threshold}%");
        Fit();
    }

    private void SetColours(int value)
    {
        ColourCount = Math.Clamp(value, PictureColours.Fewest, PictureColours.Most);
        coloursText!.Text = string.Create(CultureInfo.InvariantCulture, $"Colours: {ColourCount}");
        Fit();
    }

    private void ShowMode()
    {
        monoControls!.SetActive(!InColour);
        colourControls!.SetActive(InColour);
        monoLook!.Color = InColour ? Palette.SoftInk : Palette.Calm;
        colourLook!.Color = InColour ? Palette.Calm : Palette.SoftInk;
    }

    private void Fit()
    {
        if (picture is null)
        {
            return;
        }

        var w = SideOf(width!.Text);
        var h = SideOf(height!.Text);
        var key = InColour ? (w, h, -1, false, ColourCount) : (w, h, Threshold, Inverted, -1);
        if (fitted == key)
        {
            return;
        }

        fitted = key;
        reducing?.Cancel();
        reducing = null;
        editWhenReduced = false;
        if (w < 0 || h < 0)
        {
            (Cells, Reduced) = (null, null);
            message!.Text = $"A board is {PictureFit.SmallestSide} to {PictureFit.LargestSide} cells each way.";
            preview!.Owner.SetActive(false);
            ShowColours(null);
            return;
        }

        message!.Text = "";
        var shape = w >= h ? new Vector2(ImportScene.PreviewSide, ImportScene.PreviewSide * h / w) : new Vector2(ImportScene.PreviewSide * w / h, ImportScene.PreviewSide);
        if (InColour)
        {
            // On a worker: the cells' colours are worked out once for a size; another count only reduces them again.
            // The preview shows the last reduction until the new one arrives.
            preview!.Owner.SetActive(false);
            paper!.Owner.Size = shape;
            layers!.SizeTo(shape);
            (Cells, Reduced) = (null, null);
            var (source, count) = (picture, ColourCount);
            var known = cellColours is var (cw, ch, kept) && (cw, ch) == (w, h) ? kept : null;
            reducing = Scene.StartWork(_ =>
            {
                var colours = known ?? PictureFit.Colours(source, w, h);
                return (Colours: colours, Reduced: PictureColours.Reduce(colours, w, h, count));
            }, ReduceBudget, done =>
            {
                (reducing, cellColours, Reduced) = (null, (w, h, done.Colours), done.Reduced);
                ShowColours(Reduced);
                if (editWhenReduced)
                {
                    editWhenReduced = false;
                    Edit();
                }
            });
            return;
        }

        Reduced = null;
        ShowColours(null);
        var cells = Cells = PictureFit.Cells(picture, w, h, Threshold, Inverted);
        var pixels = new PixelGrid(w, h);
        for (var r = 0; r < h; r++)
        {
            for (var c = 0; c < w; c++)
            {
                pixels[r, c] = cells[r, c];
            }
        }

        preview!.Pixels = pixels;
        preview.Owner.Size = shape;
        preview.Owner.SetActive(true);
    }

    // The colour preview: the background as paper under a layer for each colour; null hides it.
    private void ShowColours(ReducedPicture? shown)
    {
        paper!.Owner.SetActive(shown is not null);
        if (shown is null)
        {
            layers!.Show([], 0, 0, []);
            return;
        }

        paper.Color = ColorF.FromHex((uint)shown.Background.Rgb);
        layers!.Show(shown.Cells, shown.Width, shown.Height, shown.Inks);
    }

    private static int SideOf(string text) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var side) && side is >= PictureFit.SmallestSide and <= PictureFit.LargestSide ? side : -1;
}
