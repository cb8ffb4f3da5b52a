using System.Globalization;
using Engine;
using Framework.Data;
using Monetisation.Config;

namespace Monetisation.Ads;

public sealed partial class ADMgr
{
    public sealed partial class AdConfig
    {
        /// <summary>
        /// Reads "type:value" (two 32-bit integers; the type one of <see cref="AdCoolDownPolicy.Type"/>, the value not
        /// negative) into the policy; false, leaving it at no cool-down, for anything else.
        /// </summary>
        internal static bool TryParseCoolDown(string text, AdCoolDownPolicy policy)
        {
            policy.cdType = AdCoolDownPolicy.Type.None;
            policy.cdValue = 0;
            string[] pieces = text.Split(':');
            if (pieces.Length != 2 || !TryInt(pieces[0], out int type) || !TryInt(pieces[1], out int value)) return false;
            if (type < 0 || type > (int)AdCoolDownPolicy.Type.Deals || value < 0) return false;
            policy.cdType = (AdCoolDownPolicy.Type)type;
            policy.cdValue = value;
            return true;
        }

        /// <summary>
        /// Parses a fill-policy string: cells and intervals joined by '-' (A-3-B-5-C is the cells A, B, C with the
        /// intervals 3 and 5); a cell, in brackets or not, lists entries "code:grade" or "code:grade:count" joined by
        /// ',', the code being an "Ad2CTtype" of the AdType table; an empty cell never fills. An empty or null text is
        /// no policy (true, null). False with the reason for a text off that grammar: an interval that is not a whole
        /// number of 0 or more, an interval without a cell after it, an unknown code, a grade or count that is not a
        /// whole number (a count must be 1 or more).
        /// </summary>
        internal bool TryParseFillPolicy(string? text, out AdFillPolicy? policy, out string? problem)
        {
            policy = null;
            problem = null;
            if (string.IsNullOrEmpty(text)) return true;
            var result = new AdFillPolicy();
            string[] items = text.Split('-');
            if (items.Length % 2 == 0)
            {
                problem = "it ends with an interval";
                return false;
            }
            for (int i = 0; i < items.Length; i++)
            {
                if (i % 2 == 1)
                {
                    if (!TryInt(items[i], out int interval) || interval < 0)
                    {
                        problem = $"the interval \"{items[i]}\" is not a whole number of 0 or more";
                        return false;
                    }
                    result.policyIntervals.Add(interval);
                    continue;
                }
                var cell = new AdFillPolicyCell();
                string body = items[i];
                if (body.StartsWith('['))
                {
                    if (body.Length < 2 || body[^1] != ']')
                    {
                        problem = $"the cell \"{body}\" has no closing bracket";
                        return false;
                    }
                    body = body[1..^1];
                }
                if (body.Length > 0)
                {
                    foreach (string entry in body.Split(','))
                    {
                        string[] pieces = entry.Split(':');
                        if (pieces.Length is < 2 or > 3)
                        {
                            problem = $"the entry \"{entry}\" is not code:grade or code:grade:count";
                            return false;
                        }
                        if (!m_adTypesBy2CType.TryGetValue(pieces[0], out var info) ||
                            !Enum.TryParse(info.adEnumName, false, out AdType type) || !Enum.IsDefined(type) || type <= AdType.None)
                        {
                            problem = $"the code \"{pieces[0]}\" names no ad kind of the AdType table";
                            return false;
                        }
                        if (!TryInt(pieces[1], out int grade) || grade < 0)
                        {
                            problem = $"the grade \"{pieces[1]}\" is not a whole number of 0 or more";
                            return false;
                        }
                        int count = 1;
                        if (pieces.Length == 3 && (!TryInt(pieces[2], out count) || count < 1))
                        {
                            problem = $"the count \"{pieces[2]}\" is not a whole number of 1 or more";
                            return false;
                        }
                        cell.sortedAdTypes.Add(type);
                        cell.sortedAdGrades.Add((AdGrade)grade);
                        cell.adRequireNums[type] = count;
                    }
                }
                result.sortedAdPolicieCells.Add(cell);
            }
            policy = result;
            return true;
        }

        private static bool TryInt(string text, out int value) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

        /// <summary>
        /// Typed reads of a table cell: a missing member gives the default quietly, a member of another kind gives the
        /// default and is logged once per table and member.
        /// </summary>
        private static class Cell
        {
            public static string? Text(JsonObject row, string member, string table)
            {
                if (!row.TryGetValue(member, out var node) || node is JsonNull) return null;
                if (node is JsonString s) return s.Value;
                return Wrong<string?>(table, member, node, null);
            }

            public static int Int(JsonObject row, string member, string table, int defaultValue)
            {
                if (!row.TryGetValue(member, out var node) || node is JsonNull) return defaultValue;
                return node switch
                {
                    JsonInt i => i.Value,
                    JsonLong l when l.Value is >= int.MinValue and <= int.MaxValue => (int)l.Value,
                    JsonDouble d when double.IsFinite(d.Value) && d.Value > int.MinValue - 1.0 && d.Value < int.MaxValue + 1.0 => (int)d.Value,
                    _ => Wrong(table, member, node, defaultValue),
                };
            }

            public static long Long(JsonObject row, string member, string table, long defaultValue)
            {
                if (!row.TryGetValue(member, out var node) || node is JsonNull) return defaultValue;
                return node is JsonInt or JsonLong ? JsonHelper.GetLong(row, member, defaultValue) : Wrong(table, member, node, defaultValue);
            }

            public static float Float(JsonObject row, string member, string table, float defaultValue)
            {
                if (!row.TryGetValue(member, out var node) || node is JsonNull) return defaultValue;
                return node switch
                {
                    JsonInt or JsonLong => JsonHelper.GetFloat(row, member, defaultValue),
                    JsonDouble d when double.IsFinite(d.Value) => (float)d.Value,
                    _ => Wrong(table, member, node, defaultValue),
                };
            }

            public static bool Bool(JsonObject row, string member, string table, bool defaultValue)
            {
                if (!row.TryGetValue(member, out var node) || node is JsonNull) return defaultValue;
                return node is JsonBool or JsonInt or JsonLong ? JsonHelper.GetBool(row, member, defaultValue) : Wrong(table, member, node, defaultValue);
            }

            private static T Wrong<T>(string table, string member, JsonNode node, T defaultValue)
            {
                RemoteSettings.ReportOnce("cell:" + table + ":" + member + "=" + node.ToJson(),
                    "ad table {0}: \"{1}\" is {2}, not a {3}; the default {4} is used", table, member, node.ToJson(),
                    typeof(T) == typeof(string) ? "text" : typeof(T).Name, defaultValue);
                return defaultValue;
            }
        }
    }
}
