namespace IdleLifter.Network;

/// <summary>HTTP method of a request kind.</summary>
public enum Method { Post = 0, Get = 1 }

/// <summary>Names the route and method of one request kind.</summary>
public abstract class RequestOperation
{
    /// <summary>Path and query (from "/"), or a complete URL for calls that add no server domain.</summary>
    public abstract string Route { get; }
    public abstract Method Method { get; }
}

/// <summary>Base of request bodies; serialised with the protocol's JSON rules.</summary>
public class RequestInput
{
    public virtual string ToJson() => RequestJsonWriter.Write(this);
}

/// <summary>The raw reply body; typed outputs parse it when read.</summary>
public class RequestOutput
{
    public string output = "";
}

/// <summary>The operation, input and output of one call.</summary>
public sealed class RequestAPI<TOperation, TInput, TOutput>
    where TOperation : RequestOperation, new()
    where TInput : RequestInput, new()
    where TOutput : RequestOutput, new()
{
    public TOperation operation = new();
    public TInput input = new();
    public TOutput output = new();
}

/// <summary>Success callback of a server call.</summary>
public delegate void RequestSuccess<in T>(T result);

/// <summary>Failure callback of a server call.</summary>
public delegate void RequestFail(NetworkError error);

/// <summary>Body of calls that send none.</summary>
public sealed class EmptyRequestInput : RequestInput { }
