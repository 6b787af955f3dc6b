using Groundwork.Engine.UI;

namespace Groundwork.Desktop.Host;

/// <summary>Short messages the shell shows over the game: toasts (bottom, ~2 s) and notices (top).</summary>
public sealed class ToastQueue
{
    public const float ToastSeconds = 2f;
    public const float NoticeSeconds = 2.5f;
    public const int MaxShown = 4;

    public sealed class Entry
    {
        public Entry(string text, float seconds, bool notice)
        {
            Label.Value = text;
            Seconds = seconds;
            Left = seconds;
            IsNotice = notice;
        }

        /// <summary>The text with its cached UTF-8 bytes for drawing.</summary>
        public Utf8Label Label { get; } = new();
        public float Seconds { get; }
        public float Left { get; internal set; }
        public bool IsNotice { get; }

        /// <summary>1 while shown, fading to 0 over the last 0.3 s.</summary>
        public float Alpha => Math.Clamp(Left / 0.3f, 0f, 1f);
    }

    private readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries => entries;

    public void Toast(string text) => Add(new Entry(text, ToastSeconds, false));

    public void Notice(string text) => Add(new Entry(text, NoticeSeconds, true));

    private void Add(Entry e)
    {
        if (string.IsNullOrWhiteSpace(e.Label.Value)) return;
        entries.Add(e);
        while (entries.Count > MaxShown) entries.RemoveAt(0);
    }

    public void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Left -= seconds;
            if (entries[i].Left <= 0f) entries.RemoveAt(i);
        }
    }
}
