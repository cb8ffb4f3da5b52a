using Vendra;

namespace CardGame;

public sealed partial class DataMgr
{
    public const string kChallengeList = "Challenge";
    public const string kNewPlayerList = "NewPlayer";
    public const string kNewPlayerV2List = "NewPlayerV2";
    public const string kClassicWinList = "ClassicWin";

    /// <summary>The deal bundles by draw mode.</summary>
    public static readonly string[] kDealBundles = { "datas/solitaire/card1", "datas/solitaire/card3" };

    /// <summary>The resource paths by draw mode (passed along, not used by the bundle reader).</summary>
    private static readonly string[] kResourcePaths = { "Solitaire/Card1", "Solitaire/Card3" };

    /// <summary>Reads a deal list's text: (bundle, asset, resource path) → the text, or none when missing.</summary>
    internal delegate string? DealTextLoader(string bundleName, string assetName, string resourcesPath);

    /// <summary>The graded list's asset name: "Easy1" to "Easy3", …, "Expert1", "Expert2".</summary>
    public static string GradedListName(Difficulty difficulty, int subLevel) => $"{difficulty}{subLevel + 1}";

    /// <summary>Loads every deal list from the deal bundles (through the card game's asset manager); nothing when they are loaded already.</summary>
    public void PreloadDatas() => PreloadDatas(static (ab, asset, path) => ResMgr.S.LoadAsset<string>(ab, asset, path));

    /// <summary>
    /// Loads every deal list through <paramref name="load"/>, in this order: the graded lists of draw-one then draw-three
    /// (Easy, Standard, Hard, Expert, each sub-level), the challenge list, the new-player lists, the second new-player
    /// lists and the classic winnable lists (each by draw mode). A missing or empty list is reported and left empty;
    /// the lists after it load as usual. Nothing when the graded lists exist already.
    /// </summary>
    internal void PreloadDatas(DealTextLoader load)
    {
        if (m_builtinRounds != null) return;
        var rounds = new List<BuiltinRound>[2][][];
        for (int mode = 0; mode < 2; mode++)
        {
            rounds[mode] = new List<BuiltinRound>[kSubLevelCounts.Length][];
            for (int d = 0; d < kSubLevelCounts.Length; d++)
            {
                rounds[mode][d] = new List<BuiltinRound>[kSubLevelCounts[d]];
                for (int s = 0; s < kSubLevelCounts[d]; s++)
                {
                    var list = new List<BuiltinRound>();
                    LoadList(load, mode, GradedListName((Difficulty)d, s), graded: true, (Difficulty)d, list);
                    rounds[mode][d][s] = list;
                }
            }
        }
        m_builtinRounds = rounds;

        m_challengeRounds = new List<BuiltinRound>();
        LoadList(load, 0, kChallengeList, graded: false, Difficulty.Standard, m_challengeRounds);
        LoadByMode(load, kNewPlayerList, m_newPlayerRounds);
        LoadByMode(load, kNewPlayerV2List, m_newPlayerRoundsTestV2);
        LoadByMode(load, kClassicWinList, m_classicWinRounds);
    }

    private static void LoadByMode(DealTextLoader load, string listName, List<BuiltinRound>?[] into)
    {
        for (int mode = 0; mode < 2; mode++)
        {
            var list = new List<BuiltinRound>();
            LoadList(load, mode, listName, graded: false, Difficulty.Standard, list);
            into[mode] = list;
        }
    }

    private static void LoadList(DealTextLoader load, int mode, string listName, bool graded, Difficulty difficulty, List<BuiltinRound> into)
    {
        string bundle = kDealBundles[mode];
        string? text;
        try
        {
            text = load(bundle, listName, kResourcePaths[mode]);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException or UnauthorizedAccessException)
        {
            Log.e("CardGame.DataMgr: cannot read the deal list \"{0}\" of \"{1}\": {2}", listName, bundle, e.Message);
            text = null;
        }
        if (text == null)
        {
            Log.e("CardGame.DataMgr: the deal list \"{0}\" of \"{1}\" is missing; it stays empty", listName, bundle);
            return;
        }
        DealListText.Parse(text, listName, bundle, graded, difficulty, into);
        if (into.Count == 0) Log.e("CardGame.DataMgr: the deal list \"{0}\" of \"{1}\" holds no deal", listName, bundle);
    }
}
