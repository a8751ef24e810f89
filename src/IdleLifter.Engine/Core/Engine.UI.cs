namespace IdleLifter.Engine;

public sealed partial class Engine
{
    // Per-engine UI services, created on first use by their own Of(engine) accessors.
    internal UI.UISystem? UISystemInstance;
    internal UI.SpriteRegistry? SpriteRegistryInstance;
    internal UI.Localization? LocalizationInstance;
}
