using Gristmaw.Desktop.Content;
using Gristmaw.Desktop.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// Every picture of the game on a few large textures, found by sprite key. A key without a picture draws
/// nothing and is reported once, so one missing file never stops the game.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 4096;
    public const int Padding = 2;

    readonly Dictionary<string, SpriteFrame> frames = new(StringComparer.Ordinal);
    readonly List<Texture2D> pages = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly HostLog log;

    SpriteAtlas(HostLog log)
    {
        this.log = log;
    }

    public IReadOnlyList<Texture2D> Pages => pages;
    public int Count => frames.Count;

    public static SpriteAtlas Build(GraphicsDevice device, IReadOnlyList<RasterImage> images, HostLog log)
    {
        var atlas = new SpriteAtlas(log);
        var sizes = new (int, int)[images.Count];
        for (var i = 0; i < images.Count; i++)
            sizes[i] = (images[i].Width, images[i].Height);
        AtlasPlacement[] placements;
        int pageCount;
        try
        {
            (placements, pageCount) = new AtlasPacker(PageSize, Padding).Pack(sizes);
        }
        catch (ArgumentException e)
        {
            throw new Gristmaw.Platform.ContentError("content/art", $"a picture is too large for the atlas: {e.Message}");
        }
        for (var p = 0; p < pageCount; p++)
        {
            // A page is only as large as what it holds: less to fill, upload and keep.
            int width = 1, height = 1;
            foreach (var at in placements)
                if (at.Page == p)
                {
                    width = Math.Max(width, at.Right + Padding);
                    height = Math.Max(height, at.Bottom + Padding);
                }
            width = (width + 3) & ~3;
            height = (height + 3) & ~3;
            var pixels = new byte[width * height * 4];
            // Each picture writes only inside its own padded cell, so they are copied in parallel.
            Parallel.For(0, images.Count, i =>
            {
                if (placements[i].Page == p)
                    AtlasPageBuilder.Blit(pixels, width, images[i], placements[i], Padding);
            });
            var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
            texture.SetData(pixels);
            atlas.pages.Add(texture);
        }
        var opaque = new bool[images.Count];
        Parallel.For(0, images.Count, i => opaque[i] = IsOpaque(images[i].Pixels));
        for (var i = 0; i < images.Count; i++)
        {
            var at = placements[i];
            var image = images[i];
            atlas.frames[image.Key] = new SpriteFrame(atlas.pages[at.Page], new Rectangle(at.X, at.Y, at.Width, at.Height), image.Header, image.PixelsPerUnit, opaque[i]);
        }
        return atlas;
    }

    /// <summary>Whether every pixel of an RGBA picture has full alpha.</summary>
    public static bool IsOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255)
                return false;
        return rgba.Length > 0;
    }

    public bool Contains(string key) => frames.ContainsKey(key);

    /// <summary>The picture for a key, or null (reported the first time) when there is none.</summary>
    public SpriteFrame? Find(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        if (frames.TryGetValue(key, out var frame))
            return frame;
        if (reported.Add(key))
            log.Warning($"There is no picture '{key}' (content/art/{key}.svg); it is not drawn.");
        return null;
    }

    public void Dispose()
    {
        foreach (var page in pages)
            page.Dispose();
        pages.Clear();
    }
}
