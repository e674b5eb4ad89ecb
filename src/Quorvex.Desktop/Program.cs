namespace Quorvex.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLineOptions.Run(args, options =>
    {
        Action<DesktopContext> start = options.Demo ? DemoScene.Start : GameStart.Start;
        return options switch
        {
            { Headless: true, Autoplay: true, Demo: false } => AutoplayRun.Run(options, Console.Out),
            { Headless: true } => HeadlessRun.Run(options, start),
            _ => DesktopApp.Run(options, start),
        };
    });
}
