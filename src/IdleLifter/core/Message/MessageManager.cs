using GameUtils;

namespace Message;

/// <summary>
/// The synchronous message bus: a post calls every listener of its name at once, in registration order,
/// inside the poster's call. Nothing is queued or kept; a post nobody listens to is dropped. Main thread only.
/// </summary>
public class MessageManager
{
    // one bus per game world, made under the world's store lock
    static readonly IdleLifter.Engine.EngineLocal<MessageManager> _instance = new(static () => new MessageManager());

    static MessageManager() => SingletonRegistry.Register(static () => _instance.Reset());

    // Multicast delegates are immutable, so a post runs the list it started with even when a listener
    // registers or removes during the post; removal drops the last equal registration.
    readonly Dictionary<MessageName, MessageDelegate> messageListeners = new();

    public static MessageManager Instance => _instance.Value;

    /// <summary>Adds a listener at the end of the name's list; registering twice means being called twice.</summary>
    public void RegisterMessage(MessageName messageKey, MessageDelegate listener)
    {
        if (listener == null) return;
        messageListeners.TryGetValue(messageKey, out var existing);
        messageListeners[messageKey] = (MessageDelegate)Delegate.Combine(existing, listener);
    }

    /// <summary>Removes the last registration equal to the listener (same target, same method).</summary>
    public void RemoveMessageListener(MessageName messageKey, MessageDelegate listener)
    {
        if (listener == null || !messageListeners.TryGetValue(messageKey, out var existing)) return;
        var remaining = (MessageDelegate?)Delegate.Remove(existing, listener);
        if (remaining == null) messageListeners.Remove(messageKey);
        else messageListeners[messageKey] = remaining;
    }

    /// <summary>Removes the name and all its listeners.</summary>
    public void RemoveMessageListener(MessageName messageKey) => messageListeners.Remove(messageKey);

    public bool HasMessageListener(MessageName eventKey) => messageListeners.ContainsKey(eventKey);

    /// <summary>True when some registration, of any name, calls a method of <paramref name="target"/>.</summary>
    public bool Listens(object target)
    {
        foreach (var listeners in messageListeners.Values)
            foreach (var listener in listeners.GetInvocationList())
                if (ReferenceEquals(listener.Target, target)) return true;
        return false;
    }

    /// <summary>Calls every listener of the name with these arguments before returning.</summary>
    public void SendMessage(MessageName messageKey, params object[] param)
    {
        if (!messageListeners.TryGetValue(messageKey, out var listeners)) return;
        listeners(new MessageBody { sender = null, param = param ?? Array.Empty<object>(), name = messageKey });
    }

    /// <summary>The sender form: the arguments travel as one event-argument object.</summary>
    public void SendMessage(MessageName messageKey, object? sender, EventArgs args)
    {
        if (!messageListeners.TryGetValue(messageKey, out var listeners)) return;
        listeners(new MessageBody { sender = sender, param = new object[] { args }, name = messageKey });
    }
}
