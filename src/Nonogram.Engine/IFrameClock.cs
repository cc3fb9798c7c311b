namespace Nonogram.Engine;

/// <summary>The frame clock: how many seconds the current frame stands for.</summary>
public interface IFrameClock
{
    float DeltaTime { get; }
}
