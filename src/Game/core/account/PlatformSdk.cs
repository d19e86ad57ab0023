namespace Game.Core;

/// <summary>What the age check reports: a result code (500 admits the player) and a message.</summary>
public delegate void AgeCheckCallback(int code, string message);

/// <summary>The configuration the age check is initialised with.</summary>
public sealed class AgeCheckConfig
{
    public string GameId { get; set; } = "";
    public bool UsePlatformLogin { get; set; }
    public bool ShowSwitchAccount { get; set; }
}

/// <summary>The platform login: only initialised, never used to log in.</summary>
public interface ILoginSdk
{
    void Init(string clientId);
    string? ClientId { get; }
}

/// <summary>
/// The platform's age check. It may report from a thread of its own, so whoever registers the
/// callback hands it to the main thread before it touches a screen.
/// </summary>
public interface IAgeCheckSdk
{
    void Init(AgeCheckConfig config, AgeCheckCallback callback);
    /// <summary>The configuration in force (null before <see cref="Init"/>).</summary>
    AgeCheckConfig? ActiveConfig { get; }
    /// <summary>Starts a check for the user; the result comes later through the callback.</summary>
    void Startup(string userId, bool isPlatformAccount);
}

/// <summary>The SDK instances the game talks to; tests put their own in.</summary>
public static class PlatformSdk
{
    public static ILoginSdk Login { get; set; } = new LoginSdkStandIn();
    public static IAgeCheckSdk AgeCheck { get; set; } = new AgeCheckStandIn();
}
