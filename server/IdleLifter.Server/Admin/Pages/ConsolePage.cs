using System.Globalization;
using IdleLifter.Server.Data;
using IdleLifter.Server.Http;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace IdleLifter.Server.Admin.Pages;

/// <summary>What every console page shares: the signed-in operator, the server's services, and the one-line
/// notice or problem a change leaves for the page it returns to.</summary>
public abstract class ConsolePage : PageModel
{
    /// <summary>What the last change did, shown once on the next page.</summary>
    [TempData]
    public string? Notice { get; set; }

    /// <summary>Why the last form was refused (nothing was booked), shown once on the next page.</summary>
    [TempData]
    public string? Problem { get; set; }

    public string OperatorName => User.Identity?.Name ?? "";

    internal T Service<T>() where T : notnull => HttpContext.RequestServices.GetRequiredService<T>();

    internal ConsoleReads Reads => Service<ConsoleReads>();

    internal OperatorActions Actions => Service<OperatorActions>();

    internal OperatorActor Actor => new(OperatorName, Service<ClientAddresses>().Of(HttpContext));

    public DateTimeOffset Now => Service<ServerClock>().Now;

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The page number from the query (1 when absent or not a number).</summary>
    protected int PageNumber() =>
        int.TryParse(Request.Query["page"], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : 1;

    protected IActionResult Done(string notice)
    {
        Notice = notice;
        return BackToPage();
    }

    protected IActionResult Refused(string problem)
    {
        Problem = problem;
        return BackToPage();
    }

    /// <summary>Back to the page the form was on, with its filters but without the form's handler.</summary>
    private RedirectResult BackToPage()
    {
        var query = QueryString.Create(Request.Query.Where(q => q.Key != "handler").SelectMany(q => q.Value.Select(v => new KeyValuePair<string, string?>(q.Key, v))));
        return Redirect(Request.Path + query);
    }
}
