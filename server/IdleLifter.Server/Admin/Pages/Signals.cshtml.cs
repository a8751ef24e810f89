namespace IdleLifter.Server.Admin.Pages;

/// <summary>What needs a look: outsized income, shared devices and addresses, refused postbacks, large cash-outs.</summary>
public sealed class SignalsModel : ConsolePage
{
    // Set by OnGetAsync, before the page renders.
    public SignalsView Signals { get; private set; } = null!;

    public async Task OnGetAsync() => Signals = await Reads.SignalsAsync();
}
