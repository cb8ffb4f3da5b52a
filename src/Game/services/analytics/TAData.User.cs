using System.Globalization;
using System.Reflection;
using Engine;
using Services.Bridge;

namespace Services.Analytics;

public sealed partial class TAData
{
    /// <summary>
    /// The user properties: set-once, set and add groups of property models, keyed by the property names. A model set
    /// since the last upload is marked changed and marks <see cref="IsDirty"/>; the upload schedule sends the changed
    /// ones.
    /// </summary>
    public sealed class User
    {
        private readonly SetOnceGroup m_setOnce = new();
        private readonly SetGroup m_set = new();
        private readonly AddGroup m_add = new();

        /// <summary>Some user property was set since the last upload.</summary>
        public bool IsDirty { get; set; }

        public SetOnceGroup SetOnce => m_setOnce;
        public SetGroup Set => m_set;
        public AddGroup Add => m_add;

        /// <summary>
        /// Uploads the changed properties when any was set since the last upload: the set-once group, then the set
        /// group (which always carries the session time). The add group is never sent. The dirty mark is cleared
        /// also when a Java call fails, so a failing upload is not retried every tick.
        /// </summary>
        public void Upload()
        {
            if (!IsDirty) return;
            try
            {
                m_setOnce.Upload();
                m_set.Upload();
            }
            finally
            {
                IsDirty = false;
            }
        }

        /// <summary>Base of the property groups: its models, in declaration order, are the keys in upload order.</summary>
        public abstract class Group
        {
            private static readonly Dictionary<Type, FieldInfo[]> s_modelFields = new();
            private IModel[]? m_models;

            /// <summary>The group's property models in upload order.</summary>
            public IReadOnlyList<IModel> Models => m_models ??= ModelFieldsOf(GetType()).Select(f => (IModel)f.GetValue(this)!).ToArray();

            public virtual void Upload() { }

            /// <summary>
            /// The changed properties as one JSON object text, clearing their change marks; "" when none was changed.
            /// </summary>
            public string TryFormat()
            {
                JsonObject? obj = null;
                foreach (var model in Models)
                {
                    if (!model.isChanged) continue;
                    (obj ??= new JsonObject()).Set(model.Key, model.ToJsonValue());
                    model.isChanged = false;
                }
                return obj?.ToJson() ?? "";
            }

            private static FieldInfo[] ModelFieldsOf(Type type)
            {
                lock (s_modelFields)
                {
                    if (s_modelFields.TryGetValue(type, out var fields)) return fields;
                    // Metadata tokens follow declaration order, which is the order of the keys in every upload.
                    fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                        .Where(static f => typeof(IModel).IsAssignableFrom(f.FieldType))
                        .OrderBy(static f => f.MetadataToken)
                        .ToArray();
                    s_modelFields[type] = fields;
                    return fields;
                }
            }
        }

        /// <summary>What a group needs of a property model, whatever its value type.</summary>
        public interface IModel
        {
            string Key { get; }
            bool isChanged { get; set; }

            /// <summary>The value as it is uploaded: text as a string or null, int and float as numbers, bool, a time as its text.</summary>
            JsonNode ToJsonValue();
        }

        /// <summary>
        /// One user property. Setting <see cref="Value"/> stores it, marks it changed and marks the user properties of
        /// the current analytics record dirty; an equal value is marked again.
        /// </summary>
        public sealed class Model<T>(string key) : IModel
        {
            private T? m_value;
            private readonly string m_key = key;

            /// <summary>Set since the last upload.</summary>
            public bool isChanged { get; set; }

            public string Key => m_key;

            public T? Value
            {
                get => m_value;
                set
                {
                    m_value = value;
                    isChanged = true;
                    Current.Users.IsDirty = true;
                }
            }

            public JsonNode ToJsonValue() => m_value switch
            {
                null => JsonNull.Instance,
                string text => text,
                int number => number,
                float number => number,
                bool flag => flag,
                UTime time => time.tValue,
                _ => throw new InvalidOperationException($"the user property {m_key} has a value type no upload knows"),
            };

            public override string ToString() => $"{m_key}={m_value}";
        }

        /// <summary>A date-time property value, kept as its text "yyyy-MM-dd HH:mm:ss" (invariant culture).</summary>
        public sealed class UTime(DateTime localTime)
        {
            public readonly string tValue = localTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

            public override string ToString() => tValue;
        }

        /// <summary>The properties the analytics SDK keeps from their first value on.</summary>
        public sealed class SetOnceGroup : Group
        {
            public readonly Model<string?> account_id = new("account_id");
            public readonly Model<string?> channel = new("channel");
            public readonly Model<UTime> register_time = new("register_time");
            public readonly Model<string?> ab_version = new("ab_version");
            public readonly Model<UTime> first_game_start_time = new("first_game_start_time");
            public readonly Model<UTime> first_pay_time = new("first_pay_time");

            /// <summary>Sends the changed set-once properties, when there are any.</summary>
            public override void Upload()
            {
                string json = TryFormat();
                if (json.Length > 0) SdkTA.UserSetOnce(json);
            }
        }

        /// <summary>The properties every upload replaces.</summary>
        public sealed class SetGroup : Group
        {
            public readonly Model<string?> device_id = new("device_id");
            public readonly Model<string?> country_code = new("country_code");
            public readonly Model<bool> fb_login = new("fb_login");
            public readonly Model<int> current_level = new("current_level");
            public readonly Model<int> current_stage = new("current_stage");
            public readonly Model<int> total_plays = new("total_plays");
            public readonly Model<string?> language = new("language");
            public readonly Model<int> font_size = new("font_size");
            public readonly Model<int> anime_speed = new("anime_speed");
            public readonly Model<bool> auto_hint = new("auto_hint");
            public readonly Model<bool> right_hand_mode = new("right_hand_mode");
            public readonly Model<int> total_treasure = new("total_treasure");
            public readonly Model<int> win_num = new("win_num");
            public readonly Model<int> total_num = new("total_num");
            public readonly Model<int> total_time = new("total_time");
            public readonly Model<float> win_rate = new("win_rate");
            public readonly Model<float> normal_win_rate = new("normal_win_rate");
            public readonly Model<float> challenge_win_rate = new("challenge_win_rate");
            public readonly Model<int> statistics_reset_times = new("statistics_reset_times");
            public readonly Model<int> win_num1 = new("win_num1");
            public readonly Model<int> total_num1 = new("total_num1");
            public readonly Model<int> highest_point1 = new("highest_point1");
            public readonly Model<int> least_step1 = new("least_step1");
            public readonly Model<int> least_time1 = new("least_time1");
            public readonly Model<int> total_time1 = new("total_time1");
            public readonly Model<int> win_num3 = new("win_num3");
            public readonly Model<int> total_num3 = new("total_num3");
            public readonly Model<int> highest_point3 = new("highest_point3");
            public readonly Model<int> least_step3 = new("least_step3");
            public readonly Model<int> least_time3 = new("least_time3");
            public readonly Model<int> total_time3 = new("total_time3");
            public readonly Model<int> backgroud_collection_num = new("backgroud_collection_num");
            public readonly Model<int> backgroud_used_num = new("backgroud_used_num");
            public readonly Model<int> effect_collection_num = new("effect_collection_num");
            public readonly Model<int> effect_used_num = new("effect_used_num");
            public readonly Model<int> card_back_collection_num = new("card_back_collection_num");
            public readonly Model<int> card_back_used_num = new("card_back_used_num");
            public readonly Model<int> card_front_num = new("card_front_num");
            public readonly Model<int> anime_collection_num = new("anime_collection_num");
            public readonly Model<int> anime_used_num = new("anime_used_num");
            public readonly Model<int> crown_num = new("crown_num");
            public readonly Model<int> crown_super_num = new("crown_super_num");
            public readonly Model<int> medal_num = new("medal_num");
            public readonly Model<int> medal_g_num = new("medal_g_num");
            public readonly Model<int> medal_s_num = new("medal_s_num");
            public readonly Model<int> medal_b_num = new("medal_b_num");
            public readonly Model<UTime> last_login_time = new("last_login_time");
            public readonly Model<UTime> last_pay_time = new("last_pay_time");
            public readonly Model<int> last_coin = new("last_coin");
            public readonly Model<int> earned_coin = new("earned_coin");
            public readonly Model<int> used_coin = new("used_coin");
            public readonly Model<int> used_magic = new("used_magic");
            public readonly Model<int> total_login = new("total_login");
            public readonly Model<int> total_fs_ad_time = new("total_fs_ad_time");
            public readonly Model<int> total_rv_ad_time = new("total_rv_ad_time");
            public readonly Model<float> current_session_time = new("current_session_time");

            /// <summary>Takes the SDK's session time, then sends the changed properties (at least that one).</summary>
            public override void Upload()
            {
                current_session_time.Value = SdkTA.GetSessionTime();
                SdkTA.UserSet(TryFormat());
            }
        }

        /// <summary>The properties added to; none, and never sent.</summary>
        public sealed class AddGroup : Group { }
    }
}
