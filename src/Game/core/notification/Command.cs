namespace Game.Core;

/// <summary>Runs once per notification of the name it is mapped to; a fresh object every time.</summary>
public interface ICommand
{
    void Execute(INotification notification);
}

/// <summary>Base of the layer's commands: gives access to the facade that routed the notification.</summary>
public abstract class SimpleCommand : ICommand
{
    protected Facade Facade => Facade.Instance ?? throw new InvalidOperationException("no facade exists");

    protected void SendNotification(string name, object? body = null, string? type = null)
        => Facade.SendNotification(name, body, type);

    public abstract void Execute(INotification notification);
}
