using System.Numerics;
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>
/// The game from its start scene in a real window, driven by real pointer events: sign-in and
/// loading, a climb down to no prop charges, the supply offer, the stand-in ad and its outcome.
/// Set QUORVEX_KEEP_SHOTS to a folder to keep the photographs.
/// </summary>
[Collection(nameof(StartAndAdsWindowTests))]
public sealed class StartAndAdsWindowTests : IDisposable
{
    private const int WindowW = 640, WindowH = 960;
    private static readonly Lazy<GameLayout> Layout = new(GameLayout.Read);
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-services-window-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("QUORVEX_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (string png in Directory.GetFiles(_folder, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), overwrite: true);
        }
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private WindowSession Session(string ini)
    {
        var session = new WindowSession(WindowW, WindowH, _folder);
        Directory.CreateDirectory(session.ConfigFolder);
        File.WriteAllText(Path.Combine(session.ConfigFolder, ServiceConfig.FileName), ini);
        return session;
    }

    /// <summary>From the title: a normal climb, then five times a prop back onto ladder 1 and a jump off it to the ground.</summary>
    private static WindowSession PlayDownToNoCharges(WindowSession s)
    {
        var layout = Layout.Value;
        var centre = new Vector2(DesktopApp.PlayfieldWidth / 2f, DesktopApp.PlayfieldHeight / 2f);
        // a short sideways pull: the slime hops off the low ladder and lands on the ground below
        var sideways = new Vector2(0.5f * layout.PixelsPerUnit, 0f);
        s.Settle("menu").Click(layout.StartNormal).Settle("in play");
        // the prop sets the slime down on ladder 1, where it takes a moment to stop rocking
        for (int i = 0; i < 5; i++)
            s.Click(layout.PropButton).WaitForLog("player: on ladder 1").Sleep(1.5).Drag(centre, sideways).WaitForLog("player: on the ground");
        return s.Drawn().Photograph("no-charges").Click(layout.PropButton).WaitForLog("ui: supply offer opened").Drawn().Photograph("supply-offer")
            .Click(layout.SupplyWatch);
    }

    [WindowFact]
    public void From_the_start_scene_a_watched_stand_in_ad_refills_the_props_on_the_HUD()
    {
        var s = Session("[standin.ad]\nload_seconds = 2\nvideo_seconds = 3\n");
        // the five falls down to no charges would offer the aim assist, in a notice over the prop button
        File.WriteAllText(Path.Combine(s.ConfigFolder, "settings.txt"), $"int\t{StoredSettings.AimAssistOffered}\t1\n");
        s.WaitForLog("the player enters the game").Drawn().Photograph("loading-display");
        PlayDownToNoCharges(s).Drawn().Photograph("ad-loading-notice")
            .WaitForLog("rewardVideoAd show").Drawn().Photograph("stand-in-video")
            .WaitForLog("OnRewardArrived verify:True").Drawn().Photograph("stand-in-video-watched")
            .Click(Layout.Value.VideoClose).WaitForLog("rewardVideoAd close").Drawn().Photograph("charges-refilled")
            .CloseWindow();

        var run = s.Run("--seed", "1");
        string log = File.ReadAllText(s.LogFile);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{log}");
        Assert.Contains("play-time stand-in: the player leaves the game", log);

        // the first reward ever grants 10 and stores 11 for the next one
        var settings = new SettingsStore(Path.Combine(s.DataDir, "config", "settings.txt"));
        Assert.Equal(11, settings.GetInt(StoredSettings.PropTimes));

        // the counter's second line grew from "0次" to "10次"
        int before = CountLineWidth(s.Shot("no-charges")), after = CountLineWidth(s.Shot("charges-refilled"));
        Assert.True(before > 0 && after > before * 1.2f, $"count line {before} px wide before, {after} px after the reward");
        // the video card covers the middle of the screen while the ad plays
        var video = new Screenshot(PngImage.Load(s.Shot("stand-in-video")));
        Assert.True(video.Count(0.2f, 0.45f, 0.8f, 0.6f, IsNightCard) > 1000, "no stand-in video on the screen");
    }

    [WindowFact]
    public void A_refused_play_time_check_shows_the_login_button_and_a_click_checks_again()
    {
        var s = Session("[standin.playtime]\nresult = 1030\nseconds = 1.5\n");
        s.WaitForLog("check 1 started").Drawn().Photograph("play-time-check")
            .WaitForLog("the login button shows").Drawn().Photograph("refused-login")
            .Click(Layout.Value.LoginButton).WaitForLog("check 2 started").CloseWindow();

        var run = s.Run();
        string log = File.ReadAllText(s.LogFile);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{log}");
        Assert.DoesNotContain("the player enters the game", log);
        // the window closed in the start scene still reaches the gate
        Assert.Contains("play-time stand-in: the player leaves the game", log);
        var shot = new Screenshot(PngImage.Load(s.Shot("refused-login")));
        var at = Layout.Value.LoginButton;
        float fx = at.X / DesktopApp.PlayfieldWidth, fy = at.Y / DesktopApp.PlayfieldHeight;
        Assert.True(shot.Count(fx - 0.1f, fy - 0.02f, fx + 0.1f, fy + 0.02f, IsButtonOrange) > 300, "no login button where it belongs");
        // while the check runs, the service's own screen covers the start scene
        var checking = new Screenshot(PngImage.Load(s.Shot("play-time-check")));
        Assert.True(checking.Count(0.2f, 0.45f, 0.8f, 0.6f, IsNightCard) > 1000, "no play-time check screen");
        Assert.True(shot.Count(0.2f, 0.45f, 0.8f, 0.6f, IsNightCard) < 100, "the check screen stayed after the answer");
    }

    [WindowFact]
    public void An_ad_that_fails_to_load_shows_its_text_with_the_return_button()
    {
        var s = Session("[standin.ad_network]\nload_error = true\nload_seconds = 2\n");
        s.WaitForLog("the player enters the game");
        PlayDownToNoCharges(s).Drawn().Photograph("ad-loading-wait")
            .WaitForLog("OnRewardError").Drawn().Photograph("ad-failure-text")
            .Click(Layout.Value.AdReturn).WaitForLog("ui: ad notice closed").Drawn().Photograph("ad-failure-closed").CloseWindow();

        var run = s.Run("--seed", "1");
        string log = File.ReadAllText(s.LogFile);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{log}");
        var failed = new Screenshot(PngImage.Load(s.Shot("ad-failure-text")));
        var closed = new Screenshot(PngImage.Load(s.Shot("ad-failure-closed")));
        var at = Layout.Value.AdReturn;
        float fx = at.X / DesktopApp.PlayfieldWidth, fy = at.Y / DesktopApp.PlayfieldHeight;
        int withButton = failed.Count(fx - 0.1f, fy - 0.02f, fx + 0.1f, fy + 0.02f, _ => true);
        Assert.True(Differs(failed, closed, fx, fy) > withButton / 4, "the return button did not close the notice");
    }

    private static int Differs(Screenshot a, Screenshot b, float fx, float fy)
    {
        int n = 0;
        for (float y = fy - 0.02f; y < fy + 0.02f; y += 0.002f)
            for (float x = fx - 0.1f; x < fx + 0.1f; x += 0.002f)
                if (Screenshot.Distance(a.At(x, y), b.At(x, y)) > 40) n++;
        return n * 25;
    }

    /// <summary>
    /// Width in pixels of the prop counter's second line (the number and "次"): its dark ink on the
    /// light button, in the lower half of the label (the ground around is brown, never this dark).
    /// </summary>
    private static int CountLineWidth(string png)
    {
        var shot = new Screenshot(PngImage.Load(png));
        var (x0, y0, x1, y1) = Layout.Value.PropLabel;
        int left = int.MaxValue, right = -1;
        int top = shot.Top + (int)((1f - (y0 + y1) / 2f) * shot.Height), bottom = shot.Top + (int)((1f - y0) * shot.Height);
        for (int y = top; y < bottom; y++)
            for (int x = shot.Left + (int)(x0 * shot.Width); x < shot.Left + (int)(x1 * shot.Width); x++)
            {
                var p = shot.Image[x, y];
                if (Math.Max(p.R, Math.Max(p.G, p.B)) >= 80) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return right < 0 ? 0 : right - left + 1;
    }

    private static bool IsNightCard((byte R, byte G, byte B) p) => p.B > p.R && Math.Max(p.R, Math.Max(p.G, p.B)) < 80;

    private static bool IsButtonOrange((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 120 and < 190 && p.B < 110;
}
