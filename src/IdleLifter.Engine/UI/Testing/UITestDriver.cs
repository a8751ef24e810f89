using System.Numerics;
using IdleLifter.Engine.Input;

namespace IdleLifter.Engine.UI;

/// <summary>
/// Drives an engine like a player would, through the real hit-testing: click a named widget (press in one
/// frame, release in the next, at its centre), drag, type, step frames or seconds, and read what is shown.
/// Renders every changed frame into a <see cref="HeadlessRenderer"/>.
/// </summary>
public sealed class UITestDriver
{
    /// <summary>Seconds per stepped frame.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Wraps an engine (the toolkit is plugged in if it was not).</summary>
    public UITestDriver(Engine engine)
    {
        Engine = engine;
        UI = UISystem.Of(engine);
    }

    /// <summary>The driven engine.</summary>
    public Engine Engine { get; }
    /// <summary>Its toolkit.</summary>
    public UISystem UI { get; }
    /// <summary>What the last changed frame showed.</summary>
    public HeadlessRenderer Renderer { get; } = new();

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FrameSeconds);
            RenderIfChanged();
        }
    }

    /// <summary>Runs frames, rendering each changed one, until <paramref name="condition"/> holds (see <see cref="Engine.StepUntil"/>).</summary>
    public void StepUntil(Func<bool> condition, TimeSpan timeout, string waitingFor = "the condition") =>
        Engine.StepUntil(condition, timeout, waitingFor, FrameSeconds, RenderIfChanged);

    void RenderIfChanged()
    {
        if (UI.FrameChanged || Renderer.FrameCount == 0) Renderer.Render(UI.DrawList);
    }

    /// <summary>Runs frames covering some seconds of game time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>An active object by name or path, or null.</summary>
    public GameObject? Find(string nameOrPath) => Engine.Find(nameOrPath);

    /// <summary>An active object by name or path, or a clear failure.</summary>
    public GameObject Require(string nameOrPath) => Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}'.");

    /// <summary>The label on a named object.</summary>
    public UILabel Label(string nameOrPath) => Require(nameOrPath).GetComponent<UILabel>() ?? throw new InvalidOperationException($"'{nameOrPath}' has no label.");

    /// <summary>World centre of an object's hit area (or widget).</summary>
    public Vector2 CenterOf(GameObject go)
    {
        var col = go.GetComponent<UICollider>();
        if (col != null) return col.WorldCenter;
        var w = go.GetComponent<UIWidget>();
        if (w != null) return w.WorldCenter;
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Clicks the centre of a named object through the hit-testing and returns the object that took the press
    /// (null when nothing did). Whatever covers the widget gets the click, as for a player.
    /// </summary>
    public GameObject? Click(string nameOrPath)
    {
        var go = Require(nameOrPath);
        return ClickAt(CenterOf(go));
    }

    /// <summary>Clicks a world point (press in one frame, release in the next).</summary>
    public GameObject? ClickAt(Vector2 world)
    {
        Engine.Input.Move(world);
        Engine.Input.Press(world);
        Step();
        var took = UI.PressedObject;
        Engine.Input.Release(world);
        Step();
        return took;
    }

    /// <summary>Presses at one point, moves to another over some frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Engine.Input.Press(from);
        Step();
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            Engine.Input.Move(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Engine.Input.Release(to);
        Step();
    }

    /// <summary>Types text into the selected input (one frame).</summary>
    public void Type(string text)
    {
        Engine.Input.Type(text);
        Step();
    }

    /// <summary>Presses keys (one frame).</summary>
    public void PressKey(params Key[] keys)
    {
        foreach (var k in keys) Engine.Input.PressKey(k);
        Step();
    }

    /// <summary>
    /// True when the named object is active and it, or a widget below it, was drawn in the last frame
    /// (not transparent, not clipped away).
    /// </summary>
    public bool IsVisible(string nameOrPath)
    {
        var go = Find(nameOrPath);
        if (go == null) return false;
        if (!UI.IsUpToDate)
        {
            UI.RebuildNow();
            Renderer.Render(UI.DrawList);
        }
        return AnyDrawn(go);
    }

    bool AnyDrawn(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is UIWidget w && UI.WasDrawn(w)) return true;
        for (var i = 0; i < go.Transform.ChildCount; i++)
            if (AnyDrawn(go.Transform.GetChild(i).GameObject)) return true;
        return false;
    }
}
