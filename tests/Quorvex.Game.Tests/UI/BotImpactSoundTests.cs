using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Quorvex.Game.Sound;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// Landings and bumps in real play: the bot climbs, and each collision sound is checked against
/// what the slime hit (the bot seldom bumps; the contrived bumps are in <see cref="SoundMomentsTests"/>).
/// </summary>
public sealed class BotImpactSoundTests(ITestOutputHelper output)
{
    [Fact]
    public void In_a_bot_s_climb_every_clear_landing_sounds_as_a_landing_and_every_clear_bump_as_a_bump()
    {
        GameData.ClearAllEvents();
        string folder = Directory.CreateTempSubdirectory("quorvex-impacts-").FullName;
        try
        {
            var driver = new HeadlessDriver(DataPaths.InFolder(folder));
            var played = driver.Audio.Played;
            int pending = -1, landings = 0, bumps = 0;
            var wrong = new List<string>();
            bool subscribed = false;
            void Look(Scene scene)
            {
                if (!subscribed)
                {
                    subscribed = true;
                    // after the UI's own handler: the clip it chose is the last one played
                    GameData.playCollisionSoundEvt += () => pending = played.Count - 1;
                    return;
                }
                if (pending < 0) return;
                string clip = played[pending].Clip;
                pending = -1;
                var col = scene.FindComponent<PlayerCol>()!;
                var other = col.curCol!;
                var body = col.Node.RequireComponent<BoxCollider2D>().Bounds;
                var hit = other.RequireComponent<Collider2D>().Bounds;
                float bottom = body.Center.Y - body.Size.Y / 2f, top = body.Center.Y + body.Size.Y / 2f;
                float hitTop = hit.Center.Y + hit.Size.Y / 2f, hitBottom = hit.Center.Y - hit.Size.Y / 2f;
                bool over = MathF.Abs(body.Center.X - hit.Center.X) < hit.Size.X / 2f;
                bool bump = clip.StartsWith(SynthSounds.BumpKey, StringComparison.Ordinal);
                // what the slime hit, from where it is once the collision is solved; a corner is left out
                string? truth = other.Tag == Tags.Wall ? "bump"
                    : over && MathF.Abs(bottom - hitTop) < 0.12f ? "landing"
                    : over && top < hitBottom + 0.12f ? "bump"
                    : null;
                if (truth is null) return;
                if (truth == "bump") bumps++; else landings++;
                if ((truth == "bump") != bump)
                    wrong.Add($"{clip} for a {truth} on {other.Tag} {other.Name} (the slime's bottom {bottom - hitTop:+0.00;-0.00} from its top)");
            }
            var result = ClimbRun.Climb(driver, seed: 2, goal: 25, gameSecondsLimit: 400f, watch: Look);
            output.WriteLine($"to ladder {result.Reached}: {landings} clear landings, {bumps} clear bumps");
            Assert.True(landings >= 10, $"only {landings} clear landings in the climb");
            Assert.Empty(wrong);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
