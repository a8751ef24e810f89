namespace View.UIFrameWork;

/// <summary>
/// A renderer outside the widget tree (particle emitter) whose sorting order follows the panel that
/// contains it when the window manager re-sorts a window.
/// </summary>
public interface IRendererSortOrder
{
    /// <summary>Sorting order of the renderer.</summary>
    int SortingOrder { get; set; }
}
