using Quorvex.Engine.Core;

namespace Quorvex.Game.Scenery;

/// <summary>Lets a cloud drift sideways and come back in from the other side.</summary>
public sealed class CloudDrift : Component
{
    /// <summary>World units a second of game time; negative drifts left.</summary>
    public float fSpeed = 0.1f;
    /// <summary>Half the width of the strip the cloud wraps within (local units).</summary>
    public float fHalfSpan = 6f;

    public override void FixedUpdate()
    {
        var p = Node.LocalPosition;
        p.X += fSpeed * Clock.FixedDeltaTime;
        if (p.X > fHalfSpan) p.X -= 2f * fHalfSpan;
        else if (p.X < -fHalfSpan) p.X += 2f * fHalfSpan;
        Node.LocalPosition = p;
    }
}
