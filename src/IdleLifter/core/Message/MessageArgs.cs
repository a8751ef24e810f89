namespace Message;

/// <summary>Event arguments for the sender form of posting: a loose list of values.</summary>
public class MessageArgs : EventArgs
{
    public object[] ParamArray { get; set; } = Array.Empty<object>();
}
