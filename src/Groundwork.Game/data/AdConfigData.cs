using System.Globalization;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Data;

/// <summary>
/// The advertisement kind of each placement on each distribution channel ("AdConfigData"): row id the
/// placement name, one column per channel, each cell an <see cref="ADType"/> name or number.
/// </summary>
public sealed class AdConfigData : ICSVData<AdConfigData>
{
    public const string TableName = "AdConfigData";

    // Names of the enum values, looked up once so requests do not format enums each time.
    private static readonly string[] spotNames = Enum.GetNames<ADSpot>();
    private static readonly ADSpot[] spotValues = Enum.GetValues<ADSpot>();
    private static readonly string[] channelNames = Enum.GetNames<AdChannelsType>();
    private static readonly AdChannelsType[] channelValues = Enum.GetValues<AdChannelsType>();

    private AdConfigData()
    {
        InitData(TableName);
        // The library's enum parsing sets itself up on its first use on a thread (about 0.8 KB): done
        // here, while the table loads, rather than at the session's first advert.
        foreach (var name in Enum.GetNames<ADType>()) TryParseKind(name, out _);
    }

    /// <summary>Reads the table again from its file.</summary>
    public void RefreshData() => InitData(TableName);

    /// <summary>The kind for the placement on the channel the build settings currently name.</summary>
    public ADType GetADType(ADSpot adSpot) => GetADType(adSpot, BuildSetting.Instance.adChannel);

    /// <summary>
    /// The kind for the placement on the channel; <see cref="ADType.NoAd"/> (logged once per cell) when the
    /// cell is missing or names no kind, so a broken table never grants a reward without an advert.
    /// </summary>
    public ADType GetADType(ADSpot adSpot, AdChannelsType channel)
    {
        string column = NameOf(channel, channelNames, channelValues);
        var cell = GetProperty(column, NameOf(adSpot, spotNames, spotValues));
        if (TryParseKind(cell, out var kind)) return kind;
        ReportCell(column, IsBlank(cell)
            ? "no advertisement kind for this placement; no advert is requested"
            : $"\"{cell}\" is not an advertisement kind; no advert is requested");
        return ADType.NoAd;
    }

    /// <summary>A kind by its exact name or its number; anything else (lists, unknown numbers) fails with <see cref="ADType.NoAd"/>.</summary>
    public static bool TryParseKind(string cell, out ADType kind)
    {
        var text = cell.AsSpan().Trim();
        kind = ADType.NoAd;
        if (text.IsEmpty || text.Contains(',')) return false;
        ADType parsed;
        if (char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '+')
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return false;
            parsed = (ADType)n;
        }
        else if (!Enum.TryParse(text, ignoreCase: false, out parsed))
        {
            return false;
        }
        if (!Enum.IsDefined(parsed)) return false;
        kind = parsed;
        return true;
    }

    // One overload per enum rather than a generic: the loading-screen warm-up can compile these ahead.
    private static string NameOf(ADSpot value, string[] names, ADSpot[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i] == value) return names[i];
        return value.ToString();
    }

    private static string NameOf(AdChannelsType value, string[] names, AdChannelsType[] values)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i] == value) return names[i];
        return value.ToString();
    }
}
