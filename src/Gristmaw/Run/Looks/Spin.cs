using Gristmaw.Engine.Core;

namespace Gristmaw.Run.Looks;

/// <summary>Turns a picture steadily (a rolling spike ball), in game seconds so it stops while the game is paused.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per game second; positive turns counter-clockwise.</summary>
    public float speed = 240f;

    protected override void Update() => GameObject.LocalRotation += speed * Time.DeltaTime;
}
