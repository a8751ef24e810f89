using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>The waiting window over a server call: everything it shows is in its template.</summary>
public sealed class CommonLoadingView : WindowBase
{
}
