using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;

namespace IdleLifter.Server.Admin.Pages;

/// <summary>Ends the session on the server, so the cookie is worth nothing afterwards, wherever a copy of it went.</summary>
public sealed class SignOutModel : ConsolePage
{
    public IActionResult OnGet() => Redirect("/admin");

    public async Task<IActionResult> OnPostAsync()
    {
        var name = OperatorName;
        await HttpContext.SignOutAsync(OperatorSignIn.Scheme);
        Service<ILoggerFactory>().CreateLogger("IdleLifter.Server.Admin").LogInformation("Operator {Operator} signed out", name);
        Notice = "Signed out.";
        return Redirect("/admin/sign-in");
    }
}
