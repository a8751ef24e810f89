using IdleLifter.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using IdleLifter.Engine.Raylib.Rendering;

namespace IdleLifter.Engine.Raylib.Platform;

/// <summary>
/// A picture painted by the game's own drawing code, as the window's icon (what X11 desktops read from
/// _NET_WM_ICON, set by Raylib's SetWindowIcons) or as a PNG file. Needs an open window (its GL context).
/// </summary>
public static unsafe class WindowIcon
{
    /// <summary>The sizes handed to the window, so a desktop picks a crisp one for its task bar and switcher.</summary>
    public static readonly int[] Sizes = { 256, 64, 48, 32, 16 };

    /// <summary>Paints the icon at each of <see cref="Sizes"/> and gives them to the window.</summary>
    public static void Apply(RaylibRenderer renderer, Action<DrawList, RectF> paint)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(paint);
        var images = Sizes.Select(size => Render(renderer, paint, size)).ToArray();
        try
        {
            fixed (Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) RL.UnloadImage(image);
        }
    }

    /// <summary>Paints the icon at <paramref name="size"/> pixels and writes it as a PNG with transparent corners.</summary>
    public static void Export(RaylibRenderer renderer, Action<DrawList, RectF> paint, int size, string path)
    {
        var image = Render(renderer, paint, size);
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (!RL.ExportImage(image, full)) throw new IOException($"Could not write the icon '{path}'.");
        }
        finally { RL.UnloadImage(image); }
    }

    static Image Render(RaylibRenderer renderer, Action<DrawList, RectF> paint, int size)
    {
        var list = new DrawList();
        paint(list, new RectF(0, 0, size, size));
        var target = RL.LoadRenderTexture(size, size);
        try
        {
            RL.BeginTextureMode(target);
            // transparent, in the outline's colour, so the soft edge fades into the outline and not into black
            RL.ClearBackground(new Color(60, 40, 28, 0));
            renderer.Render(list, 1f, 0f, 0f);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally { RL.UnloadRenderTexture(target); }
    }
}
