using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// A painted layer's pixels, sampled every frame. They are copied out of the render texture they were painted
/// in, into a plain texture of the same orientation: software GL (llvmpipe) keeps the render target of a finished
/// scene referenced until that scene is reused, and binding such a texture for sampling makes the driver finish
/// all drawing and wait first, once per layer per frame. Where the pixels cannot be read back the render
/// texture itself is kept.
/// </summary>
internal readonly struct LayerTexture
{
    // the render texture itself, only when its pixels could not be copied out
    readonly RenderTexture2D kept;

    LayerTexture(Texture2D texture, RenderTexture2D kept)
    {
        Texture = texture;
        this.kept = kept;
    }

    /// <summary>The texture to sample (rows bottom up, as a render texture stores them).</summary>
    public Texture2D Texture { get; }

    /// <summary>Takes over a painted render texture: its pixels move into a plain texture and it is unloaded.</summary>
    public static unsafe LayerTexture From(RenderTexture2D painted)
    {
        var image = RL.LoadImageFromTexture(painted.Texture);
        if (image.Data == null) return new LayerTexture(painted.Texture, painted);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (texture.Id == 0) return new LayerTexture(painted.Texture, painted);
        RL.UnloadRenderTexture(painted);
        return new LayerTexture(texture, default);
    }

    /// <summary>Releases the texture (with its render texture when that was kept).</summary>
    public void Unload()
    {
        if (kept.Id != 0) RL.UnloadRenderTexture(kept);
        else if (Texture.Id != 0) RL.UnloadTexture(Texture);
    }
}
