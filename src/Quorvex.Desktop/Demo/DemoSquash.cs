using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Desktop.Demo;

/// <summary>Makes the demo slime breathe: it squashes and stretches while keeping its volume.</summary>
public sealed class DemoSquash : Component
{
    public float Amount { get; set; } = 0.07f;
    public float Speed { get; set; } = 3f;

    public override void Update()
    {
        float k = Amount * MathF.Sin(Clock.Time * Speed);
        Node.LocalScale = new Vector3(1f - k * 0.6f, 1f + k, 1f);
    }
}
