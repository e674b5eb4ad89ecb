using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Scenery;

namespace Quorvex.Game.Scenes;

/// <summary>Builds the main camera with its follow and the marker where the slime ends a win.</summary>
public static class CameraScene
{
    /// <summary>Half the visible height on a 9:16 screen: the whole play width and the walls' inner edges show.</summary>
    public const float ViewSize = 6.2f;
    public static readonly Vector3 StartPosition = new(0f, 0f, -10f);
    /// <summary>The slime's final spot, under the zoomed-in view's centre, at the world's depth.</summary>
    public static readonly Vector3 SlimeFootOffset = new(0f, -0.55f, 10f);
    /// <summary>The sky behind the column until the background's day and night cycle draws over it.</summary>
    public static readonly Color Sky = Color.FromHex(0xBFE6F7);

    public static CameraMove Build(Scene scene)
    {
        var node = scene.CreateNode("Main Camera");
        node.Tag = Camera.MainCameraTag;
        node.LocalPosition = StartPosition;
        node.AddComponent(new Camera { OrthographicSize = ViewSize, BackgroundColor = Sky });
        var follow = node.AddComponent<CameraMove>();
        var foot = scene.CreateNode("SlimeFoot", node);
        foot.LocalPosition = SlimeFootOffset;
        follow.oSlimeFoot = foot;
        return follow;
    }
}
