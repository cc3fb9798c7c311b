namespace Nonogram.Desktop.Storage;

/// <summary>What sits at the store's path, seen without opening it.</summary>
public enum StoreFileKind
{
    Missing,

    /// <summary>A plain file: the only kind the store reads.</summary>
    Regular,

    /// <summary>A folder, a link, a pipe, a device or a socket: never opened, kept aside like a damaged file.</summary>
    Other,

    /// <summary>A plain file without a byte in it.</summary>
    Empty,
}
