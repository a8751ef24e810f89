using System.Reflection;
using Xunit.Sdk;

namespace IdleLifter.Server.Tests.Support;

/// <summary>The stores every route test runs against.</summary>
public enum Store
{
    Sqlite,
    Postgres,
}

/// <summary>The provider table: the test's own rows (if any), each run once per store, the store first.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class StoreDataAttribute(params object?[]? row) : DataAttribute
{
    // InlineData-style null: a single null argument, not "no arguments".
    private readonly object?[] row = row ?? [null];

    public StoreDataAttribute() : this(Array.Empty<object?>())
    {
    }

    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => Stores.Cross([row]);
}

internal static class Stores
{
    public static readonly Store[] All = [Store.Sqlite, Store.Postgres];

    /// <summary>Every row once per store, with the store as the first argument.</summary>
    public static IEnumerable<object?[]> Cross(IEnumerable<object?[]> rows) =>
        from store in All from row in rows select (object?[])[store, .. row];
}
