namespace CardGame;

/// <summary>
/// A table background of the catalogue: its collection picture and the bundle its four table pictures come from.
/// </summary>
public sealed class TableTheme : Theme
{
    public ThemePicture? thumbnail;
    public TableBg tableBg = new();

    /// <summary>
    /// The bundle of a table theme and its four pictures. Each getter asks the card game's asset manager for the
    /// picture every time (the bundle stays open and an unchanged picture is the same object, so nothing is drawn
    /// again), or, when <see cref="abName"/> is empty, answers the fallback picture of the card-table data's
    /// <c>defaultResources</c>. None when the bundle or the picture is missing (logged once).
    /// </summary>
    public sealed class TableBg
    {
        public string abName = "";

        /// <summary>The table background (and the pause panel's), "card_bg_l".</summary>
        public ThemePicture? bgResource => Picture(ThemeArt.kTableBackground, d => d.background);

        /// <summary>The empty place of the tableau, foundation and stock piles, "area_bg".</summary>
        public ThemePicture? areaBgResource => Picture(ThemeArt.kAreaBg, d => d.areaBg);

        /// <summary>The icon on an empty foundation, "area_foundation".</summary>
        public ThemePicture? areaIconFoundationResource => Picture(ThemeArt.kAreaFoundation, d => d.areaFoundation);

        /// <summary>The icon on the empty stock, "area_hand".</summary>
        public ThemePicture? areaIconHandResource => Picture(ThemeArt.kAreaHand, d => d.areaHand);

        private ThemePicture? Picture(string name, Func<DefaultResources, ThemePicture?> fallback)
        {
            if (string.IsNullOrEmpty(abName))
            {
                var defaults = ThemeArt.DefaultResources;
                return defaults == null ? null : fallback(defaults);
            }
            return ResMgr.S.LoadAsset<ThemePicture>(abName, name);
        }
    }
}
