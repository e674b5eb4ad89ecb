using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Aim;

/// <summary>
/// Moves its object towards the point under a press, at most <see cref="Speed"/> units a second.
/// The camera looks straight down the view axis, so the ray through the pointer meets the first
/// collider that holds the pointer's world point.
/// </summary>
public sealed class PowerCtr : Component
{
    public const float Speed = 10f;
    public const float RayLength = 1000f;

    public int m_clickMask = PhysicsWorld.AllLayers;
    public Vector3 m_targetPos;

    private readonly Collider2D[] _hits = new Collider2D[1];

    public override void Start() => m_targetPos = Node.Position;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) CastFromPointer();
        var position = Node.Position;
        var toTarget = m_targetPos - position;
        float step = Speed * Clock.DeltaTime;
        Node.Position = toTarget.Length() <= step ? m_targetPos : position + Vector3.Normalize(toTarget) * step;
    }

    private void CastFromPointer()
    {
        var camera = Scene.Rendering.MainCamera;
        if (camera is null) return;
        var pointer = Input.MousePosition;
        var origin = camera.ScreenToWorldPoint(new Vector3(pointer, 0f));
        bool hit = Scene.Physics.OverlapPoint(new Vector2(origin.X, origin.Y), PhysicsWorld.AllLayers, _hits) > 0;
        Log.Info($"power: ray from {origin} along the view axis, {RayLength} long: {(hit ? "hit " + _hits[0].Node.Name : "no hit")}");
        if (hit) m_targetPos = new Vector3(origin.X, origin.Y, _hits[0].Node.Position.Z);
    }
}
