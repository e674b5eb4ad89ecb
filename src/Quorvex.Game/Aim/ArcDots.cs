using System.Numerics;
using Quorvex.Engine.Rendering;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Aim;

/// <summary>A row of faint dots laid at even steps along a flight's path: the lesson's arc and the aim assist's.</summary>
public sealed class ArcDots
{
    /// <summary>The dots lie this far apart along the flight.</summary>
    public const float Spacing = 0.32f;

    private readonly SpriteRenderer[] _dots;
    private readonly Color _color;

    public ArcDots(SpriteRenderer[] dots, Color color)
    {
        _dots = dots;
        _color = color;
    }

    public IReadOnlyList<SpriteRenderer> Dots => _dots;

    /// <summary>Lays the dots along <paramref name="path"/>, shifted by <paramref name="shift"/>, at <paramref name="alpha"/> of their colour; the rest are hidden.</summary>
    public void Show(IReadOnlyList<Vector2> path, Vector2 shift, float alpha)
    {
        int shown = 0;
        if (alpha > 0f && path.Count > 1)
        {
            float walked = Spacing * 0.5f;
            for (int i = 1; i < path.Count && shown < _dots.Length; i++)
            {
                float seg = Vector2.Distance(path[i - 1], path[i]);
                while (walked <= seg && shown < _dots.Length)
                {
                    var p = Vector2.Lerp(path[i - 1], path[i], seg > 0f ? walked / seg : 0f) + shift;
                    var dot = _dots[shown++];
                    SetShown(dot, true);
                    dot.Node.Position = new Vector3(p, 0f);
                    var tint = _color.WithAlpha(_color.A * alpha);
                    if (dot.Color != tint) dot.Color = tint;
                    walked += Spacing;
                }
                walked -= seg;
            }
        }
        for (int i = shown; i < _dots.Length; i++) SetShown(_dots[i], false);
    }

    public void Hide()
    {
        for (int i = 0; i < _dots.Length; i++) SetShown(_dots[i], false);
    }

    private static void SetShown(SpriteRenderer sprite, bool shown)
    {
        if (sprite.Node.ActiveSelf != shown) sprite.Node.SetActive(shown);
    }
}
