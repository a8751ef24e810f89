/*
 * Loads one page of audit entries for the operator and target given in the query, both trimmed,
 * through the shared read service. The pager's links repeat the two filters in escaped form, so
 * moving to another page keeps the same search.
 */
namespace IdleLifter.Server.Admin.Pages;

/// <summary>The audit log, newest first; it can be read and filtered here, never changed.</summary>
public sealed class AuditModel : ConsolePage
{
    public string Operator { get; private set; } = "";

    public string Target { get; private set; } = "";

    public Paged<AuditView> Entries { get; private set; } = new([], 0, 1, 1);

    public PagerView Pager => new(Entries.Page, Entries.Pages, Entries.Total,
        page => $"/admin/audit?operator={Uri.EscapeDataString(Operator)}&target={Uri.EscapeDataString(Target)}&page={page}");

    public async Task OnGetAsync()
    {
        Operator = Request.Query["operator"].ToString().Trim();
        Target = Request.Query["target"].ToString().Trim();
        // A filter left empty goes down as null, not as an empty string to match against.
        Entries = await Reads.AuditAsync(Operator.Length == 0 ? null : Operator, Target.Length == 0 ? null : Target, PageNumber());
    }
}
