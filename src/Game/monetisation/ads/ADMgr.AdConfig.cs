using Engine;
using Framework.Data;
using Monetisation.Config;
using Monetisation.Iap;
using Services.Bridge;
using Vendra;

namespace Monetisation.Ads;

public sealed partial class ADMgr
{
    /// <summary>
    /// The ad policy tables of the bundle "datas/ad" with their remote overrides. The twelve tables load once, on the
    /// first query; every getter then reads the remote key of the ad id again ("is_", "st_", "dt_", "rn_", "pf_", "cd_"
    /// followed by the ad id's short type, "_" and its name; "ad_policy_cd_", "ad_policy_fill_", the fill keys and
    /// "OneDayMaxVideos"), the table row being its default. A table, a row or a remote value that does not parse is
    /// logged once and the default used; an ad id without its token, switch or open-level row is refused (also
    /// logged once), never an exception. Main thread only.
    /// </summary>
    public sealed partial class AdConfig
    {
        public const string kBundle = "datas/ad";
        public const string kCommon = "common";
        public const string kAllCountries = "ALL";
        public const int kDefaultOneDayMaxVideos = 9999;

        /// <summary>Replaces the bundle in tests (asset name → text, null for a missing asset); null goes back to it.</summary>
        internal static Func<string, string?>? TableOverride { get; set; }

        private Dictionary<int, AdToken>? m_adTokens;
        private readonly Dictionary<int, AdSwitch> m_adSwitches = new();
        private readonly Dictionary<int, AdOpenLevel> m_adOpenLevels = new();
        private readonly Dictionary<int, AdDelay> m_adDelays = new();
        private readonly Dictionary<int, AdRequireNums> m_adRequireNums = new();
        private readonly Dictionary<int, AdPlatformFilter> m_adPlatformFilters = new();
        private readonly Dictionary<int, string> m_adCoolDownNames = new();
        private readonly Dictionary<string, AdCoolDownPolicy> m_adCoolDownPolicies = new(StringComparer.Ordinal);
        private readonly Dictionary<string, AdFillPolicy> m_adFillPolicies = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> m_tokenFillPolicyNames = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> m_baseFillPolicyNames = new(StringComparer.Ordinal);
        private readonly Dictionary<string, AdTypeInfo> m_adTypesByShortType = new(StringComparer.Ordinal);
        private readonly Dictionary<string, AdTypeInfo> m_adTypesBy2CType = new(StringComparer.Ordinal);

        /// <summary>Loads the twelve tables, once.</summary>
        public void ReadDefaultAdConfig()
        {
            if (m_adTokens != null) return;
            m_adTokens = new Dictionary<int, AdToken>();
            foreach (var row in Rows("AdType"))
            {
                var info = new AdTypeInfo
                {
                    adType = Cell.Text(row, "AdType", "AdType"),
                    adShortType = Cell.Text(row, "AdShortType", "AdType"),
                    ad2CType = Cell.Text(row, "Ad2CTtype", "AdType"),
                    adEnumName = Cell.Text(row, "AdEnumName", "AdType"),
                };
                if (info.adShortType != null) m_adTypesByShortType[info.adShortType] = info;
                if (info.ad2CType != null) m_adTypesBy2CType[info.ad2CType] = info;
            }
            foreach (var row in Rows("AdTokens"))
            {
                int id = Cell.Int(row, "AdId", "AdTokens", 0);
                m_adTokens[id] = new AdToken
                {
                    adId = id,
                    adName = Cell.Text(row, "AdName", "AdTokens"),
                    adShortType = Cell.Text(row, "AdShortType", "AdTokens"),
                };
            }
            foreach (var row in Rows("AdS3Switch"))
            {
                int id = Cell.Int(row, "AdId", "AdS3Switch", 0);
                m_adSwitches[id] = new AdSwitch
                {
                    adId = id,
                    isOn = Cell.Bool(row, "AdAndroidConfig", "AdS3Switch", false),
                    supportNoAd = Cell.Bool(row, "SupportNoAD", "AdS3Switch", false),
                };
            }
            foreach (var row in Rows("AdS3OpenLevel"))
            {
                int id = Cell.Int(row, "AdId", "AdS3OpenLevel", 0);
                m_adOpenLevels[id] = new AdOpenLevel { adId = id, openLevel = Cell.Int(row, "AdAndroidConfig", "AdS3OpenLevel", 0) };
            }
            foreach (var row in Rows("AdS3Delay"))
            {
                int id = Cell.Int(row, "AdId", "AdS3Delay", 0);
                m_adDelays[id] = new AdDelay { adId = id, delay = Cell.Float(row, "AdAndroidConfig", "AdS3Delay", 0f) };
            }
            foreach (var row in Rows("AdS3RequireNums"))
            {
                int id = Cell.Int(row, "AdId", "AdS3RequireNums", 0);
                m_adRequireNums[id] = new AdRequireNums { adId = id, requireNums = Cell.Int(row, "AdAndroidConfig", "AdS3RequireNums", 1) };
            }
            foreach (var row in Rows("AdS3CoolDownPolicy"))
            {
                string? name = Cell.Text(row, "Name", "AdS3CoolDownPolicy");
                if (name == null) continue;
                string? text = Cell.Text(row, "AdAndroidConfig", "AdS3CoolDownPolicy");
                var policy = new AdCoolDownPolicy { cdName = name };
                if (!string.IsNullOrEmpty(text) && !TryParseCoolDown(text, policy))
                    RemoteSettings.ReportOnce("AdS3CoolDownPolicy:" + name + "=" + text,
                        "ad table AdS3CoolDownPolicy: the cool-down \"{0}\" of row \"{1}\" is not type:value; it has no cool-down", text, name);
                m_adCoolDownPolicies[name] = policy;
            }
            foreach (var row in Rows("AdS3CoolDown"))
            {
                int id = Cell.Int(row, "AdId", "AdS3CoolDown", 0);
                string? name = Cell.Text(row, "AdAndroidConfig", "AdS3CoolDown");
                if (!string.IsNullOrEmpty(name)) m_adCoolDownNames[id] = name;
            }
            foreach (var row in Rows("AdS3FillPolicy"))
            {
                string? name = Cell.Text(row, "Name", "AdS3FillPolicy");
                string? text = Cell.Text(row, "AdAndroidConfig", "AdS3FillPolicy");
                if (name == null) continue;
                if (!TryParseFillPolicy(text, out var policy, out string? problem))
                {
                    RemoteSettings.ReportOnce("AdS3FillPolicy:" + name + "=" + text,
                        "ad table AdS3FillPolicy: the policy \"{0}\" of row \"{1}\" is skipped: {2}", text, name, problem);
                    continue;
                }
                if (policy == null) continue;
                policy.policyName = name;
                m_adFillPolicies[name] = policy;
            }
            foreach (var row in Rows("AdS3BaseFill"))
            {
                string? name = Cell.Text(row, "AdAndroidConfig", "AdS3BaseFill");
                if (string.IsNullOrEmpty(name)) continue;
                string key = GetFillPolicyS3Key(Cell.Text(row, "AdShortType", "AdS3BaseFill"), kCommon, Cell.Text(row, "Country", "AdS3BaseFill"));
                m_baseFillPolicyNames[key] = name;
            }
            foreach (var row in Rows("AdS3TokensFill"))
            {
                string? shortType = Cell.Text(row, "AdShortType", "AdS3TokensFill");
                string? name = Cell.Text(row, "AdAndroidConfig", "AdS3TokensFill");
                if (shortType == null || !m_adTypesByShortType.ContainsKey(shortType))
                {
                    RemoteSettings.ReportOnce("AdS3TokensFill:type:" + shortType,
                        "ad table AdS3TokensFill: the short type \"{0}\" is not in the AdType table; the row is skipped", shortType);
                    continue;
                }
                if (string.IsNullOrEmpty(name)) continue;
                string key = GetFillPolicyS3Key(shortType, Cell.Text(row, "AdName", "AdS3TokensFill"), Cell.Text(row, "Country", "AdS3TokensFill"));
                m_tokenFillPolicyNames[key] = name;
            }
            foreach (var row in Rows("AdS3PlatformFilter"))
            {
                int id = Cell.Int(row, "AdId", "AdS3PlatformFilter", 0);
                m_adPlatformFilters[id] = new AdPlatformFilter { adId = id, platform = Cell.Long(row, "AdAndroidConfig", "AdS3PlatformFilter", -1) };
            }
        }

        /// <summary>The ad ids of the token table, in ascending order.</summary>
        public List<int> GetAllAdIds()
        {
            ReadDefaultAdConfig();
            var ids = new List<int>(m_adTokens!.Keys);
            ids.Sort();
            return ids;
        }

        /// <summary>The ad kind of the ad id by its short type (None when the AdType table does not know it).</summary>
        public AdType KindOf(int adId)
        {
            ReadDefaultAdConfig();
            if (!m_adTokens!.TryGetValue(adId, out var token) || token.adShortType == null ||
                !m_adTypesByShortType.TryGetValue(token.adShortType, out var info) ||
                !Enum.TryParse(info.adEnumName, false, out AdType type) || !Enum.IsDefined(type))
                return AdType.None;
            return type;
        }

        /// <summary>The token row of the ad id, or null (logged once: such an ad id is refused).</summary>
        public AdToken? GetAdToken(int adId)
        {
            ReadDefaultAdConfig();
            if (m_adTokens!.TryGetValue(adId, out var token) && token.adShortType != null && token.adName != null) return token;
            ReportMissing(adId, "AdTokens");
            return null;
        }

        /// <summary>Whether the ad id has the rows every decision needs: token, switch and open level.</summary>
        public bool HasPolicyRows(int adId)
        {
            ReadDefaultAdConfig();
            bool ok = GetAdToken(adId) != null;
            if (!m_adSwitches.ContainsKey(adId)) { ReportMissing(adId, "AdS3Switch"); ok = false; }
            if (!m_adOpenLevels.ContainsKey(adId)) { ReportMissing(adId, "AdS3OpenLevel"); ok = false; }
            return ok;
        }

        /// <summary>Whether the ad id has a delay row (an interstitial that is shown needs one).</summary>
        public bool HasDelayRow(int adId)
        {
            ReadDefaultAdConfig();
            if (m_adDelays.ContainsKey(adId)) return true;
            ReportMissing(adId, "AdS3Delay");
            return false;
        }

        /// <summary>
        /// The remote "is_" key with the row as default; false when billing works, the row says the ad goes with
        /// removed ads and the player removed them. False without a switch row.
        /// </summary>
        public bool GetAdSwitchConfig(int adId)
        {
            ReadDefaultAdConfig();
            var token = GetAdToken(adId);
            if (token == null) return false;
            if (!m_adSwitches.TryGetValue(adId, out var row))
            {
                ReportMissing(adId, "AdS3Switch");
                return false;
            }
            bool on = RemoteSettings.ReadBool(Key("is_", token), row.isOn);
            if (row.supportNoAd && IAPMgr.S.isIapSupported && RqJni.IsIAPNoAD()) return false;
            return on;
        }

        /// <summary>The lowest player level of the ad id: the remote "st_" key with the row as default; the largest integer without a row.</summary>
        public int GetAdOpenLevelConfig(int adId)
        {
            ReadDefaultAdConfig();
            var token = GetAdToken(adId);
            if (token == null) return int.MaxValue;
            if (!m_adOpenLevels.TryGetValue(adId, out var row))
            {
                ReportMissing(adId, "AdS3OpenLevel");
                return int.MaxValue;
            }
            return RemoteSettings.ReadInt(Key("st_", token), row.openLevel);
        }

        /// <summary>Seconds before the interstitial's ad break: the remote "dt_" key with the row (0 without) as default.</summary>
        public float GetAdDelay(int adId)
        {
            ReadDefaultAdConfig();
            float delay = m_adDelays.TryGetValue(adId, out var row) ? row.delay : 0f;
            var token = GetAdToken(adId);
            float value = token == null ? delay : RemoteSettings.ReadFloat(Key("dt_", token), delay);
            return value < 0f ? 0f : value;
        }

        /// <summary>Cached interstitials required: the remote "rn_" key with the row, else 1, as default.</summary>
        public int GetAdRequireNums(int adId)
        {
            ReadDefaultAdConfig();
            int count = m_adRequireNums.TryGetValue(adId, out var row) ? row.requireNums : 1;
            var token = GetAdToken(adId);
            return token == null ? count : RemoteSettings.ReadInt(Key("rn_", token), count);
        }

        /// <summary>
        /// The ad-network mask of the interstitial: the remote "pf_" key when set (it passes through a float, so only
        /// masks a float holds exactly arrive unchanged), else the row, else -1 (any).
        /// </summary>
        public long GetAdPlatformFilter(int adId)
        {
            ReadDefaultAdConfig();
            var token = GetAdToken(adId);
            if (token != null)
            {
                long remote = RemoteSettings.ReadLong(Key("pf_", token), -1);
                if (remote != -1) return remote;
            }
            return m_adPlatformFilters.TryGetValue(adId, out var row) ? row.platform : -1;
        }

        /// <summary>
        /// The cool-down of the ad id (never null): the name is the remote "cd_" key, else the table's; its policy is
        /// the remote "ad_policy_cd_" text, else the table's row. A remote text that is not type:value is logged once
        /// and the table's row of that name used (no cool-down when the table has none either).
        /// </summary>
        public AdCoolDownPolicy GetAdCoolDownPolicy(int adId)
        {
            ReadDefaultAdConfig();
            var token = GetAdToken(adId);
            string? name = token == null ? null : RemoteSettings.ReadText(Key("cd_", token));
            if (string.IsNullOrEmpty(name)) m_adCoolDownNames.TryGetValue(adId, out name);
            if (string.IsNullOrEmpty(name)) return new AdCoolDownPolicy();
            string remoteKey = "ad_policy_cd_" + name;
            string? text = RemoteSettings.ReadText(remoteKey);
            m_adCoolDownPolicies.TryGetValue(name, out var tableRow);
            if (string.IsNullOrEmpty(text))
            {
                if (tableRow != null) return tableRow;
                RemoteSettings.ReportOnce("cd-unknown:" + name,
                    "ad {0}: the cool-down \"{1}\" has neither a table row nor a remote policy; the ad has no cool-down", adId, name);
                return new AdCoolDownPolicy { cdName = name };
            }
            var policy = new AdCoolDownPolicy { cdName = name };
            if (TryParseCoolDown(text, policy)) return policy;
            RemoteSettings.ReportOnce(remoteKey + "=" + text,
                "remote setting \"{0}\" is \"{1}\", not type:value; the table's cool-down is used", remoteKey, text);
            return tableRow ?? new AdCoolDownPolicy { cdName = name };
        }

        /// <summary>
        /// The fill policy of the ad id, or null: the first name set of the remote and table fill keys (the ad's own
        /// for the device's country, then for every country, then the common ones), its policy the remote
        /// "ad_policy_fill_" text, else the table's row. A remote text that does not parse is logged once and the
        /// table's row of that name used.
        /// </summary>
        public AdFillPolicy? GetAdFillPolicy(int adId)
        {
            ReadDefaultAdConfig();
            var token = GetAdToken(adId);
            if (token == null) return null;
            string? country = RqJni.GetCountryCode();
            string? name =
                FillName(token.adShortType, token.adName, country, m_tokenFillPolicyNames) ??
                FillName(token.adShortType, token.adName, kAllCountries, m_tokenFillPolicyNames) ??
                FillName(token.adShortType, kCommon, country, m_baseFillPolicyNames) ??
                FillName(token.adShortType, kCommon, kAllCountries, m_baseFillPolicyNames);
            if (name == null) return null;
            string remoteKey = "ad_policy_fill_" + name;
            string? text = RemoteSettings.ReadText(remoteKey);
            m_adFillPolicies.TryGetValue(name, out var tableRow);
            if (string.IsNullOrEmpty(text))
            {
                if (tableRow == null)
                    RemoteSettings.ReportOnce("fill-unknown:" + name,
                        "ad {0}: the fill policy \"{1}\" has neither a table row nor a remote policy; the ad never fills", adId, name);
                return tableRow;
            }
            if (TryParseFillPolicy(text, out var policy, out string? problem) && policy != null)
            {
                policy.policyName = name;
                return policy;
            }
            RemoteSettings.ReportOnce(remoteKey + "=" + text,
                "remote setting \"{0}\" is \"{1}\" ({2}); the table's fill policy is used", remoteKey, text, problem);
            return tableRow;
        }

        /// <summary>The daily rewarded-video limit: the remote "OneDayMaxVideos", default 9999.</summary>
        public int GetOneDayMaxVideoCount() => RemoteSettings.ReadInt("OneDayMaxVideos", kDefaultOneDayMaxVideos);

        /// <summary>The fill key "fill_" + short type + "_" + ad name or "common" + "_" + country code or "ALL".</summary>
        public string GetFillPolicyS3Key(string? shortType, string? adName, string? country) =>
            "fill_" + shortType + "_" + adName + "_" + country;

        /// <summary>The fill policy of a policy string, or null when it is empty or does not parse (logged once).</summary>
        public AdFillPolicy? ParseStrToAdFillPolicy(string? text)
        {
            ReadDefaultAdConfig();
            if (TryParseFillPolicy(text, out var policy, out string? problem)) return policy;
            RemoteSettings.ReportOnce("fill-text=" + text, "the fill policy \"{0}\" does not parse: {1}", text, problem);
            return null;
        }

        private string? FillName(string? shortType, string? adName, string? country, Dictionary<string, string> table)
        {
            string key = GetFillPolicyS3Key(shortType, adName, country);
            string? remote = RemoteSettings.ReadText(key);
            if (!string.IsNullOrEmpty(remote)) return remote;
            return table.TryGetValue(key, out var name) && !string.IsNullOrEmpty(name) ? name : null;
        }

        private static string Key(string prefix, AdToken token) => prefix + token.adShortType + "_" + token.adName;

        private static void ReportMissing(int adId, string table) =>
            RemoteSettings.ReportOnce("missing:" + table + ":" + adId,
                "No Ad Policy For AD: {0} (no row in the table {1}); the ad is refused", adId, table);

        /// <summary>The rows of a table: none when the asset is missing, empty or not a JSON array (logged once).</summary>
        private static IEnumerable<JsonObject> Rows(string asset)
        {
            string? text = TableOverride != null ? TableOverride(asset) : ResMgr.S.LoadAsset<TextAsset>(kBundle, asset)?.Text;
            if (string.IsNullOrEmpty(text)) yield break;
            if (JsonHelper.ToObject(text) is not JsonArray rows)
            {
                RemoteSettings.ReportOnce("table:" + asset, "ad table {0} is not a JSON array; it gives no rows", asset);
                yield break;
            }
            foreach (var row in rows)
            {
                if (row is JsonObject obj) yield return obj;
                else RemoteSettings.ReportOnce("table-row:" + asset, "ad table {0} has a row that is not an object; it is skipped", asset);
            }
        }
    }
}
