using System.Numerics;
using Gristmaw.Engine.Rendering;
using Gristmaw.Scene;

namespace Gristmaw.Run.Builders;

/// <summary>
/// The main camera on a rig at the origin: the camera's local position is what the shake offsets and the death
/// zoom moves, so the rig keeps a fixed frame of reference for both.
/// </summary>
public static class CameraRigBuilder
{
    public static readonly Vector3 CameraPosition = new(0, 0.6f, -10);
    public const float HalfHeight = 5f;

    public static Camera Build(SceneContext ctx)
    {
        var rig = ctx.CreateRoot("CameraRig");
        var go = ctx.World.CreateObject("Main Camera", rig);
        go.Tag = "MainCamera";
        go.LocalPosition = CameraPosition;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.Aspect = 16f / 9f;
        camera.Background = Palette.CameraBackground;
        return camera;
    }
}
