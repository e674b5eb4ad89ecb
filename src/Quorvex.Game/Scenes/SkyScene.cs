using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Scenery;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The scenery behind the column: four sky sets (morning, sunset, night, dawn) and three
/// clouds, all riding on the camera so the sky stays put while the column scrolls, plus the
/// <see cref="GameManager"/> that cycles them.
/// </summary>
public static class SkyScene
{
    // ---------- sizes in world units (the view is about 7 x 12.4) ----------
    private static readonly Vector2 SkySize = new(12f, 20f);
    private static readonly Vector2 GlowSize = new(12f, 9f);
    private const float GlowY = -5.5f;
    private static readonly Vector2 LightSize = new(1.5f, 1.5f);
    // beside the title's buttons and below its banner, so the title shows them too
    private static readonly Vector3[] LightPlace = [new(-2.6f, 1.9f, 0f), new(2.6f, 0.5f, 0f), new(2.6f, 1.9f, 0f), new(-2.6f, 0.9f, 0f)];
    private static readonly bool[] HasStars = [false, false, true, true];
    private static readonly Vector2 StarsSize = new(8f, 13f);

    private static readonly Vector3[] CloudPlace = [new(-1.6f, 2.2f, 0f), new(2.2f, -0.8f, 0f), new(0.6f, 4.6f, 0f)];
    private static readonly Vector2[] CloudSize = [new(2.6f, 1.2f), new(2.0f, 0.95f), new(3.6f, 1.5f)];
    private static readonly float[] CloudSpeed = [0.12f, -0.09f, 0.05f];
    private const float CloudSpan = 5.5f;

    // ---------- drawing order: far behind every game sprite ----------
    private const int SkyOrder = -1000;
    private const int BackCloudOrder = -900, FrontCloudOrder = -890;
    /// <summary>Local depth below the camera; the camera only looks along z, so this only orders.</summary>
    private const float Depth = 50f;

    public static GameManager Build(Scene scene, Camera camera)
    {
        camera.BackgroundColor = UiPalette.CameraBackground;
        var root = scene.CreateNode("Sky", camera.Node);
        root.LocalPosition = new Vector3(0f, 0f, Depth);
        var gm = scene.CreateNode("GameManager").AddComponent<GameManager>();

        for (int k = 0; k < UiPalette.SkyTop.Length; k++)
        {
            var set = scene.CreateNode("BG" + k, root);
            var bg = set.AddComponent<BGCtr>();
            float alpha = k == 0 ? 1f : 0f;
            int order = SkyOrder + k * 10;
            bg.lstSprite.Add(Sprite(scene, set, "Sky", ArtKeys.Sky, Vector3.Zero, SkySize, UiPalette.SkyTop[k].WithAlpha(alpha), order));
            bg.lstSprite.Add(Sprite(scene, set, "Glow", ArtKeys.SkyGlow, new Vector3(0f, GlowY, 0f), GlowSize, UiPalette.SkyGlow[k].WithAlpha(alpha), order + 1));
            if (HasStars[k])
                bg.lstSprite.Add(Sprite(scene, set, "Stars", ArtKeys.Stars, new Vector3(0f, 1f, 0f), StarsSize, new Engine.Mathematics.Color(1f, 1f, 1f, alpha), order + 2));
            string light = k < 2 ? ArtKeys.Sun : ArtKeys.Moon;
            bg.lstSprite.Add(Sprite(scene, set, "Light", light, LightPlace[k], LightSize, UiPalette.SkyLight[k].WithAlpha(alpha), order + 3));
            gm.lstBG.Add(bg);
        }
        gm.lstCloudColor.AddRange(UiPalette.CloudColors);

        var clouds = scene.CreateNode("Clouds", root);
        var sprites = new SpriteRenderer[CloudPlace.Length];
        for (int i = 0; i < CloudPlace.Length; i++)
        {
            bool back = i == CloudPlace.Length - 1;
            var color = UiPalette.CloudColors[back ? 1 : 0];
            sprites[i] = Sprite(scene, clouds, back ? "BackCloud" : "Cloud" + i, ArtKeys.Cloud, CloudPlace[i], CloudSize[i], color,
                back ? BackCloudOrder : FrontCloudOrder + i);
            var drift = sprites[i].Node.AddComponent<CloudDrift>();
            drift.fSpeed = CloudSpeed[i];
            drift.fHalfSpan = CloudSpan;
        }
        gm.sprForCloud = sprites[0];
        gm.sprForCloud1 = sprites[1];
        gm.sprBackCloud = sprites[2];
        return gm;
    }

    private static SpriteRenderer Sprite(Scene scene, Node parent, string name, string shape, Vector3 at, Vector2 size, Engine.Mathematics.Color color, int order)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = at;
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingOrder = order;
        return sprite;
    }
}
