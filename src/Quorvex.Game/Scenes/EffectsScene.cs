using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Scenery;

namespace Quorvex.Game.Scenes;

/// <summary>Builds the feedback layer: the particle pool, the component that fills it, and the probe on the slime's box.</summary>
public static class EffectsScene
{
    public static GameJuice Build(Scene scene, PlayerRefs player, Camera camera, Node counter, int capacity = EffectPool.DefaultCapacity)
    {
        var root = scene.CreateNode("Effects");
        var pool = scene.CreateNode("EffectPool", root).AddComponent<EffectPool>();
        pool.Build(scene, capacity);
        var juice = root.AddComponent<GameJuice>();
        juice.pool = pool;
        juice.oSlime = player.Slime;
        juice.view = camera;
        juice.oCounter = counter;
        player.Box.Node.AddComponent<ImpactProbe>().juice = juice;
        return juice;
    }
}
