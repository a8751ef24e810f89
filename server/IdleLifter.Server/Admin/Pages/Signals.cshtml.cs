namespace IdleLifter.Server.Admin.Pages;

/// <summary>What needs a look: outsized income, shared devices and addresses, refused postbacks, large cash-outs.</summary>
public sealed class SignalsModel : ConsolePage
{
    public SignalsView Signals { get; private set; } = null!;

    public async Task OnGetAsync() => Signals = await Reads.SignalsAsync();
}
