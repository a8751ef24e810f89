namespace View.UIFrameWork;

/// <summary>
/// A window whose template hands it a typed set of the widgets it builds, so a widget the view uses but the
/// template does not build is a compile error (the set's members are required), not a failed lookup by name.
/// </summary>
public abstract class WindowBase<TWidgets> : WindowBase where TWidgets : class
{
    TWidgets? widgets;

    /// <summary>The widgets the window's template built.</summary>
    public TWidgets UI => widgets ?? throw new InvalidOperationException($"{GetType().Name} was not built by its template.");

    /// <summary>Takes the template's widgets; a template calls this once, before the window wakes.</summary>
    internal void UseWidgets(TWidgets built)
    {
        if (widgets != null) throw new InvalidOperationException($"{GetType().Name} already has its widgets.");
        widgets = built;
    }
}
