namespace Groundwork.Engine.Animation;

/// <summary>A named call a clip makes at a time into it.</summary>
public sealed record AnimationEvent(float Time, string FunctionName);
