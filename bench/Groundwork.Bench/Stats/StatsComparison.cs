/*
 * Turns two groups of JSON stats files into one console table. Run splits the arguments at the
 * marker, Load parses each group, and Median and Show produce the cells of each row. Unreadable
 * files and absent figures do not stop the comparison: the former are reported and dropped, the
 * latter print as a dash.
 */
using System.Globalization;
using System.Text.Json;

namespace Groundwork.Bench.Stats;

/// <summary>
/// Compares the <c>--stats</c> files of two builds run in turn on one machine: for each figure the median
/// over each build's runs and the ratio of the two medians (new / baseline; below 1 is better for times).
/// Usage: <c>compare-stats NEW_FILE... --vs BASELINE_FILE...</c>.
/// </summary>
public static class StatsComparison
{
    private static readonly string[] figures =
    [
        "frameMs.p50", "frameMs.p95", "frameMs.p99", "frameMs.max",
        "tickMs.p50", "tickMs.p99", "tickMs.max",
        "drawSubmitMs.p50", "presentMs.p50",
        "renderersPerFrame.mean", "drawCallsPerFrame.mean",
        "ticksOver4Ms", "allocations.bytes", "allocations.framesAllocating",
        "gcCounts.gen0", "gcCounts.gen2", "peakWorkingSetMB",
        "startToFirstFrameMs", "startToPlayMs",
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        // The last "--vs" wins. Cut stays -1 without a marker and is 0 when no new file precedes
        // it; both give the usage text and exit code 2, as does a marker in last place.
        int cut = -1;
        for (int i = 0; i < args.Count; i++)
            if (args[i] == "--vs") cut = i;
        if (cut <= 0 || cut == args.Count - 1)
        {
            Console.Error.WriteLine("usage: compare-stats NEW_FILE... --vs BASELINE_FILE...");
            return 2;
        }
        var current = Load(args.Take(cut));
        var baseline = Load(args.Skip(cut + 1));
        Console.WriteLine($"{"figure",-30} {"new",12} {"baseline",12} {"new/base",10}   (medians of {current.Count} and {baseline.Count} runs)");
        foreach (var figure in figures)
        {
            double a = Median(current, figure), b = Median(baseline, figure);
            // A NaN baseline also fails b > 0, so a missing or zero baseline prints a dash instead
            // of dividing.
            string ratio = b > 0 && !double.IsNaN(a) ? (a / b).ToString("0.000", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"{figure,-30} {Show(a),12} {Show(b),12} {ratio,10}");
        }
        return 0;
    }

    private static List<JsonElement> Load(IEnumerable<string> files)
    {
        var list = new List<JsonElement>();
        foreach (var file in files)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                // The clone outlives the document, which is disposed at the end of this block.
                list.Add(doc.RootElement.Clone());
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{file}: {e.Message}; left out");
            }
        }
        return list;
    }

    /// <summary>
    /// Walks the dotted path through nested objects, so "frameMs.p50" reads p50 inside frameMs.
    /// Runs lacking a numeric value there are skipped, so a median may cover fewer runs than the
    /// header counts. Four values average the sorted items 1 and 2; three take item 1; none gives
    /// NaN.
    /// </summary>
    private static double Median(List<JsonElement> runs, string path)
    {
        var values = new List<double>();
        foreach (var run in runs)
        {
            var at = run;
            bool found = true;
            foreach (var part in path.Split('.'))
            {
                if (at.ValueKind != JsonValueKind.Object || !at.TryGetProperty(part, out at))
                {
                    found = false;
                    break;
                }
            }
            if (found && at.ValueKind == JsonValueKind.Number) values.Add(at.GetDouble());
        }
        if (values.Count == 0) return double.NaN;
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static string Show(double v) => double.IsNaN(v) ? "-" : v.ToString("0.###", CultureInfo.InvariantCulture);
}
