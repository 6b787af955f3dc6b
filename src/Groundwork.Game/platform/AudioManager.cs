using Groundwork.Engine.Scene;
using Groundwork.Game.Core;

namespace Groundwork.Game.Platform;

/// <summary>Plays the game's named sounds and music through the audio toolkit.</summary>
public sealed class AudioManager : MonoSingletonBase<AudioManager>
{
    public override void Init()
    {
    }

    public static void PlaySound(SoundName sound, Transform? at)
    {
    }

    public static void PlayMusic(MusicName music, Transform? at)
    {
    }

    public static void StopSound(SoundName sound)
    {
    }
}
