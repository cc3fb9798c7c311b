using System.Globalization;
using System.Numerics;
using Nonogram.Engine;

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

    /// <summary>Set while the level is finished (won, lost on time, or the more-levels screen); the timer stands still.</summary>
    public static bool nivelCompletado { get => CampaignState.Current.LevelFinished; set => CampaignState.Current.LevelFinished = value; }

    public string GooglePlay_ID = BuildSettings.AdsGameId;
    public bool testMode;
    public string myPlacementId = AdPlacements.AfterLevel.Id;

    /// <summary>The 7x7 board of cells, each with its state machine; the scene connects it.</summary>
    public Board? board;

    public Label? txt_nivelJugador;
    public int nivelJugador;
    public int sumarPuntos;
    public AudioSource? musicStart;
    public Image? imageBG;
    public int posY;
    public int posX;

    /// <summary>The win's time and the level's best, on the victory card; the scene connects it.</summary>
    public Label? txt_winTime;

    /// <summary>How long this level has been played: frames of a running level, so a pause or a finished level adds nothing.</summary>
    public float playedSeconds;

    private static readonly Vector3 LargeBoardScale = new(1f, 1f, 0f);

    protected override void Awake()
    {
        Scene.Find("img_victory").Hide();
        Scene.Find("img_bag").Show();
        Scene.Find("img_back").Show();
        Scene.Find("img_buyTIME").Show();
        Scene.Find("img_downObjects").Show();
    }

    private SavedProgress Progress => new(Scene.Prefs);

    protected override void Start()
    {
        Scene.Screen.SetSleepTimeout(IScreen.NeverSleep);
        Scene.Ads.Initialize(GooglePlay_ID, false);
        nivelJugador = Progress.StoredLevel;
        txt_nivelJugador!.SetNumber(nivelJugador);
        sumarPuntos = 0;
        musicStart = Owner.Get<AudioSource>();
        nivelCompletado = false;

        if (Packs.Of(nivelJugador).Tint is Color32 tint)
        {
            imageBG!.Color = tint;
        }

        if (Progress.StoredLevel == LevelCatalogue.MoreLevelsScreen)
        {
            Scene.Find("img_MoreLevel").Show();
            Scene.Find("img_bag").Hide();
            Scene.Find("img_lvl").Hide();
            Scene.Find("img_downObjects").Hide();
            nivelCompletado = true;
        }

        if (Packs.Of(Progress.StoredLevel).BoardSize == CampaignCells.Size)
        {
            foreach (var name in CampaignCells.LargeBoardObjects)
            {
                Scene.Find(name).LocalScale = LargeBoardScale;
            }
        }

        var stored = Progress.StoredLevel;
        if (Packs.Of(stored).BoardSize == CampaignCells.Size && stored != LevelCatalogue.MoreLevelsScreen)
        {
            var bag = Scene.Find("img_bag");
            bag.LocalPosition = new Vector3(-75f, 150f, 0f);
            bag.LocalScale = new Vector3(0.7f, 0.8f, 0f);
        }
    }

    /// <summary>A level moved on (the repair of level 0, a win) reaches the store on the next frame.</summary>
    protected override float SecondsUntilDue() => Progress.StoredLevel != nivelJugador || nivelJugador == 0 ? 0f : float.PositiveInfinity;

    protected override void Update()
    {
        if (!nivelCompletado)
        {
            playedSeconds += Scene.Clock.DeltaTime;
        }

        Progress.StoreLevel(nivelJugador);

        if (nivelJugador == 0)
        {
            nivelJugador = SavedProgress.LevelToPlay(0);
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
            Progress.MarkEndReached();
        }

        var best = Progress.RecordWin(won, playedSeconds);
        txt_winTime?.Text = $"Time {WinTimeText(playedSeconds)}   Best {WinTimeText(best)}";
    }

    /// <summary>A win's play time as minutes and two-digit seconds.</summary>
    public static string WinTimeText(float seconds) =>
        TimeText.MinutesAndSeconds(Math.Max(1, (int)Math.Round(seconds, MidpointRounding.AwayFromZero)));

    /// <summary>
    /// The press of a board cell, the handler its button runs: toggles its fill between 0 and 1 and moves the score by
    /// one on levels where the cell is on the board: up for a solution cell being filled, down for any other. A state
    /// other than 0 or 1 makes the press do nothing.
    /// </summary>
    public void PressCell(BoardCell pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        var dir = pressed.Fill;
        int change;
        if (dir == 0)
        {
            pressed.Fill = 1;
            change = 1;
        }
        else if (dir == 1)
        {
            pressed.Fill = 0;
            change = -1;
        }
        else
        {
            return;
        }

        if (Scores(pressed.Row, pressed.Column))
        {
            sumarPuntos += LevelCatalogue.IsSolutionCell(nivelJugador, pressed.Row, pressed.Column) ? change : -change;
        }
    }

    /// <summary>Core cells score on every level; the cells of rows and columns 6 and 7 only on the 7x7 levels.</summary>
    private bool Scores(int row, int column) =>
        LevelCatalogue.Exists(nivelJugador) && (CampaignCells.At(row, column).IsCore || LevelCatalogue.BoardSize(nivelJugador) == CampaignCells.Size);
}
