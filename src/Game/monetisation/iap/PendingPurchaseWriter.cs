using System.Text;
using static Monetisation.Iap.PendingPurchaseNames;

namespace Monetisation.Iap;

/// <summary>
/// Writes the pending list as one object graph in the MS-NRBF binary format: the header, the library record of the
/// game's classes, the root <c>AllIAPDatas</c>, the system list with its item array (its length the list's capacity,
/// places past the size null), then each entry with its page id inline and its two product ids as string records.
/// The first object of a class carries the class record (its members and their types); later ones point at it, all
/// through <see cref="BeginObject"/>. Only the records this graph needs are written; no type is looked up by reflection.
/// </summary>
internal static class PendingPurchaseWriter
{
    private const byte kRecordClassWithId = 1;
    private const byte kRecordSystemClassWithMembersAndTypes = 4;
    private const byte kRecordClassWithMembersAndTypes = 5;
    private const byte kRecordObjectString = 6;
    private const byte kRecordBinaryArray = 7;
    private const byte kRecordMemberReference = 9;
    private const byte kRecordMessageEnd = 11;
    private const byte kRecordLibrary = 12;
    private const byte kRecordObjectNull = 10;
    private const byte kRecordObjectNullMultiple256 = 13;
    private const byte kRecordObjectNullMultiple = 14;

    private const byte kTypePrimitive = 0;
    private const byte kTypeString = 1;
    private const byte kTypeSystemClass = 3;
    private const byte kTypeClass = 4;

    private const byte kPrimitiveBoolean = 1;
    private const byte kPrimitiveInt32 = 8;
    private const byte kPrimitiveSingle = 11;

    private const int kRootId = 1;
    private const int kLibraryId = 2;
    private const int kListId = 3;
    private const int kArrayId = 4;

    /// <summary>The bytes of the graph whose root is <paramref name="list"/>.</summary>
    public static byte[] Write(AllIAPDatas list)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            var entries = list.datas;
            int capacity = Capacity(entries.Count);

            w.Write((byte)0);
            w.Write(kRootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(kRecordLibrary);
            w.Write(kLibraryId);
            w.Write(kLibrary);

            var classIds = new Dictionary<string, int>(StringComparer.Ordinal);
            BeginObject(w, kRootId, kRoot, classIds, s_rootMembers);
            Reference(w, kListId);

            w.Write(kRecordSystemClassWithMembersAndTypes);
            w.Write(kListId);
            w.Write(ListTypeName);
            w.Write(3);
            w.Write(kItems);
            w.Write(kSize);
            w.Write(kVersion);
            w.Write(kTypeClass);
            w.Write(kTypePrimitive);
            w.Write(kTypePrimitive);
            w.Write(kEntryBase + "[]");
            w.Write(kLibraryId);
            w.Write(kPrimitiveInt32);
            w.Write(kPrimitiveInt32);
            Reference(w, kArrayId);
            w.Write(entries.Count);
            w.Write(list.version);

            w.Write(kRecordBinaryArray);
            w.Write(kArrayId);
            w.Write((byte)0); // a single-dimensional array
            w.Write(1);
            w.Write(capacity);
            w.Write(kTypeClass);
            w.Write(kEntryBase);
            w.Write(kLibraryId);
            int nextId = kArrayId + 1;
            for (int i = 0; i < entries.Count; i++) Reference(w, nextId + i);
            Nulls(w, capacity - entries.Count);

            int entryId = nextId;
            nextId += entries.Count;
            foreach (var entry in entries) WriteEntry(w, entry, entryId++, ref nextId, classIds);

            w.Write(kRecordMessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>The capacity a list of <paramref name="count"/> entries grows to: none, then 4, doubling.</summary>
    public static int Capacity(int count)
    {
        if (count == 0) return 0;
        int capacity = 4;
        while (capacity < count) capacity *= 2;
        return capacity;
    }

    private static void WriteEntry(BinaryWriter w, IAPData entry, int id, ref int nextId, Dictionary<string, int> classIds)
    {
        string className = entry switch
        {
            IAPNoADBundle => kBundle,
            IAPDataNormal => kCoinPack,
            _ => kEntryBase,
        };
        int coinNum = entry switch
        {
            IAPNoADBundle b => b.coinNum,
            IAPDataNormal n => n.coinNum,
            _ => 0,
        };
        BeginObject(w, id, className, classIds, s_entryMembers);
        w.Write(coinNum);
        w.Write(entry.no);
        w.Write(entry.price);
        w.Write(entry.isConsumedIAP);
        WritePageId(w, (int)entry.pageId, nextId++, classIds);
        WriteString(w, entry.apppStoreIapId, ref nextId);
        WriteString(w, entry.googlePlayIapId, ref nextId);
    }

    private static void WritePageId(BinaryWriter w, int value, int id, Dictionary<string, int> classIds)
    {
        BeginObject(w, id, kPageId, classIds, s_pageIdMembers);
        w.Write(value);
    }

    /// <summary>
    /// Starts an object of one of the game's classes. The first object of a class carries the class record: its name,
    /// its members and their types (written by <paramref name="members"/>) and the library; a later object of the
    /// same class points at that first object's record instead.
    /// </summary>
    private static void BeginObject(BinaryWriter w, int id, string className, Dictionary<string, int> classIds, Action<BinaryWriter> members)
    {
        if (classIds.TryGetValue(className, out int metadataId))
        {
            w.Write(kRecordClassWithId);
            w.Write(id);
            w.Write(metadataId);
            return;
        }
        classIds[className] = id;
        w.Write(kRecordClassWithMembersAndTypes);
        w.Write(id);
        w.Write(className);
        members(w);
        w.Write(kLibraryId);
    }

    /// <summary>The root's one member: the system list of entries.</summary>
    private static readonly Action<BinaryWriter> s_rootMembers = w =>
    {
        w.Write(1);
        w.Write(kDatas);
        w.Write(kTypeSystemClass);
        w.Write(ListTypeName);
    };

    /// <summary>An entry's members: four primitives, the page id (a class of the library) and the two product ids.</summary>
    private static readonly Action<BinaryWriter> s_entryMembers = w =>
    {
        w.Write(kEntryMembers.Length);
        foreach (var member in kEntryMembers) w.Write(member);
        w.Write(kTypePrimitive);
        w.Write(kTypePrimitive);
        w.Write(kTypePrimitive);
        w.Write(kTypePrimitive);
        w.Write(kTypeClass);
        w.Write(kTypeString);
        w.Write(kTypeString);
        w.Write(kPrimitiveInt32);
        w.Write(kPrimitiveInt32);
        w.Write(kPrimitiveSingle);
        w.Write(kPrimitiveBoolean);
        w.Write(kPageId);
        w.Write(kLibraryId);
    };

    /// <summary>The page id, an enumeration: its one value member.</summary>
    private static readonly Action<BinaryWriter> s_pageIdMembers = w =>
    {
        w.Write(1);
        w.Write(kEnumValue);
        w.Write(kTypePrimitive);
        w.Write(kPrimitiveInt32);
    };

    private static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value == null)
        {
            w.Write(kRecordObjectNull);
            return;
        }
        w.Write(kRecordObjectString);
        w.Write(nextId++);
        w.Write(value);
    }

    private static void Reference(BinaryWriter w, int id)
    {
        w.Write(kRecordMemberReference);
        w.Write(id);
    }

    private static void Nulls(BinaryWriter w, int count)
    {
        if (count <= 0) return;
        if (count == 1) w.Write(kRecordObjectNull);
        else if (count < 256)
        {
            w.Write(kRecordObjectNullMultiple256);
            w.Write((byte)count);
        }
        else
        {
            w.Write(kRecordObjectNullMultiple);
            w.Write(count);
        }
    }
}
