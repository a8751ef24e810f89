namespace IdleLifter.Engine;

/// <summary>
/// A frame-wide service plugged into the loop (the UI toolkit is one): input routing before the
/// components update, layout and draw-list building after LateUpdate.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Runs before Start/Update of components, after input for the frame was set.</summary>
    void BeforeUpdate(Engine engine);

    /// <summary>Runs after LateUpdate, before destroyed objects are removed.</summary>
    void AfterLateUpdate(Engine engine);

    /// <summary>When the system next has work in a frame (see <see cref="Engine.NextDue"/>); every frame unless it says otherwise.</summary>
    void NoteDue(Engine engine, ref FrameDue due) => due.Now();
}
