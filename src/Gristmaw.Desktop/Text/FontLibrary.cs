using FontStashSharp;
using Gristmaw.Desktop.Platform;
using Gristmaw.Platform;

namespace Gristmaw.Desktop.Text;

/// <summary>
/// The game's two font systems from content/fonts: "main" (English, Korean, Romanian) and "chinese". A font
/// system searches its faces in the order added, so the Chinese face comes first in its own system to give Han
/// characters their Chinese forms. Sizes are whole pixels, so glyphs are rasterised once per size.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string MainKey = "main";
    public const string ChineseKey = "chinese";
    public const int AtlasSize = 2048;
    public const int MinSize = 6;
    public const int MaxSize = 400;

    // Every system holds every face, so a player's name draws whichever language the game is in (a Korean
    // name on the Chinese leaderboard). The Chinese face comes last in the main system: a few Chinese texts are
    // shown without the font switch (the everything-unlocked line of the result screen).
    public static readonly IReadOnlyList<string> MainFaces = new[] { "GristmawSans.ttf", "GristmawKorean.otf", "GristmawChinese.otf" };
    public static readonly IReadOnlyList<string> ChineseFaces = new[] { "GristmawChinese.otf", "GristmawSans.ttf", "GristmawKorean.otf" };
    public static readonly IReadOnlyList<string> AllFaces = MainFaces;

    readonly FontSystem main;
    readonly FontSystem chinese;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly HostLog log;

    /// <param name="glyphRoom">
    /// A texture with room for glyphs outside the used part (the atlas page below its pictures), where the main
    /// font draws its glyphs until it is full, so texts and pictures are drawn from one texture; null gives the
    /// font textures of its own.
    /// </param>
    public FontLibrary(string contentDirectory, HostLog log, (Microsoft.Xna.Framework.Graphics.Texture2D Texture, Microsoft.Xna.Framework.Rectangle Used)? glyphRoom = null)
    {
        this.log = log;
        var folder = Path.Combine(contentDirectory, "fonts");
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in MainFaces)
            files.TryAdd(name, ReadFace(folder, name));
        foreach (var name in ChineseFaces)
            files.TryAdd(name, ReadFace(folder, name));
        main = Create(MainFaces, files, glyphRoom);
        chinese = Create(ChineseFaces, files, null);
    }

    internal static byte[] ReadFace(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError($"content/fonts/{name}", e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : $"cannot be read ({e.Message})", e);
        }
    }

    static FontSystem Create(IReadOnlyList<string> faces, Dictionary<string, byte[]> files, (Microsoft.Xna.Framework.Graphics.Texture2D Texture, Microsoft.Xna.Framework.Rectangle Used)? glyphRoom)
    {
        // Glyphs that do not fit the room given go to textures of the font's own, as they all do without one.
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = AtlasSize,
            TextureHeight = AtlasSize,
            PremultiplyAlpha = true,
            ExistingTexture = glyphRoom?.Texture,
            ExistingTextureUsedSpace = glyphRoom?.Used ?? Microsoft.Xna.Framework.Rectangle.Empty,
        });
        foreach (var face in faces)
        {
            var problem = FontFileCheck.Problem(files[face]);
            if (problem != null)
                throw new ContentError($"content/fonts/{face}", problem);
            try
            {
                system.AddFont(files[face]);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new ContentError($"content/fonts/{face}", $"is not a font that can be read ({e.Message})", e);
            }
        }
        return system;
    }

    /// <summary>The font system for a font key; an unknown key draws with the main system and is reported once.</summary>
    public FontSystem System(string key)
    {
        if (key == ChineseKey)
            return chinese;
        if (key != MainKey && reported.Add(key))
            log.Warning($"There is no font '{key}'; texts in it use the main font.");
        return main;
    }

    public static int Quantize(float size) => Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);

    public DynamicSpriteFont Get(string key, int size) => System(key).GetFont(size);

    public void Dispose()
    {
        main.Dispose();
        chinese.Dispose();
    }
}
