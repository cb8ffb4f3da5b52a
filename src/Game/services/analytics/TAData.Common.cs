using System.Globalization;
using Framework.Data;
using Game.Flow;
using Services.Bridge;

namespace Services.Analytics;

public sealed partial class TAData
{
    /// <summary>The super properties, attached by the analytics SDK to every event; each is sent the moment it is set.</summary>
    public sealed class Common
    {
        /// <summary>One super property: setting <see cref="Value"/> sends it at once as a one-member JSON object, then stores it.</summary>
        public sealed class Model<T>(string key)
        {
            private T? m_value;
            private readonly string m_key = key;

            public string Key => m_key;

            public T? Value
            {
                get => m_value;
                set
                {
                    SdkTA.SetSuperProperties(ToJson(m_key, value));
                    m_value = value;
                }
            }
        }

        public readonly Model<int> font_size = new("font_size");
        public readonly Model<int> anime_speed = new("anime_speed");
        public readonly Model<bool> right_hand_mode = new("right_hand_mode");
        public readonly Model<bool> auto_hint = new("auto_hint");
        public readonly Model<string?> background_id = new("background_id");
        public readonly Model<string?> effect_id = new("effect_id");
        public readonly Model<string?> card_face_id = new("card_face_id");
        public readonly Model<int> card_face_cards = new("card_face_cards");
        public readonly Model<string?> card_back_id = new("card_back_id");
        public readonly Model<int> anime_num = new("anime_num");
        public readonly Model<int> coin = new("coin");
        public readonly Model<int> earned_coins = new("earned_coins");
        public readonly Model<int> stage = new("stage");
        public readonly Model<int> normal_stage = new("normal_stage");
        public readonly Model<int> challenge_stage = new("challenge_stage");
        public readonly Model<float> win_rate = new("win_rate");
        public readonly Model<float> normal_win_rate = new("normal_win_rate");
        public readonly Model<float> challenge_win_rate = new("challenge_win_rate");
        public readonly Model<int> play_days = new("play_days");
        public readonly Model<string?> ab_test = new("ab_test");
        public readonly Model<string?> country_code = new("country_code");
        public readonly Model<int> user_level = new("user_level");

        /// <summary>
        /// Gives every super property its value from the current data, in table order; each is sent at once, so this
        /// makes 22 calls. Reads only, so it may run while the record itself is being created.
        /// </summary>
        internal void Seed()
        {
            var data = DataMgr.S;
            var player = data.player;
            var settings = data.settings;
            var themes = TADataSources.Themes;
            font_size.Value = settings.fontSize;
            anime_speed.Value = settings.animationSpeed;
            right_hand_mode.Value = settings.handMode;
            auto_hint.Value = settings.autoHint;
            background_id.Value = IndexText(themes.selectedBackground);
            effect_id.Value = IndexText(themes.selectedEffect);
            card_face_id.Value = IndexText(themes.selectedCardFace);
            card_face_cards.Value = themes.selectedCardFaceCards;
            card_back_id.Value = IndexText(themes.selectedCardBack);
            anime_num.Value = themes.animationUsedNum;
            coin.Value = player.coins;
            earned_coins.Value = player.earned_coins;
            int wins = player.totalWinCount;
            stage.Value = wins;
            normal_stage.Value = player.normal_stage;
            challenge_stage.Value = player.challenge_stage;
            win_rate.Value = Rate(wins, player.totalPlayCount);
            normal_win_rate.Value = Rate(player.normal_stage, player.allnormal_stage);
            challenge_win_rate.Value = Rate(player.challenge_stage, player.allchallenge_stage);
            play_days.Value = player.play_days;
            ab_test.Value = StoredABVersion();
            country_code.Value = CountryCode();
            user_level.Value = StageMgr.S.userLevel;
        }

        /// <summary>The one-member object of a super property; a null text adds no member.</summary>
        internal static string ToJson(string key, object? value)
        {
            var obj = new Engine.JsonObject();
            switch (value)
            {
                case null:
                    break;
                case string text:
                    obj.Set(key, text);
                    break;
                case bool flag:
                    obj.Set(key, flag);
                    break;
                case int number:
                    obj.Set(key, number);
                    break;
                case float number:
                    obj.Set(key, number);
                    break;
                default:
                    obj.Set(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
            }
            return obj.ToJson();
        }
    }
}
