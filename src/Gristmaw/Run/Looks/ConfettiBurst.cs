using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Effects;

namespace Gristmaw.Run.Looks;

/// <summary>
/// The confetti over the result screen: when shown it moves to the bottom corners of whatever the camera sees
/// (the death zoom has moved it) and fires its poppers up and inward, simulated in real seconds.
/// </summary>
public sealed class ConfettiBurst : Component
{
    const float VolleyInterval = 0.9f;
    const int Volleys = 3;

    readonly List<ParticleEffect> poppers = new();
    float untilNext;
    int fired;

    protected override void Awake() => GameObject.GetComponentsInChildren(poppers);

    protected override void OnCloned() => poppers.Clear();

    protected override void OnEnable()
    {
        var camera = World.MainCamera;
        if (camera != null)
        {
            var c = camera.GameObject.Position;
            var half = camera.OrthographicSize;
            Position = new Vector3(c.X, c.Y - half, 0);
            for (var i = 0; i < poppers.Count; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                poppers[i].GameObject.LocalPosition = new Vector3(side * (camera.HalfWidth - 0.6f), 0, 0);
                poppers[i].SpeedMin = half * 1.9f;
                poppers[i].SpeedMax = half * 3f;
            }
        }
        fired = 0;
        untilNext = 0;
    }

    protected override void Update()
    {
        if (fired >= Volleys)
            return;
        untilNext -= Time.UnscaledDeltaTime;
        if (untilNext > 0)
            return;
        untilNext = VolleyInterval;
        fired++;
        for (var i = 0; i < poppers.Count; i++)
            poppers[i].Play();
    }
}
