/*
 * Checks PairSet, a set of 64-bit keys that each pack two ids. A seeded random run compares it
 * with a plain list after each operation, a short test covers reuse after Clear, and the last
 * counts allocated bytes while the set stays within its capacity.
 */
using Gristmaw.Engine.Physics;
using Gristmaw.Engine.Tests.Support;

namespace Gristmaw.Engine.Tests.Physics;

[Collection(MeasuredAlone.Name)]
public sealed class PairSetTests
{
    /// <summary>
    /// The first id fills the upper 32 bits and the second the lower: Key(1, 2) is 4294967298. The
    /// cast to uint keeps a negative second id from spreading its sign over the first.
    /// </summary>
    static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void It_holds_what_a_general_set_holds_through_adds_clears_removals_and_growth(int seed)
    {
        // A fixed seed makes a failing sequence repeat exactly.
        var random = new Random(seed);
        var set = new PairSet(4);
        var model = new List<long>();
        for (var op = 0; op < 20_000; op++)
        {
            // Out of 100 rolls, 70 add, 5 clear, 5 remove an id, 2 ask for room and 18 look a key
            // up.
            var roll = random.Next(100);
            if (roll < 70)
            {
                // Few ids, so keys repeat and the ids of removals meet several pairs.
                var key = Key(random.Next(40), random.Next(40, 80));
                // Must come before the model is changed: Add reports whether the key was new.
                Assert.Equal(!model.Contains(key), set.Add(key));
                if (!model.Contains(key))
                    model.Add(key);
            }
            else if (roll < 75)
            {
                set.Clear();
                model.Clear();
            }
            else if (roll < 80)
            {
                var id = random.Next(80);
                set.RemoveId(id);
                // Takes the key apart again, so a pair goes when either half is the id.
                model.RemoveAll(k => (int)(k >> 32) == id || (int)(k & 0xFFFFFFFF) == id);
            }
            else if (roll < 82)
                set.EnsureCapacity(model.Count + random.Next(200));
            else
            {
                var probe = Key(random.Next(40), random.Next(40, 80));
                Assert.Equal(model.Contains(probe), set.Contains(probe));
            }
            Assert.Equal(model.Count, set.Count);
        }
        // Kept in the order of adding, the order the trigger system's events were built in.
        Assert.Equal(model, set.Keys.ToArray());
    }

    [Fact]
    public void Emptying_does_not_bring_back_keys_of_an_earlier_round()
    {
        var set = new PairSet(8);
        set.Add(Key(1, 2));
        set.Add(Key(3, 4));
        set.Clear();
        Assert.False(set.Contains(Key(1, 2)));
        Assert.True(set.Add(Key(3, 4)));
        Assert.Equal(1, set.Count);
        Assert.Equal(new[] { Key(3, 4) }, set.Keys.ToArray());
    }

    [Fact]
    public void Adding_and_emptying_within_its_room_allocates_nothing()
    {
        var set = new PairSet(64);
        // The least of three tries: the runtime's once-only work on a busy machine (a method compiled again at a
        // higher tier, say) is not the set's.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 1000; round++)
            {
                // 64 different keys fill the requested capacity exactly, without asking for
                // growth.
                for (var i = 0; i < 64; i++)
                    set.Add(Key(i, i + 100));
                // Drops the pair (5, 105), so removal is measured as well as adding and clearing.
                set.RemoveId(5);
                set.Clear();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
