using Framework.Data;
using Vendra;

namespace Tasks.Daily;

/// <summary>
/// The stored text of one month's won days. Each day has a 3-bit value: 0 not won, 2 won on a later day, 4 won on
/// its own day (bit 0 is never written). Days 1 to 30 make three blocks of ten days, each a 30-bit number whose bits
/// 3j to 3j+2 hold day 10k + j + 1, written as its five-character Int30 text: 15 characters. A 31-day month adds day
/// 31's value as one decimal digit (16 characters).
/// <para>
/// Reading never throws: a text of another length, a block that is not Int30 text, or a 16th character that is not
/// a digit is logged and that part reads as "no day won"; a missing or empty text is a month with no day won.
/// </para>
/// </summary>
public static class MonthRecordText
{
    public const int kNotWon = 0;
    public const int kWonLater = 2;
    public const int kWonOnDay = 4;

    private const int kBlockDays = 10;
    private const int kBlockChars = 5;
    private const int kBlocks = 3;

    /// <summary>Whether a day value counts as won (bit 1 or bit 2).</summary>
    public static bool IsWon(int value) => (value & 6) != 0;

    /// <summary>Whether a day value counts as won on its own day (bit 2).</summary>
    public static bool IsWonOnDay(int value) => (value & 4) != 0;

    /// <summary>The text of a month from its day values (index 0 = day 1); 15 characters, 16 for a 31-day month.</summary>
    public static string Encode(IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var text = new System.Text.StringBuilder(16);
        for (int k = 0; k < kBlocks; k++)
        {
            int block = 0;
            for (int j = 0; j < kBlockDays; j++)
            {
                int day = k * kBlockDays + j;
                if (day < values.Count) block |= (values[day] & 7) << (3 * j);
            }
            text.Append(Utils.Int30Encode(block));
        }
        if (values.Count >= 31) text.Append((char)('0' + (values[30] & 7)));
        return text.ToString();
    }

    /// <summary>
    /// The day values (index 0 = day 1) of a month of <paramref name="days"/> days read from its text; slots past the
    /// month's last day are ignored. Bad text is logged under <paramref name="key"/> and read as no day won.
    /// </summary>
    public static int[] Decode(string? text, int days, string key = "")
    {
        var values = new int[Math.Clamp(days, 0, 31)];
        if (string.IsNullOrEmpty(text)) return values;
        if (text.Length != kBlocks * kBlockChars && text.Length != kBlocks * kBlockChars + 1)
        {
            Log.e("TaskDailyChallenge: the month record {0} \"{1}\" is not a month record text; read as no day won", key, text);
            return values;
        }
        for (int k = 0; k < kBlocks; k++)
        {
            string part = text.Substring(k * kBlockChars, kBlockChars);
            if (!IsInt30Text(part))
            {
                Log.e("TaskDailyChallenge: block {0} of the month record {1} \"{2}\" is not Int30 text; its days read as not won", k + 1, key, text);
                continue;
            }
            int block = Utils.Int30Decode(part);
            for (int j = 0; j < kBlockDays; j++)
            {
                int day = k * kBlockDays + j;
                if (day < values.Length) values[day] = (block >> (3 * j)) & 7;
            }
        }
        if (text.Length > kBlocks * kBlockChars && values.Length >= 31)
        {
            char last = text[kBlocks * kBlockChars];
            if (last is >= '0' and <= '7') values[30] = last - '0';
            else Log.e("TaskDailyChallenge: day 31 of the month record {0} \"{1}\" is not a digit; read as not won", key, text);
        }
        return values;
    }

    private static bool IsInt30Text(string part)
    {
        foreach (char c in part)
            if (Array.IndexOf(Utils.s_encodeMap, c) < 0) return false;
        // Five base-64 digits hold at most 30 bits, so every such block fits.
        return true;
    }
}
