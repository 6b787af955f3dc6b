using Groundwork.Engine.Audio;
using Groundwork.Engine.Host;
using Groundwork.Engine.Input;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Runtime;

/// <summary>Puts every engine service back to its start state (the harness and tests, between runs).</summary>
public static class EngineReset
{
    /// <summary>Empty scene, clock at zero, no input, tweens, delayed calls, pools, contacts or host; silent audio.</summary>
    public static void All()
    {
        Scene.Scene.Reset();
        Time.Reset();
        GameLoop.Reset();
        Invoker.Reset();
        Tweens.Reset();
        InputState.Reset();
        Keyboard.Reset();
        Gamepad.Reset();
        UiInput.Reset();
        UiFocus.Reset();
        Pools.Reset();
        Physics.Contacts.Reset();
        AudioToolkit.Reset();
        HostMessages.Reset();
        HostBridge.Platform = null;
        ParticleSystem.SeedRandom(0);
    }
}
