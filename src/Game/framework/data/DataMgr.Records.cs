using Monetisation.Ads;
using Monetisation.Config;

namespace Framework.Data;

/// <summary>The typed access to each persistent record; a record type joins its slot on first access.</summary>
public sealed partial class DataMgr
{
    /// <summary>The remote settings of the game functions.</summary>
    public S3Config s3Config => Typed<S3Config>(RecordSlot.S3Config);

    /// <summary>The per-day ad and reward counters.</summary>
    public AdInfo adInfo => Typed<AdInfo>(RecordSlot.AdInfo);

    private T Typed<T>(RecordSlot slot) where T : GameData, new()
    {
        if (!HasRecord(slot)) RegisterRecord<T>(slot);
        return GetRecord<T>(slot);
    }
}
