namespace Framework.Ui.Skin;

/// <summary>The icons of the skin; each has its painter in <see cref="SkinIcons"/>.</summary>
public enum SkinIcon
{
    Coin,
    Star,
    Medal,
    Trophy,
    Hint,
    Undo,
    MagicWand,
    Shuffle,
    Settings,
    Pause,
    Play,
    Back,
    Close,
    Home,
    Shop,
    Chest,
    Calendar,
    Video,
    Gift,
    Lock,
    Check,
    NewTag,
    Plus,
    Info,
    Statistics,
    Sound,
    SoundOff,
    Vibrate,
    Language,
    Share,
    Exp,
    Task,
    Heart,
    Spade,
    Club,
    Diamond,
    Cards,
    Spin,
    Clock,
    Rate,
    /// <summary>A month's medal slot not earned yet.</summary>
    MedalNone,
    MedalBronze,
    MedalSilver,
    MedalGold,
    TrophyBronze,
    TrophySilver,
    Crown,
    /// <summary>The seal stamped on a challenge day won later.</summary>
    Seal,
    /// <summary>The seal stamped on a challenge day won on its own day.</summary>
    SealGold,
    /// <summary>A pile of coins (a middle coin pack).</summary>
    CoinStack,
    /// <summary>A bag of coins (the largest coin pack).</summary>
    CoinBag,
    /// <summary>A video crossed out: ads removed.</summary>
    NoAds,
    /// <summary>Two coins: a small coin reward.</summary>
    CoinsFew,
    /// <summary>A short stack of coins.</summary>
    CoinsStack,
    /// <summary>A heap of coins.</summary>
    CoinsPile,
    /// <summary>A sack full of coins: the largest coin reward.</summary>
    CoinsSack,
    /// <summary>A cloud with an arrow up: the cloud save.</summary>
    Cloud,
    /// <summary>A phone: the save on this device.</summary>
    Device,
}
