using Gristmaw.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// The main camera's mapping from world units (y up) to reference pixels (y down): the camera's position is the
/// centre of the picture and its orthographic size is half the picture's height.
/// </summary>
public readonly struct WorldView
{
    public WorldView(float centerX, float centerY, float orthographicSize, float width = Letterbox.ReferenceWidth, float height = Letterbox.ReferenceHeight)
    {
        CenterX = centerX;
        CenterY = centerY;
        PixelsPerUnit = height / (2 * MathF.Max(orthographicSize, 0.0001f));
        Width = width;
        Height = height;
    }

    public float CenterX { get; }
    public float CenterY { get; }
    public float PixelsPerUnit { get; }
    public float Width { get; }
    public float Height { get; }

    public static WorldView Of(Camera camera)
    {
        var p = camera.GameObject.Position;
        return new WorldView(p.X, p.Y, camera.OrthographicSize);
    }

    public Vector2 ToScreen(float x, float y) =>
        new(Width / 2 + (x - CenterX) * PixelsPerUnit, Height / 2 - (y - CenterY) * PixelsPerUnit);

    /// <summary>A screen pixel back in world units.</summary>
    public System.Numerics.Vector2 ToWorld(float screenX, float screenY) =>
        new(CenterX + (screenX - Width / 2) / PixelsPerUnit, CenterY - (screenY - Height / 2) / PixelsPerUnit);
}
