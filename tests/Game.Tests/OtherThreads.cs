namespace Game.Tests;

/// <summary>Waits for work the game handed to another thread, so the frames after it can pick its answer up.</summary>
static class OtherThreads
{
    // Only a bound for a hung worker; the work itself decides when the wait ends.
    static readonly TimeSpan Hung = TimeSpan.FromSeconds(30);

    /// <summary>Blocks until the work has finished (or failed); false when it hung.</summary>
    public static bool Finish(Task? work)
    {
        if (work == null) return true;
        try { return work.Wait(Hung); }
        catch (AggregateException) { return true; }
    }
}
