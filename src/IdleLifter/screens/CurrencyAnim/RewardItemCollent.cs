using System.Numerics;
using IdleLifter.Engine;

namespace IdleLifter.Screens;

/// <summary>Flies one reward piece into its counter: each frame it closes the share of the way the elapsed time gives, so it slows as it lands.</summary>
public sealed class RewardItemCollent : Component
{
    public bool startMove;
    public float moveTime = 0.5f;
    public float timer;
    public Transform? target;
    public Vector3 endPos;

    /// <summary>The piece is on its target.</summary>
    public bool Arrived => timer >= moveTime;

    // a flying piece moves every frame of its flight
    protected override void NoteUpdateDue(ref IdleLifter.Engine.FrameDue due)
    {
        if (startMove && target != null && timer < moveTime) due.Now();
    }

    protected override void Update()
    {
        if (!startMove || target == null || timer >= moveTime) return;
        timer += Engine.Time.DeltaTime;
        var t = Math.Clamp(timer / moveTime, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, endPos, t);
    }
}
