using System.Runtime.CompilerServices;
using Nonogram.Engine;

namespace Nonogram;

/// <summary>
/// What the library and the picture import keep for one running game between loads of their scenes: the listing of
/// the folder shown (so coming back from a puzzle does not read it again) with where it was scrolled to, and the
/// picture the import is fitting. One per game, found through the game's services.
/// </summary>
public sealed class LibrarySession
{
    private static readonly ConditionalWeakTable<Services, LibrarySession> PerGame = [];

    /// <summary>The folder listed last, with its listing; null before one is read.</summary>
    public LibraryListing? Listing { get; set; }

    /// <summary>How far the library was scrolled, in rows.</summary>
    public float Scrolled { get; set; }

    /// <summary>The folder the library shows when it is next built; null: the one opened last.</summary>
    public string? Folder { get; set; }

    /// <summary>The picture the import fits, with its file's name.</summary>
    public (GreyPicture Picture, string Name)? Picture { get; set; }

    public static LibrarySession Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return PerGame.GetValue(scene.Services, _ => new LibrarySession());
    }
}
