using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace IdleLifter.Engine.Tests;

/// <summary>What a test needs to be there: the value, or a failure that names what is missing.</summary>
public static class Present
{
    /// <summary><paramref name="value"/>, which must not be null; the failure names the expression.</summary>
    public static T Value<T>([NotNull] T? value, [CallerArgumentExpression(nameof(value))] string expression = "") where T : class =>
        value ?? throw new XunitException($"{expression} is null.");
}
