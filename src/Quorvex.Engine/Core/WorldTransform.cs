using System.Numerics;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Core;

/// <summary>
/// A node's place in the world as one affine map: scale, then rotation about the view axis, then
/// translation, composed down the hierarchy; depth scales and shifts on its own.
/// </summary>
internal readonly struct WorldTransform
{
    // x' = M11 x + M12 y + Tx, y' = M21 x + M22 y + Ty, z' = Sz z + Tz
    private readonly float _m11, _m12, _m21, _m22, _tx, _ty, _sz, _tz;

    public float Rotation { get; }
    public Vector3 LossyScale { get; }

    private WorldTransform(float m11, float m12, float m21, float m22, float tx, float ty, float sz, float tz, float rotation, Vector3 lossyScale)
    {
        _m11 = m11; _m12 = m12; _m21 = m21; _m22 = m22;
        _tx = tx; _ty = ty; _sz = sz; _tz = tz;
        Rotation = rotation;
        LossyScale = lossyScale;
    }

    public static WorldTransform Local(Vector3 position, float rotation, Vector3 scale)
    {
        float c = 1f, s = 0f;
        if (rotation != 0f)
        {
            float r = rotation * MathUtil.Deg2Rad;
            c = MathF.Cos(r);
            s = MathF.Sin(r);
        }
        return new WorldTransform(c * scale.X, -s * scale.Y, s * scale.X, c * scale.Y, position.X, position.Y, scale.Z, position.Z, rotation, scale);
    }

    /// <summary>This transform followed by a child's local one: the child's world transform.</summary>
    public WorldTransform Then(in WorldTransform local) => new(
        _m11 * local._m11 + _m12 * local._m21, _m11 * local._m12 + _m12 * local._m22,
        _m21 * local._m11 + _m22 * local._m21, _m21 * local._m12 + _m22 * local._m22,
        _m11 * local._tx + _m12 * local._ty + _tx, _m21 * local._tx + _m22 * local._ty + _ty,
        _sz * local._sz, _sz * local._tz + _tz,
        Rotation + local.Rotation, LossyScale * local.LossyScale);

    public Vector3 Apply(Vector3 p) => new(_m11 * p.X + _m12 * p.Y + _tx, _m21 * p.X + _m22 * p.Y + _ty, _sz * p.Z + _tz);

    /// <summary>False when a zero scale has flattened an axis, so no point maps back.</summary>
    public bool Invertible => _m11 * _m22 - _m12 * _m21 != 0f && _sz != 0f;

    public Vector3 ApplyInverse(Vector3 w)
    {
        float det = _m11 * _m22 - _m12 * _m21;
        float dx = w.X - _tx, dy = w.Y - _ty;
        return new Vector3((_m22 * dx - _m12 * dy) / det, (_m11 * dy - _m21 * dx) / det, (w.Z - _tz) / _sz);
    }
}
