using Engine;
using Framework.Data;
using Vendra;

namespace Tasks.Daily;

public sealed partial class TaskDailyChallenge
{
    /// <summary>One day's challenge. Saved in "playingChallenge" by the field serializer (the day as its stamp only).</summary>
    public sealed class Challenge
    {
        public int type = kChallengeType;
        public int info1;
        public int info2;
        public int info3;
        /// <summary>A number 0 to 99 drawn from the day's seed; kept with the challenge, read by nothing.</summary>
        public int info4;
        /// <summary>The day was won.</summary>
        public bool isDone;
        /// <summary>The day was won on that very day.</summary>
        public bool isNowDone;
        private DateTime m_day;
        /// <summary>The day's local midnight as a local timestamp, in 32 bits read as unsigned (see <see cref="ToStoredStamp"/>).</summary>
        public int m_dayTimestamp;

        /// <summary>The challenge's calendar day (local date); rebuilt from the stamp after a restore.</summary>
        public DateTime day
        {
            get
            {
                if (m_day == DateTime.MinValue && m_dayTimestamp != 0) m_day = FromStoredStamp(m_dayTimestamp).Date;
                return m_day;
            }
            set
            {
                m_day = value.Date;
                m_dayTimestamp = ToStoredStamp(m_day);
            }
        }
    }

    /// <summary>One cell of a month grid.</summary>
    public sealed class DailyRecord
    {
        public enum DayType
        {
            /// <summary>A filler cell of a neighbouring month.</summary>
            None = 0,
            Opened = 1,
            Selected = 2,
            /// <summary>A day after today.</summary>
            Locked = 3,
        }

        public DateTime day;
        public DayType dayType;
        /// <summary>Row number from 1.</summary>
        public int week;
        public string dateDescription = "";
        /// <summary>The day's challenge; filler cells have none.</summary>
        public Challenge? challenges;

        public bool isDone => challenges?.isDone ?? false;
    }

    /// <summary>One row of a month grid.</summary>
    public sealed class WeeklyRecord
    {
        public int weekOfMonth;
        public List<DailyRecord> dailyRecords = new();
    }

    /// <summary>One month: its grid (Sunday first), its real days and its medals.</summary>
    public sealed class MonthlyRecord
    {
        /// <summary>Leading filler cells (0 when the 1st is a Sunday).</summary>
        public int firstWeekNoneDay;
        /// <summary>The 1st of the month.</summary>
        public DateTime monthDay;
        public MonthlyMedal monthlyMedal = new();
        public List<WeeklyRecord> weeklyRecords = new();
        /// <summary>Every cell row by row, filler cells included; a multiple of 7.</summary>
        public List<DailyRecord> alldailyRecords = new();
        /// <summary>The real days, day 1 first.</summary>
        public List<DailyRecord> dailyRecords = new();
        private int _selectedDay;

        /// <summary>
        /// The selected day of the month (0 = none). Setting a filler, locked or out-of-range day changes nothing;
        /// otherwise the old selection becomes Opened and the new day Selected.
        /// </summary>
        public int selectedDay
        {
            get => _selectedDay;
            set
            {
                if (value < 1 || value > dailyRecords.Count) return;
                var cell = dailyRecords[value - 1];
                if (cell.dayType is DailyRecord.DayType.None or DailyRecord.DayType.Locked) return;
                if (_selectedDay >= 1 && _selectedDay <= dailyRecords.Count && _selectedDay != value)
                    dailyRecords[_selectedDay - 1].dayType = DailyRecord.DayType.Opened;
                cell.dayType = DailyRecord.DayType.Selected;
                _selectedDay = value;
            }
        }

        /// <summary>The cell of the selected day; none without a selection.</summary>
        public DailyRecord? selectedDailyRecord =>
            _selectedDay >= 1 && _selectedDay <= dailyRecords.Count ? dailyRecords[_selectedDay - 1] : null;

        /// <summary>Grid rows (cells ÷ 7): 4, 5 or 6.</summary>
        public int rows => alldailyRecords.Count / 7;
    }

    /// <summary>The medals of one month.</summary>
    public sealed class MonthlyMedal
    {
        public int year;
        public int month;
        /// <summary>Days won in the month.</summary>
        public int medals;
        /// <summary>Days in the month.</summary>
        public int days;

        /// <summary>The medal icon earned: 3 gold (every day), 2 silver (20), 1 bronze (10), 0 none.</summary>
        public int iconIndex => MedalIconIndex(medals, days);
    }

    /// <summary>The medals of one year, oldest month first.</summary>
    public sealed class YearlyMedal
    {
        public int year;
        public List<MonthlyMedal> monthlyMedals = new();
    }

    /// <summary>The medal icon of a month with <paramref name="medals"/> of <paramref name="days"/>: 3 gold, 2 silver, 1 bronze, 0 none.</summary>
    public static int MedalIconIndex(int medals, int days) =>
        medals >= days && days > 0 ? 3 : medals >= kSilverMedals ? 2 : medals >= kBronzeMedals ? 1 : 0;

    /// <summary>
    /// A local day as the 32-bit stamp stored in the settings: computed in 64 bits and kept as an unsigned 32-bit
    /// value (so stamps stay right past 2038); a day outside 1970–2106 cannot be stored and gives 0 (logged).
    /// </summary>
    public static int ToStoredStamp(DateTime day)
    {
        long stamp = (long)Utils.ConvertToLocalTimestamp(day.Date);
        if (stamp < 0 || stamp > uint.MaxValue)
        {
            Log.e("TaskDailyChallenge: the day {0:yyyy-MM-dd} cannot be stored as a day stamp", day);
            return 0;
        }
        return unchecked((int)(uint)stamp);
    }

    /// <summary>The local date-time of a stored 32-bit stamp, read as unsigned.</summary>
    public static DateTime FromStoredStamp(int stored) => Utils.ConvertFromLocalTimestamp((uint)stored);

    /// <summary>
    /// Builds the grid of the month of <paramref name="reference"/> from its day values (index 0 = day 1): days after
    /// the reference day locked, the latest day not won up to it selected (the reference day when all are won), rows
    /// from Sunday with filler cells of the neighbouring months. The medal is a new one with the won-day count.
    /// </summary>
    public static MonthlyRecord BuildMonth(DateTime reference, IReadOnlyList<int> values)
    {
        reference = reference.Date;
        int days = DateTime.DaysInMonth(reference.Year, reference.Month);
        var first = new DateTime(reference.Year, reference.Month, 1);
        var record = new MonthlyRecord { monthDay = first };
        int selected = reference.Day;
        int medals = 0;
        var weeks = record.weeklyRecords;
        WeeklyRecord? row = null;
        for (int d = 1; d <= days; d++)
        {
            var date = first.AddDays(d - 1);
            int value = d - 1 < values.Count ? values[d - 1] : 0;
            var challenge = new Challenge
            {
                info4 = DrawInfo4(date),
                day = date,
                isDone = MonthRecordText.IsWon(value),
                isNowDone = MonthRecordText.IsWonOnDay(value),
            };
            if (challenge.isDone) medals++;
            else if (d <= reference.Day) selected = d;
            if (row == null || date.DayOfWeek == DayOfWeek.Sunday)
            {
                row = new WeeklyRecord { weekOfMonth = weeks.Count + 1 };
                weeks.Add(row);
            }
            var cell = new DailyRecord
            {
                day = date,
                dayType = d > reference.Day ? DailyRecord.DayType.Locked : DailyRecord.DayType.Opened,
                week = row.weekOfMonth,
                challenges = challenge,
            };
            row.dailyRecords.Add(cell);
            record.dailyRecords.Add(cell);
        }

        var firstRow = weeks[0];
        int lead = 7 - firstRow.dailyRecords.Count;
        for (int i = 0; i < lead; i++)
            firstRow.dailyRecords.Insert(0, new DailyRecord { day = first.AddDays(-(i + 1)), dayType = DailyRecord.DayType.None, week = 1 });
        record.firstWeekNoneDay = lead;
        var lastRow = weeks[^1];
        var next = first.AddDays(days);
        while (lastRow.dailyRecords.Count < 7)
        {
            lastRow.dailyRecords.Add(new DailyRecord { day = next, dayType = DailyRecord.DayType.None, week = lastRow.weekOfMonth });
            next = next.AddDays(1);
        }
        foreach (var week in weeks) record.alldailyRecords.AddRange(week.dailyRecords);
        record.selectedDay = selected;
        record.monthlyMedal = new MonthlyMedal { year = reference.Year, month = reference.Month, medals = medals, days = days };
        return record;
    }

    /// <summary>The day's number 0 to 99 from a generator seeded by the date; the shared generator's state is kept.</summary>
    private static int DrawInfo4(DateTime date)
    {
        var saved = GameRandom.State;
        GameRandom.Seed(date.Year * 10000 + date.Month * 100 + date.Day);
        int n = GameRandom.Range(0, 100);
        GameRandom.State = saved;
        return n;
    }
}
