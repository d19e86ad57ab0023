namespace Game.Core;

/// <summary>Our own stand-in of the platform login: remembers the client id it was initialised with.</summary>
public sealed class LoginSdkStandIn : ILoginSdk
{
    public string? ClientId { get; private set; }

    public void Init(string clientId)
    {
        ClientId = clientId;
        Engine.Log.Info("login sdk initialised");
    }
}
