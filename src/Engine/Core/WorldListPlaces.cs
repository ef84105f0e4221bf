using System.Runtime.InteropServices;

namespace Gristmaw.Engine.Core;

/// <summary>A member of one of the world's long lists that keeps its place in it.</summary>
internal interface IPlacedInWorld
{
    int WorldListIndex { get; set; }

    /// <summary>Destroyed: to be taken out at the next compaction.</summary>
    bool LeftWorld { get; }
}

/// <summary>
/// The world's lists of objects and components, whose members know their places: destroyed members are taken
/// out from the first of them, keeping the order of the rest. The scene's lasting objects come first and most
/// destructions are of objects made late (shots, soldiers, food), so a compaction walks a short tail, not the
/// whole scene.
/// </summary>
internal static class WorldListPlaces
{
    public static void Append<T>(List<T> list, T member) where T : class, IPlacedInWorld
    {
        member.WorldListIndex = list.Count;
        list.Add(member);
    }

    /// <summary>Notes a member that left, so the next compaction starts no later than its place.</summary>
    public static void Left(IPlacedInWorld member, ref int firstLeft) => firstLeft = Math.Min(firstLeft, member.WorldListIndex);

    public static void Compact<T>(List<T> list, ref int firstLeft) where T : class, IPlacedInWorld
    {
        var members = CollectionsMarshal.AsSpan(list);
        var kept = Math.Min(firstLeft, members.Length);
        for (var i = kept; i < members.Length; i++)
        {
            var member = members[i];
            if (member.LeftWorld)
                continue;
            member.WorldListIndex = kept;
            members[kept++] = member;
        }
        list.RemoveRange(kept, members.Length - kept);
        firstLeft = int.MaxValue;
    }
}
