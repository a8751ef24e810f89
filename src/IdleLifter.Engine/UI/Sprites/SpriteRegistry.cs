using IdleLifter.Engine.Rendering;

namespace IdleLifter.Engine.UI;

/// <summary>How a sprite is filled into its rectangle.</summary>
public enum SpriteType { Simple, Sliced, Filled }

/// <summary>Direction of a filled sprite.</summary>
public enum FillDirection { Horizontal, Vertical, Radial360 }

/// <summary>What a painter knows about the sprite it paints.</summary>
public readonly struct SpritePaintContext
{
    /// <summary>Sprite name.</summary>
    public readonly string Name;
    /// <summary>Simple, sliced or filled.</summary>
    public readonly SpriteType Type;
    /// <summary>Fill amount 0..1 (filled sprites).</summary>
    public readonly float FillAmount;
    /// <summary>Fill direction (filled sprites).</summary>
    public readonly FillDirection FillDirection;
    /// <summary>Fill from the other end.</summary>
    public readonly bool Invert;
    /// <summary>Clockwise screen rotation in degrees about the rectangle centre.</summary>
    public readonly float Rotation;
    /// <summary>Final alpha (already folded into the tint).</summary>
    public readonly float Alpha;
    /// <summary>The sprite is drawn grey (its output is converted after painting).</summary>
    public readonly bool Gray;

    /// <summary>Creates a context.</summary>
    public SpritePaintContext(string name, SpriteType type, float fillAmount, FillDirection direction, bool invert, float rotation, float alpha, bool gray)
    {
        Name = name; Type = type; FillAmount = fillAmount; FillDirection = direction; Invert = invert; Rotation = rotation; Alpha = alpha; Gray = gray;
    }

    /// <summary>True when a radial fill must be drawn by the painter itself.</summary>
    public bool IsRadialFill => Type == SpriteType.Filled && FillDirection == FillDirection.Radial360;
}

/// <summary>Paints one sprite into a draw-list rectangle (design pixels, origin top-left), tinted.</summary>
public delegate void SpritePainter(DrawList list, RectF rect, Color32 tint, in SpritePaintContext ctx);

/// <summary>
/// Sprite name -> painter, per engine. Starts with the toolkit's default set; the game registers its art
/// under its own sprite names. An unknown name draws nothing and is logged once.
/// </summary>
public sealed class SpriteRegistry
{
    readonly Dictionary<string, SpritePainter> painters = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Creates a registry holding the default sprites.</summary>
    public SpriteRegistry() => DefaultSprites.RegisterAll(this);

    /// <summary>The registry of an engine.</summary>
    public static SpriteRegistry Of(Engine engine) => engine.SpriteRegistryInstance ??= new SpriteRegistry();

    /// <summary>Adds or replaces a painter.</summary>
    public void Register(string name, SpritePainter painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        painters[name] = painter ?? throw new ArgumentNullException(nameof(painter));
    }

    /// <summary>True when a painter exists.</summary>
    public bool Contains(string name) => painters.ContainsKey(name);

    /// <summary>Registered names.</summary>
    public IEnumerable<string> Names => painters.Keys;

    /// <summary>The painter of a name, or null (logged once per name).</summary>
    public SpritePainter? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (painters.TryGetValue(name, out var p)) return p;
        if (reportedMissing.Add(name)) Log.Warning($"Sprite '{name}' has no painter; it draws nothing.");
        return null;
    }
}
