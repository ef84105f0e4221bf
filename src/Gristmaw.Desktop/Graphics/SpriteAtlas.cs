using System.Runtime.CompilerServices;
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

    /// <summary>Fewer free rows than this below the pictures are not worth sharing with the glyphs.</summary>
    public const int MinGlyphRows = 256;

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>
    /// The page with free room below its pictures for the glyphs of a font, and the part of it the pictures use;
    /// null when no page has room.
    /// </summary>
    public (Texture2D Texture, Rectangle Used)? GlyphRoom { get; private set; }
    public int Count => frames.Count;

    /// <summary>
    /// Makes the page textures and fills them with the pixels as <paramref name="pixels"/> hands them over.
    /// </summary>
    /// <returns>The atlas, or null (with the reason) when the cached pixels turned out damaged: nothing of them is kept.</returns>
    public static SpriteAtlas? Build(GraphicsDevice device, AtlasPixels pixels, HostLog log, out string? problem)
    {
        var layout = pixels.Layout;
        var atlas = new SpriteAtlas(log);
        for (var p = 0; p < layout.Pages.Count; p++)
        {
            var (width, height) = layout.Pages[p];
            // The last page grows to the full page height, and the main font draws its glyphs into the room
            // below the pictures: text and pictures then share one texture, and a frame is one draw call, not
            // one per change between a text and a picture.
            var glyphRoom = p == layout.Pages.Count - 1 && AtlasLayout.PageSize - height >= MinGlyphRows;
            atlas.pages.Add(new Texture2D(device, glyphRoom ? AtlasLayout.PageSize : width, glyphRoom ? AtlasLayout.PageSize : height, false, SurfaceFormat.Color));
            if (glyphRoom)
                atlas.GlyphRoom = (atlas.pages[p], new Rectangle(0, 0, AtlasLayout.PageSize, height));
        }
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
            var kept = entry.Kept;
            (float, float, float, float)? fractions = entry.Trimmed
                ? (kept.X / (float)entry.PictureWidth, kept.Y / (float)entry.PictureHeight, (kept.X + kept.Width) / (float)entry.PictureWidth, (kept.Y + kept.Height) / (float)entry.PictureHeight)
                : null;
            atlas.frames[entry.Key] = new SpriteFrame(atlas.pages[at.Page], new Rectangle(at.X, at.Y, at.Width, at.Height), entry.Header, entry.PixelsPerUnit, entry.Opaque, fractions);
        }
        return atlas;
    }

    public bool Contains(string key) => frames.ContainsKey(key);

    // The pictures found last, by the identity of the key's string: a sprite asks with the same string object
    // every frame, and comparing references costs nothing next to hashing and comparing the key's characters.
    // A cache, not a map: a key whose slot another took is looked up by its characters again.
    const int RecentSlots = 1024;
    readonly (string? Key, SpriteFrame? Frame)[] recent = new (string?, SpriteFrame?)[RecentSlots];

    /// <summary>The picture for a key, or null (reported the first time) when there is none.</summary>
    public SpriteFrame? Find(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        ref var slot = ref recent[RuntimeHelpers.GetHashCode(key) & (RecentSlots - 1)];
        if (ReferenceEquals(slot.Key, key))
            return slot.Frame;
        if (frames.TryGetValue(key, out var frame))
        {
            slot = (key, frame);
            return frame;
        }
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
