namespace Quorvex.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLineOptions.Run(args, options => options switch
    {
        { Headless: true, Autoplay: true, Demo: false } => AutoplayRun.Run(options, Console.Out),
        { Headless: true } => HeadlessRun.Run(options, options.Demo ? DemoScene.Start : GameStart.Start),
        _ => DesktopApp.Run(options, options.Demo ? DemoScene.Start : GameStart.Start),
    });
}
