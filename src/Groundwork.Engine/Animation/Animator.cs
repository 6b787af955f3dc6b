using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Animation;

/// <summary>
/// An animation controller as data: named float parameters, a playback speed and the clips it
/// holds. Whoever animates the model reads the parameters and the speed each frame.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public bool Enabled { get; set; } = true;

    /// <summary>Playback speed multiplier (1 = normal, 0 = frozen).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The controller's clips.</summary>
    public List<AnimationClip> Clips { get; } = new();

    /// <summary>Sets a float parameter (created on first use).</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float parameter's value; 0 for one never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == name) return Clips[i];
        return null;
    }

    /// <summary>Removes every event from every clip.</summary>
    public void RemoveAllEvents()
    {
        for (int i = 0; i < Clips.Count; i++) Clips[i].Events.Clear();
    }
}
