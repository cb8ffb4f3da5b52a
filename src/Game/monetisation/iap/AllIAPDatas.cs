namespace Monetisation.Iap;

/// <summary>
/// The pending list: purchases started and not yet granted, newest first. It is the root of the pending-purchase
/// file, whose reader and writer keep the stored names (<see cref="datas"/>, the list's change counter).
/// </summary>
[Serializable]
public class AllIAPDatas
{
    public List<IAPData> datas = new();

    /// <summary>The list's change counter as stored in the file; one more on every change.</summary>
    public int version;
}
