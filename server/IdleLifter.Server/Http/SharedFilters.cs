namespace IdleLifter.Server.Http;

/// <summary>
/// Endpoint filters as one object from the app's services, serving every request: the filters keep no state of
/// their own, and AddEndpointFilter&lt;T&gt;() would build a compiled factory for each route, which loads and runs
/// the expression compiler while the server starts.
/// </summary>
internal static class SharedFilters
{
    public static IEndpointFilter Shared<TFilter>(this IEndpointRouteBuilder app) where TFilter : class, IEndpointFilter =>
        app.ServiceProvider.GetRequiredService<TFilter>();
}
