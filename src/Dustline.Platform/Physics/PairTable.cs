using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Dustline.Platform.Physics;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter2 keeps the pairs of shapes whose boxes overlap in
/// an open hash table of at least 16,384 slots and walks every slot of it in every step, while a level has a few
/// dozen pairs: that walk was most of the cost of a step. Before a step, a table with room to spare is laid again
/// into <see cref="Size"/> slots the way Jitter2 lays a table it resizes (its own hash, the same probing, the slots
/// taken in order), so it holds the same pairs and finds them as before; when pairs come it grows by itself.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots of the small table: room for a level's pairs and the bodies of a blown obstacle's pieces.</summary>
    internal const int Size = 1024;

    // The table is Jitter2's own (its tree's private set of pairs, and the set's slots): reached by reflection,
    // and only when it is laid again.
    private static readonly FieldInfo? s_set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly FieldInfo? s_slots = s_set?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    // The small table last laid, used again once Jitter2 has grown out of it.
    private Array? _small;

    /// <summary>Lays the table of <paramref name="tree"/> into <see cref="Size"/> slots when it is at most a quarter full then.</summary>
    internal void Trim(DynamicTree tree)
    {
        (int slots, int count) = tree.HashSetInfo;
        // A slot's two ids are read from its 64 bits as they lie in memory: low half first.
        if (slots <= Size || count * 4 > Size || s_slots == null || !BitConverter.IsLittleEndian)
        {
            return;
        }
        object set = s_set!.GetValue(tree)!;
        if (s_slots.GetValue(set) is not Array table || table.GetType().GetElementType() is not Type pair
            || Marshal.SizeOf(pair) != sizeof(long))
        {
            return;
        }
        _small ??= Array.CreateInstance(pair, Size);
        Relay(Ids(table), Ids(_small));
        s_slots.SetValue(set, _small);
    }

    /// <summary>Every pair of <paramref name="from"/> into the empty <paramref name="into"/>, as Jitter2's resize does.</summary>
    private static void Relay(Span<long> from, Span<long> into)
    {
        into.Clear();
        int mask = into.Length - 1;
        for (int i = 0; i < from.Length; i++)
        {
            long id = from[i];
            if (id == 0)
            {
                continue;
            }
            // A pair is its two ids, the smaller in the low half; its hash is that of the two.
            int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (into[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }
            into[slot] = id;
        }
    }

    // A slot is one 64-bit id, 0 when empty.
    private static Span<long> Ids(Array table) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(table)), table.Length);
}
