namespace Groundwork.Game.Platform;

/// <summary>The names of an enum's values, made once: host calls send them without formatting each time.</summary>
public static class EnumText<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> names = Build();

    /// <summary>The value's name, as <c>ToString</c> gives it.</summary>
    public static string Of(T value) => names.TryGetValue(value, out var name) ? name : value.ToString();

    private static Dictionary<T, string> Build()
    {
        var map = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>()) map.TryAdd(value, value.ToString());
        return map;
    }
}
