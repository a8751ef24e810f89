using System.Numerics;
using IdleLifter.Engine.Raylib.Platform.X11;
using Raylib_cs;

namespace IdleLifter.Engine.Raylib.Rendering;

/// <summary>
/// The window's picture, kept between frames in a texture of the window's size: a frame is painted into it,
/// only where it changed when little did. A window's own back buffer keeps nothing from one frame to the next
/// that a program may count on, so the kept copy is what makes painting in pieces possible. Presenting copies the
/// picture to the back buffer and swaps; where the driver can show part of the back buffer
/// (<see cref="GlxSubBufferCopy"/>), a frame that changed a little copies and shows only the rectangles that changed.
/// </summary>
internal sealed class KeptFrame : IDisposable
{
    readonly GlxSubBufferCopy? partial;
    RenderTexture2D target;

    /// <summary>A kept frame shown through <paramref name="partial"/> where given, else by swapping whole frames.</summary>
    public KeptFrame(GlxSubBufferCopy? partial) => this.partial = partial;

    /// <summary>Width of the kept picture, pixels (0 before the first <see cref="Fit"/>).</summary>
    public int Width => target.Texture.Width;

    /// <summary>Height of the kept picture, pixels.</summary>
    public int Height => target.Texture.Height;

    /// <summary>Makes the texture <paramref name="width"/> x <paramref name="height"/>; true when it was made anew and holds nothing yet.</summary>
    public bool Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (target.Id != 0 && Width == width && Height == height) return false;
        Unload();
        target = LayerTarget.Load(width, height);
        return true;
    }

    /// <summary>Paints into the kept picture until <see cref="EndPaint"/>.</summary>
    public void BeginPaint() => RL.BeginTextureMode(target);

    /// <summary>Ends painting into the kept picture.</summary>
    public void EndPaint() => RL.EndTextureMode();

    /// <summary>
    /// Shows the kept picture: only the <paramref name="changed"/> rectangles where the driver allows it, else all
    /// of it (always when <paramref name="changed"/> is null). Reads the window's input as well.
    /// </summary>
    public void Present(IReadOnlyList<PixelRect>? changed)
    {
        RL.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        // a straight copy: the picture's alpha must not blend it with what the back buffer held
        Rlgl.DisableColorBlend();
        var whole = new PixelRect(0, 0, Width, Height);
        if (changed == null || partial == null)
        {
            Copy(whole);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            RL.EndDrawing();
            return;
        }
        for (var i = 0; i < changed.Count; i++) Copy(changed[i].Intersect(whole));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        for (var i = 0; i < changed.Count; i++)
        {
            var c = changed[i].Intersect(whole);
            partial.Copy(c.X, c.Y, c.Width, c.Height, Height);
        }
        RL.PollInputEvents();
    }

    // the texture stores its rows bottom up: its source rectangle counts from the bottom, with a negative height
    void Copy(PixelRect r)
    {
        if (r.IsEmpty) return;
        var source = new Rectangle(r.X, Height - r.Y, r.Width, -r.Height);
        RL.DrawTexturePro(target.Texture, source, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, Color.White);
    }

    /// <summary>The kept picture as an image, top row first (unload it after use).</summary>
    public Image ReadImage()
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(ref image);
        return image;
    }

    void Unload()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Unload();
}
