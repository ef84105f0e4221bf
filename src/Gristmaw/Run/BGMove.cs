using System.Collections;
using System.Numerics;
using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Run;

/// <summary>
/// Scrolls the corridor floor and wall to the left at the running speed and recycles their pieces endlessly.
/// The floor is two tiles of equal width that leapfrog each other; wall pieces spread over 22 world units jump
/// back to the right when they reach <see cref="wallMinX"/>, with a random look and drawn in front of the others.
/// </summary>
public sealed class BGMove : Component
{
    const float WallSpan = 22f;

    public List<GameObject> floorTransform = new();
    public SpriteRenderer floorSpriteRenderer = null!;
    float floorBounds;
    public List<string> wallSprite = new();
    public List<GameObject> wallTransform = new();
    readonly List<SpriteRenderer> wallSpriteRenderer = new();
    public float wallMinX = -11f;

    bool setUp;

    /// <summary>Tile width in world units, measured when the backdrop is set up.</summary>
    public float FloorBounds => floorBounds;

    /// <summary>The endless scrolling has been started (it never stops by itself).</summary>
    public bool IsScrolling { get; private set; }

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (setUp)
            return;
        setUp = true;
        wallSpriteRenderer.Clear();
        foreach (var wall in wallTransform)
            wallSpriteRenderer.Add(wall.RequireComponent<SpriteRenderer>());
        floorBounds = DrawnWidth(floorSpriteRenderer);
    }

    /// <summary>
    /// The engine knows a picture's size only when the scene states it, so a floor tile must give its drawn size;
    /// a tile of width 0 would never leapfrog and the floor would run out.
    /// </summary>
    static float DrawnWidth(SpriteRenderer renderer)
    {
        if (renderer.Size is not { } size || size.X <= 0)
            throw new InvalidOperationException($"The floor tile {renderer.GameObject.Name} needs a drawn size to scroll.");
        return size.X * MathF.Abs(renderer.GameObject.LossyScale.X);
    }

    public void StartScrollingBG()
    {
        SetUp();
        IsScrolling = true;
        StartRoutine(StartScrolling());
    }

    IEnumerator StartScrolling()
    {
        while (true)
        {
            FloorScrolling();
            WallScrolling();
            yield return null;
        }
    }

    void FloorScrolling()
    {
        var step = GameManager.playerMoveSpeed * Time.DeltaTime;
        for (var i = 0; i < floorTransform.Count; i++)
        {
            var tile = floorTransform[i];
            var p = tile.Position;
            p.X -= step;
            if (p.X <= -floorBounds)
                p.X += 2 * floorBounds;
            tile.Position = p;
        }
    }

    void WallScrolling()
    {
        var step = GameManager.playerMoveSpeed * Time.DeltaTime;
        for (var i = 0; i < wallTransform.Count; i++)
        {
            var wall = wallTransform[i];
            var p = wall.Position;
            p.X -= step;
            wall.Position = p;
            if (p.X > wallMinX)
                continue;
            wall.Position = p + new Vector3(WallSpan, 0, 0);
            var renderer = wallSpriteRenderer[i];
            // A look only: drawn from the effects generator so the corridor never shifts the run's random sequence.
            if (wallSprite.Count > 0)
                renderer.Sprite = wallSprite[World.EffectsRandom.Range(0, wallSprite.Count)];
            renderer.SortingOrder += wallTransform.Count;
        }
    }
}
