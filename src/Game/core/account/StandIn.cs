using Engine;

namespace Game.Core;

/// <summary>Where the platform stand-ins take their waits from.</summary>
static class StandIn
{
    static readonly StandInDelays RealTime = new RealTimeStandInDelays();

    /// <summary>The running world's waits; real time when no world runs.</summary>
    public static StandInDelays Delays => World.Current?.StandInDelays ?? RealTime;
}
