using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Desktop.Demo;

/// <summary>Drops a demo body again from its start now and then, and at once when it has fallen out of sight.</summary>
public sealed class DemoRespawn : Component
{
    public const float FloorY = -11f;
    public const float Period = 7f;

    public Vector3 DropPoint { get; set; }

    private Rigidbody2D? _body;

    public override void Awake() => _body = Node.GetComponent<Rigidbody2D>();

    public override void Start() => InvokeRepeating(nameof(Drop), Period, Period);

    public override void FixedUpdate()
    {
        if (Node.Position.Y < FloorY) Drop();
    }

    public void Drop() => _body?.Teleport(new Vector2(DropPoint.X, DropPoint.Y), 0f);
}
