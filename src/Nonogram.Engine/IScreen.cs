namespace Nonogram.Engine;

/// <summary>The screen's sleep setting.</summary>
public interface IScreen
{
    /// <summary>The time-out value that means "never dim or sleep".</summary>
    const int NeverSleep = -1;

    void SetSleepTimeout(int timeout);
}
