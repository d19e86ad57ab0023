namespace Game.Core;

/// <summary>Whatever answers the real-name form: the identity service over HTTPS, or our own stand-in of it.</summary>
public interface IIdentityCheck : IDisposable
{
    /// <summary>Asks whether the name and the number belong together; runs off the frame loop.</summary>
    Task<IdentityReply> CheckAsync(string idcard, string name, CancellationToken cancel = default);
}

/// <summary>Which one answers: the stand-in while "IdentityHost" is empty (as shipped), the service at that address otherwise.</summary>
public static class IdentityService
{
    public static IIdentityCheck FromSettings()
        => Engine.Settings.GetString(IdentityVerificationClient.HostSetting).Length == 0
            ? new IdentityCheckStandIn()
            : IdentityVerificationClient.FromSettings();
}
