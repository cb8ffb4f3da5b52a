namespace Monetisation.Iap;

/// <summary>
/// The names the pending-purchase file stores: its classes (without namespace, in one library record), their members
/// in stored order and the system list that holds the entries. The reader accepts only these classes.
/// </summary>
internal static class PendingPurchaseNames
{
    /// <summary>The library the game's classes are written under; readers ignore it and match the class names.</summary>
    public const string kLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string kRoot = "AllIAPDatas";
    public const string kEntryBase = "IAPData";
    public const string kCoinPack = "IAPDataNormal";
    public const string kBundle = "IAPNoADBundle";
    public const string kPageId = "SaStaIapPageId";
    public const string kListDefinition = "System.Collections.Generic.List`1";

    public const string kDatas = "datas";
    public const string kItems = "_items";
    public const string kSize = "_size";
    public const string kVersion = "_version";
    public const string kEnumValue = "value__";

    public const string kCoinNum = "coinNum";
    public const string kNo = "no";
    public const string kPrice = "price";
    public const string kConsumed = "isConsumedIAP";
    public const string kPage = "pageId";
    public const string kOtherStoreId = "IAPData+apppStoreIapId";
    public const string kStoreId = "IAPData+googlePlayIapId";

    /// <summary>The members of an entry, in stored order.</summary>
    public static readonly string[] kEntryMembers = [kCoinNum, kNo, kPrice, kConsumed, kPage, kOtherStoreId, kStoreId];

    /// <summary>The list's type name with its generic argument naming the entry class and its library.</summary>
    public static string ListTypeName => kListDefinition + "[[" + kEntryBase + ", " + kLibrary + "]]";

    /// <summary>The classes a stored graph may name.</summary>
    public static readonly HashSet<string> kAllowedClasses = new(StringComparer.Ordinal) { kRoot, kEntryBase, kCoinPack, kBundle, kPageId };
}
