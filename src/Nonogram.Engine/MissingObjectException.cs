namespace Nonogram.Engine;

/// <summary>Raised when a routine asks the scene for an object name that it does not hold.</summary>
public sealed class MissingObjectException : Exception
{
    public MissingObjectException(string objectName)
        : base($"no object named \"{objectName}\"") => ObjectName = objectName;

    public MissingObjectException() : this("") { }

    public MissingObjectException(string message, Exception inner) : base(message, inner) => ObjectName = "";

    public string ObjectName { get; }
}
