namespace Nonogram.Bench;

/// <summary>A wall clock that never moves, so every measured frame sees the same time.</summary>
internal sealed class StillTime : TimeProvider
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
