namespace Game.Core;

/// <summary>
/// The single entry point of the notification layer: proxies by name, commands by notification name,
/// mediators by name with their interests. Delivery is synchronous: when a send returns, the mapped
/// command and every interested mediator have run. Sending, registering or removing from inside a
/// delivery is allowed; it affects later sends, never the one being delivered.
/// </summary>
public class Facade
{
    static Facade? instance;

    /// <summary>The process's facade, or null before one was made.</summary>
    public static Facade? Instance => instance;

    readonly Dictionary<string, Proxy> proxies = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<ICommand>> commands = new(StringComparer.Ordinal);
    readonly Dictionary<string, Mediator> mediators = new(StringComparer.Ordinal);
    // Interested mediators per notification name, in registration order.
    readonly Dictionary<string, List<Mediator>> observers = new(StringComparer.Ordinal);

    protected Facade()
    {
        if (instance != null) throw new InvalidOperationException("a facade exists already");
        instance = this;
        InitializeModel();
        InitializeController();
        InitializeView();
    }

    /// <summary>Forgets the process's facade so the next fetch builds a new one (tests start clean with it).</summary>
    internal static void ResetInstance() => instance = null;

    protected virtual void InitializeModel() { }
    protected virtual void InitializeController() { }
    protected virtual void InitializeView() { }

    // ---- model ----

    public void RegisterProxy(Proxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        proxies[proxy.ProxyName] = proxy;
        proxy.OnRegister();
    }

    public Proxy? RetrieveProxy(string name) => proxies.TryGetValue(name, out var p) ? p : null;
    public T? RetrieveProxy<T>(string name) where T : Proxy => RetrieveProxy(name) as T;
    public bool HasProxy(string name) => proxies.ContainsKey(name);

    public Proxy? RemoveProxy(string name)
    {
        if (!proxies.Remove(name, out var p)) return null;
        p.OnRemove();
        return p;
    }

    public IReadOnlyCollection<string> ProxyNames => proxies.Keys;

    // ---- controller ----

    public void RegisterCommand(string notificationName, Func<ICommand> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        commands[notificationName] = factory;
    }

    public void RegisterCommand<T>(string notificationName) where T : ICommand, new()
        => RegisterCommand(notificationName, static () => new T());

    public bool HasCommand(string notificationName) => commands.ContainsKey(notificationName);
    public void RemoveCommand(string notificationName) => commands.Remove(notificationName);
    public IReadOnlyCollection<string> CommandNames => commands.Keys;

    // ---- view ----

    /// <summary>Registers a mediator under its name; a name already taken changes nothing.</summary>
    public void RegisterMediator(Mediator mediator)
    {
        ArgumentNullException.ThrowIfNull(mediator);
        if (mediators.ContainsKey(mediator.MediatorName)) return;
        mediators[mediator.MediatorName] = mediator;
        foreach (var name in mediator.ListNotificationInterests().Distinct())
        {
            if (!observers.TryGetValue(name, out var list)) observers[name] = list = new List<Mediator>();
            list.Add(mediator);
        }
        mediator.OnRegister();
    }

    public Mediator? RetrieveMediator(string name) => mediators.TryGetValue(name, out var m) ? m : null;
    public T? RetrieveMediator<T>(string name) where T : Mediator => RetrieveMediator(name) as T;
    public bool HasMediator(string name) => mediators.ContainsKey(name);

    public Mediator? RemoveMediator(string name)
    {
        if (!mediators.Remove(name, out var m)) return null;
        foreach (var list in observers.Values) list.Remove(m);
        m.OnRemove();
        return m;
    }

    // ---- notifications ----

    public void SendNotification(string name, object? body = null, string? type = null)
        => NotifyObservers(new Notification(name, body, type));

    public void NotifyObservers(INotification notification)
    {
        // The command first, then the mediators that were interested when the send began.
        if (commands.TryGetValue(notification.Name, out var factory))
            factory().Execute(notification);
        if (!observers.TryGetValue(notification.Name, out var list) || list.Count == 0) return;
        foreach (var m in list.ToArray())
        {
            // One removed by an earlier hearer of this send no longer hears it.
            if (!mediators.TryGetValue(m.MediatorName, out var current) || !ReferenceEquals(current, m)) continue;
            m.HandleNotification(notification);
        }
    }
}
