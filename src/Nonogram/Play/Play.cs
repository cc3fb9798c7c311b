using System.Globalization;
using System.Numerics;
using Nonogram.Platform;

namespace Nonogram;

/// <summary>
/// The play scene's controller: reads the level, lays the scene out for it, keeps the running score that the
/// board cells move, saves the level every frame and runs the victory sequence when the score reaches the target.
/// </summary>
public sealed class Play : Component
{
    /// <summary>Levels after whose win a video advertisement is shown.</summary>
    public static readonly IReadOnlySet<int> AdLevels = new HashSet<int>
    {
        2, 10, 19, 29, 35, 45, 52, 59, 64, 74, 85, 95, 101, 109, 115, 120, 129, 135, 145, 149,
    };

    /// <summary>The clue labels and cell pictures of rows and columns 6 and 7, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> LargeBoardObjects =
    [
        "txt_c6f0", "txt_c7f0", "txt_c0f6", "txt_c0f7",
        "Image0 (4.5)", "Image0 (4.5) (1)", "Image0 (9.5)", "Image0 (9.5) (1)", "Image0 (14.5)", "Image0 (14.5) (1)",
        "Image0 (19.5)", "Image0 (19.5) (1)", "Image0 (24.5)", "Image0 (24.5) (1)",
        "Image0 (25)", "Image0 (26)", "Image0 (27)", "Image0 (28)", "Image0 (29)", "Image0 (29.5)", "Image0 (29.5) (1)",
        "Image0 (30)", "Image0 (31)", "Image0 (32)", "Image0 (33)", "Image0 (34)", "Image0 (34.5)", "Image0 (34.5) (1)",
    ];

    /// <summary>Set while the level is finished (won, lost on time, or the more-levels screen); the timer stands still.</summary>
    public static bool nivelCompletado;

    public string GooglePlay_ID = BuildSettings.AdsGameId;
    public bool testMode;
    public string myPlacementId = "video";

    // The 49 board cells' state machines, row by row from the top, each row from the left.
    public Animator? animator0, animator1, animator2, animator3, animator4, animator45, animator451;
    public Animator? animator5, animator6, animator7, animator8, animator9, animator95, animator951;
    public Animator? animator10, animator11, animator12, animator13, animator14, animator145, animator1451;
    public Animator? animator15, animator16, animator17, animator18, animator19, animator195, animator1951;
    public Animator? animator20, animator21, animator22, animator23, animator24, animator245, animator2451;
    public Animator? animator25, animator26, animator27, animator28, animator29, animator295, animator2951;
    public Animator? animator30, animator31, animator32, animator33, animator34, animator345, animator3451;

    public Label? txt_nivelJugador;
    public int nivelJugador;
    public int sumarPuntos;
    public AudioSource? musicStart;
    public Image? imageBG;
    public int posY;
    public int posX;

    private static readonly Vector3 LargeBoardScale = new(1f, 1f, 0f);
    private static readonly Color32 SecondPackTint = new(255, 100, 100, 255);
    private static readonly Color32 ThirdPackTint = new(255, 50, 255, 255);

    protected internal override void Awake()
    {
        Scene.Find("img_victory").Hide();
        Scene.Find("img_bag").Show();
        Scene.Find("img_back").Show();
        Scene.Find("img_buyTIME").Show();
        Scene.Find("img_downObjects").Show();
    }

    protected internal override void Start()
    {
        Scene.Screen.SetSleepTimeout(IScreen.NeverSleep);
        Scene.Ads.Initialize(GooglePlay_ID, false);
        nivelJugador = Scene.Prefs.GetInt("NivelPref");
        txt_nivelJugador!.SetNumber(nivelJugador);
        sumarPuntos = 0;
        musicStart = Owner.Get<AudioSource>();
        nivelCompletado = false;

        if (nivelJugador is > 50 and <= 100)
        {
            imageBG!.Color = SecondPackTint;
        }
        else if (nivelJugador > 100)
        {
            imageBG!.Color = ThirdPackTint;
        }

        if (Scene.Prefs.GetInt("NivelPref") == 151)
        {
            Scene.Find("img_MoreLevel").Show();
            Scene.Find("img_bag").Hide();
            Scene.Find("img_lvl").Hide();
            Scene.Find("img_downObjects").Hide();
            nivelCompletado = true;
        }

        if (Scene.Prefs.GetInt("NivelPref") > 100)
        {
            foreach (var name in LargeBoardObjects)
            {
                Scene.Find(name).LocalScale = LargeBoardScale;
            }
        }

        var stored = Scene.Prefs.GetInt("NivelPref");
        if (stored > 100 && stored != 151)
        {
            var bag = Scene.Find("img_bag");
            bag.LocalPosition = new Vector3(-75f, 150f, 0f);
            bag.LocalScale = new Vector3(0.7f, 0.8f, 0f);
        }
    }

    protected internal override void Update()
    {
        Scene.Prefs.SetInt("NivelPref", nivelJugador);

        if (nivelJugador == 0)
        {
            nivelJugador = 1;
            txt_nivelJugador!.Text = nivelJugador.ToString(CultureInfo.InvariantCulture);
        }

        if (nivelCompletado)
        {
            Scene.Find("img_buyTIME").Hide();
        }

        if (LevelCatalogue.Target(nivelJugador) is int target && sumarPuntos == target)
        {
            Victory(nivelJugador);
        }
    }

    private void Victory(int won)
    {
        nivelCompletado = true;
        musicStart!.Play();
        nivelJugador++;
        Scene.Find("img_victory").Show();
        Scene.Find("img_bag").Hide();
        Scene.Find("img_back").Hide();
        sumarPuntos = 0;
        if (AdLevels.Contains(won))
        {
            Scene.Ads.Show(myPlacementId);
        }

        if (won == LevelCatalogue.LastLevel)
        {
            Scene.Prefs.SetInt("Llave150", 1);
        }
    }

    /// <summary>
    /// A press on the cell at row and column (from 1): toggles its "Dir" between 0 and 1 and moves the score by one
    /// on levels where the cell is on the board: up for a solution cell being filled, down for any other.
    /// </summary>
    private void PressCell(Animator? cell, int row, int column)
    {
        var dir = cell!.GetInteger("Dir");
        int change;
        if (dir == 0)
        {
            cell.SetInteger("Dir", 1);
            change = 1;
        }
        else if (dir == 1)
        {
            cell.SetInteger("Dir", 0);
            change = -1;
        }
        else
        {
            return;
        }

        if (Scores(row, column))
        {
            sumarPuntos += LevelCatalogue.IsSolutionCell(nivelJugador, row, column) ? change : -change;
        }
    }

    /// <summary>Core cells score on every level; the cells of rows and columns 6 and 7 only on the 7x7 levels.</summary>
    private bool Scores(int row, int column) =>
        LevelCatalogue.Exists(nivelJugador) && ((row <= 5 && column <= 5) || LevelCatalogue.BoardSize(nivelJugador) == 7);

    // One handler per cell, as the board binds them: cell (row, column).
    public void DetectarClick0() => PressCell(animator0, 1, 1);

    public void DetectarClick1() => PressCell(animator1, 1, 2);

    public void DetectarClick2() => PressCell(animator2, 1, 3);

    public void DetectarClick3() => PressCell(animator3, 1, 4);

    public void DetectarClick4() => PressCell(animator4, 1, 5);

    public void DetectarClick45() => PressCell(animator45, 1, 6);

    public void DetectarClick451() => PressCell(animator451, 1, 7);

    public void DetectarClick5() => PressCell(animator5, 2, 1);

    public void DetectarClick6() => PressCell(animator6, 2, 2);

    public void DetectarClick7() => PressCell(animator7, 2, 3);

    public void DetectarClick8() => PressCell(animator8, 2, 4);

    public void DetectarClick9() => PressCell(animator9, 2, 5);

    public void DetectarClick95() => PressCell(animator95, 2, 6);

    public void DetectarClick951() => PressCell(animator951, 2, 7);

    public void DetectarClick10() => PressCell(animator10, 3, 1);

    public void DetectarClick11() => PressCell(animator11, 3, 2);

    public void DetectarClick12() => PressCell(animator12, 3, 3);

    public void DetectarClick13() => PressCell(animator13, 3, 4);

    public void DetectarClick14() => PressCell(animator14, 3, 5);

    public void DetectarClick145() => PressCell(animator145, 3, 6);

    public void DetectarClick1451() => PressCell(animator1451, 3, 7);

    public void DetectarClick15() => PressCell(animator15, 4, 1);

    public void DetectarClick16() => PressCell(animator16, 4, 2);

    public void DetectarClick17() => PressCell(animator17, 4, 3);

    public void DetectarClick18() => PressCell(animator18, 4, 4);

    public void DetectarClick19() => PressCell(animator19, 4, 5);

    public void DetectarClick195() => PressCell(animator195, 4, 6);

    public void DetectarClick1951() => PressCell(animator1951, 4, 7);

    public void DetectarClick20() => PressCell(animator20, 5, 1);

    public void DetectarClick21() => PressCell(animator21, 5, 2);

    public void DetectarClick22() => PressCell(animator22, 5, 3);

    public void DetectarClick23() => PressCell(animator23, 5, 4);

    public void DetectarClick24() => PressCell(animator24, 5, 5);

    public void DetectarClick245() => PressCell(animator245, 5, 6);

    public void DetectarClick2451() => PressCell(animator2451, 5, 7);

    public void DetectarClick25() => PressCell(animator25, 6, 1);

    public void DetectarClick26() => PressCell(animator26, 6, 2);

    public void DetectarClick27() => PressCell(animator27, 6, 3);

    public void DetectarClick28() => PressCell(animator28, 6, 4);

    public void DetectarClick29() => PressCell(animator29, 6, 5);

    public void DetectarClick295() => PressCell(animator295, 6, 6);

    public void DetectarClick2951() => PressCell(animator2951, 6, 7);

    public void DetectarClick30() => PressCell(animator30, 7, 1);

    public void DetectarClick31() => PressCell(animator31, 7, 2);

    public void DetectarClick32() => PressCell(animator32, 7, 3);

    public void DetectarClick33() => PressCell(animator33, 7, 4);

    public void DetectarClick34() => PressCell(animator34, 7, 5);

    public void DetectarClick345() => PressCell(animator345, 7, 6);

    public void DetectarClick3451() => PressCell(animator3451, 7, 7);
}
