using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.Core.Infrastructure;
using Microsoft.AspNetCore.Mvc.Filters;
using Microsoft.AspNetCore.Mvc.ViewFeatures;

namespace IdleLifter.Server.Admin;

/// <summary>Console forms are accepted only from the console itself: a post with a foreign Origin (or a cross-site
/// fetch) is refused before any handler runs, and one without a valid anti-forgery token gets a page that says so
/// instead of a bare 400. Nothing is booked in either case.</summary>
internal sealed class ConsoleFormGuard : IAuthorizationFilter, IOrderedFilter, IAlwaysRunResultFilter
{
    // Before the framework's anti-forgery check (order 1000), so a foreign post is named as such.
    public int Order => -1000;

    public void OnAuthorization(AuthorizationFilterContext context)
    {
        var request = context.HttpContext.Request;
        if (HttpMethods.IsPost(request.Method) && Http.AdminWriteFilter.IsForeign(request))
            context.Result = Refusal(context, StatusCodes.Status403Forbidden, "This form came from another site, so nothing was changed.");
    }

    public void OnResultExecuting(ResultExecutingContext context)
    {
        if (context.Result is IAntiforgeryValidationFailedResult)
            context.Result = Refusal(context, StatusCodes.Status400BadRequest, "This form has expired or did not come from the console, so nothing was changed. Reload the page and try again.");
    }

    public void OnResultExecuted(ResultExecutedContext context)
    {
    }

    private static PartialViewResult Refusal(FilterContext context, int status, string message) => new()
    {
        ViewName = "_Refused",
        StatusCode = status,
        ViewData = new ViewDataDictionary<RefusalView>(new Microsoft.AspNetCore.Mvc.ModelBinding.EmptyModelMetadataProvider(), context.ModelState)
        {
            Model = new RefusalView(message),
        },
    };
}

/// <summary>What the refusal page says.</summary>
public sealed record RefusalView(string Message);
