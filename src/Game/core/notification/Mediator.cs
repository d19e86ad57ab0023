namespace Game.Core;

/// <summary>Stands between a view and the notifications it cares about.</summary>
public class Mediator
{
    public Mediator(string mediatorName, object? viewComponent = null)
    {
        MediatorName = mediatorName ?? throw new ArgumentNullException(nameof(mediatorName));
        ViewComponent = viewComponent;
    }

    public string MediatorName { get; protected set; }
    public object? ViewComponent { get; set; }

    protected Facade? Facade => Facade.Instance;

    protected void SendNotification(string name, object? body = null, string? type = null)
        => Facade?.SendNotification(name, body, type);

    /// <summary>The notification names this mediator hears; read once, when it is registered.</summary>
    public virtual IEnumerable<string> ListNotificationInterests() => Array.Empty<string>();
    public virtual void HandleNotification(INotification notification) { }
    public virtual void OnRegister() { }
    public virtual void OnRemove() { }
}
