using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Desktop.Demo;

/// <summary>Swings the demo platform from side to side by moving its node; the kinematic body follows and carries what lands on it.</summary>
public sealed class DemoPlatformSwing : Component
{
    public float Amplitude { get; set; } = 2.2f;
    public float Speed { get; set; } = 0.9f;

    private Vector3 _origin;

    public override void Start() => _origin = Node.LocalPosition;

    public override void FixedUpdate() =>
        Node.LocalPosition = _origin + new Vector3(Amplitude * MathF.Sin(Clock.Time * Speed), 0f, 0f);
}
