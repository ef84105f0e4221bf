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

    /// <summary>
    /// Makes the page textures and fills them with the pixels as <paramref name="pixels"/> hands them over.
    /// </summary>
    /// <returns>The atlas, or null (with the reason) when the cached pixels turned out damaged: nothing of them is kept.</returns>
    public static SpriteAtlas? Build(GraphicsDevice device, AtlasPixels pixels, HostLog log, out string? problem)
    {
        var layout = pixels.Layout;
        var atlas = new SpriteAtlas(log);
        foreach (var (width, height) in layout.Pages)
            atlas.pages.Add(new Texture2D(device, width, height, false, SurfaceFormat.Color));
        try
        {
            problem = pixels.Deliver((page, row, rows, data) =>
            {
                var texture = atlas.pages[page];
                texture.SetData(0, new Rectangle(0, row, texture.Width, rows), data, 0, texture.Width * rows * 4);
            });
        }
        catch
        {
            atlas.Dispose();
            throw;
        }
        if (problem != null)
        {
            atlas.Dispose();
            return null;
        }
        foreach (var entry in layout.Entries)
        {
            var at = entry.Place;
            atlas.frames[entry.Key] = new SpriteFrame(atlas.pages[at.Page], new Rectangle(at.X, at.Y, at.Width, at.Height), entry.Header, entry.PixelsPerUnit, entry.Opaque);
        }
        return atlas;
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
