using System.Numerics;
using Gristmaw.Creature;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Tests.Creature;

/// <summary>Bare corridor objects for tests that need edibles without the whole game scene.</summary>
static class CorridorKit
{
    public const float EndLineX = -11f;

    /// <summary>An edible with one sprite per authored order (the first on the object, the rest on children), switched on.</summary>
    public static Edible Edible(World world, Vector3 at, params int[] orders)
    {
        var go = world.CreateObject("Edible", active: false);
        go.Position = at;
        go.AddComponent<CircleCollider>().Radius = 0.3f;
        for (var i = 0; i < orders.Length; i++)
        {
            var holder = i == 0 ? go : world.CreateObject($"Part{i}", go);
            holder.AddComponent<SpriteRenderer>().SortingOrder = orders[i];
        }
        var edible = go.AddComponent<Edible>();
        go.SetActive(true);
        return edible;
    }

    public static GameObject EndLine(World world)
    {
        var go = world.CreateObject("EndLine");
        go.Tag = "EndLine";
        go.Position = new Vector3(EndLineX, 0, 0);
        go.AddComponent<BoxCollider>().Size = new Vector2(1, 40);
        return go;
    }
}
