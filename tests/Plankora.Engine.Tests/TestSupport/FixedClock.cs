namespace Plankora.Engine.Tests.TestSupport;

/// <summary>A clock that always reads one moment, in UTC as the local zone.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
