namespace IdleLifter.Engine.Particles;

/// <summary>How one particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A filled disc.</summary>
    Circle,
    /// <summary>A square, spinning with the particle's rotation.</summary>
    Square,
    /// <summary>A five-pointed star, spinning with the particle's rotation.</summary>
    Star,
    /// <summary>A short line along the direction of travel, longer when faster.</summary>
    Spark,
}
