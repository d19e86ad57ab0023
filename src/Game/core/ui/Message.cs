namespace Game.Core;

/// <summary>What the confirm box "MessageBox" shows and does for each button.</summary>
public class Message
{
    public string Content = "";
    public Action? OKAction;
    public Action? CancelAction;

    public Message() { }

    public Message(string content, Action? okAction, Action? cancelAction)
    {
        Content = content;
        OKAction = okAction;
        CancelAction = cancelAction;
    }
}
