using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Services.Analytics;
using static Monetisation.Iap.PendingPurchaseNames;

namespace Monetisation.Iap;

/// <summary>
/// Reads the pending-purchase file: one MS-NRBF object graph whose root is an <c>AllIAPDatas</c>. The graph is
/// decoded into records by <see cref="NrbfDecoder"/>, which creates no object and loads no type, and every class it
/// names is checked against <see cref="PendingPurchaseNames.kAllowedClasses"/> (and the one system list of entries)
/// before anything is read; the entries are then built by hand from the member values. Any other class, a missing
/// member or a malformed stream makes the whole file unreadable.
/// </summary>
internal static class PendingPurchaseReader
{
    /// <summary>The pending list the bytes hold, or null with the reason in <paramref name="failure"/>.</summary>
    public static AllIAPDatas? Read(byte[] bytes, out string? failure)
    {
        failure = null;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, out var records, leaveOpen: false);
            foreach (var record in records.Values)
            {
                string? refused = Refused(record);
                if (refused != null)
                {
                    failure = "it names the class \"" + refused + "\"";
                    return null;
                }
            }
            if (root is not ClassRecord rootClass || !Named(rootClass.TypeName, kRoot))
            {
                failure = "its root is not " + kRoot;
                return null;
            }
            return ReadRoot(rootClass);
        }
        catch (Exception e)
        {
            // The bytes come from disk and may be anything: every failure of the decoder or of a member read
            // (format, unknown or mistyped member, truncation) makes the file unreadable, never the game fail.
            failure = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>The refused class name of a record, or null when the record is allowed.</summary>
    private static string? Refused(SerializationRecord record)
    {
        switch (record)
        {
            case ClassRecord c:
                if (IsEntryList(c.TypeName)) return null;
                return kAllowedClasses.Contains(c.TypeName.FullName) && !IsSystemLibrary(c.TypeName) ? null : c.TypeName.FullName;
            case ArrayRecord a:
                var element = a.TypeName.IsArray ? a.TypeName.GetElementType() : a.TypeName;
                return Named(element, kEntryBase) && a.Rank == 1 ? null : a.TypeName.FullName;
            default:
                return null; // strings, primitives, references, nulls and the library record
        }
    }

    private static bool IsSystemLibrary(TypeName name) =>
        name.AssemblyName?.Name is "mscorlib" or "System.Private.CoreLib" or "netstandard" or "System.Runtime";

    private static bool Named(TypeName name, string className) =>
        !name.IsArray && !name.IsConstructedGenericType && string.Equals(name.FullName, className, StringComparison.Ordinal);

    private static bool IsEntryList(TypeName name)
    {
        if (!name.IsConstructedGenericType) return false;
        if (!string.Equals(name.GetGenericTypeDefinition().FullName, kListDefinition, StringComparison.Ordinal)) return false;
        var args = name.GetGenericArguments();
        return args.Length == 1 && Named(args[0], kEntryBase);
    }

    private static AllIAPDatas ReadRoot(ClassRecord root)
    {
        var result = new AllIAPDatas();
        var list = root.GetClassRecord(kDatas);
        if (list == null) return result;
        if (!IsEntryList(list.TypeName)) throw new InvalidDataException("the member datas is not a list of entries");
        int size = list.GetInt32(kSize);
        result.version = list.GetInt32(kVersion);
        if (list.GetArrayRecord(kItems) is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException("the list has no item array");
        var array = items.GetArray();
        if (size < 0 || size > array.Length) throw new InvalidDataException($"the list's size {size} does not fit its {array.Length} items");
        for (int i = 0; i < size; i++)
        {
            if (array[i] is ClassRecord entry) result.datas.Add(ReadEntry(entry));
        }
        return result;
    }

    private static IAPData ReadEntry(ClassRecord record)
    {
        string name = record.TypeName.FullName;
        IAPData entry;
        if (name == kCoinPack) entry = new IAPDataNormal { coinNum = record.GetInt32(kCoinNum) };
        else if (name == kBundle) entry = new IAPNoADBundle { coinNum = record.GetInt32(kCoinNum) };
        else if (name == kEntryBase) entry = new IAPData();
        else throw new InvalidDataException("an entry of class " + name);
        entry.no = record.GetInt32(kNo);
        entry.price = record.GetSingle(kPrice);
        entry.isConsumedIAP = record.GetBoolean(kConsumed);
        var page = record.GetClassRecord(kPage);
        entry.pageId = page == null ? SaStaIapPageId.None : (SaStaIapPageId)page.GetInt32(kEnumValue);
        entry.apppStoreIapId = record.GetString(kOtherStoreId);
        entry.googlePlayIapId = record.GetString(kStoreId) ?? "";
        return entry;
    }
}
