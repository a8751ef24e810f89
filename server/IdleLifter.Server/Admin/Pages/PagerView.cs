namespace IdleLifter.Server.Admin.Pages;

/// <summary>A pager under a list: where the page sits and how to link to another one with the same filters.</summary>
public sealed record PagerView(int Page, int Pages, long Total, Func<int, string> Link);
