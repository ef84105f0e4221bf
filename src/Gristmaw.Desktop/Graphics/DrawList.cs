using Gristmaw.Engine.Core;
using Gristmaw.Engine.Rendering;

namespace Gristmaw.Desktop.Graphics;

/// <summary>
/// The frame's world draw list: every active sprite with a picture and every live particle, ordered by sorting
/// order (lower first, so higher is in front), ties in the order the engine holds them (creation order), a
/// particle effect's particles at the effect's order. The arrays grow to the largest frame seen and are reused.
/// </summary>
public sealed class DrawList
{
    DrawItem[] items = new DrawItem[512];
    long[] keys = new long[512];

    public int Count { get; private set; }

    public DrawItem this[int index] => items[index];

    public void Build(World world)
    {
        Count = 0;
        uint sequence = 0;
        var sprites = world.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || string.IsNullOrEmpty(s.Sprite))
                continue;
            Add(new DrawItem(s, -1), s.SortingOrder, sequence++);
        }
        var effects = world.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (!fx.IsActiveAndEnabled)
                continue;
            var alive = fx.AliveCount;
            for (var p = 0; p < alive; p++)
                Add(new DrawItem(fx, p), fx.SortingOrder, sequence++);
        }
        Array.Sort(keys, items, 0, Count);
    }

    /// <summary>Drops the references, so objects destroyed later are not kept alive by the list.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    void Add(DrawItem item, int sortingOrder, uint sequence)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        // Sorting order in the high half, arrival in the low half: one unique key, so the sort is stable.
        keys[Count] = ((long)sortingOrder << 32) | sequence;
        items[Count++] = item;
    }
}
