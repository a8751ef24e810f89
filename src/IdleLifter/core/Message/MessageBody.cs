namespace Message;

/// <summary>What a listener receives for one post.</summary>
public class MessageBody
{
    /// <summary>Who posted; null for everything the game posts.</summary>
    public object? sender;

    /// <summary>The message's arguments in their fixed order; value types are boxed.</summary>
    public object[] param = Array.Empty<object>();

    public MessageName name;

    /// <summary>The first argument when it is an event-argument object, else an empty one.</summary>
    public EventArgs Args => param.Length > 0 && param[0] is EventArgs e ? e : EventArgs.Empty;
}

/// <summary>A bus listener.</summary>
public delegate void MessageDelegate(MessageBody body);
