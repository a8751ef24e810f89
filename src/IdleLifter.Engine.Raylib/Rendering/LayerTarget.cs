/*
 * Builds the framebuffer by hand through rlgl, and falls back to Raylib's own render texture,
 * which does carry a depth buffer, when that fails.
 */
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>A colour-only render texture (no depth buffer: 2D layers never need one, and it halves the memory).</summary>
internal static unsafe class LayerTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return RL.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        // Null data reserves storage without setting its pixels, so the caller has to clear the
        // target before painting.
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        // Frees the incomplete framebuffer and its texture before the fallback makes new ones.
        RL.UnloadRenderTexture(target);
        return RL.LoadRenderTexture(width, height);
    }
}
