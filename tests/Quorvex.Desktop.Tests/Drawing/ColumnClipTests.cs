using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;
using Quorvex.Game.Services;

namespace Quorvex.Desktop.Tests.Drawing;

public sealed class ColumnClipTests : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-clip-").FullName;

    // The world is cut to the walls' inner faces: a cloud or a ladder stops where a wall begins (the aim is drawn over the walls),
    // at any playfield size, and nothing is cut where no wall is drawn.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheColumnRunsBetweenTheWallsInnerFaces(int width, int height)
    {
        GameData.ClearAllEvents();
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder), width: width, height: height);
        var scene = driver.Runtime.CreateScene(SceneNames.MainGame);
        GameScene.Build(scene);
        driver.Runtime.Activate(scene);
        driver.Step(3);
        var camera = scene.Rendering.MainCamera!;
        var walls = new LevelSettings();

        var span = WorldDrawer.ColumnSpan(scene.Rendering.DrawList, camera);
        Assert.NotNull(span);
        float inner = walls.WallInnerX * camera.PixelsPerUnit;
        Assert.Equal(width / 2f - inner, span.Value.Left, 1);
        Assert.Equal(width / 2f + inner, span.Value.Right, 1);

        // without the walls (hidden), nothing to cut by
        var noWalls = scene.Rendering.DrawList.Where(s => s.Shape != LevelScene.WallShape).ToList();
        Assert.Null(WorldDrawer.ColumnSpan(noWalls, camera));
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }
}
