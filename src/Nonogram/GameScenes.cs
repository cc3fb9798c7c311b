using System.Numerics;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>The game's scenes by name, and the one it opens with.</summary>
public static class GameScenes
{
    public const string FirstScene = "Home";

    /// <summary>The campaign's portrait canvas, in design units; free play follows the window instead.</summary>
    public static readonly Vector2 CanvasSize = new(720f, 1280f);

    public static readonly IReadOnlyDictionary<string, Action<Scene>> All = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal)
    {
        ["Home"] = HomeScene.Build,
        ["Play"] = PlayScene.Build,
        [FreeScene.Name] = FreeScene.Build,
        [LibraryScene.Name] = LibraryScene.Build,
        [ImportScene.Name] = ImportScene.Build,
        [EditorScene.Name] = EditorScene.Build,
    };

    public static Game Create(Services services) => new(services, All, FirstScene, CanvasSize);

    /// <summary>A game that opens on the given scene (free play, for a puzzle file named on the command line).</summary>
    public static Game Create(Services services, string firstScene) => new(services, All, firstScene, CanvasSize);
}
