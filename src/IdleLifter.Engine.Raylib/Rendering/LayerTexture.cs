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
    readonly uint framebuffer;

    LayerTexture(Texture2D texture, uint framebuffer)
    {
        Texture = texture;
        this.framebuffer = framebuffer;
    }

    /// <summary>The texture to sample (rows bottom up, as a render texture stores them).</summary>
    public Texture2D Texture { get; }

    /// <summary>Takes over a painted render texture: its pixels move into a plain texture and it is unloaded.</summary>
    public static unsafe LayerTexture From(RenderTexture2D painted)
    {
        var image = RL.LoadImageFromTexture(painted.Texture);
        if (image.Data == null) return new LayerTexture(painted.Texture, painted.Id);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (texture.Id == 0) return new LayerTexture(painted.Texture, painted.Id);
        RL.UnloadRenderTexture(painted);
        return new LayerTexture(texture, 0);
    }

    /// <summary>Releases the texture (and the render texture's framebuffer when it was kept).</summary>
    public void Unload()
    {
        if (framebuffer != 0) RL.UnloadRenderTexture(new RenderTexture2D { Id = framebuffer, Texture = Texture });
        else if (Texture.Id != 0) RL.UnloadTexture(Texture);
    }
}
