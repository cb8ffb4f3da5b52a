namespace Monetisation.Ads;

public sealed partial class ADMgr
{
    public sealed partial class AdConfig
    {
        /// <summary>The short type and the name of an ad id: together they form every remote key of the ad id.</summary>
        public sealed class AdToken
        {
            public int adId;
            public string? adShortType;
            public string? adName;
        }

        /// <summary>Whether the ad id is on, and whether it goes off for players who removed ads.</summary>
        public sealed class AdSwitch
        {
            public int adId;
            public bool isOn;
            public bool supportNoAd;
        }

        /// <summary>The lowest player level (total wins + 1) at which the ad id may show.</summary>
        public sealed class AdOpenLevel
        {
            public int adId;
            public int openLevel;
        }

        /// <summary>Seconds before the ad break of an interstitial opens.</summary>
        public sealed class AdDelay
        {
            public int adId;
            public float delay;
        }

        /// <summary>How many interstitials must be cached before the ad id may show one.</summary>
        public sealed class AdRequireNums
        {
            public int adId;
            public int requireNums;
        }

        /// <summary>A named cool-down: none, a number of seconds, or a number of deals between two shows.</summary>
        public sealed class AdCoolDownPolicy
        {
            public enum Type
            {
                None = 0,
                /// <summary>Seconds.</summary>
                Times = 1,
                /// <summary>Deals played.</summary>
                Deals = 2,
            }

            public string? cdName;
            public Type cdType;
            public float cdValue;
        }

        /// <summary>
        /// One step of a fill policy: the ad kinds and quality grades to try, in order (parallel lists), and how many
        /// cached ads of a kind are required (1 when the entry gives none; the last entry of a kind wins).
        /// </summary>
        public sealed class AdFillPolicyCell
        {
            public List<AdType> sortedAdTypes = new();
            public List<AdGrade> sortedAdGrades = new();
            public Dictionary<AdType, int> adRequireNums = new();
        }

        /// <summary>A named fill policy: its cells, and the no-fill deal counts after which it moves to the next cell.</summary>
        public sealed class AdFillPolicy
        {
            public string? policyName;
            public List<AdFillPolicyCell> sortedAdPolicieCells = new();
            public List<int> policyIntervals = new();
        }

        /// <summary>The mask of ad networks allowed for the interstitial of an ad id; -1 means any.</summary>
        public sealed class AdPlatformFilter
        {
            public int adId;
            public long platform;
        }

        /// <summary>An ad kind of the tables: its short type, the code used inside fill-policy strings and its <see cref="ADMgr.AdType"/> name.</summary>
        public sealed class AdTypeInfo
        {
            public string? adType;
            public string? adShortType;
            public string? ad2CType;
            public string? adEnumName;
        }
    }
}
