using IdleLifter.Engine.Particles;
using View.UIFrameWork;

namespace IdleLifter.Screens;

/// <summary>Gives its object's particle emitter the cash look ("Cash_1") from the resource pool on its first frame.</summary>
public sealed class CashParticleUtil : ComponentBase
{
    public ParticleEmitter? cashRender;

    protected override void OnComponentInit()
    {
        cashRender = GameObject.GetComponent<ParticleEmitter>();
        if (cashRender == null) return;
        if (ResourcePool.Instance.GetMaterial(ResourceConst.CASH_1_MATERIAL) is ParticleMaterial look) look.ApplyTo(cashRender);
    }
}

/// <summary>A particle look: the shape and colours an emitter draws with.</summary>
public sealed record ParticleMaterial(ParticleShape Shape, IdleLifter.Engine.Rendering.Color32 StartColor, IdleLifter.Engine.Rendering.Color32 EndColor)
{
    public void ApplyTo(ParticleEmitter emitter)
    {
        emitter.Shape = Shape;
        emitter.StartColor = StartColor;
        emitter.EndColor = EndColor;
    }
}

/// <summary>A component with no behaviour of its own, marking the object that collects the cash effect.</summary>
public sealed class GetCashAnimation : ComponentBase
{
}
