namespace Services.Analytics;

/// <summary>The star chest as the analytics login reads it.</summary>
public interface ITAStarChestSource
{
    /// <summary>Star chests opened so far.</summary>
    int openStarChestCount { get; }
}

/// <summary>The daily challenge as the analytics login reads it.</summary>
public interface ITAChallengeSource
{
    /// <summary>All-time daily-challenge medals.</summary>
    int allTimeMedal { get; }

    /// <summary>Challenges won on their own day.</summary>
    int crown_super_num { get; }

    /// <summary>Months of the challenge history: medals on every day (gold), 20 or more (silver), 10 to 19 (bronze).</summary>
    (int gold, int silver, int bronze) CountMedalMonths();
}

/// <summary>The theme collection as the analytics record reads it: owned and used counts and the selections.</summary>
public interface ITAThemeSource
{
    int backgroundCollectionNum { get; }
    int backgroundUsedNum { get; }
    int effectCollectionNum { get; }
    int effectUsedNum { get; }
    int cardBackCollectionNum { get; }
    int cardBackUsedNum { get; }

    /// <summary>Card-face cards unlocked, over all card faces.</summary>
    int cardFrontNum { get; }

    int animationCollectionNum { get; }
    int animationUsedNum { get; }

    /// <summary>Catalogue indexes of the selected items.</summary>
    int selectedBackground { get; }
    int selectedEffect { get; }
    int selectedCardFace { get; }
    int selectedCardBack { get; }

    /// <summary>Unlocked cards of the selected card face.</summary>
    int selectedCardFaceCards { get; }
}

/// <summary>The social login as the analytics login reads it.</summary>
public interface ITASocialLoginSource
{
    /// <summary>The social-login SDK reports a login and its token is valid.</summary>
    bool isLoggedInWithValidToken { get; }
}

/// <summary>
/// Where the analytics record reads the features it describes. Each feature puts its own source in when it starts;
/// until then the stand-in answers as a new player: nothing opened, won, owned beyond the first item of each kind, or
/// logged in, and the first catalogue entry of each kind selected.
/// </summary>
public static class TADataSources
{
    public static ITAStarChestSource StarChest { get; set; } = NewPlayer.Instance;
    public static ITAChallengeSource Challenge { get; set; } = NewPlayer.Instance;
    public static ITAThemeSource Themes { get; set; } = NewPlayer.Instance;
    public static ITASocialLoginSource SocialLogin { get; set; } = NewPlayer.Instance;

    /// <summary>Puts the stand-ins back (tests).</summary>
    internal static void Reset()
    {
        StarChest = NewPlayer.Instance;
        Challenge = NewPlayer.Instance;
        Themes = NewPlayer.Instance;
        SocialLogin = NewPlayer.Instance;
    }

    private sealed class NewPlayer : ITAStarChestSource, ITAChallengeSource, ITAThemeSource, ITASocialLoginSource
    {
        public static readonly NewPlayer Instance = new();

        public int openStarChestCount => 0;
        public int allTimeMedal => 0;
        public int crown_super_num => 0;
        public (int gold, int silver, int bronze) CountMedalMonths() => (0, 0, 0);
        public int backgroundCollectionNum => 1;
        public int backgroundUsedNum => 1;
        public int effectCollectionNum => 1;
        public int effectUsedNum => 1;
        public int cardBackCollectionNum => 1;
        public int cardBackUsedNum => 1;
        public int cardFrontNum => 0;
        public int animationCollectionNum => 1;
        public int animationUsedNum => 1;
        public int selectedBackground => 0;
        public int selectedEffect => 0;
        public int selectedCardFace => 0;
        public int selectedCardBack => 0;
        public int selectedCardFaceCards => 0;
        public bool isLoggedInWithValidToken => false;
    }
}
