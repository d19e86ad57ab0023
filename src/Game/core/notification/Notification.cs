namespace Game.Core;

/// <summary>A message sent through the facade: a name, an optional body and an optional type word.</summary>
public interface INotification
{
    string Name { get; }
    object? Body { get; }
    string? Type { get; }
}

public sealed class Notification : INotification
{
    public Notification(string name, object? body = null, string? type = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Body = body;
        Type = type;
    }

    public string Name { get; }
    public object? Body { get; }
    public string? Type { get; }

    public override string ToString() => $"Notification {Name}";
}
