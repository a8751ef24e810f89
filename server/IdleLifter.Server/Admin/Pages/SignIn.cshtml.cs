/*
 * Signs an operator in to the console. The GET remembers where to go afterwards; the POST checks
 * the name and key through OperatorSignIn, then either shows the form again with a refusal and an
 * error status, or issues the session cookie and redirects.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;

namespace IdleLifter.Server.Admin.Pages;

/// <summary>Sign-in with the operator key (name left empty) or a named operator's own key.</summary>
public sealed class SignInModel : ConsolePage
{
    public string Name { get; private set; } = "";

    public string ReturnUrl { get; private set; } = "/admin";

    public string? Refusal { get; private set; }

    public void OnGet() => ReturnUrl = SafeReturn(Request.Query["ReturnUrl"]);

    public async Task<IActionResult> OnPostAsync()
    {
        var form = Request.Form;
        Name = form["name"].ToString().Trim();
        // The return address comes back from the form, so it is checked again: "/admin/audit" is
        // kept, while another prefix or any backslash yields "/admin".
        ReturnUrl = SafeReturn(form["returnUrl"]);
        var key = form["key"].ToString();
        if (key.Length == 0)
        {
            Refusal = "Enter your key.";
            Response.StatusCode = StatusCodes.Status400BadRequest;
            return Page();
        }
        // On success this is the name as configured, not as typed, so audit entries spell an
        // operator the same way each time.
        var name = Service<OperatorSignIn>().Check(Name, key);
        var log = Service<ILoggerFactory>().CreateLogger("IdleLifter.Server.Admin");
        if (name is null)
        {
            log.LogWarning("Console sign-in refused from {Address}", Actor.Address);
            Refusal = "That name and key do not match. Leave the name empty to use the operator key.";
            Response.StatusCode = StatusCodes.Status401Unauthorized;
            return Page();
        }
        // Passing the scheme as authentication type makes the identity count as authenticated,
        // which the console's policy requires. The name claim is what OperatorName reads later.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, name)], OperatorSignIn.Scheme);
        await HttpContext.SignInAsync(OperatorSignIn.Scheme, new ClaimsPrincipal(identity));
        log.LogInformation("Operator {Operator} signed in from {Address}", name, Actor.Address);
        return LocalRedirect(ReturnUrl);
    }

    /// <summary>Only a console page may follow the sign-in, never another site.</summary>
    private static string SafeReturn(string? url) =>
        url is { Length: > 0 } && url.StartsWith("/admin", StringComparison.Ordinal) && !url.StartsWith("//", StringComparison.Ordinal) && !url.Contains('\\') ? url : "/admin";
}
