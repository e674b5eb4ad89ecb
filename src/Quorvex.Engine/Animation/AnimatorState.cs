namespace Quorvex.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/> that plays one clip.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public AnimationClip Clip { get; }
    internal ClipBinding? Binding;

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public override string ToString() => Name;
}
