namespace Quorvex.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLineOptions.Run(args, options => options.Headless
        ? HeadlessRun.Run(options, DemoScene.Start)
        : DesktopApp.Run(options, DemoScene.Start));
}
