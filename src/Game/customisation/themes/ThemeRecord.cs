using System.Runtime.CompilerServices;
using Customisation.Themes;

// In the data manager's namespace, so that DataMgr.S.theme reads as a member of the data manager wherever it is used.
namespace Framework.Data;

/// <summary>Puts the theme collection (<see cref="Theme"/>) in its data-manager slot and reaches it as <c>DataMgr.S.theme</c>.</summary>
public static class ThemeRecord
{
    /// <summary>Registers <see cref="Theme"/> as the record of its slot (again after a test cleared the slots).</summary>
    public static void Register() => DataMgr.RegisterRecord<Theme>(DataMgr.RecordSlot.Theme);

#pragma warning disable CA2255 // The record joins its slot before the data manager's first day check, whoever starts first.
    [ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255

    extension(DataMgr mgr)
    {
        /// <summary>The theme collection, created on first access.</summary>
        public Theme theme
        {
            get
            {
                if (!DataMgr.HasRecord(DataMgr.RecordSlot.Theme)) Register();
                return mgr.GetRecord<Theme>(DataMgr.RecordSlot.Theme);
            }
        }
    }
}
