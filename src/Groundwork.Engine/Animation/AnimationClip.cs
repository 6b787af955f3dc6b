namespace Groundwork.Engine.Animation;

/// <summary>A clip as plain data: its name, length, whether it loops, and its events (which can be removed).</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length = 1f, bool loop = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public List<AnimationEvent> Events { get; } = new();

    public override string ToString() => Name;
}
