using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;

namespace Quorvex.Game.Aim;

/// <summary>
/// The dotted arrow of the drag: it points where the slime will go (against the drag) and shows
/// the power level through its model's row of dots; it empties when the drag ends either way.
/// </summary>
public sealed class NewArrow : Component
{
    public Node? origin;
    public Camera? mainCamera;
    public ArrowModel m_model = null!;
    /// <summary>The dots' tint at each power level (level 1 first), so that each level looks its own.</summary>
    public Color[] cLevelColors = [];

    public override void Awake()
    {
        mainCamera = Scene.Rendering.MainCamera;
        GameData.joystickDragEvt += Setup;
        GameData.arrowDragEndEvt += OnDragEnd;
        GameData.pauseJumpEvt += PauseJump;
    }

    public void Setup(Vector2 dir, int iForceLevel)
    {
        // A zero drag (the first frame of every drag) has no direction: the arrow keeps the last one.
        if (dir.LengthSquared() > 0f)
        {
            var up = -Vector2.Normalize(dir);
            Node.Rotation = MathF.Atan2(-up.X, up.Y) * MathUtil.Rad2Deg;
        }
        m_model.ChangePower(iForceLevel);
        if (cLevelColors.Length == 0 || iForceLevel < 1) return;
        var tint = cLevelColors[Math.Min(iForceLevel, cLevelColors.Length) - 1];
        var row = m_model.lstArrowCircle;
        // element 0 is the head, which keeps its own colour
        for (int i = 1; i < row.Count; i++)
            if (row[i].GetComponent<SpriteRenderer>() is { } dot && dot.Color != tint) dot.Color = tint;
    }

    public void OnDragEnd(Vector2 acceleration) => m_model.Reset();

    public void PauseJump() => m_model.Reset();
}
