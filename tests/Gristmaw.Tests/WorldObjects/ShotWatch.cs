/*
 * Finds newly fired shots by comparing both projectile pools with the set seen active after the
 * previous frame. Time must be advanced through this class while watching, since a shot that goes
 * off and on again between two looks is not noticed as new.
 */
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.WorldObjects;

namespace Gristmaw.Tests.WorldObjects;

/// <summary>Steps a scene frame by frame and notes every enemy shot that was switched on, with its facing then.</summary>
sealed class ShotWatch
{
    readonly SoldierScene scene;
    readonly HashSet<GameObject> active = new();

    public ShotWatch(SoldierScene scene)
    {
        this.scene = scene;
        // Shots already in flight are remembered as active but dropped from the list, so they are
        // not reported as fired.
        Look();
        Fired.Clear();
    }

    public List<(long Frame, GameObject Shot, float Rotation, Vector3 Position, bool Guided)> Fired { get; } = new();

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step();
            Look();
        }
    }

    public void StepGameSeconds(float seconds) => Step((int)MathF.Round(seconds * 60));

    void Look()
    {
        Look(scene.Pools.projectile0PooledObjects);
        Look(scene.Pools.projectile1PooledObjects);
    }

    void Look(List<GameObject> pool)
    {
        foreach (var shot in pool)
        {
            if (!shot.ActiveInHierarchy)
            {
                active.Remove(shot);
                continue;
            }
            if (active.Add(shot))
                Fired.Add((scene.World.Time.FrameCount, shot, shot.Rotation, shot.Position, shot.RequireComponent<Projectile>().guided));
        }
    }
}
