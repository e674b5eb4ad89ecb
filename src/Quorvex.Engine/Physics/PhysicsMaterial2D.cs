namespace Quorvex.Engine.Physics;

/// <summary>Surface of a collider: friction (mixed as the square root of the product) and bounciness (the larger wins).</summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    private readonly List<Collider2D> _users = new();
    private float _friction = DefaultFriction;
    private float _bounciness;

    public PhysicsMaterial2D(string name = "Material", float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        _friction = friction;
        _bounciness = bounciness;
    }

    public string Name { get; }

    /// <summary>Changing it reaches the contacts that already touch, not only new ones.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; Notify(); }
    }

    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; Notify(); }
    }

    internal void AddUser(Collider2D collider) => _users.Add(collider);

    internal void RemoveUser(Collider2D collider) => _users.Remove(collider);

    private void Notify()
    {
        for (int i = 0; i < _users.Count; i++) _users[i].ApplyMaterial();
    }

    public override string ToString() => Name;
}
