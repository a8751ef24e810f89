using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Http.HttpResults;

namespace IdleLifter.Server.Http;

/// <summary>Input that was checked: the value it gave, or the error reply that says why it was refused.
/// Either converts to it implicitly, so a reader returns whichever it has.</summary>
internal readonly struct Checked<T> where T : class
{
    private Checked(T? value, JsonHttpResult<ErrorReply>? error, bool isValid)
    {
        Value = value;
        Error = error;
        IsValid = isValid;
    }

    public T? Value { get; }

    public JsonHttpResult<ErrorReply>? Error { get; }

    [MemberNotNullWhen(true, nameof(Value))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsValid { get; }

    public static implicit operator Checked<T>(T value) => new(value, null, true);

    public static implicit operator Checked<T>(JsonHttpResult<ErrorReply> error) => new(null, error, false);
}
