using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Reads story tables into dialogue-line records. A table has a header row and then one line per row:
/// side, role, delay, voice path, text, animation, end animation, interaction object, sound effects
/// ("delay,path;delay,path"). Rows it cannot read are logged and left out; the rest of the story loads.
/// </summary>
public sealed class SoundTimeLinePlayer : Behaviour
{
    /// <summary>One dialogue line of a story table.</summary>
    public sealed class TimeLineData
    {
        /// <summary>"Left", "Right", or "None"/empty for no side.</summary>
        public string direction = "";
        /// <summary>Speaker role; its head icon is "HeadIcon/" + role.</summary>
        public string role = "";
        /// <summary>Seconds before the voice starts.</summary>
        public float delay;
        /// <summary>Resource path of the voice clip, or empty.</summary>
        public string filePath = "";
        /// <summary>The subtitle.</summary>
        public string text = "";
        public string animation = "";
        public string endAnimation = "";
        /// <summary>Scene object the player taps to go on, or empty.</summary>
        public string interaction = "";
        /// <summary>Timed sound effects of the line, never null.</summary>
        public List<SoundEffect> soundEffects = new();
    }

    /// <summary>A sound played a number of seconds after its line starts.</summary>
    public sealed class SoundEffect
    {
        public float delay;
        public string path = "";
    }

    /// <summary>A queue of lines played over time, for a story tool that plays a table on its own clock; nothing in the game makes one.</summary>
    public sealed class TimeLineScheduler
    {
        public TimeLineData[] datas;
        public float timeTick;
        public Queue<TimeLineData> _timeLineQueue;
        public bool _isSkip;

        public TimeLineScheduler(TimeLineData[] datas)
        {
            this.datas = datas;
            _timeLineQueue = new Queue<TimeLineData>(datas);
        }
    }

    const int CellCount = 9;

    sealed class State { public SoundTimeLinePlayer? Instance; }

    /// <summary>The reader of the current page, made on first use.</summary>
    public static SoundTimeLinePlayer Instance
    {
        get
        {
            var s = HostLocal.Get<State>();
            if (s.Instance == null)
            {
                var player = new GameObject("[SoundTimeLinePlayer]").AddComponent<SoundTimeLinePlayer>();
                // Made inside a template build the component wakes later; it is the reader already.
                if (s.Instance == null) s.Instance = player;
            }
            return s.Instance!;
        }
    }

    /// <summary>The last reader created.</summary>
    public static SoundTimeLinePlayer? m_instance => HostLocal.Get<State>().Instance;

    public List<TimeLineScheduler> _schedulers = new();

    protected override void Awake()
    {
        HostLocal.Get<State>().Instance = this;
        name = "[SoundTimeLinePlayer]";
    }

    /// <summary>One record per readable row after the header, in table order.</summary>
    public TimeLineData[] ReadVoiceData(string? csvString) => ReadVoiceData(csvString, null);

    /// <summary>
    /// The same, for the table named <paramref name="source"/> (shown in the log lines): an empty table, one without
    /// lines, and a quote that runs on to the end or swallows rows that follow it each get one line naming it; what the
    /// format reads is kept.
    /// </summary>
    public TimeLineData[] ReadVoiceData(string? csvString, string? source)
    {
        string bad = BadTable(source);
        var rows = CSV.Decode(csvString, out int unclosed);
        if (rows == null)
        {
            Debug.LogError($"{bad}: 没有表格内容");
            return Array.Empty<TimeLineData>();
        }
        if (rows.Count == 0 || rows.All(r => r.All(string.IsNullOrWhiteSpace)))
        {
            Debug.LogError($"{bad}: 表格是空的, 没有一行台词");
            return Array.Empty<TimeLineData>();
        }
        // The decoder runs an unclosed quote to the end of the table; the rest of the table is then one cell.
        if (unclosed > 0) Debug.LogError($"{bad}: 第{unclosed}行的引号没有闭合, 其后的内容都读进了同一个单元格");
        else if (SwallowedRows(rows) is { } swallowed)
            Debug.LogError($"{bad}: 第{swallowed.row}行第{swallowed.cell}列的引号吞掉了其后的{swallowed.count}行, 它们都读进了同一个单元格");
        if (rows.Count == 1) Debug.LogWarning($"{bad}: 只有表头, 没有台词");
        var lines = new List<TimeLineData>(System.Math.Max(0, rows.Count - 1));
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            int rowNo = r + 1;
            if (row.All(string.IsNullOrWhiteSpace)) continue; // a stray blank line (often a lone "\r")
            if (row.Count < CellCount)
            {
                Debug.LogError($"{bad}: 第{rowNo}行只有{row.Count}列, 需要{CellCount}列, 已跳过该行");
                continue;
            }
            var line = new TimeLineData
            {
                direction = row[0],
                role = row[1],
                // Paths never hold spaces or a carriage return; tables saved with CRLF would otherwise leave one.
                filePath = row[3].Trim(),
                text = row[4],
                animation = row[5],
                endAnimation = row[6],
                interaction = row[7],
                soundEffects = DecodeSoundEffect(row[8], rowNo, bad),
            };
            if (row[2].Length > 0)
            {
                if (TryParseSeconds(row[2], out var d)) line.delay = d;
                else Debug.LogError($"{bad}: 第{rowNo}行的延迟\"{row[2]}\"不是数字, 按0处理");
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }

    /// <summary>
    /// The first quoted cell that holds what looks like whole rows (a line after a line feed with a full row's
    /// commas): a stray quote that a later quote closed. Its row (1 for the header), cell and the rows it holds.
    /// </summary>
    static (int row, int cell, int count)? SwallowedRows(List<List<string>> rows)
    {
        for (int r = 0; r < rows.Count; r++)
            for (int c = 0; c < rows[r].Count; c++)
            {
                var cell = rows[r][c];
                if (cell.IndexOf('\n') < 0) continue;
                int count = cell.Split('\n').Skip(1).Count(line => line.Count(ch => ch == ',') >= CellCount - 1);
                if (count > 0) return (r + 1, c + 1, count);
            }
        return null;
    }

    /// <summary>The entries of one sound-effect cell, "delay,path" joined by ";"; entries it cannot read are logged and left out.</summary>
    public List<SoundEffect> DecodeSoundEffect(string? soundeffect) => DecodeSoundEffect(soundeffect, 0, BadTable(null));

    /// <summary>How a log line about a broken table begins, naming the table when it is known.</summary>
    static string BadTable(string? source) => string.IsNullOrEmpty(source) ? "剧情表数据错误" : $"剧情表数据错误 ({source})";

    List<SoundEffect> DecodeSoundEffect(string? cell, int rowNo, string bad)
    {
        var list = new List<SoundEffect>();
        if (string.IsNullOrWhiteSpace(cell)) return list;
        string where = rowNo > 0 ? $"第{rowNo}行的" : "";
        foreach (var entry in cell.Split(';'))
        {
            if (string.IsNullOrWhiteSpace(entry))
            {
                Debug.LogWarning($"{bad}: {where}音效列有空的条目(多余的\";\"), 已忽略");
                continue;
            }
            var parts = entry.Split(',');
            if (parts.Length < 2 || !TryParseSeconds(parts[0], out var delay) || parts[1].Trim().Length == 0)
            {
                Debug.LogError($"{bad}: {where}音效\"{entry.Trim()}\"应为\"延迟,路径\", 已跳过");
                continue;
            }
            list.Add(new SoundEffect { delay = delay, path = parts[1].Trim() });
        }
        return list;
    }

    // Tables are written with a decimal point whatever the machine's language.
    static bool TryParseSeconds(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
