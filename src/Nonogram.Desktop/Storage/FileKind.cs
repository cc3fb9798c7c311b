namespace Nonogram.Desktop.Storage;

/// <summary>What sits at a path, seen without following a link or opening it.</summary>
public enum FileKind
{
    Missing,
    Plain,
    Link,
    Folder,
    Pipe,
    Device,
    Socket,
}
