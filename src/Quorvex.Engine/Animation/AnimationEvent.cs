namespace Quorvex.Engine.Animation;

/// <summary>A call of the parameterless method <paramref name="Method"/> on the animator's node at a time of the clip.</summary>
public readonly record struct AnimationEvent(float Time, string Method);
