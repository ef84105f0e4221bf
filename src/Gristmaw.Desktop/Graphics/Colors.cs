/*
 * Converts and tints colours; Multiply works on straight alpha without clamping, so it belongs
 * before Premultiply.
 */
namespace Gristmaw.Desktop.Graphics;

/// <summary>The engine's straight-alpha colours turned into the premultiplied colours the blend expects.</summary>
public static class Colors
{
    public static Microsoft.Xna.Framework.Color Premultiply(Gristmaw.Engine.Rendering.Color c, float alpha = 1f)
    {
        // Colour channels are clamped before scaling, so none exceeds a: red 2 at alpha 0.5 gives
        // 0.5.
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(
            Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static Gristmaw.Engine.Rendering.Color Multiply(Gristmaw.Engine.Rendering.Color a, Gristmaw.Engine.Rendering.Color b) =>
        new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
