using System.Globalization;

namespace Game.Core;

/// <summary>
/// Our own age check. After a short wait it reports, from a worker thread, the code and message the
/// settings name: "AgeCheckCode" (500 admits, the default), "AgeCheckMessage" and "AgeCheckDelayMs".
/// The settings are read when a check starts, on the caller's thread. The wait is real time in the
/// window and game time headless.
/// </summary>
public sealed class AgeCheckStandIn : IAgeCheckSdk
{
    public const int Admitted = 500;
    public const string DefaultRefusal = "防沉迷认证未通过，暂时无法进入游戏。";

    AgeCheckCallback? callback;
    public AgeCheckConfig? ActiveConfig { get; private set; }

    /// <summary>The user id of the last check started (for diagnostics and tests).</summary>
    public string? LastUserId { get; private set; }
    public int ChecksStarted { get; private set; }

    int answers;
    /// <summary>Checks answered so far (the answers run on a worker thread).</summary>
    public int Answers => Volatile.Read(ref answers);

    public void Init(AgeCheckConfig config, AgeCheckCallback callback)
    {
        ActiveConfig = config;
        this.callback = callback;
    }

    public void Startup(string userId, bool isPlatformAccount)
    {
        var report = callback;
        if (report == null)
        {
            Engine.Log.Warning("age check started before it was initialised; ignored");
            return;
        }
        LastUserId = userId;
        ChecksStarted++;
        int code = Admitted, delay = 400;
        string message = "";
        if (Engine.World.Current is { } world)
        {
            code = world.Settings.GetInt("AgeCheckCode", Admitted);
            message = world.Settings.GetString("AgeCheckMessage", "");
            delay = Math.Max(0, world.Settings.GetInt("AgeCheckDelayMs", delay));
        }
        if (message.Length == 0) message = code == Admitted ? "success" : DefaultRefusal;
        StandIn.Delays.After(delay / 1000.0, () =>
        {
            report(code, message);
            Interlocked.Increment(ref answers);
        });
    }

    public override string ToString() => "age check stand-in (" + ChecksStarted.ToString(CultureInfo.InvariantCulture) + " checks)";
}
