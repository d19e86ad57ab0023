/*
 * Supplies local date, UTC date and Unix time through IClock, answered either by the system or by
 * a held instant that moves only when told to. The static Clock looks up World.Current on each
 * read, so a change of world takes effect at once. Without a world, or when its clock is null, a
 * shared SystemClock answers.
 */
namespace Engine;

/// <summary>Wall clock: local date and Unix time. Tests use <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
    long UnixSeconds { get; }
    long UnixMilliseconds { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public long UnixSeconds => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    public long UnixMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}

public sealed class ManualClock : IClock
{
    /// <summary>
    /// Every reading derives from this one instant, so all agree until Set or Advance replaces it.
    /// </summary>
    DateTimeOffset now;
    public ManualClock(DateTimeOffset start) { now = start; }
    public ManualClock() : this(new DateTimeOffset(2026, 1, 1, 9, 0, 0, TimeSpan.Zero)) { }
    /// <summary>
    /// Converted to the machine's time zone, so the default start of 09:00 UTC reads 10:00 at
    /// UTC+1.
    /// </summary>
    public DateTime Now => now.ToLocalTime().DateTime;
    public DateTime UtcNow => now.UtcDateTime;
    public long UnixSeconds => now.ToUnixTimeSeconds();
    public long UnixMilliseconds => now.ToUnixTimeMilliseconds();
    public void Set(DateTimeOffset t) => now = t;
    public void Advance(TimeSpan by) => now += by;
}

/// <summary>Static view of the current world's clock.</summary>
public static class Clock
{
    static IClock C => World.Current?.Clock ?? Fallback;
    static readonly IClock Fallback = new SystemClock();
    public static DateTime Now => C.Now;
    public static DateTime UtcNow => C.UtcNow;
    public static long UnixSeconds => C.UnixSeconds;
    public static long UnixMilliseconds => C.UnixMilliseconds;
}
