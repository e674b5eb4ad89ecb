using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Player;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Builds the player body (its box, the sound-range trigger, all on layer Player) and the visible
/// slime that follows it: a standing sprite with its jump animations and a stretched flight sprite.
/// </summary>
public static class PlayerScene
{
    public const string PlayerGlowShape = "player.glow";
    public const string SlimeShape = "slime";
    public const string JumpSlimeShape = "slime.jump";
    /// <summary>The slime draws above the ladders (0) and the player's glow; the aim above all of them.</summary>
    public const int GlowOrder = 4, SlimeOrder = 5;

    public static PlayerRefs Build(Scene scene, PlayerSettings s, Vector3 startPosition)
    {
        var player = scene.CreateNode("Player");
        player.Tag = Tags.Player;
        player.Layer = Layers.Player;
        player.LocalPosition = startPosition;
        var body = player.AddComponent<Rigidbody2D>();
        body.Mass = s.Mass;
        body.GravityScale = s.GravityScale;
        body.FreezeRotation = s.FreezeRotation;
        // A soft light around the body: the pass blinks it (the slime itself is drawn by its own sprites).
        player.AddComponent(new SpriteRenderer { Shape = PlayerGlowShape, Size = s.BoxSize * 1.9f, SortingOrder = GlowOrder });
        var playerCtr = player.AddComponent<PlayerCtr>();

        var boxNode = player.CreateChild("PlayerBox");
        boxNode.Tag = Tags.Player;
        boxNode.Layer = Layers.Player;
        var box = boxNode.AddComponent(new BoxCollider2D { Size = s.BoxSize });
        box.SharedMaterial = new PhysicsMaterial2D("Player", s.Friction, 0f);
        var playerCol = boxNode.AddComponent<PlayerCol>();

        // Not tagged Player: the ladders' foot zones must see only the box.
        var range = player.CreateChild("SoundRange");
        range.Layer = Layers.Player;
        range.AddComponent(new CircleCollider2D { Radius = s.SoundRangeRadius, IsTrigger = true });
        range.AddComponent<SoundRangeCtr>();

        var slime = scene.CreateNode("Slime");
        slime.LocalPosition = startPosition;
        var slimeCtr = slime.AddComponent<SlimeCtr>();
        var standing = slime.CreateChild("SlimeSprite");
        slimeCtr.sprSlime = standing.AddComponent(new SpriteRenderer { Shape = SlimeShape, Size = s.SlimeSize, SortingOrder = SlimeOrder });
        SlimeAnimation.Build(standing, s);
        var slimeAni = standing.AddComponent<SlimeAni>();
        var jump = slime.CreateChild("JumpSlime");
        slimeCtr.sprJumpSlime = jump.AddComponent(new SpriteRenderer
        {
            Shape = JumpSlimeShape, Size = s.JumpSlimeSize, SortingOrder = SlimeOrder, Color = Color.Clear,
        });

        return new PlayerRefs
        {
            Player = player, PlayerCtr = playerCtr, PlayerCol = playerCol, Box = box,
            Slime = slime, SlimeCtr = slimeCtr, SlimeAni = slimeAni,
        };
    }
}
