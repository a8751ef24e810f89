using System.Numerics;
using IdleLifter.Engine;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>
/// The free-coins icon's flight: a wavy path of quadratic curves across the screen and back the same way,
/// followed point by point at a fixed rate each time the icon is shown.
/// </summary>
public sealed class MoveFlyCoin : ComponentBase
{
    public float startX = -1170;
    public float endX = 220;
    public float yValue = -30;
    public float yOffset = 100;
    public float stepValue;
    public readonly List<Vector2> lineWayPoints = new();
    public int wayPointCount = 5;
    public int flyStep = 9;
    public int currentStep;
    public int currentPointIndex;
    public readonly List<Vector2> targets = new();
    public float timer = 0.05f;
    public bool move;

    protected override void OnComponentAwake() => BuildPath();

    /// <summary>Builds <see cref="lineWayPoints"/>: out along the curves and back without repeating the turn point.</summary>
    public void BuildPath()
    {
        lineWayPoints.Clear();
        targets.Clear();
        stepValue = (endX - startX) / flyStep;
        for (var i = 0; i <= flyStep; i++) targets.Add(new Vector2(startX + stepValue * i, yValue));
        for (var i = 0; i < flyStep; i++)
        {
            var control = new Vector2(targets[i].X + stepValue * 0.5f, i % 2 == 0 ? yValue + yOffset : yValue - yOffset);
            for (var k = 0; k < wayPointCount; k++)
            {
                var t = (float)k / wayPointCount;
                var u = 1 - t;
                lineWayPoints.Add(u * u * targets[i] + 2 * u * t * control + t * t * targets[i + 1]);
            }
        }
        var back = lineWayPoints.Count - 1;
        for (var i = back - 1; i >= 0; i--) lineWayPoints.Add(lineWayPoints[i]);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (lineWayPoints.Count == 0) return;
        var first = lineWayPoints[0];
        Transform.LocalPosition = new Vector3(first.X, first.Y, 0);
        currentPointIndex = 1;
        move = true;
    }

    // frames while it flies where it is seen; none once it has landed, and none where nothing is drawn (the
    // flight only moves the picture: a frame that runs anyway takes it on)
    protected override void NoteUpdateDue(ref FrameDue due)
    {
        if (Engine.DrawsFrames && move && currentPointIndex < lineWayPoints.Count && GameObject.ActiveInHierarchy) due.Now();
    }

    protected override void OnComponentFixedUpdate()
    {
        if (!move || currentPointIndex >= lineWayPoints.Count) return;
        var here = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var goal = lineWayPoints[currentPointIndex];
        if (Vector2.Distance(here, goal) <= 2f)
        {
            Transform.LocalPosition = new Vector3(goal.X, goal.Y, 0);
            currentPointIndex++;
            return;
        }
        var step = Vector2.Normalize(goal - here) * Engine.Time.FixedDeltaTime * 0.19f * DesignUnitsPerWorldUnit;
        Transform.LocalPosition += new Vector3(step.X, step.Y, 0);
    }

    // the speed is in world units, half a screen height each (the UI root scales the 1920-unit height to 2)
    const float DesignUnitsPerWorldUnit = 960f;
}
