namespace Game.Core;

/// <summary>Shared data kept by the facade under a name for the life of the process.</summary>
public class Proxy
{
    public Proxy(string proxyName, object? data = null)
    {
        ProxyName = proxyName ?? throw new ArgumentNullException(nameof(proxyName));
        Data = data;
    }

    public string ProxyName { get; }
    public object? Data { get; set; }

    protected Facade? Facade => Facade.Instance;

    protected void SendNotification(string name, object? body = null, string? type = null)
        => Facade?.SendNotification(name, body, type);

    public virtual void OnRegister() { }
    public virtual void OnRemove() { }
}
