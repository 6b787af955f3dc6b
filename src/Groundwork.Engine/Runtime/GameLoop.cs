using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Input;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Runtime;

/// <summary>
/// One frame of the game, in this order: host messages; fixed steps (physics, then FixedUpdate);
/// input (UI buttons, then the joystick, keys); Start then Update; tweens, delayed calls, then
/// particles, trails and audio; LateUpdate. The shell draws after.
/// </summary>
public static class GameLoop
{
    /// <summary>Most fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Fixed steps run during the last tick.</summary>
    public static int LastFixedSteps => EngineContext.Current.lastFixedSteps;

    /// <summary>
    /// The game is paused (a pause menu is open): no fixed steps, no play time for updates, tweens,
    /// delayed calls and particles, no joystick; buttons, keys and the focus ring still work.
    /// </summary>
    public static bool Paused
    {
        get => EngineContext.Current.gamePaused;
        set => EngineContext.Current.gamePaused = value;
    }

    public static void Tick(float frameSeconds)
    {
        if (frameSeconds < 0f || float.IsNaN(frameSeconds)) frameSeconds = 0f;
        var context = EngineContext.Current;
        var scene = context.scene;
        bool paused = context.gamePaused;
        float playSeconds = paused ? 0f : frameSeconds;
        Time.FrameCount++;
        Time.FrameDeltaTime = frameSeconds;
        Time.TimeSinceStart += playSeconds;

        var probe = context.probe;
        long phaseBytes = 0, phaseStart = 0;
        if (probe.Enabled) PhaseStart(out phaseBytes, out phaseStart);
        HostMessages.Deliver();
        if (probe.Enabled) PhaseEnd(probe, "host messages", ref phaseBytes, ref phaseStart);

        context.loopAccumulator += playSeconds;
        int steps = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        while (context.loopAccumulator >= Time.FixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            context.loopAccumulator -= Time.FixedDeltaTime;
            steps++;
            if (probe.Enabled) PhaseStart(out phaseBytes, out phaseStart);
            Physics.Physics.Step(Time.FixedDeltaTime);
            if (probe.Enabled) PhaseEnd(probe, "physics", ref phaseBytes, ref phaseStart);
            scene.FixedUpdaters.Run(scene);
        }
        if (steps == MaxFixedStepsPerFrame && context.loopAccumulator > Time.FixedDeltaTime) context.loopAccumulator = 0f;
        if (context.loopAccumulator < 0f) context.loopAccumulator = 0f;
        context.lastFixedSteps = steps;
        Time.InFixedStep = false;
        Time.DeltaTime = playSeconds;
        scene.CompactBehaviours();

        if (probe.Enabled) PhaseStart(out phaseBytes, out phaseStart);
        InputState.BeginFrame();
        Keyboard.EndDispatch();
        Gamepad.EndDispatch();
        UiFocus.BeginInput();
        UiInput.Dispatch();
        UiFocus.Dispatch();
        if (paused) Joystick.ReleaseAll();
        else Joystick.DispatchAll();
        InputState.EndFrame();
        if (probe.Enabled) PhaseEnd(probe, "input", ref phaseBytes, ref phaseStart);

        scene.RunStarts();
        scene.Updaters.Run(scene);
        scene.CompactBehaviours();

        if (probe.Enabled) PhaseStart(out phaseBytes, out phaseStart);
        if (!paused)
        {
            Tweens.Step(frameSeconds);
            if (probe.Enabled) PhaseEnd(probe, "tweens", ref phaseBytes, ref phaseStart);
            Invoker.Step(frameSeconds);
            if (probe.Enabled) PhaseEnd(probe, "delayed calls", ref phaseBytes, ref phaseStart);
            ParticleSystem.StepAll(frameSeconds);
        }
        TrailRenderer.StepAll(Time.TimeSinceStart);
        AudioToolkit.Step(frameSeconds);
        if (probe.Enabled) PhaseEnd(probe, "particles, trails, audio", ref phaseBytes, ref phaseStart);

        scene.LateUpdaters.Run(scene);
        scene.CompactBehaviours();
        UiFocus.Refresh();
    }

    // With the frame probe on, the loop's own phases are measured like callbacks (a tween's or a
    // delayed call's callback counts in its phase).
    private static void PhaseStart(out long bytes, out long start)
    {
        bytes = GC.GetAllocatedBytesForCurrentThread();
        start = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private static void PhaseEnd(FrameProbe.State probe, string phase, ref long bytes, ref long start)
    {
        long nowBytes = GC.GetAllocatedBytesForCurrentThread();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        FrameProbe.Measured(probe, phase, nowBytes - bytes, now - start);
        bytes = nowBytes;
        start = now;
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public static void NotifyPause(bool paused)
    {
        var scene = Scene.Scene.Active;
        var list = scene.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsActiveAndEnabled) scene.Guard((b, paused), static x => x.b.RunApplicationPause(x.paused));
        }
    }

    /// <summary>The application is quitting.</summary>
    public static void NotifyQuit()
    {
        var scene = Scene.Scene.Active;
        var list = scene.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsActiveAndEnabled) scene.Guard(b, static x => x.RunApplicationQuit());
        }
    }
}
